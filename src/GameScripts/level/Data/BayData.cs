using System.Numerics;

namespace GameScripts.Level.Data;

/// <summary>The parking bay: its centre on the ground, its heading, its inner size and its slope.</summary>
public sealed record BayData(GroundPose Pose, float Width, float Length, float SlopeDegrees)
{
    /// <summary>
    /// Centre of the zone at <paramref name="anchor"/> for a car of the given footprint, in world space.
    /// Each zone is set in from the lines so that a car covers it only when its body reaches that far
    /// into the bay, and so far that a car covering all six stands inside the lines.
    /// </summary>
    public Vector3 ZoneCenter(ZoneAnchor anchor, float carWidth, float carLength, float zoneHalfSize)
    {
        var insetX = ZoneInset(Width, carWidth, zoneHalfSize);
        var insetZ = ZoneInset(Length, carLength, zoneHalfSize);
        var x = (Width / 2) - insetX;
        var z = (Length / 2) - insetZ;
        var local = anchor switch
        {
            ZoneAnchor.FrontLeft => new Vector3(x, 0, z),
            ZoneAnchor.FrontRight => new Vector3(-x, 0, z),
            ZoneAnchor.MiddleLeft => new Vector3(x, 0, 0),
            ZoneAnchor.MiddleRight => new Vector3(-x, 0, 0),
            ZoneAnchor.RearLeft => new Vector3(x, 0, -z),
            _ => new Vector3(-x, 0, -z),
        };
        return Pose.ToWorld(local);
    }

    /// <summary>Whether a car of this footprint fits between the lines at all.</summary>
    public bool Fits(float carWidth, float carLength) => carWidth < Width && carLength < Length;

    /// <summary>
    /// A car edge at distance e inside a line overlaps a zone centred c inside it when e ≤ c + h. With
    /// the set-in m = 0.75 (bay − car) the car covers both opposite zones only when it is inside the
    /// lines by at least a quarter of its slack, and it can still cover them with half of it to spare.
    /// </summary>
    private static float ZoneInset(float bay, float car, float halfSize)
    {
        var slack = MathF.Max(0, bay - car);
        var reach = 0.75f * slack;
        return MathF.Max(reach - halfSize, halfSize);
    }
}
