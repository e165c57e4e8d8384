using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace TightSpot.Platform.Physics;

/// <summary>The convex hull of a point cloud in the object's space (a car body, a cone).</summary>
public sealed class ConvexHullCollider : Collider
{
    // Hull support costs grow with the point count; a few dozen points describe any prop well.
    private const int MaxPoints = 64;

    private Vector3[] points = [];

    public IReadOnlyList<Vector3> Points => points;

    public void SetPoints(IEnumerable<Vector3> hullPoints)
    {
        var copy = hullPoints.ToArray();
        if (copy.Length < 4)
        {
            throw new ArgumentException("A hull needs at least four points.", nameof(hullPoints));
        }

        Change(ref points, copy);
    }

    internal override RigidBodyShape CreateShape()
    {
        var vertices = points.Select(static p => (JVector)p).ToList();
        if (vertices.Count > MaxPoints)
        {
            vertices = ShapeHelper.SampleHull(vertices, 3);
        }

        return new PointCloudShape(vertices);
    }
}
