using TightSpot.Platform.Vehicle;

namespace GameScripts.Level.Autopilot;

/// <summary>
/// What the planner needs of a car: its footprint, its wheelbase and how tight it turns. Poses of a
/// planned path are those of the rear axle's middle, which a car at full lock swings round on a circle;
/// the footprint's centre lies half a wheelbase ahead of it.
/// </summary>
public sealed record CarGeometry(double Length, double Width, double Wheelbase, double MaxSteerRadians)
{
    public static CarGeometry Of(VehicleData data) =>
        new(data.Length, data.Width, data.Wheelbase, data.MaxSteerAngle * Math.PI / 180);

    /// <summary>Radius of the rear axle's circle at full lock.</summary>
    public double MinTurnRadius => Wheelbase / Math.Tan(MaxSteerRadians);

    public PlanarPose CenterOf(PlanarPose rearAxle) => rearAxle.Advance(Wheelbase / 2, 0);

    public PlanarPose RearAxleOf(PlanarPose center) => center.Advance(-Wheelbase / 2, 0);

    /// <summary>The footprint of a car whose rear axle stands at <paramref name="rearAxle"/>, grown by <paramref name="margin"/>.</summary>
    public OrientedBox Footprint(PlanarPose rearAxle, double margin = 0) =>
        new(CenterOf(rearAxle), (Width / 2) + margin, (Length / 2) + margin);

    /// <summary>Steer input (-1 to 1) that drives the rear axle along <paramref name="curvature"/> when moving forward.</summary>
    public double SteerFor(double curvature) => Math.Clamp(Math.Atan(curvature * Wheelbase) / MaxSteerRadians, -1, 1);
}
