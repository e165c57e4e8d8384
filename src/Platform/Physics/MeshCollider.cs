using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace TightSpot.Platform.Physics;

/// <summary>
/// A static triangle mesh in the object's space (ground, kerbs). Triangles wind counter-clockwise
/// seen from their solid side's outside (from above for a floor): rays pass through back faces.
/// </summary>
public sealed class MeshCollider : Collider
{
    private Vector3[] vertices = [];
    private int[] indices = [];

    public IReadOnlyList<Vector3> Vertices => vertices;

    public IReadOnlyList<int> Indices => indices;

    internal override bool CanBeBodyPart => false;

    /// <summary>Sets the mesh: three indices per triangle.</summary>
    public void SetMesh(IEnumerable<Vector3> meshVertices, IEnumerable<int> triangleIndices)
    {
        var v = meshVertices.ToArray();
        var i = triangleIndices.ToArray();
        if (i.Length == 0 || i.Length % 3 != 0 || i.Any(index => index < 0 || index >= v.Length))
        {
            throw new ArgumentException("A mesh needs three valid vertex indices per triangle.", nameof(triangleIndices));
        }

        vertices = v;
        Change(ref indices, i);
    }

    internal override RigidBodyShape CreateShape() => throw new NotSupportedException("A mesh is made of several shapes.");

    internal override IEnumerable<RigidBodyShape> CreateShapes()
    {
        var jv = vertices.Select(static p => (JVector)p).ToArray();
        var mesh = new TriangleMesh(jv, indices, true);
        return TriangleShape.CreateAllShapes(mesh);
    }
}
