using System.Numerics;
using TightSpot.Platform.Rendering;

namespace GameScripts.Scenes.Level.Scenery;

/// <summary>
/// Unit-sized low-poly shapes (each fits the cube from -0.5 to 0.5) that scenery scales into place.
/// Made once per run: placing a shape copies its vertices, so the level build never rebuilds them.
/// </summary>
public static class SceneryShapes
{
    public static readonly Mesh Box = Mesh.Box(Vector3.One);
    public static readonly Mesh Cylinder = Mesh.Cylinder(0.5f, 1f, 8);
    public static readonly Mesh Round = Mesh.Sphere(0.5f, 5, 8);
    public static readonly Mesh Cone = BuildCone(8, inward: false);

    /// <summary>The cone turned inside out: drawn a little larger behind a cone, it shows as a dark rim.</summary>
    public static readonly Mesh ConeShell = BuildCone(8, inward: true);

    /// <summary>A ridge roof: a triangle across X, run out along Z.</summary>
    public static readonly Mesh Roof = BuildRoof();

    /// <summary>A flat square facing down, for ceilings that the top-down view looks through from above.</summary>
    public static readonly Mesh Ceiling = new MeshBuilder().Plane(1, 1, 1, Matrix4x4.CreateRotationX(MathF.PI)).Build("ceiling");

    private static Mesh BuildCone(int segments, bool inward)
    {
        var builder = new MeshBuilder();
        var apex = new Vector3(0, 0.5f, 0);
        var bottom = new Vector3(0, -0.5f, 0);
        for (var k = 0; k < segments; k++)
        {
            var a = Rim(k, segments);
            var b = Rim(k + 1, segments);
            Triangle(builder, a, apex, b, inward);
            Triangle(builder, a, b, bottom, inward);
        }

        return builder.Build(inward ? "cone shell" : "cone");
    }

    private static Mesh BuildRoof()
    {
        var builder = new MeshBuilder();
        Vector3 left = new(-0.5f, -0.5f, 0), right = new(0.5f, -0.5f, 0), ridge = new(0, 0.5f, 0);
        Vector3 front = new(0, 0, 0.5f), back = new(0, 0, -0.5f);
        Triangle(builder, left + front, right + front, ridge + front, false);
        Triangle(builder, left + back, right + back, ridge + back, false);
        Quad(builder, left + back, left + front, ridge + front, ridge + back);
        Quad(builder, right + back, right + front, ridge + front, ridge + back);
        Quad(builder, left + back, left + front, right + front, right + back);
        return builder.Build("roof");
    }

    private static Vector3 Rim(int k, int segments)
    {
        var angle = MathF.Tau * k / segments;
        return new Vector3(MathF.Cos(angle) * 0.5f, -0.5f, MathF.Sin(angle) * 0.5f);
    }

    private static void Quad(MeshBuilder builder, Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        Triangle(builder, a, b, c, false);
        Triangle(builder, a, c, d, false);
    }

    // Flat-shaded: each face has its own corners. The winding is turned to face away from the
    // shape's centre (or towards it for a shell), whichever order the corners came in.
    private static void Triangle(MeshBuilder builder, Vector3 a, Vector3 b, Vector3 c, bool inward)
    {
        var normal = Vector3.Normalize(Vector3.Cross(b - a, c - a));
        var outwards = Vector3.Dot(normal, (a + b + c) / 3) >= 0;
        if (outwards == inward)
        {
            (b, c) = (c, b);
            normal = -normal;
        }

        var i = builder.AddVertex(a, normal, Vector2.Zero);
        builder.AddVertex(b, normal, Vector2.UnitX);
        builder.AddVertex(c, normal, Vector2.One);
        builder.AddTriangle(i, i + 1, i + 2);
    }
}
