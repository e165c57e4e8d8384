using System.Numerics;

namespace TightSpot.Platform.Rendering;

/// <summary>Collects vertices and triangles into a <see cref="Mesh"/>.</summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> positions = [];
    private readonly List<Vector3> normals = [];
    private readonly List<Vector2> uvs = [];
    private readonly List<ushort> indices = [];

    public int VertexCount => positions.Count;

    /// <summary>Adds a vertex and returns its index.</summary>
    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        if (positions.Count >= Mesh.MaxVertices)
        {
            throw new InvalidOperationException($"A mesh holds at most {Mesh.MaxVertices} vertices.");
        }

        positions.Add(position);
        normals.Add(normal);
        uvs.Add(uv);
        return positions.Count - 1;
    }

    /// <summary>A triangle whose corners run counter-clockwise seen from its front.</summary>
    public void AddTriangle(int a, int b, int c)
    {
        indices.Add((ushort)a);
        indices.Add((ushort)b);
        indices.Add((ushort)c);
    }

    /// <summary>A quad whose corners run counter-clockwise seen from its front.</summary>
    public void AddQuad(int a, int b, int c, int d)
    {
        AddTriangle(a, b, c);
        AddTriangle(a, c, d);
    }

    /// <summary>Copies <paramref name="mesh"/> in, moved by <paramref name="transform"/> (normals follow, also under uneven scale).</summary>
    public void AddMesh(Mesh mesh, in Matrix4x4 transform)
    {
        if (mesh.IsModelFile)
        {
            throw new ArgumentException($"The model file {mesh.ResourcePath} has no vertices to copy.", nameof(mesh));
        }

        if (positions.Count + mesh.VertexCount > Mesh.MaxVertices)
        {
            throw new InvalidOperationException($"A mesh holds at most {Mesh.MaxVertices} vertices.");
        }

        var normalMatrix = Matrix4x4.Invert(transform, out var inverse) ? Matrix4x4.Transpose(inverse) : Matrix4x4.Identity;
        // A mirroring transform turns the faces inside out; keep them facing outwards.
        var mirrored = transform.GetDeterminant() < 0f;
        var first = positions.Count;
        for (var i = 0; i < mesh.VertexCount; i++)
        {
            positions.Add(Vector3.Transform(mesh.Positions[i], transform));
            normals.Add(SafeNormalize(Vector3.TransformNormal(mesh.Normals[i], normalMatrix)));
            uvs.Add(mesh.Uvs[i]);
        }

        var source = mesh.Indices;
        for (var i = 0; i < source.Count; i += 3)
        {
            indices.Add((ushort)(first + source[i]));
            indices.Add((ushort)(first + source[mirrored ? i + 2 : i + 1]));
            indices.Add((ushort)(first + source[mirrored ? i + 1 : i + 2]));
        }
    }

    /// <summary>Adds a box of <paramref name="size"/>, centred on the origin unless placed by <paramref name="transform"/>.</summary>
    public MeshBuilder Box(Vector3 size, Matrix4x4? transform = null) => Place(ProceduralShapes.Box(size), transform);

    public MeshBuilder RoundedBox(Vector3 size, float radius, int segments = 3, Matrix4x4? transform = null) =>
        Place(ProceduralShapes.RoundedBox(size, radius, segments), transform);

    /// <summary>Adds an upright capped cylinder (lay it down with <paramref name="transform"/>).</summary>
    public MeshBuilder Cylinder(float radius, float height, int segments = 24, Matrix4x4? transform = null) =>
        Place(ProceduralShapes.Cylinder(radius, height, segments), transform);

    public MeshBuilder Sphere(float radius, int rings = 12, int slices = 24, Matrix4x4? transform = null) =>
        Place(ProceduralShapes.Sphere(radius, rings, slices), transform);

    public MeshBuilder Plane(float width, float depth, int tiles = 1, Matrix4x4? transform = null) =>
        Place(ProceduralShapes.Plane(width, depth, tiles), transform);

    public Mesh Build(string name) => new(name, [.. positions], [.. normals], [.. uvs], [.. indices]);

    private MeshBuilder Place(Mesh shape, Matrix4x4? transform)
    {
        AddMesh(shape, transform ?? Matrix4x4.Identity);
        return this;
    }

    private static Vector3 SafeNormalize(Vector3 v)
    {
        var length = v.Length();
        return length > 1e-8f ? v / length : Vector3.UnitY;
    }
}
