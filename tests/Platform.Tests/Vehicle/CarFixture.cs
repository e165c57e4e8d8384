/*
 * Builds a small physics scene for vehicle tests: a floor, a car made by AddCar and, on request,
 * walls and more cars. The fixture moves time on through Drive, which Seconds and Engage call, and
 * Drive writes the inputs of the fixture's own car before each frame.
 */
using System.Numerics;
using TightSpot.Platform.Physics;
using TightSpot.Platform.Scenes;
using TightSpot.Platform.Vehicle;

namespace TightSpot.Platform.Tests.Vehicle;

/// <summary>A flat floor and a car on it, driven frame by frame at 60 frames per second.</summary>
internal sealed class CarFixture : IDisposable
{
    public const float Frame = 1f / 60;

    private readonly TestEngine test = new();

    public CarFixture(VehicleData? data = null)
    {
        var floor = new SceneObject(Engine, "Floor");
        // The floor is 1 thick, so this centre puts its top at y = 0.
        floor.Position = new Vector3(0, -0.5f, 0);
        floor.AddComponent(new BoxCollider { Size = new Vector3(400, 1, 400) });
        Car = AddCar("Car", Vector3.Zero, data ?? VehicleData.Hatchback);
        VehicleController = Car.GetComponent<VehicleController>()!;
        // Lets the car settle on the floor before a test starts. Drive uses VehicleController, so
        // this has to follow its assignment.
        Seconds(1);
    }

    public Engine Engine => test.Engine;

    public SceneObject Car { get; }

    public VehicleController VehicleController { get; }

    public SceneObject AddCar(string name, Vector3 position, VehicleData data)
    {
        var car = new SceneObject(Engine, name) { Tag = "Player" };
        car.Position = position;
        car.AddComponent(new PhysicsBody());
        car.AddComponent(new VehicleController { Data = data });
        var shell = new SceneObject(Engine, "Shell", car) { Tag = "CarCollider" };
        // The box is 0.6 high, so it reaches from 0.15 below the centre-of-mass height to 0.45
        // above it.
        shell.LocalPosition = new Vector3(0, data.CenterOfMassHeight + 0.15f, 0);
        shell.AddComponent(new BoxCollider { Size = new Vector3(data.Width, 0.6f, data.Length) });
        return car;
    }

    public SceneObject Wall(Vector3 position, Vector3 size)
    {
        var wall = new SceneObject(Engine, "Wall");
        wall.Position = position;
        wall.AddComponent(new BoxCollider { Size = size });
        return wall;
    }

    /// <summary>Runs frames, setting the inputs before each one as a control script would.</summary>
    public void Drive(float seconds, float gas = 0, float brake = 0, float steer = 0)
    {
        // Zero seconds runs no frame; anything above zero runs at least one whole frame.
        for (var t = 0f; t < seconds; t += Frame)
        {
            VehicleController.GasInput = gas;
            VehicleController.BrakeInput = brake;
            VehicleController.SteerInput = steer;
            Engine.RunFrame(Frame);
        }
    }

    /// <summary>
    /// Drive's defaults set gas, brake and steering to zero, so inputs a test set by hand are
    /// overwritten before the first frame.
    /// </summary>
    public void Seconds(float seconds) => Drive(seconds);

    /// <summary>Engages a gear through the routine and waits until it is in.</summary>
    public void Engage(int gear)
    {
        VehicleController.StartRoutine(VehicleController.ChangeGear(gear));
        Seconds(0.5f);
    }

    public void Dispose() => test.Dispose();
}
