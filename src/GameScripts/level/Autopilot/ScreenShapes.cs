using System.Numerics;
using TightSpot.Platform.Ui;

namespace GameScripts.Level.Autopilot;

/// <summary>Convex outlines on the screen: the hull of some points, and whether one touches a rectangle.</summary>
public static class ScreenShapes
{
    /// <summary>The convex hull of <paramref name="points"/>, counter-clockwise in screen terms; fewer than three points come back as they are.</summary>
    public static List<Vector2> Hull(IReadOnlyList<Vector2> points)
    {
        var sorted = points.Distinct().OrderBy(p => p.X).ThenBy(p => p.Y).ToList();
        if (sorted.Count < 3)
        {
            return sorted;
        }

        var hull = new List<Vector2>(sorted.Count * 2);
        foreach (var pass in new[] { sorted, Enumerable.Reverse(sorted).ToList() })
        {
            var start = hull.Count;
            foreach (var p in pass)
            {
                while (hull.Count >= start + 2 && Cross(hull[^2], hull[^1], p) <= 0)
                {
                    hull.RemoveAt(hull.Count - 1);
                }

                hull.Add(p);
            }

            hull.RemoveAt(hull.Count - 1);
        }

        return hull;
    }

    /// <summary>Whether the convex <paramref name="shape"/> and <paramref name="rect"/> share any area (edges merely touching do not count).</summary>
    public static bool Overlap(IReadOnlyList<Vector2> shape, UiRect rect)
    {
        Span<Vector2> box = [new(rect.X, rect.Y), new(rect.Right, rect.Y), new(rect.Right, rect.Bottom), new(rect.X, rect.Bottom)];
        if (Separated(shape, box, Vector2.UnitX) || Separated(shape, box, Vector2.UnitY))
        {
            return false;
        }

        for (var i = 0; i < shape.Count; i++)
        {
            var edge = shape[(i + 1) % shape.Count] - shape[i];
            if (Separated(shape, box, new Vector2(-edge.Y, edge.X)))
            {
                return false;
            }
        }

        return true;
    }

    private static bool Separated(IReadOnlyList<Vector2> shape, ReadOnlySpan<Vector2> box, Vector2 axis)
    {
        if (axis.LengthSquared() < 1e-12f)
        {
            return false;
        }

        var (shapeMin, shapeMax) = (float.MaxValue, float.MinValue);
        foreach (var p in shape)
        {
            var d = Vector2.Dot(p, axis);
            (shapeMin, shapeMax) = (MathF.Min(shapeMin, d), MathF.Max(shapeMax, d));
        }

        var (boxMin, boxMax) = (float.MaxValue, float.MinValue);
        foreach (var p in box)
        {
            var d = Vector2.Dot(p, axis);
            (boxMin, boxMax) = (MathF.Min(boxMin, d), MathF.Max(boxMax, d));
        }

        return shapeMax <= boxMin || boxMax <= shapeMin;
    }

    private static float Cross(Vector2 o, Vector2 a, Vector2 b) => ((a.X - o.X) * (b.Y - o.Y)) - ((a.Y - o.Y) * (b.X - o.X));
}
