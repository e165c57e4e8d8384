/*
 * Checks the convexity test on meshes built from boxes, sheets, cylinders and spheres. Each row of
 * Shapes gives a name, a mesh and the expected answer, and the name becomes the failure message. A
 * separate case covers the triangle limit, which overrides the shape itself.
 */
using System.Numerics;
using TightSpot.Platform.Rendering;

namespace TightSpot.Platform.Tests.Rendering;

public sealed class ConvexShapeTests
{
    /// <summary>
    /// The two boxes of the L touch without a gap, the upright standing on the bar's top face at y
    /// = 0.5. It is concave because the upright rises past that face.
    /// </summary>
    public static TheoryData<string, Mesh, bool> Shapes => new()
    {
        { "a box", Mesh.Box(new Vector3(60f, 14f, 0.5f)), true },
        { "a turned box", new MeshBuilder().Box(Vector3.One, Matrix4x4.CreateRotationY(0.7f) * Matrix4x4.CreateTranslation(3f, 1f, -2f)).Build("turned"), true },
        { "a flat sheet", Mesh.Plane(10f, 10f), true },
        { "a cylinder", Mesh.Cylinder(3f, 0.2f, 16), true },
        { "two boxes apart", new MeshBuilder().Box(Vector3.One).Box(Vector3.One, Matrix4x4.CreateTranslation(3f, 0f, 0f)).Build("two"), false },
        { "an L of two boxes", new MeshBuilder().Box(new Vector3(4f, 1f, 1f)).Box(new Vector3(1f, 3f, 1f), Matrix4x4.CreateTranslation(1.5f, 2f, 0f)).Build("L"), false },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void A_mesh_is_convex_only_when_nothing_of_it_stands_out_past_a_face(string what, Mesh mesh, bool convex)
    {
        Assert.True(ConvexShape.IsConvex(mesh, maxTriangles: 1000) == convex, what);
    }

    [Fact]
    public void A_mesh_with_more_triangles_than_looked_at_does_not_count_as_convex()
    {
        // A sphere bulges everywhere, so only its triangle count can make the answer false here.
        Assert.False(ConvexShape.IsConvex(Mesh.Sphere(1f), maxTriangles: 64));
    }
}
