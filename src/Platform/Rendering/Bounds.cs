using System.Numerics;

namespace TightSpot.Platform.Rendering;

/// <summary>An axis-aligned box given by its centre and half-size.</summary>
public readonly record struct Bounds(Vector3 Center, Vector3 Extents)
{
    public static Bounds FromMinMax(Vector3 min, Vector3 max) => new((min + max) * 0.5f, (max - min) * 0.5f);

    public Vector3 Min => Center - Extents;

    public Vector3 Max => Center + Extents;

    public Vector3 Size => Extents * 2f;

    /// <summary>The smallest axis-aligned box around this box moved by <paramref name="transform"/>.</summary>
    public Bounds Transformed(in Matrix4x4 transform)
    {
        var center = Vector3.Transform(Center, transform);
        var extents = new Vector3(
            (MathF.Abs(transform.M11) * Extents.X) + (MathF.Abs(transform.M21) * Extents.Y) + (MathF.Abs(transform.M31) * Extents.Z),
            (MathF.Abs(transform.M12) * Extents.X) + (MathF.Abs(transform.M22) * Extents.Y) + (MathF.Abs(transform.M32) * Extents.Z),
            (MathF.Abs(transform.M13) * Extents.X) + (MathF.Abs(transform.M23) * Extents.Y) + (MathF.Abs(transform.M33) * Extents.Z));
        return new Bounds(center, extents);
    }

    public Bounds Encapsulate(Bounds other) => FromMinMax(Vector3.Min(Min, other.Min), Vector3.Max(Max, other.Max));

    /// <summary>Distance from <paramref name="point"/> to the nearest point of the box (0 inside).</summary>
    public float DistanceTo(Vector3 point) => Vector3.Distance(point, Vector3.Clamp(point, Min, Max));
}
