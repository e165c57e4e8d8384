using System.Numerics;

namespace LevelForge;

/// <summary>A rectangle on the ground: centre, heading in degrees (0 looks along +Z) and half sizes across and along.</summary>
public readonly record struct Footprint(Vector2 Center, float YawDegrees, float HalfWidth, float HalfLength)
{
    public Vector2 Across => new(MathF.Cos(Radians), -MathF.Sin(Radians));

    public Vector2 Along => new(MathF.Sin(Radians), MathF.Cos(Radians));

    private float Radians => float.DegreesToRadians(YawDegrees);

    public static Footprint Circle(Vector2 center, float radius) => new(center, 0, radius, radius);

    /// <summary>A point given across and along this rectangle's own axes, on the ground.</summary>
    public Vector2 ToWorld(float across, float along) => Center + (Across * across) + (Along * along);

    public Footprint Grown(float margin) => this with { HalfWidth = HalfWidth + margin, HalfLength = HalfLength + margin };

    /// <summary>Separating-axis test of two rectangles.</summary>
    public bool Overlaps(Footprint other)
    {
        foreach (var axis in (ReadOnlySpan<Vector2>)[Across, Along, other.Across, other.Along])
        {
            var apart = MathF.Abs(Vector2.Dot(other.Center - Center, axis));
            if (apart > Reach(axis) + other.Reach(axis))
            {
                return false;
            }
        }

        return true;
    }

    private float Reach(Vector2 axis) =>
        (HalfWidth * MathF.Abs(Vector2.Dot(Across, axis))) + (HalfLength * MathF.Abs(Vector2.Dot(Along, axis)));
}
