using GameScripts.Level.Data;

namespace GameScripts.Level.Autopilot;

/// <summary>
/// A place on the ground plane: world X and Z and a heading in radians about the up axis, 0 looking along
/// +Z, so the forward direction is (sin h, cos h). A positive heading change turns toward the pose's own
/// +X side, the way a positive steer input turns the car.
/// </summary>
public readonly record struct PlanarPose(double X, double Z, double Heading)
{
    public static PlanarPose Of(GroundPose pose) =>
        new(pose.Position.X, pose.Position.Z, Wrap(pose.YawDegrees * Math.PI / 180));

    public GroundPose ToGround(float height = 0) =>
        new(new System.Numerics.Vector3((float)X, height, (float)Z), (float)(Heading * 180 / Math.PI));

    public double ForwardX => Math.Sin(Heading);

    public double ForwardZ => Math.Cos(Heading);

    /// <summary>An angle brought into (-π, π], so headings compare across the full turn.</summary>
    public static double Wrap(double angle)
    {
        var a = Math.IEEERemainder(angle, 2 * Math.PI);
        return a <= -Math.PI ? a + (2 * Math.PI) : a;
    }

    /// <summary>Moves <paramref name="distance"/> metres (negative: backwards) along an arc of the given curvature (1/m, positive turns toward +X).</summary>
    public PlanarPose Advance(double distance, double curvature)
    {
        if (Math.Abs(curvature) < 1e-9)
        {
            return this with { X = X + (distance * ForwardX), Z = Z + (distance * ForwardZ) };
        }

        var end = Heading + (curvature * distance);
        return new PlanarPose(
            X + ((Math.Cos(Heading) - Math.Cos(end)) / curvature),
            Z + ((Math.Sin(end) - Math.Sin(Heading)) / curvature),
            Wrap(end));
    }

    /// <summary>A point given along this pose's forward axis and its +X side, in world terms.</summary>
    public (double X, double Z) Offset(double forward, double side) =>
        (X + (forward * ForwardX) + (side * Math.Cos(Heading)), Z + (forward * ForwardZ) - (side * Math.Sin(Heading)));

    /// <summary><paramref name="other"/> seen from this pose: distance ahead, distance to the +X side, and heading difference.</summary>
    public PlanarPose ToLocal(PlanarPose other)
    {
        var dx = other.X - X;
        var dz = other.Z - Z;
        return new PlanarPose(
            (dx * Math.Cos(Heading)) - (dz * Math.Sin(Heading)),
            (dx * ForwardX) + (dz * ForwardZ),
            Wrap(other.Heading - Heading));
    }

    public double DistanceTo(PlanarPose other) => Math.Sqrt(((other.X - X) * (other.X - X)) + ((other.Z - Z) * (other.Z - Z)));
}
