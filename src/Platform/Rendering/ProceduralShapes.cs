/*
 * Computes the vertices, normals, texture coordinates and indices of simple solids, centred on the
 * origin. Each public method fills its own MeshBuilder and returns the built Mesh, so calls share
 * nothing but the table of face normals. Vertices go in first, in a fixed grid or ring order, and
 * the index arithmetic afterwards relies on that order, so the two must change together. Corners
 * are listed counter-clockwise seen from outside, as Mesh expects. Tile, ring and segment counts
 * are clamped rather than rejected, which also keeps each shape below Mesh.MaxVertices.
 */
using System.Numerics;

namespace TightSpot.Platform.Rendering;

/// <summary>Builds the engine's primitive shapes.</summary>
internal static class ProceduralShapes
{
    /// <summary>
    /// Must stay unit vectors along the axes: the box methods multiply them by the half size
    /// component by component, and FaceAxes tells the Y faces apart by their Y part.
    /// </summary>
    private static readonly Vector3[] faceNormals =
    [
        Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ,
    ];

    public static Mesh Box(Vector3 size)
    {
        var half = size * 0.5f;
        var builder = new MeshBuilder();
        // Every face gets four vertices of its own, 24 in all, because a corner shared between
        // faces could hold only one normal and the edges would shade as if round.
        foreach (var n in faceNormals)
        {
            var (u, v) = FaceAxes(n);
            var a = builder.AddVertex((n - u - v) * half, n, new Vector2(0f, 1f));
            var b = builder.AddVertex((n + u - v) * half, n, new Vector2(1f, 1f));
            var c = builder.AddVertex((n + u + v) * half, n, new Vector2(1f, 0f));
            var d = builder.AddVertex((n - u + v) * half, n, new Vector2(0f, 0f));
            builder.AddQuad(a, b, c, d);
        }

        return builder.Build("Box");
    }

    public static Mesh Plane(float width, float depth, int tiles)
    {
        // At 200 tiles the grid has 201 * 201 = 40401 vertices; 255 tiles would already need
        // 65536, one more than a mesh may hold.
        tiles = Math.Clamp(tiles, 1, 200);
        var builder = new MeshBuilder();
        for (var i = 0; i <= tiles; i++)
        {
            for (var j = 0; j <= tiles; j++)
            {
                var s = (float)i / tiles;
                var t = (float)j / tiles;
                builder.AddVertex(new Vector3((s - 0.5f) * width, 0f, (t - 0.5f) * depth), Vector3.UnitY, new Vector2(s * tiles, t * tiles));
            }
        }

        for (var i = 0; i < tiles; i++)
        {
            for (var j = 0; j < tiles; j++)
            {
                // Rows run along X and hold tiles + 1 vertices each along Z. With 2 tiles, i = 1
                // and j = 0 give a = 3 and d = 6, so the quad is 3, 4, 7, 6.
                var a = (i * (tiles + 1)) + j;
                var d = ((i + 1) * (tiles + 1)) + j;
                builder.AddQuad(a, a + 1, d + 1, d);
            }
        }

        return builder.Build("Plane");
    }

    public static Mesh Cylinder(float radius, float height, int segments)
    {
        segments = Math.Clamp(segments, 3, 256);
        var half = height * 0.5f;
        var builder = new MeshBuilder();
        // Runs one step past the last segment: the closing column repeats the first one's place
        // but has u = 1, so the texture does not run backwards across the last segment.
        for (var k = 0; k <= segments; k++)
        {
            var (cos, sin) = Angle(k, segments);
            var normal = new Vector3(cos, 0f, sin);
            var u = (float)k / segments;
            builder.AddVertex(new Vector3(cos * radius, -half, sin * radius), normal, new Vector2(u, 1f));
            builder.AddVertex(new Vector3(cos * radius, half, sin * radius), normal, new Vector2(u, 0f));
        }

        for (var k = 0; k < segments; k++)
        {
            var bottom = k * 2;
            builder.AddQuad(bottom, bottom + 1, bottom + 3, bottom + 2);
        }

        AddCap(builder, radius, half, segments, Vector3.UnitY);
        AddCap(builder, radius, -half, segments, -Vector3.UnitY);
        return builder.Build("Cylinder");
    }

    public static Mesh Sphere(float radius, int rings, int slices)
    {
        rings = Math.Clamp(rings, 2, 128);
        slices = Math.Clamp(slices, 3, 256);
        var builder = new MeshBuilder();
        for (var i = 0; i <= rings; i++)
        {
            // Runs from 0 at the top pole to pi at the bottom. A pole's whole row falls on one
            // point, so one triangle of each quad touching it has no area.
            var phi = MathF.PI * i / rings;
            for (var j = 0; j <= slices; j++)
            {
                var (cos, sin) = Angle(j, slices);
                var normal = new Vector3(MathF.Sin(phi) * cos, MathF.Cos(phi), MathF.Sin(phi) * sin);
                builder.AddVertex(normal * radius, normal, new Vector2((float)j / slices, (float)i / rings));
            }
        }

        for (var i = 0; i < rings; i++)
        {
            for (var j = 0; j < slices; j++)
            {
                var upper = (i * (slices + 1)) + j;
                var lower = upper + slices + 1;
                builder.AddQuad(lower, upper, upper + 1, lower + 1);
            }
        }

        return builder.Build("Sphere");
    }

    // Each face is a grid on the box's surface; every grid point is pushed out from the shrunken inner
    // box by the radius, which rounds the edges and corners and leaves the flat middle flat.
    public static Mesh RoundedBox(Vector3 size, float radius, int segments)
    {
        var half = size * 0.5f;
        // A radius beyond the smallest half size would make the inner box negative and turn the
        // clamp range below upside down. At the limit a cube becomes a sphere.
        radius = Math.Clamp(radius, 0f, MathF.Min(half.X, MathF.Min(half.Y, half.Z)));
        segments = Math.Clamp(segments, 1, 16);
        var inner = half - new Vector3(radius);
        var builder = new MeshBuilder();
        var steps = new float[(segments + 1) * 2];
        foreach (var n in faceNormals)
        {
            var (u, v) = FaceAxes(n);
            var halfU = Vector3.Dot(Vector3.Abs(u), half);
            var halfV = Vector3.Dot(Vector3.Abs(v), half);
            var first = builder.VertexCount;
            var count = steps.Length;
            for (var i = 0; i < count; i++)
            {
                for (var j = 0; j < count; j++)
                {
                    var a = Step(i, segments, halfU, radius);
                    var b = Step(j, segments, halfV, radius);
                    var onBox = (n * half) + (u * a) + (v * b);
                    // The nearest point of the inner box. For a cube of size 2 and radius 0.25,
                    // the grid corner (1, 1, 1) gives core (0.75, 0.75, 0.75) and ends up near
                    // 0.894 on each axis.
                    var core = Vector3.Clamp(onBox, -inner, inner);
                    var outward = onBox - core;
                    // With radius 0 the grid point lies on the inner box and has no outward
                    // direction, so the face's normal stands in.
                    var normal = outward.LengthSquared() > 1e-12f ? Vector3.Normalize(outward) : n;
                    var uv = new Vector2((a / halfU * 0.5f) + 0.5f, 0.5f - (b / halfV * 0.5f));
                    builder.AddVertex(core + (normal * radius), normal, uv);
                }
            }

            for (var i = 0; i < count - 1; i++)
            {
                for (var j = 0; j < count - 1; j++)
                {
                    // The builder already holds the earlier faces, hence the offset by first.
                    // Stepping by count moves along u and stepping by one moves along v.
                    var a = first + (i * count) + j;
                    var b = a + count;
                    builder.AddQuad(a, b, b + 1, a + 1);
                }
            }
        }

        return builder.Build("RoundedBox");
    }

    // Grid positions along one face axis: the rounded band at each end in even steps, the flat middle in one.
    private static float Step(int index, int segments, float halfSize, float radius)
    {
        var flat = halfSize - radius;
        // With half size 1, radius 0.25 and 3 segments, indices 0 to 3 run from -1 to -0.75 and 4
        // to 7 from 0.75 to 1. The steps mirror each other, so neighbouring faces meet at the same
        // edge points.
        return index <= segments
            ? -flat - (radius * (1f - ((float)index / segments)))
            : flat + (radius * ((float)(index - segments - 1) / segments));
    }

    private static void AddCap(MeshBuilder builder, float radius, float y, int segments, Vector3 normal)
    {
        // The cap cannot reuse the wall's rim vertices, whose normals point sideways.
        var centre = builder.AddVertex(new Vector3(0f, y, 0f), normal, new Vector2(0.5f, 0.5f));
        var rim = builder.VertexCount;
        for (var k = 0; k <= segments; k++)
        {
            var (cos, sin) = Angle(k, segments);
            builder.AddVertex(new Vector3(cos * radius, y, sin * radius), normal, new Vector2((cos * 0.5f) + 0.5f, (sin * 0.5f) + 0.5f));
        }

        for (var k = 0; k < segments; k++)
        {
            // Angles grow from +X towards +Z, which is clockwise seen from above, so the upper cap
            // takes its rim corners in reverse.
            if (normal.Y > 0f)
            {
                builder.AddTriangle(centre, rim + k + 1, rim + k);
            }
            else
            {
                builder.AddTriangle(centre, rim + k, rim + k + 1);
            }
        }
    }

    private static (float Cos, float Sin) Angle(int step, int steps)
    {
        var angle = MathF.Tau * step / steps;
        return (MathF.Cos(angle), MathF.Sin(angle));
    }

    // Two axes across a face with Cross(u, v) == n, so (n - u - v), (n + u - v), (n + u + v) run counter-clockwise.
    private static (Vector3 U, Vector3 V) FaceAxes(Vector3 n)
    {
        // The Y faces need another v, since UnitY is parallel to their normal and the cross
        // product would be zero.
        var v = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitZ : Vector3.UnitY;
        return (Vector3.Cross(v, n), v);
    }
}
