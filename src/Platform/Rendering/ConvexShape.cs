using System.Numerics;

namespace TightSpot.Platform.Rendering;

/// <summary>
/// Whether a mesh is one convex shape (a box, a slab, a flat sheet): such a thing never throws a shadow on
/// itself, since the faces that see the sun are the nearest to it.
/// </summary>
public static class ConvexShape
{
    /// <summary>True when every vertex lies on one side of every face's plane; false too above <paramref name="maxTriangles"/>, not worth the look.</summary>
    public static bool IsConvex(Mesh mesh, int maxTriangles)
    {
        var positions = mesh.Positions;
        var indices = mesh.Indices;
        if (indices.Count / 3 > maxTriangles || positions.Count == 0)
        {
            return false;
        }

        var min = positions[0];
        var max = positions[0];
        foreach (var p in positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }

        // Rounding in the vertices is no dent.
        var tolerance = 1e-4f * MathF.Max(Vector3.Distance(min, max), 1f);
        for (var t = 0; t + 2 < indices.Count; t += 3)
        {
            var a = positions[indices[t]];
            var normal = Vector3.Cross(positions[indices[t + 1]] - a, positions[indices[t + 2]] - a);
            var length = normal.Length();
            if (length < 1e-12f)
            {
                continue;
            }

            normal /= length;
            var (front, back) = (false, false);
            foreach (var p in positions)
            {
                var side = Vector3.Dot(normal, p - a);
                front |= side > tolerance;
                back |= side < -tolerance;
            }

            if (front && back)
            {
                return false;
            }
        }

        return true;
    }
}
