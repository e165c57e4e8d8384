using System.Numerics;

namespace GameScripts.Level.Data;

/// <summary>A rectangle on the ground: centre (x, z), heading in degrees (0 looks along +Z) and half sizes across and along.</summary>
public readonly record struct GroundRect(Vector2 Center, float YawDegrees, float HalfWidth, float HalfLength)
{
    private Vector2 Across => new(MathF.Cos(float.DegreesToRadians(YawDegrees)), -MathF.Sin(float.DegreesToRadians(YawDegrees)));

    private Vector2 Along => new(MathF.Sin(float.DegreesToRadians(YawDegrees)), MathF.Cos(float.DegreesToRadians(YawDegrees)));

    /// <summary>Separating-axis test of two rectangles.</summary>
    public bool Overlaps(GroundRect other)
    {
        foreach (var axis in (ReadOnlySpan<Vector2>)[Across, Along, other.Across, other.Along])
        {
            if (MathF.Abs(Vector2.Dot(other.Center - Center, axis)) > Reach(axis) + other.Reach(axis))
            {
                return false;
            }
        }

        return true;
    }

    private float Reach(Vector2 axis) =>
        (HalfWidth * MathF.Abs(Vector2.Dot(Across, axis))) + (HalfLength * MathF.Abs(Vector2.Dot(Along, axis)));
}
