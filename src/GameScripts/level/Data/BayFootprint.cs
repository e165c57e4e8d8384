using System.Numerics;

namespace GameScripts.Level.Data;

/// <summary>
/// A car's footprint (its width across, its length along) against a bay's painted lines. The bay's
/// width and length are the space between the lines' inner edges; +x is the right of the bay and of
/// the car, +z their front.
/// </summary>
public readonly record struct BayFootprint(BayData Bay, float CarWidth, float CarLength)
{
    /// <summary>
    /// Metres by which the whole footprint stays inside the lines when the car stands at
    /// <paramref name="car"/>: the smallest distance of a corner from the nearest line, negative by as
    /// much as the farthest corner has crossed one. Any heading counts, backwards included.
    /// </summary>
    public float InsideMargin(GroundPose car)
    {
        var margin = float.MaxValue;
        foreach (var corner in Corners)
        {
            margin = MathF.Min(margin, LineClearance(car.ToWorld(CarPoint(corner))));
        }

        return margin;
    }

    /// <summary>Whether the footprint's point at <paramref name="anchor"/> stands within the lines.</summary>
    public bool Holds(ZoneAnchor anchor, GroundPose car) => LineClearance(car.ToWorld(CarPoint(anchor))) >= 0;

    /// <summary>The footprint's point at <paramref name="anchor"/> in the car's own frame, on the ground.</summary>
    public Vector3 CarPoint(ZoneAnchor anchor) => ProbePoint(anchor, CarWidth, CarLength);

    /// <summary>The point of a footprint of this size at <paramref name="anchor"/>: a corner or the middle of a long side.</summary>
    public static Vector3 ProbePoint(ZoneAnchor anchor, float width, float length)
    {
        var (x, z) = (width / 2, length / 2);
        return anchor switch
        {
            ZoneAnchor.FrontLeft => new Vector3(-x, 0, z),
            ZoneAnchor.FrontRight => new Vector3(x, 0, z),
            ZoneAnchor.MiddleLeft => new Vector3(-x, 0, 0),
            ZoneAnchor.MiddleRight => new Vector3(x, 0, 0),
            ZoneAnchor.RearLeft => new Vector3(-x, 0, -z),
            _ => new Vector3(x, 0, -z),
        };
    }

    private static ReadOnlySpan<ZoneAnchor> Corners => [ZoneAnchor.FrontLeft, ZoneAnchor.FrontRight, ZoneAnchor.RearLeft, ZoneAnchor.RearRight];

    /// <summary>Distance of a world point inside the nearest line (negative outside), ignoring height.</summary>
    private float LineClearance(Vector3 world)
    {
        var local = Bay.Pose.ToLocal(world);
        return MathF.Min((Bay.Width / 2) - MathF.Abs(local.X), (Bay.Length / 2) - MathF.Abs(local.Z));
    }
}
