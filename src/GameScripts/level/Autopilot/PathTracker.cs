namespace GameScripts.Level.Autopilot;

/// <summary>
/// Follows one leg of a path with pure pursuit on the rear axle (mirrored when reversing) and a speed
/// that falls off toward the leg's end, so the car stops on it. Hands that answer late look further
/// ahead (<paramref name="lookaheadBase"/>), so they steer more calmly, and cruise slower
/// (<paramref name="cruiseShare"/> of the usual speed), so a turn begins before the car is past its start.
/// </summary>
public sealed class PathTracker(CarGeometry car, PathLeg leg, double lookaheadBase = PathTracker.Lookahead, double cruiseShare = 1)
{
    public const double Lookahead = 1.1;

    private const double ForwardSpeed = 2.2;
    private const double ReverseSpeed = 1.4;
    private const double CreepSpeed = 0.35;
    private const double Deceleration = 0.7;
    private const double StopTolerance = 0.03;
    private const int SearchWindow = 40;

    private int nearest;

    public PathLeg Leg { get; } = leg;

    /// <summary>Index of the leg's point nearest the car at the last step.</summary>
    public int Nearest => nearest;

    /// <summary>Speed the car keeps along this leg away from its ends, m/s.</summary>
    public double Cruise => (Leg.Direction > 0 ? ForwardSpeed : ReverseSpeed) * cruiseShare;

    /// <summary>Distance from the path's line at the nearest point, metres.</summary>
    public double CrossTrack { get; private set; }

    public double HeadingError { get; private set; }

    /// <summary>Distance still to go to the leg's end along its final direction, metres (negative past it).</summary>
    public double Remaining { get; private set; }

    public bool AtEnd => Remaining <= StopTolerance;

    /// <summary>Steer input and target speed (m/s, along the leg's direction) for a car whose rear axle is at <paramref name="rearAxle"/>.</summary>
    public (double Steer, double Speed) Step(PlanarPose rearAxle, double speed)
    {
        var points = Leg.Points;
        var best = double.MaxValue;
        var last = Math.Min(points.Count - 1, nearest + SearchWindow);
        for (var i = nearest; i <= last; i++)
        {
            var d = points[i].Pose.DistanceTo(rearAxle);
            if (d < best)
            {
                best = d;
                nearest = i;
            }
        }

        var near = points[nearest].Pose;
        var local = near.ToLocal(rearAxle);
        CrossTrack = local.X;
        HeadingError = local.Heading;

        var end = Leg.End;
        var toEnd = end.ToLocal(rearAxle);
        var alongEnd = -toEnd.Z * Leg.Direction;
        Remaining = points.Count - 1 - nearest > 10 ? ((points.Count - 1 - nearest) * DrivePath.Spacing) + (local.Z * -Leg.Direction) : alongEnd;

        var lookahead = lookaheadBase + (0.35 * Math.Abs(speed));
        var target = PointAhead(lookahead);
        var seen = rearAxle.ToLocal(target);
        var (side, ahead) = Leg.Direction > 0 ? (seen.X, seen.Z) : (-seen.X, -seen.Z);
        var reach = Math.Max(0.3, Math.Sqrt((side * side) + (ahead * ahead)));
        var curvature = 2 * side / (reach * reach);
        var steer = car.SteerFor(Leg.Direction > 0 ? curvature : -curvature);

        var wanted = AtEnd ? 0 : Math.Min(Cruise, Math.Max(CreepSpeed, Math.Sqrt(2 * Deceleration * Math.Max(0, Remaining - StopTolerance))));
        return (steer, wanted);
    }

    /// <summary>The point <paramref name="distance"/> metres on from the nearest one, running straight on past the leg's end.</summary>
    private PlanarPose PointAhead(double distance)
    {
        var points = Leg.Points;
        var steps = (int)Math.Round(distance / DrivePath.Spacing);
        var index = nearest + steps;
        if (index < points.Count)
        {
            return points[index].Pose;
        }

        var over = (index - (points.Count - 1)) * DrivePath.Spacing;
        return Leg.End.Advance(over * Leg.Direction, 0);
    }
}
