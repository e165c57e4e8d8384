using TightSpot.Platform.Scenes;
using TightSpot.Platform.Vehicle;

namespace GameScripts.Level.Autopilot;

/// <summary>What the autopilot sees of its car: where it stands, how fast it goes, its steering and its gear.</summary>
public sealed class CarView
{
    private readonly SceneObject car;
    private readonly VehicleController vehicle;
    private readonly CarGeometry geometry;
    private readonly Queue<CarSight> seen = new();
    private readonly int delayFrames;
    private readonly double delaySeconds;
    private CarSight now;
    private CarSight before;

    /// <summary>A view of <paramref name="car"/> as it was <paramref name="delayFrames"/> frames of <paramref name="frameSeconds"/> ago (0: as it is).</summary>
    public CarView(SceneObject car, VehicleController vehicle, CarGeometry geometry, int delayFrames = 0, double frameSeconds = 0)
    {
        this.car = car;
        this.vehicle = vehicle;
        this.geometry = geometry;
        this.delayFrames = delayFrames;
        delaySeconds = delayFrames * frameSeconds;
        now = Look();
        before = now;
        Pose = now.Pose;
        Speed = now.Speed;
    }

    /// <summary>Where the car's centre is thought to stand now: the pose seen, carried on by the speed and the turn seen.</summary>
    public PlanarPose Pose { get; private set; }

    /// <summary>Forward speed thought to be the car's now, m/s (negative reversing).</summary>
    public double Speed { get; private set; }

    /// <summary>Forward speed as seen, without allowing for the time since, m/s.</summary>
    public double SeenSpeed => now.Speed;

    /// <summary>The front wheels' mean steering angle seen, radians.</summary>
    public double FrontSteer => now.FrontSteer;

    public bool IsShifting => now.Shifting;

    public int Gear => now.Gear;

    /// <summary>Takes this frame's look and moves the view on by one frame.</summary>
    public void Update()
    {
        seen.Enqueue(Look());
        if (seen.Count <= delayFrames)
        {
            // Nothing old enough yet: what was there at the start.
            Pose = now.Pose;
            Speed = now.Speed;
            return;
        }

        before = now;
        now = seen.Dequeue();
        if (delayFrames == 0)
        {
            Pose = now.Pose;
            Speed = now.Speed;
            return;
        }

        // A driver acts on what the car was doing a moment ago, and allows for how it was moving then: a
        // car slowing down comes to a stand, it does not turn round.
        var step = delaySeconds / delayFrames;
        var acceleration = (now.Speed - before.Speed) / step;
        var travelTime = delaySeconds;
        if (now.Speed * acceleration < 0)
        {
            travelTime = Math.Min(delaySeconds, -now.Speed / acceleration);
        }

        Speed = now.Speed + (acceleration * travelTime);
        var travelled = (now.Speed * travelTime) + (0.5 * acceleration * travelTime * travelTime);
        var curvature = Math.Tan(now.FrontSteer) / geometry.Wheelbase;
        Pose = geometry.CenterOf(geometry.RearAxleOf(now.Pose).Advance(travelled, curvature));
    }

    private CarSight Look()
    {
        var forward = car.Forward;
        var pose = new PlanarPose(car.Position.X, car.Position.Z, Math.Atan2(forward.X, forward.Z));
        var steer = vehicle.Wheels.Count > 1 ? (vehicle.Wheels[0].SteerAngle + vehicle.Wheels[1].SteerAngle) / 2 : 0;
        return new CarSight(pose, vehicle.ForwardSpeed, steer, vehicle.IsShifting, vehicle.CurrentGear);
    }

    private readonly record struct CarSight(PlanarPose Pose, double Speed, double FrontSteer, bool Shifting, int Gear);
}
