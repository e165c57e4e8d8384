using GameScripts.Level.Data;
using TightSpot.Platform.Scenes;
using TightSpot.Platform.Vehicle;

namespace GameScripts.Level.Autopilot;

/// <summary>
/// Plays a shown "Level" scene to the end through its controls: starts the engine, plans a path from
/// where the car stands into the bay, follows it leg by leg (the lever to drive or reverse at every
/// stop, the wheel set before moving off), plans again when the car drifts off it or stops short of
/// the zones, and moves the lever to park in the bay. Call <see cref="BeforeFrame"/> before each frame.
/// It drives either with a finger on the on-screen wheel, at once, or with a person's keys at a person's
/// pace, seeing the car as it was a moment ago.
/// </summary>
public sealed class Autopilot
{
    private const double DriftDistance = 0.45;
    private const double DriftHeading = 0.3;
    private const double Standstill = 0.06;
    private const int MaxPlans = 12;
    private const int SettleFrames = 12;
    private const int StuckFrames = 45;
    private const double WantedMargin = 0.12;
    private const int MaxCorrections = 2;

    /// <summary>Metres the path tracker looks ahead at a standstill when keys steer: they answer late and in steps.</summary>
    private const double KeyLookahead = 1.6;

    /// <summary>Share of the usual cruising speed keys drive at: the wheel takes a moment to turn.</summary>
    private const double KeyCruiseShare = 0.85;

    /// <summary>Wanted speeds (m/s) below which the hands that have a soft gas use it.</summary>
    private const double GentleBelow = 0.8;
    private static readonly double[] Margins = [0.35, 0.22, 0.12, 0.05, 0.01];

    private readonly GameManager session;
    private readonly SceneObject car;
    private readonly IHands hands;
    private readonly FirstDriveTip? tip;
    private readonly CarView view;
    private readonly int settleFrames;
    private readonly double frameSeconds;

    // How far over the wanted speed the brake comes on: a key brakes hard for at least a tenth of a second, so keys let the car roll down instead.
    private readonly double brakeOver;
    private readonly double lookahead;
    private readonly double cruiseShare;
    private readonly CarGeometry geometry;
    private readonly BayData bay;
    private readonly HybridAStar planner;
    private readonly PlanarPose[] goals;
    private readonly double timeLimit;
    private readonly TrafficWatch? traffic;

    private Phase phase = Phase.Start;
    private DrivePath? path;
    private int legIndex;
    private PathTracker? tracker;
    private int waitFrames;
    private int stuckFrames;
    private int plans;
    private int corrections;
    private int directionChanges;
    private int lastDirection;
    private string note = string.Empty;

    /// <summary>An autopilot for the shown level; with <paramref name="keys"/> it drives with keys at that pace, played at <paramref name="frameSeconds"/> a frame.</summary>
    public Autopilot(GameManager session, HumanPace? keys = null, double frameSeconds = AutopilotRun.FrameSeconds)
    {
        this.session = session;
        this.frameSeconds = frameSeconds;
        car = session.Cars[session.carID];
        var vehicle = car.GetComponent<VehicleController>() ?? throw new InvalidOperationException("The shown car has no vehicle.");
        var controls = session.controllerCanvas?.GetComponent<MobileController>();
        geometry = CarGeometry.Of(vehicle.Data);
        if (keys is null)
        {
            hands = new ControlHands(session.Engine, controls?.steeringWheel);
            view = new CarView(car, vehicle, geometry);
            settleFrames = SettleFrames;
            brakeOver = 0.25;
            lookahead = PathTracker.Lookahead;
            cruiseShare = 1;
        }
        else
        {
            hands = new KeyHands(session.Engine, controls?.steeringWheel, keys, frameSeconds);
            var delay = (int)Math.Round(keys.ReactionSeconds / frameSeconds);
            view = new CarView(car, vehicle, geometry, delay, frameSeconds);
            settleFrames = SettleFrames + (2 * delay);
            brakeOver = 0.7;
            lookahead = KeyLookahead;
            cruiseShare = KeyCruiseShare;
        }

        tip = session.gameCanvas?.GetComponent<FirstDriveTip>();
        var root = session.levelRoots[session.levelID - 1];
        bay = root.GetComponent<LevelContent>()?.Data?.Bay ?? throw new InvalidOperationException("The shown level has no bay.");
        planner = new HybridAStar(CourseMap.Read(root), geometry);
        var centre = PlanarPose.Of(bay.Pose);
        goals = [geometry.RearAxleOf(centre), geometry.RearAxleOf(centre with { Heading = PlanarPose.Wrap(centre.Heading + Math.PI) })];
        timeLimit = session.gameTime;
        if (root.GetComponent<LevelClock>() is { } clock)
        {
            traffic = new TrafficWatch(clock, geometry, keys is null ? 0.5 : 0.5 + (2 * keys.ReactionSeconds));
        }
    }

    private enum Phase
    {
        Start,
        Plan,
        Shift,
        Aim,
        Drive,
        Stop,
        Park,
        Done,
    }

    /// <summary>The result once the level is won or lost (or the autopilot gave up), else null.</summary>
    public AutopilotOutcome? Outcome { get; private set; }

    /// <summary>Where the car's centre stands now.</summary>
    public (double X, double Z) CarSpot => (car.Position.X, car.Position.Z);

    /// <summary>Seconds spent holding back for moving things.</summary>
    public double WaitedSeconds { get; private set; }

    /// <summary>The path being followed, for a designer watching.</summary>
    public DrivePath? Path => path;

    /// <summary>Reads the car and sets the controls for the coming frame.</summary>
    public void BeforeFrame()
    {
        view.Update();
        Decide();
        hands.Act();
    }

    private void Decide()
    {
        if (Outcome is not null)
        {
            return;
        }

        if (session.success || session.failed)
        {
            Finish(session.success, session.success ? note : "lost: " + (session.gameCollision >= 3 ? "hits" : "time"));
            return;
        }

        if (session.pause)
        {
            // Hands off while the pause panel is up; from the resume on, plan again from wherever the car stands.
            hands.Release();
            phase = phase == Phase.Start ? Phase.Start : Phase.Plan;
            return;
        }

        var rearAxle = geometry.RearAxleOf(view.Pose);
        var speed = view.Speed;
        switch (phase)
        {
            case Phase.Start:
                if (session.engineRunning && tip is not { IsShown: true })
                {
                    phase = Phase.Plan;
                }
                else if (waitFrames++ % 10 == 0)
                {
                    // Enter starts the engine, and then takes the first drive's tip away, as a player does.
                    hands.StartEngine();
                }

                break;
            case Phase.Plan:
                Plan(rearAxle, speed);
                break;
            case Phase.Shift:
                Shift();
                break;
            case Phase.Aim:
                Aim(rearAxle, speed);
                break;
            case Phase.Drive:
                Drive(rearAxle, speed);
                break;
            case Phase.Stop:
                Stop(speed);
                break;
            case Phase.Park:
                Park();
                break;
        }
    }

    private PlanarPose CarPose()
    {
        var forward = car.Forward;
        return new PlanarPose(car.Position.X, car.Position.Z, Math.Atan2(forward.X, forward.Z));
    }

    private void Plan(PlanarPose rearAxle, double speed)
    {
        hands.Pedals(false, Math.Abs(speed) > Standstill);
        if (Math.Abs(speed) > Standstill)
        {
            return;
        }

        if (plans++ >= MaxPlans)
        {
            Finish(false, "gave up after " + MaxPlans + " plans");
            return;
        }

        foreach (var margin in Margins)
        {
            path = planner.Plan(rearAxle, goals, margin);
            if (path is not null)
            {
                note = "margin " + margin.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture);
                break;
            }
        }

        if (path is null || path.Legs.Count == 0)
        {
            Finish(false, "no path");
            return;
        }

        legIndex = 0;
        BeginLeg();
    }

    private void BeginLeg()
    {
        tracker = new PathTracker(geometry, path!.Legs[legIndex], lookahead, cruiseShare);
        if (lastDirection != 0 && tracker.Leg.Direction != lastDirection)
        {
            directionChanges++;
        }

        lastDirection = tracker.Leg.Direction;
        hands.Lever(tracker.Leg.Direction > 0 ? 0 : 2);
        phase = Phase.Shift;
        waitFrames = 0;
    }

    private void Shift()
    {
        hands.Pedals(false, true);
        var gear = tracker!.Leg.Direction > 0 ? 0 : -1;
        if (!view.IsShifting && view.Gear == gear)
        {
            phase = Phase.Aim;
            waitFrames = 0;
        }
        else if (++waitFrames > 60)
        {
            // The lever did not take (it may have been moved by hand): move it again.
            hands.Lever(tracker.Leg.Direction > 0 ? 0 : 2);
            waitFrames = 0;
        }
    }

    private void Aim(PlanarPose rearAxle, double speed)
    {
        var (steer, _) = tracker!.Step(rearAxle, speed);
        hands.Steer((float)steer);
        hands.Pedals(false, true);
        if (Math.Abs(view.FrontSteer - (steer * geometry.MaxSteerRadians)) < 0.05 || ++waitFrames > 40)
        {
            phase = Phase.Drive;
        }
    }

    private void Drive(PlanarPose rearAxle, double speed)
    {
        var (steer, wanted) = tracker!.Step(rearAxle, speed);
        hands.Steer((float)steer);
        if (Math.Abs(tracker.CrossTrack) > DriftDistance || Math.Abs(tracker.HeadingError) > DriftHeading)
        {
            phase = Phase.Plan;
            return;
        }

        if (tracker.AtEnd)
        {
            phase = Phase.Stop;
            Stop(speed);
            return;
        }

        if (traffic is not null && traffic.ShouldWait(tracker.Leg, tracker.Nearest, view.SeenSpeed, tracker.Cruise))
        {
            // Something will cross the way ahead: hold back until it has gone by.
            hands.Pedals(false, true);
            stuckFrames = 0;
            WaitedSeconds += frameSeconds;
            return;
        }

        // Gas goes off on the speed the car is thought to have reached; the brake comes on only for a speed it was seen to have.
        var along = speed * tracker.Leg.Direction;
        var seen = view.SeenSpeed * tracker.Leg.Direction;
        var gas = along < wanted - 0.12;
        var brake = seen > wanted + brakeOver || seen < -0.2;
        hands.Pedals(gas && !brake, brake, gently: wanted < GentleBelow || along > wanted - 0.5);

        // Pinned against something: gas that moves nothing. Stop and plan again from here.
        stuckFrames = gas && Math.Abs(view.SeenSpeed) < Standstill ? stuckFrames + 1 : 0;
        if (stuckFrames > StuckFrames)
        {
            stuckFrames = 0;
            phase = Phase.Plan;
        }
    }

    private void Stop(double speed)
    {
        hands.Pedals(false, true);
        if (Math.Abs(speed) > Standstill)
        {
            return;
        }

        if (legIndex + 1 < path!.Legs.Count)
        {
            legIndex++;
            BeginLeg();
            return;
        }

        // Stopped near a line: straighten up with a short plan of its own rather than park by a hair.
        if (InsideMargin(view.Pose) < Math.Min(WantedMargin, SideSlack() / 4) && corrections++ < MaxCorrections)
        {
            phase = Phase.Plan;
            return;
        }

        hands.Lever(1);
        phase = Phase.Park;
        waitFrames = 0;
    }

    private double InsideMargin(PlanarPose pose) => new BayFootprint(bay, (float)geometry.Width, (float)geometry.Length).InsideMargin(pose.ToGround());

    /// <summary>Room between the car's side and a line when it stands in the middle of the bay.</summary>
    private double SideSlack() => Math.Max(0, (bay.Width - geometry.Width) / 2);

    private void Park()
    {
        hands.Pedals(false, false);
        if (++waitFrames < settleFrames)
        {
            return;
        }

        // Not won: the car stands short of some zone. Plan the last stretch again from here.
        phase = Phase.Plan;
    }

    private void Finish(bool won, string why)
    {
        hands.Release();
        phase = Phase.Done;
        Outcome = new AutopilotOutcome(session.levelID, session.carID, won, timeLimit, session.gameTime, (int)session.gameCollision, InsideMargin(CarPose()), plans, why)
        {
            StoppedAt = won ? null : CarSpot,
            DirectionChanges = directionChanges,
            WaitedSeconds = WaitedSeconds,
        };
    }
}
