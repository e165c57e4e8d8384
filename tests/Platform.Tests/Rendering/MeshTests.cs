/*
 * Checks the geometry that the Mesh builders produce: winding, normals and size. Solids feeds one
 * theory that walks the index list three at a time and compares each triangle with the centre of
 * the bounds. Planes have no inside, so they get a separate test for facing up.
 */
using System.Numerics;
using TightSpot.Platform.Rendering;

namespace TightSpot.Platform.Tests.Rendering;

public sealed class MeshTests
{
    public static TheoryData<string, Mesh> Solids() => new()
    {
        { "box", Mesh.Box(new Vector3(2f, 1f, 3f)) },
        { "rounded box", Mesh.RoundedBox(new Vector3(2f, 1f, 3f), 0.3f) },
        { "cylinder", Mesh.Cylinder(0.5f, 2f) },
        { "sphere", Mesh.Sphere(1f) },
        { "mirrored composite", Mesh.Combine("pair", [new MeshPart(Mesh.Box(Vector3.One), Matrix4x4.CreateScale(-1f, 1f, 1f))]) },
    };

    [Theory]
    [MemberData(nameof(Solids))]
    public void Every_face_of_a_solid_faces_outwards_and_its_normals_agree(string shape, Mesh mesh)
    {
        var centre = mesh.Bounds.Center;
        for (var i = 0; i < mesh.Indices.Count; i += 3)
        {
            var (a, b, c) = (mesh.Positions[mesh.Indices[i]], mesh.Positions[mesh.Indices[i + 1]], mesh.Positions[mesh.Indices[i + 2]]);
            var face = Vector3.Cross(b - a, c - a);
            // The cross product is as long as twice the triangle's area, so a collapsed triangle
            // has no direction to test.
            if (face.LengthSquared() < 1e-10f)
            {
                continue; // the sphere's poles
            }

            // Pointing away from the centre means outwards only for convex shapes, which a new
            // entry in Solids must be too.
            var outward = ((a + b + c) / 3f) - centre;
            Assert.True(Vector3.Dot(face, outward) > 0f, $"{shape}: triangle {i / 3} faces inwards");
            Assert.True(Vector3.Dot(face, mesh.Normals[mesh.Indices[i]]) > 0f, $"{shape}: triangle {i / 3} disagrees with its normal");
        }
    }

    [Fact]
    public void Shapes_have_the_size_asked_for()
    {
        Assert.Equal(new Vector3(2f, 1f, 3f), Mesh.RoundedBox(new Vector3(2f, 1f, 3f), 0.3f).Bounds.Size);
        Assert.Equal(new Vector3(1f, 2f, 1f), Mesh.Cylinder(0.5f, 2f).Bounds.Size, new Vector3Comparer(1e-4f));
        Assert.Equal(new Vector3(8f, 0f, 4f), Mesh.Plane(8f, 4f, 4).Bounds.Size);
    }

    [Fact]
    public void A_plane_faces_up()
    {
        var plane = Mesh.Plane(4f, 4f, 2);
        var (a, b, c) = (plane.Positions[plane.Indices[0]], plane.Positions[plane.Indices[1]], plane.Positions[plane.Indices[2]]);

        Assert.True(Vector3.Cross(b - a, c - a).Y > 0f);
    }

    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 x, Vector3 y) => Vector3.Distance(x, y) <= tolerance;

        /// <summary>
        /// Vectors within the tolerance count as equal, so they must share a hash code; a constant
        /// ensures that.
        /// </summary>
        public int GetHashCode(Vector3 obj) => 0;
    }
}
