namespace GameScripts.Level.Autopilot;

/// <summary>
/// Times the drive round the level's moving things, as a careful driver does: it looks a few seconds ahead
/// on the level clock, with the car anywhere between a slow and a brisk pace along its leg, and finds the
/// first place where a moving thing would meet it. It drives on while it can still stop short of that
/// place somewhere nothing will come (between two gates, not inside a loop of traffic), and waits where it
/// stands otherwise, unless it would be met there as well. The plan itself ignores moving things; this
/// only chooses when to go.
/// </summary>
public sealed class TrafficWatch(LevelClock clock, CarGeometry car, double startDelay)
{
    /// <summary>Room kept round the car and a moving thing, metres.</summary>
    public const double Margin = 0.7;

    private const double Horizon = 6;
    private const double TimeStep = 0.2;
    private const double Acceleration = 1.0;

    /// <summary>The least share of the brisk pace the car is counted on to keep.</summary>
    private const double SlowShare = 0.6;
    private const double BandStep = 0.5;
    private const double AfterArrival = 1.5;
    private const double StopDeceleration = 2.5;

    /// <summary>Metres kept between a stop and the place a moving thing will be.</summary>
    private const double StopShort = 0.8;
    private const int StopChoices = 12;

    /// <summary>Whether the level has anything that moves.</summary>
    public bool HasTraffic => clock.Things.Count > 0;

    /// <summary>Whether the car should hold back now rather than drive on along <paramref name="leg"/> from point <paramref name="from"/>.</summary>
    public bool ShouldWait(PathLeg leg, int from, double speed, double cruise)
    {
        if (!HasTraffic)
        {
            return false;
        }

        var v = Math.Abs(speed);
        var toEnd = (leg.Points.Count - 1 - from) * DrivePath.Spacing;
        var slowArrival = startDelay + (toEnd / Math.Max(0.2, cruise * SlowShare)) + (v < 0.5 ? cruise / Acceleration : 0);
        var horizon = Math.Min(Horizon, slowArrival + AfterArrival);
        var met = FirstMeeting(leg, from, horizon, t => Brisk(t, v, cruise), t => SlowShare * Brisk(Math.Max(0, t - (2 * startDelay)), v, cruise));
        if (met is not { } place)
        {
            return false;
        }

        // Drive on while there is still a safe place to stop short of the meeting.
        var stopping = (v * v / (2 * StopDeceleration)) + (v * startDelay);
        for (var i = 0; i < StopChoices; i++)
        {
            var stop = place - StopShort - (i * BandStep);
            if (stop <= stopping + BandStep)
            {
                break;
            }

            if (Untouched(PoseAt(leg, from, stop)))
            {
                return false;
            }
        }

        // Brake: the car comes to rest somewhere short of the meeting. Only a car that stands in the
        // moving thing's way already gets out of it by going on.
        return Untouched(PoseAt(leg, from, 0));
    }

    private double Brisk(double t, double v, double cruise)
    {
        var toCruise = Math.Max(0, (cruise - v) / Acceleration);
        return t <= toCruise ? (v * t) + (0.5 * Acceleration * t * t) : (v * toCruise) + (0.5 * Acceleration * toCruise * toCruise) + (cruise * (t - toCruise));
    }

    /// <summary>The least distance along the leg at which the car could meet a moving thing, if any.</summary>
    private double? FirstMeeting(PathLeg leg, int from, double horizon, Func<double, double> far, Func<double, double> near)
    {
        var now = clock.Seconds;
        double? first = null;
        for (var t = 0.0; t <= horizon; t += TimeStep)
        {
            var (a, b) = (near(t), far(t));
            foreach (var thing in clock.Things)
            {
                if (thing.Footprint(now + t) is not { } footprint)
                {
                    continue;
                }

                for (var s = a; s < (first ?? double.MaxValue); s += BandStep)
                {
                    var at = Math.Min(s, b);
                    if (car.Footprint(PoseAt(leg, from, at), Margin).Overlaps(footprint))
                    {
                        first = at;
                        break;
                    }

                    if (at >= b)
                    {
                        break;
                    }
                }
            }
        }

        return first;
    }

    /// <summary>Whether a car standing at <paramref name="pose"/> stays clear of every moving thing over the horizon.</summary>
    private bool Untouched(PlanarPose pose)
    {
        var now = clock.Seconds;
        var footprint = car.Footprint(pose, Margin);
        for (var t = 0.0; t <= Horizon; t += TimeStep)
        {
            foreach (var thing in clock.Things)
            {
                if (thing.Footprint(now + t) is { } other && footprint.Overlaps(other))
                {
                    return false;
                }
            }
        }

        return true;
    }

    private static PlanarPose PoseAt(PathLeg leg, int from, double distance)
    {
        var index = Math.Min(leg.Points.Count - 1, from + (int)Math.Round(distance / DrivePath.Spacing));
        return leg.Points[index].Pose;
    }
}
