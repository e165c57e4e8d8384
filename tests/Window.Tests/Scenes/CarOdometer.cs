using System.Globalization;
using TightSpot.Platform.Input;
using TightSpot.Platform.Physics;
using TightSpot.Platform.Scenes;
using TightSpot.Platform.Vehicle;

namespace TightSpot.Window.Tests.Scenes;

/// <summary>
/// For the handling tests: each press of W on the shown car, as the game saw it, and how far the car
/// went once it has come to rest, logged as one line with the frames and physics steps it took.
/// </summary>
internal sealed class CarOdometer(Engine engine) : IEngineSystem
{
    public const string LinePrefix = "Odometer:";
    private const double RestSeconds = 0.5;

    private bool held;
    private bool measuring;
    private double pressedAt;
    private double heldFor;
    private double restingSince;
    private System.Numerics.Vector3 from;
    private int frames;
    private long stepsAtPress;

    public static void Register(Engine engine) => engine.Service(static e => new CarOdometer(e));

    void IEngineSystem.OnEndFrame()
    {
        if (engine.FindWithTag("Player")?.GetComponent<VehicleController>() is not { } car)
        {
            return;
        }

        var now = engine.Time.Time;
        var down = engine.Input.IsDown(Key.W);
        if (down && !held)
        {
            (held, measuring, pressedAt, from, frames, stepsAtPress) = (true, true, now, car.GameObject.Position, 0, PhysicsWorld.Of(engine).StepCount);
        }
        else if (!down && held)
        {
            held = false;
            heldFor = now - pressedAt;
            restingSince = double.NaN;
        }

        if (!measuring)
        {
            return;
        }

        frames++;
        if (held || Math.Abs(car.ForwardSpeed) > 0.01)
        {
            restingSince = double.NaN;
            return;
        }

        if (double.IsNaN(restingSince))
        {
            restingSince = now;
        }
        else if (now - restingSince >= RestSeconds)
        {
            measuring = false;
            var steps = PhysicsWorld.Of(engine).StepCount - stepsAtPress;
            var moved = System.Numerics.Vector3.Distance(from, car.GameObject.Position);
            engine.Log.Info(string.Create(CultureInfo.InvariantCulture, $"{LinePrefix} W held {heldFor:0.000} s, moved {moved:0.000} m, {frames} frames, {steps} steps over {now - pressedAt:0.00} s"));
        }
    }
}
