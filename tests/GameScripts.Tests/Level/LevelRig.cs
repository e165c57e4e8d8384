using GameScripts.Level;
using GameScripts.Profile;
using GameScripts.Scenes;
using TightSpot.Platform.Input;
using TightSpot.Platform.Physics;
using TightSpot.Platform.Scenes;
using TightSpot.Platform.Services;
using TightSpot.Platform.Vehicle;

namespace GameScripts.Tests.Level;

/// <summary>An engine with the game's scenes and its own data folder, and the "Level" scene played on demand.</summary>
public sealed class LevelRig : IDisposable
{
    public const double Frame = 1 / 60.0;

    private readonly TestEngine test;

    public LevelRig(IReadOnlyDictionary<string, string>? settings = null, string? resourceRoot = null, Action<TightSpot.Platform.Services.Preferences>? preferences = null)
    {
        test = new TestEngine(resourceRoot ?? TestEngine.ShippedResources, settings: settings, urls: Urls);
        preferences?.Invoke(Engine.Preferences);
        GameSetup.Configure(Engine);
    }

    public Engine Engine => test.Engine;

    /// <summary>The addresses the link buttons asked to open.</summary>
    public RecordingUrlOpener Urls { get; } = new();

    public GameManager Session { get; private set; } = null!;

    public SaveState State => SaveManager.Instance.State;

    public SceneObject Car => Session.Cars[Session.carID];

    public PhysicsBody CarBody => Car.GetComponent<PhysicsBody>()!;

    public VehicleController Vehicle => Car.GetComponent<VehicleController>()!;

    public MobileController Controls => Session.controllerCanvas!.GetComponent<MobileController>()!;

    public DashboardButton GearLever => Controls.gearButton!.GetComponent<DashboardButton>()!;

    /// <summary>Loads the "Level" scene for <paramref name="level"/> and runs its set-up frame.</summary>
    public GameManager Play(int level, int levelPassed = 1, Action<SaveState>? profile = null)
    {
        var state = State;
        state.FirstGameLogin = true;
        state.Selectlevel = level;
        state.LevelPassed = levelPassed;
        profile?.Invoke(state);
        Engine.Scenes.Load(LevelScene.Name);
        Engine.RunFrame(Frame);
        return Join();
    }

    /// <summary>Takes the session of the "Level" scene that is playing now, however it was reached.</summary>
    public GameManager Join()
    {
        Session = Engine.FindWithTag("GameManager")!.GetComponent<GameManager>()!;
        return Session;
    }

    /// <summary>Presses the engine start key for one frame.</summary>
    public void StartEngine()
    {
        Engine.Input.TapKey(Key.Enter);
        Frames(1);
    }

    /// <summary>Level 1's drive with the keys a player would hold: gas until the bay is near, then brake to a stop.</summary>
    public void DriveIntoBay()
    {
        var input = Engine.Input;
        var bay = Engine.Find("Bay")!.Position;
        input.SetKey(Key.W, true);
        Assert.True(FramesUntil(() => Car.Position.Z > bay.Z - 7f, 60 * 20), "The car never came near the bay.");
        input.SetKey(Key.W, false);
        input.SetKey(Key.S, true);
        Assert.True(FramesUntil(() => MathF.Abs(Vehicle.ForwardSpeed) < 0.05f, 60 * 10), "The car never stopped.");
        input.SetKey(Key.S, false);
    }

    /// <summary>Starts the engine and puts the car in all six zones with the lever at <paramref name="gear"/>.</summary>
    public void Park(int gear = 1)
    {
        Session.engineRunning = true;
        Array.Fill(Session.trigger, true);
        Session.parkGear = gear;
    }

    public void Frames(int count, double seconds = Frame)
    {
        for (var i = 0; i < count; i++)
        {
            Engine.RunFrame(seconds);
        }
    }

    /// <summary>Runs frames until <paramref name="done"/> holds, at most <paramref name="limit"/>; true when it held.</summary>
    public bool FramesUntil(Func<bool> done, int limit)
    {
        for (var i = 0; i < limit; i++)
        {
            if (done())
            {
                return true;
            }

            Engine.RunFrame(Frame);
        }

        return done();
    }

    public void Dispose() => test.Dispose();
}
