namespace GameScripts.Level.Data;

/// <summary>
/// How a moving thing moves, as a pure function of the level clock (seconds since the level started,
/// counted in fixed physics steps), so every run of a level, a replay and the autopilot's look ahead
/// see the same world. <see cref="At"/> gives the pose relative to the thing's home pose in the file.
/// </summary>
public abstract record Motion
{
    /// <summary>Where the thing stands <paramref name="seconds"/> into the level, from its home pose.</summary>
    public abstract MovingPose At(GroundPose home, double seconds);

    /// <summary>Seconds after which the motion repeats itself.</summary>
    public abstract double Period { get; }

    /// <summary>Position in one period of a clock shifted by <paramref name="phase"/>.</summary>
    protected double Cycle(double seconds, double phase)
    {
        var t = (seconds + phase) % Period;
        return t < 0 ? t + Period : t;
    }
}

/// <summary>A pose of a moving thing: a ground pose and how far a gate's arm is lifted (0 down, 90 upright).</summary>
public readonly record struct MovingPose(GroundPose Ground, float LiftDegrees)
{
    /// <summary>An arm lifted this far no longer reaches a car's bonnet.</summary>
    public const float ClearLift = 80;

    public bool Blocks => LiftDegrees < ClearLift;
}

/// <summary>A barrier arm down for <paramref name="ClosedSeconds"/>, lifting, up for <paramref name="OpenSeconds"/>, lowering.</summary>
public sealed record GateMotion(float ClosedSeconds, float OpenSeconds, float PhaseSeconds) : Motion
{
    public const float SwingSeconds = 1.5f;

    public override double Period => ClosedSeconds + OpenSeconds + (2 * SwingSeconds);

    public override MovingPose At(GroundPose home, double seconds)
    {
        var t = Cycle(seconds, PhaseSeconds);
        var lift = t < ClosedSeconds ? 0
            : t < ClosedSeconds + SwingSeconds ? (t - ClosedSeconds) / SwingSeconds
            : t < ClosedSeconds + SwingSeconds + OpenSeconds ? 1
            : 1 - ((t - ClosedSeconds - SwingSeconds - OpenSeconds) / SwingSeconds);
        return new MovingPose(home, (float)(Smooth(lift) * 90));
    }

    private static double Smooth(double x) => x * x * (3 - (2 * x));
}

/// <summary>
/// A car driving round a long loop at a steady speed: along the home pose's +X for the loop's length, a
/// half circle, back along −X, a half circle. The loop is centred on the home pose, so it crosses a lane
/// running along the home pose's Z twice.
/// </summary>
public sealed record LoopMotion(float Length, float Radius, float Speed, float PhaseSeconds) : Motion
{
    private double Straight => Length - (2 * Radius);

    private double Lap => (2 * Straight) + (2 * Math.PI * Radius);

    public override double Period => Lap / Speed;

    public override MovingPose At(GroundPose home, double seconds)
    {
        var s = Cycle(seconds, PhaseSeconds) * Speed;
        var half = Straight / 2;
        double x, z, heading;
        if (s < Straight)
        {
            (x, z, heading) = (-half + s, -Radius, 90);
        }
        else if (s < Straight + (Math.PI * Radius))
        {
            var a = (s - Straight) / Radius;
            (x, z, heading) = (half + (Radius * Math.Sin(a)), -Radius * Math.Cos(a), 90 - (a * 180 / Math.PI));
        }
        else if (s < (2 * Straight) + (Math.PI * Radius))
        {
            (x, z, heading) = (half - (s - Straight - (Math.PI * Radius)), Radius, -90);
        }
        else
        {
            var a = (s - (2 * Straight) - (Math.PI * Radius)) / Radius;
            (x, z, heading) = (-half - (Radius * Math.Sin(a)), Radius * Math.Cos(a), -90 - (a * 180 / Math.PI));
        }

        var position = home.ToWorld(new System.Numerics.Vector3((float)x, 0, (float)z));
        return new MovingPose(new GroundPose(position, home.YawDegrees + (float)heading), 0);
    }
}

/// <summary>
/// Out along the home pose's forward axis for <paramref name="Distance"/> metres and back, at a steady
/// speed, resting <paramref name="PauseSeconds"/> at each end. A walker turns to face the way it goes; a
/// car backing out of its bay (negative distance) keeps its heading.
/// </summary>
public sealed record ShuttleMotion(float Distance, float Speed, float PauseSeconds, float PhaseSeconds, bool FacesTravel) : Motion
{
    private double Leg => Math.Abs(Distance) / Speed;

    public override double Period => 2 * (Leg + PauseSeconds);

    public override MovingPose At(GroundPose home, double seconds)
    {
        var t = Cycle(seconds, PhaseSeconds);
        var share = t < PauseSeconds ? 0
            : t < PauseSeconds + Leg ? (t - PauseSeconds) / Leg
            : t < (2 * PauseSeconds) + Leg ? 1
            : 1 - ((t - (2 * PauseSeconds) - Leg) / Leg);
        var goingBack = t >= PauseSeconds + Leg;
        var position = home.ToWorld(new System.Numerics.Vector3(0, 0, (float)(share * Distance)));
        var yaw = FacesTravel && goingBack ? home.YawDegrees + 180 : home.YawDegrees;
        return new MovingPose(new GroundPose(position, yaw), 0);
    }
}
