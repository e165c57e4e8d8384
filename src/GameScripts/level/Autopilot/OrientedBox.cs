using System.Numerics;
using TightSpot.Platform.Physics;

namespace GameScripts.Level.Autopilot;

/// <summary>A rectangle on the ground plane: its centre and heading, and half its size across (X) and along (Z).</summary>
public readonly record struct OrientedBox(PlanarPose Pose, double HalfWidth, double HalfLength)
{
    /// <summary>The ground a box collider stands on, as it stands now.</summary>
    public static OrientedBox Of(BoxCollider collider)
    {
        var o = collider.GameObject;
        var center = Vector3.Transform(collider.Center, o.WorldMatrix);
        var forward = Vector3.Transform(Vector3.UnitZ, o.Rotation);
        return new OrientedBox(new PlanarPose(center.X, center.Z, Math.Atan2(forward.X, forward.Z)), collider.Size.X / 2, collider.Size.Z / 2);
    }

    public double Radius => Math.Sqrt((HalfWidth * HalfWidth) + (HalfLength * HalfLength));

    /// <summary>The same box grown by <paramref name="margin"/> on every side.</summary>
    public OrientedBox Grown(double margin) => this with { HalfWidth = HalfWidth + margin, HalfLength = HalfLength + margin };

    /// <summary>Separating-axis test on the four edge directions of both rectangles, so turned boxes are exact.</summary>
    public bool Overlaps(OrientedBox other)
    {
        var dx = other.Pose.X - Pose.X;
        var dz = other.Pose.Z - Pose.Z;
        var reach = Radius + other.Radius;
        if ((dx * dx) + (dz * dz) > reach * reach)
        {
            return false;
        }

        return !Separates(Pose.Heading, this, other, dx, dz) && !Separates(other.Pose.Heading, this, other, dx, dz);
    }

    /// <summary>The four corners, front-right first, going round.</summary>
    public (double X, double Z)[] Corners() =>
    [
        Pose.Offset(HalfLength, HalfWidth),
        Pose.Offset(HalfLength, -HalfWidth),
        Pose.Offset(-HalfLength, -HalfWidth),
        Pose.Offset(-HalfLength, HalfWidth),
    ];

    private static bool Separates(double heading, OrientedBox a, OrientedBox b, double dx, double dz)
    {
        // The heading's forward axis and its side axis.
        var (fx, fz) = (Math.Sin(heading), Math.Cos(heading));
        var (sx, sz) = (fz, -fx);
        return Gap(fx, fz, a, b, dx, dz) || Gap(sx, sz, a, b, dx, dz);
    }

    private static bool Gap(double ax, double az, OrientedBox a, OrientedBox b, double dx, double dz)
    {
        var distance = Math.Abs((dx * ax) + (dz * az));
        return distance > a.Extent(ax, az) + b.Extent(ax, az);
    }

    /// <summary>Half the box's shadow on a unit axis.</summary>
    private double Extent(double ax, double az)
    {
        var (fx, fz) = (Pose.ForwardX, Pose.ForwardZ);
        var (sx, sz) = (fz, -fx);
        return (HalfLength * Math.Abs((fx * ax) + (fz * az))) + (HalfWidth * Math.Abs((sx * ax) + (sz * az)));
    }
}
