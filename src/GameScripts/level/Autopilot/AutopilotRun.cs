using GameScripts.Profile;
using GameScripts.Scenes;
using TightSpot.Platform.Scenes;

namespace GameScripts.Level.Autopilot;

/// <summary>One level played headless by the autopilot in an engine of its own, at a fixed frame duration.</summary>
public static class AutopilotRun
{
    public const double FrameSeconds = 1 / 30.0;

    /// <summary>Game seconds past the level's time limit after which a run that has not ended is cut off.</summary>
    private const double Overtime = 5;

    /// <summary>Plays level <paramref name="level"/> with car <paramref name="car"/>; the data folder is made and removed here.</summary>
    public static AutopilotOutcome Play(int level, int car, string? resourceRoot = null)
    {
        var data = Path.Combine(Path.GetTempPath(), "tightspot-autopilot", Guid.NewGuid().ToString("N"));
        try
        {
            using var engine = new Engine(new EngineOptions
            {
                DataDirectory = data,
                LogToStandardError = false,
                ThrowScriptExceptions = true,
                Headless = true,
                NetworkReachable = false,
                ResourceRoot = resourceRoot ?? Path.Combine(AppContext.BaseDirectory, "Resources"),
            });
            GameSetup.Configure(engine);
            var session = Show(engine, level, car);
            var pilot = new Autopilot(session);
            var frames = (int)((session.gameTime + Overtime) / FrameSeconds);
            for (var i = 0; i < frames && pilot.Outcome is null; i++)
            {
                pilot.BeforeFrame();
                engine.RunFrame(FrameSeconds);
            }

            return pilot.Outcome ?? new AutopilotOutcome(level, car, false, session.gameTime, 0, (int)session.gameCollision, double.NaN, 0, "never ended");
        }
        finally
        {
            try
            {
                Directory.Delete(data, recursive: true);
            }
            catch (DirectoryNotFoundException)
            {
            }
        }
    }

    /// <summary>Loads the "Level" scene for a level and car with the steering-wheel controls and runs its set-up frame.</summary>
    public static GameManager Show(Engine engine, int level, int car)
    {
        var state = SaveManager.Instance.State;
        state.FirstGameLogin = true;
        state.Selectlevel = level;
        state.SelectedCarID = car;
        state.ControlMode = 0;
        engine.Scenes.Load(LevelScene.Name);
        engine.RunFrame(FrameSeconds);
        return engine.FindWithTag("GameManager")?.GetComponent<GameManager>() ?? throw new InvalidOperationException("The level scene has no session.");
    }
}
