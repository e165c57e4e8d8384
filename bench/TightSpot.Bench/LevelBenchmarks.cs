using System.Numerics;
using BenchmarkDotNet.Attributes;
using GameScripts.Level;
using GameScripts.Profile;
using GameScripts.Scenes;
using TightSpot.Platform.Input;
using TightSpot.Platform.Physics;
using TightSpot.Platform.Scenes;
using TightSpot.Platform.Vehicle;

namespace TightSpot.Bench;

/// <summary>
/// The "Level" scene: one headless frame of level 50 with the car driving (session, controls, zones,
/// obstacles, vehicle, physics), and building the scene with its first frame (level and car shown).
/// </summary>
[MemoryDiagnoser]
public class LevelBenchmarks
{
    private const double Frame = 1.0 / 60;
    private const int LevelNumber = 50;

    private const int FramesPerLap = 240;

    private Engine engine = null!;
    private GameManager session = null!;
    private SceneObject car = null!;
    private PhysicsBody body = null!;
    private SceneObject spawn = null!;
    private int frame;
    private string dataDirectory = null!;

    [GlobalSetup]
    public void Setup()
    {
        dataDirectory = Path.Combine(Path.GetTempPath(), "tightspot-bench", Guid.NewGuid().ToString("N"));
        engine = new Engine(new EngineOptions { DataDirectory = dataDirectory, LogToStandardError = false, Headless = true });
        GameSetup.Configure(engine);
        var state = SaveManager.Instance.State;
        state.FirstGameLogin = true;
        state.Selectlevel = LevelNumber;
        state.LevelPassed = LevelNumber;
        session = LoadLevel();
        car = session.Cars[session.carID];
        body = car.GetComponent<PhysicsBody>()!;
        spawn = session.carsSpawnPoint!;

        // Start the engine with its key, then circle on full gas and full right lock.
        engine.Input.TapKey(Key.Enter);
        engine.RunFrame(Frame);
        engine.Input.SetKey(Key.W, true);
        engine.Input.SetKey(Key.D, true);
        for (var i = 0; i < 600; i++)
        {
            DrivingFrame();
        }

        var vehicle = car.GetComponent<VehicleController>()!;
        if (!session.engineRunning || session.panelOpen || vehicle.SpeedKmh < 1)
        {
            throw new InvalidOperationException($"The car is not driving: engine {session.engineRunning}, panel {session.panelOpen}, {vehicle.SpeedKmh:0.0} km/h.");
        }
    }

    [Benchmark(Description = "level 50 frame, car driving")]
    public void DrivingFrame()
    {
        // Keeps the level in play however long the run: the clock and the hit count never end it.
        session.gameTime = 500.5f;
        session.gameCollision = 0;
        if (++frame % FramesPerLap == 0)
        {
            // Back to the start before the circles drift into a wall and the car stands still.
            car.SetPositionAndRotation(spawn.Position, spawn.Rotation);
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }

        engine.RunFrame(Frame);
    }

    [Benchmark(Description = "build the Level scene and run its set-up frame")]
    public GameManager BuildScene() => LoadLevel();

    [GlobalCleanup]
    public void Cleanup()
    {
        engine.Dispose();
        if (Directory.Exists(dataDirectory))
        {
            Directory.Delete(dataDirectory, recursive: true);
        }
    }

    private GameManager LoadLevel()
    {
        engine.Scenes.Load(LevelScene.Name);
        engine.RunFrame(Frame);
        return engine.FindWithTag("GameManager")!.GetComponent<GameManager>()!;
    }
}
