using System.Numerics;

namespace TightSpot.Platform.Rendering;

/// <summary>
/// Triangle geometry. Procedural meshes carry their vertices here; a model file (glTF or OBJ under
/// Resources/) carries only its path and is loaded by the drawing backend. Front faces wind
/// counter-clockwise seen from the front: Cross(b - a, c - a) is the outward normal.
/// Meshes do not change once built, so one mesh is shared by any number of renderers.
/// </summary>
public sealed class Mesh
{
    /// <summary>16-bit indices address at most this many vertices.</summary>
    public const int MaxVertices = ushort.MaxValue;

    internal Mesh(string name, Vector3[] positions, Vector3[] normals, Vector2[] uvs, ushort[] indices)
    {
        if (positions.Length > MaxVertices)
        {
            throw new ArgumentException($"A mesh holds at most {MaxVertices} vertices; {name} has {positions.Length}.", nameof(positions));
        }

        Name = name;
        Positions = positions;
        Normals = normals;
        Uvs = uvs;
        Indices = indices;
        Bounds = ComputeBounds(positions);
    }

    private Mesh(string name, string resourcePath)
    {
        Name = name;
        ResourcePath = resourcePath;
        Positions = [];
        Normals = [];
        Uvs = [];
        Indices = [];
        Bounds = new Bounds(Vector3.Zero, new Vector3(0.5f));
    }

    public string Name { get; }

    public IReadOnlyList<Vector3> Positions { get; }

    public IReadOnlyList<Vector3> Normals { get; }

    public IReadOnlyList<Vector2> Uvs { get; }

    public IReadOnlyList<ushort> Indices { get; }

    /// <summary>A model file under Resources/, or null for procedural geometry.</summary>
    public string? ResourcePath { get; }

    public bool IsModelFile => ResourcePath is not null;

    public int VertexCount => Positions.Count;

    /// <summary>Bounds in the mesh's own space (a model file's once the backend has loaded it).</summary>
    public Bounds Bounds { get; private set; }

    /// <summary>What the drawing backend keeps for this mesh (its GPU copy); engine code leaves it alone.</summary>
    public object? BackendData { get; set; }

    /// <summary>Lets the backend report a loaded model file's bounds.</summary>
    public void SetLoadedBounds(Bounds bounds) => Bounds = bounds;

    /// <summary>A model file (.gltf, .glb or .obj) under Resources/, for example "Cars/car0.glb".</summary>
    public static Mesh FromFile(string resourcePath)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(resourcePath);
        return new Mesh(Path.GetFileNameWithoutExtension(resourcePath), resourcePath);
    }

    /// <summary>A box of <paramref name="size"/> centred on the origin.</summary>
    public static Mesh Box(Vector3 size) => ProceduralShapes.Box(size);

    /// <summary>An upright cylinder centred on the origin, capped at both ends.</summary>
    public static Mesh Cylinder(float radius, float height, int segments = 24) => ProceduralShapes.Cylinder(radius, height, segments);

    /// <summary>A flat rectangle in the XZ plane facing up, split into tiles (the texture repeats once per tile).</summary>
    public static Mesh Plane(float width, float depth, int tiles = 1) => ProceduralShapes.Plane(width, depth, tiles);

    public static Mesh Sphere(float radius, int rings = 12, int slices = 24) => ProceduralShapes.Sphere(radius, rings, slices);

    /// <summary>A box of <paramref name="size"/> with edges and corners rounded by <paramref name="radius"/>.</summary>
    public static Mesh RoundedBox(Vector3 size, float radius, int segments = 3) => ProceduralShapes.RoundedBox(size, radius, segments);

    /// <summary>One mesh made of several placed meshes (a car body from boxes and cylinders).</summary>
    public static Mesh Combine(string name, IEnumerable<MeshPart> parts)
    {
        var builder = new MeshBuilder();
        foreach (var part in parts)
        {
            builder.AddMesh(part.Mesh, part.Transform);
        }

        return builder.Build(name);
    }

    private static Bounds ComputeBounds(Vector3[] positions)
    {
        if (positions.Length == 0)
        {
            return default;
        }

        var min = positions[0];
        var max = positions[0];
        foreach (var p in positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }

        return Bounds.FromMinMax(min, max);
    }

    public override string ToString() => Name;
}
