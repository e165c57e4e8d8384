using System.Numerics;

namespace IntroRenderer;

/// <summary>Where the car is and which way it points: a curve from the lane into the bay, eased out, with a drift through the turn.</summary>
public static class CarPath
{
    public const double Start = 0.35;
    public const double End = 2.9;

    private static readonly Vector2 p0 = new(-110, 112);
    private static readonly Vector2 p1 = new(300, 104);
    private static readonly Vector2 p2 = new(400, 112);
    private static readonly Vector2 p3 = new(400, 292);

    /// <summary>How far along the curve at time <paramref name="t"/>: 0 before the start, 1 when parked.</summary>
    public static float Progress(double t)
    {
        var x = Math.Clamp((t - Start) / (End - Start), 0, 1);
        return (float)(1 - Math.Pow(1 - x, 2.2));
    }

    public static Vector2 Position(float s)
    {
        var u = 1 - s;
        return (u * u * u * p0) + (3 * u * u * s * p1) + (3 * u * s * s * p2) + (s * s * s * p3);
    }

    /// <summary>The car's heading in radians (0 points right): the curve's direction plus the tail swinging out in the turn.</summary>
    public static float Heading(float s)
    {
        var u = 1 - s;
        var tangent = (3 * u * u * (p1 - p0)) + (6 * u * s * (p2 - p1)) + (3 * s * s * (p3 - p2));
        var drift = 0.55f * MathF.Sin(MathF.PI * Math.Clamp((s - 0.55f) / 0.4f, 0, 1));
        return MathF.Atan2(tangent.Y, tangent.X) + drift;
    }

    /// <summary>True while the tyres slide and leave marks.</summary>
    public static bool Sliding(float s) => s is > 0.6f and < 0.96f;
}
