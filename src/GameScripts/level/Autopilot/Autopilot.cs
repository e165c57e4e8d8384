using GameScripts.Level.Data;
using TightSpot.Platform.Scenes;
using TightSpot.Platform.Vehicle;

namespace GameScripts.Level.Autopilot;

/// <summary>
/// Plays a shown "Level" scene to the end through its controls: starts the engine, plans a path from
/// where the car stands into the bay, follows it leg by leg (the lever to drive or reverse at every
/// stop, the wheel set before moving off), plans again when the car drifts off it or stops short of
/// the zones, and moves the lever to park in the bay. Call <see cref="BeforeFrame"/> before each frame.
/// </summary>
public sealed class Autopilot
{
    private const double DriftDistance = 0.45;
    private const double DriftHeading = 0.3;
    private const double Standstill = 0.06;
    private const int MaxPlans = 12;
    private const int SettleFrames = 12;
    private const double WantedMargin = 0.12;
    private const int MaxCorrections = 2;
    private static readonly double[] Margins = [0.35, 0.22, 0.12, 0.05, 0.01];

    private readonly GameManager session;
    private readonly VehicleController vehicle;
    private readonly SceneObject car;
    private readonly ControlHands hands;
    private readonly CarGeometry geometry;
    private readonly BayData bay;
    private readonly HybridAStar planner;
    private readonly PlanarPose[] goals;
    private readonly double timeLimit;

    private Phase phase = Phase.Start;
    private DrivePath? path;
    private int legIndex;
    private PathTracker? tracker;
    private int waitFrames;
    private int plans;
    private int corrections;
    private string note = string.Empty;

    public Autopilot(GameManager session)
    {
        this.session = session;
        car = session.Cars[session.carID];
        vehicle = car.GetComponent<VehicleController>() ?? throw new InvalidOperationException("The shown car has no vehicle.");
        var controls = session.controllerCanvas?.GetComponent<MobileController>();
        hands = new ControlHands(session.Engine, controls?.steeringWheel);
        geometry = CarGeometry.Of(vehicle.Data);
        var root = session.levelRoots[session.levelID - 1];
        bay = root.GetComponent<LevelContent>()?.Data?.Bay ?? throw new InvalidOperationException("The shown level has no bay.");
        planner = new HybridAStar(CourseMap.Read(root), geometry);
        var centre = PlanarPose.Of(bay.Pose);
        goals = [geometry.RearAxleOf(centre), geometry.RearAxleOf(centre with { Heading = PlanarPose.Wrap(centre.Heading + Math.PI) })];
        timeLimit = session.gameTime;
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

    /// <summary>The path being followed, for a designer watching.</summary>
    public DrivePath? Path => path;

    /// <summary>Reads the car and sets the controls for the coming frame.</summary>
    public void BeforeFrame()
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

        var rearAxle = geometry.RearAxleOf(CarPose());
        var speed = vehicle.ForwardSpeed;
        switch (phase)
        {
            case Phase.Start:
                if (session.engineRunning)
                {
                    phase = Phase.Plan;
                }
                else if (waitFrames++ % 10 == 0)
                {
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
        tracker = new PathTracker(geometry, path!.Legs[legIndex]);
        hands.Lever(tracker.Leg.Direction > 0 ? 0 : 2);
        phase = Phase.Shift;
        waitFrames = 0;
    }

    private void Shift()
    {
        hands.Pedals(false, true);
        var gear = tracker!.Leg.Direction > 0 ? 0 : -1;
        if (!vehicle.IsShifting && vehicle.CurrentGear == gear)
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
        var wheelAngle = vehicle.Wheels.Count > 0 ? AverageFrontSteer() : 0;
        if (Math.Abs(wheelAngle - (steer * geometry.MaxSteerRadians)) < 0.05 || ++waitFrames > 40)
        {
            phase = Phase.Drive;
        }
    }

    private double AverageFrontSteer() => (vehicle.Wheels[0].SteerAngle + vehicle.Wheels[1].SteerAngle) / 2;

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

        var along = speed * tracker.Leg.Direction;
        var gas = along < wanted - 0.12;
        var brake = along > wanted + 0.25 || along < -0.2;
        hands.Pedals(gas && !brake, brake);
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
        if (InsideMargin() < Math.Min(WantedMargin, SideSlack() / 4) && corrections++ < MaxCorrections)
        {
            phase = Phase.Plan;
            return;
        }

        hands.Lever(1);
        phase = Phase.Park;
        waitFrames = 0;
    }

    private double InsideMargin() => new BayFootprint(bay, (float)geometry.Width, (float)geometry.Length).InsideMargin(CarPose().ToGround());

    /// <summary>Room between the car's side and a line when it stands in the middle of the bay.</summary>
    private double SideSlack() => Math.Max(0, (bay.Width - geometry.Width) / 2);

    private void Park()
    {
        hands.Pedals(false, false);
        if (++waitFrames < SettleFrames)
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
        Outcome = new AutopilotOutcome(session.levelID, session.carID, won, timeLimit, session.gameTime, (int)session.gameCollision, InsideMargin(), plans, why)
        {
            StoppedAt = won ? null : CarSpot,
        };
    }
}
