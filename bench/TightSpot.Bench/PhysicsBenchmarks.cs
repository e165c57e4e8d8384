/*
 * Times the physics of one circling car in two ways: Step runs whole engine frames, StepOnly
 * advances the physics world alone. Setup builds the level, starts the car's engine and drives
 * 5,000 steps, in that order because BuildLevel assigns the car the later calls use. Nothing is
 * reset between invocations, so each one carries on from the state the last one left.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using TightSpot.Platform.Physics;
using TightSpot.Platform.Scenes;
using TightSpot.Platform.Vehicle;

namespace TightSpot.Bench;

/// <summary>
/// The fixed physics step of a level-sized scene: one car circling among 300 static colliders, six
/// parking triggers and twenty loose cones it keeps knocking over. Per step, after a warm-up.
/// </summary>
[MemoryDiagnoser]
public class PhysicsBenchmarks
{
    /// <summary>
    /// Also passed as OperationsPerInvoke, which divides the measured time, so both benchmark loops
    /// must run exactly this many steps for the figures to be per step.
    /// </summary>
    private const int StepsPerInvoke = 100;

    private Engine engine = null!;
    private PhysicsWorld world = null!;
    private VehicleController car = null!;
    private string dataDirectory = null!;

    private sealed class StayCounter : Component, ITriggerStayHandler, ITriggerExitHandler
    {
        /// <summary>
        /// A running balance of calls, not the number of colliders inside: 50 stay calls followed
        /// by one exit leave 49.
        /// </summary>
        public int Stays;

        public void OnTriggerStay(Collider other) => Stays++;

        public void OnTriggerExit(Collider other) => Stays--;
    }

    [GlobalSetup]
    public void Setup()
    {
        dataDirectory = Path.Combine(Path.GetTempPath(), "tightspot-bench", Guid.NewGuid().ToString("N"));
        engine = new Engine(new EngineOptions { DataDirectory = dataDirectory, LogToStandardError = false, Headless = true });
        world = PhysicsWorld.Of(engine);
        BuildLevel();
        car.StartEngine();
        for (var i = 0; i < 5000; i++)
        {
            Drive();
        }
    }

    /// <summary>One engine frame of exactly one fixed step: inputs, the step, drawn poses, the car's controller.</summary>
    [Benchmark(OperationsPerInvoke = StepsPerInvoke, Description = "frame with one physics step: car, 300 statics, 6 triggers, 20 cones")]
    public void Step()
    {
        for (var i = 0; i < StepsPerInvoke; i++)
        {
            Drive();
        }
    }

    /// <summary>The physics alone, without the rest of the engine's frame (the car keeps its last inputs).</summary>
    [Benchmark(OperationsPerInvoke = StepsPerInvoke, Description = "PhysicsWorld.Step alone, same scene")]
    public void StepOnly()
    {
        for (var i = 0; i < StepsPerInvoke; i++)
        {
            world.Step();
        }
    }

    /// <summary>
    /// The gas follows the speed error, clamped to 0..1: at a forward speed of 2 it is (2.5 - 2) *
    /// 2 = 1, at 2.25 it is 0.5, and from 2.5 upwards it is 0, so the car only coasts and is not
    /// braked.
    /// </summary>
    private void Drive()
    {
        // A steady circle at walking pace through the cones.
        car.GasInput = Math.Clamp((2.5f - car.ForwardSpeed) * 2, 0, 1);
        car.SteerInput = 0.55f;
        // Passing the world's own step length as the frame time is what ties one frame to one
        // step.
        engine.RunFrame(world.FixedTimeStep);
    }

    private void BuildLevel()
    {
        var level = new SceneObject(engine, "Level");
        var floor = new SceneObject(engine, "Floor", level);
        // The floor is 1 thick, so a centre at -0.5 puts its top face at height 0, where the cones
        // stand.
        floor.Position = new Vector3(0, -0.5f, 0);
        floor.AddComponent(new BoxCollider { Size = new Vector3(200, 1, 200) });
        // 299 walls and the floor make up the 300 static colliders.
        for (var i = 0; i < 299; i++)
        {
            var angle = i * 0.21f;
            // Radii run from 12 to 51, which keeps the walls outside the cones' ring of 5.5 and
            // within the floor's half width of 100.
            var radius = 12 + (i % 40);
            var wall = new SceneObject(engine, $"Wall{i}", level);
            wall.SetPositionAndRotation(new Vector3(MathF.Cos(angle) * radius, 0.5f, MathF.Sin(angle) * radius), Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle));
            wall.AddComponent(new BoxCollider { Size = new Vector3(0.4f, 1, 2) });
        }

        for (var i = 0; i < 6; i++)
        {
            var zone = new SceneObject(engine, $"Zone{i}", level);
            // The remainder picks the column and the quotient the row: zone 4 lands at x = -4 +
            // 1.2 = -2.8 and z = 4 + 2 = 6.
            zone.Position = new Vector3(-4 + (i % 3 * 1.2f), 0.5f, 4 + (i / 3 * 2f));
            zone.AddComponent(new BoxCollider { Size = new Vector3(1, 1, 2), IsTrigger = true });
            zone.AddComponent<StayCounter>();
        }

        for (var i = 0; i < 20; i++)
        {
            var angle = i * MathF.Tau / 20;
            var cone = new SceneObject(engine, $"Cone{i}", level);
            // The hull reaches 0.36 below its origin, so this height sets the base on the floor. A
            // change to ConePoints needs the same change here.
            cone.Position = new Vector3(MathF.Cos(angle) * 5.5f, 0.36f, MathF.Sin(angle) * 5.5f);
            cone.AddComponent(new PhysicsBody { Mass = 2 });
            cone.AddComponent(new ConvexHullCollider()).SetPoints(ConePoints());
        }

        var carObject = new SceneObject(engine, "Car") { Tag = "Player" };
        carObject.Position = new Vector3(0, 0, -5);
        carObject.AddComponent(new PhysicsBody());
        // Assigned before the shell is built, because the shell's height and size are read from
        // the car's Data.
        car = carObject.AddComponent(new VehicleController());
        var shell = new SceneObject(engine, "Shell", carObject) { Tag = "CarCollider" };
        shell.LocalPosition = new Vector3(0, car.Data.CenterOfMassHeight + 0.15f, 0);
        shell.AddComponent(new BoxCollider { Size = new Vector3(car.Data.Width, 0.6f, car.Data.Length) });
    }

    /// <summary>
    /// Eight points on a base circle of radius 0.18 and one tip above its centre, 0.72 tall in all.
    /// </summary>
    private static IEnumerable<Vector3> ConePoints()
    {
        for (var i = 0; i < 8; i++)
        {
            var a = i * MathF.Tau / 8;
            yield return new Vector3(MathF.Cos(a) * 0.18f, -0.36f, MathF.Sin(a) * 0.18f);
        }

        yield return new Vector3(0, 0.36f, 0);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        engine.Dispose();
        // Only a directory that does not exist is tolerated; other failures to delete still
        // surface.
        try
        {
            Directory.Delete(dataDirectory, recursive: true);
        }
        catch (DirectoryNotFoundException)
        {
        }
    }
}
