using GameScripts.Level.Courses;
using GameScripts.Profile;
using GameScripts.Replay;
using GameScripts.Scenes;
using TightSpot.Platform.Scenes;
using TightSpot.Platform.Vehicle;

namespace GameScripts.Level.Autopilot;

/// <summary>One level played headless by the autopilot in an engine of its own, at a fixed frame duration.</summary>
public static class AutopilotRun
{
    public const double FrameSeconds = 1 / 30.0;

    /// <summary>Game seconds past the level's time limit after which a run that has not ended is cut off.</summary>
    private const double Overtime = 5;

    /// <summary>
    /// Plays level <paramref name="level"/> with car <paramref name="car"/>, or the player's level
    /// <paramref name="course"/> when one is given; the data folder is made and removed here.
    /// With a <paramref name="view"/> the main camera starts in it and the outcome carries what that view showed;
    /// with <paramref name="keys"/> the autopilot drives with keys at that pace, else with a finger on the wheel.
    /// </summary>
    public static AutopilotOutcome Play(int level, int car, string? resourceRoot = null, CameraMode? view = null, UserLevel? course = null, HumanPace? keys = null) =>
        PlayRecorded(level, car, resourceRoot, view, course, keys).Outcome;

    /// <summary>As <see cref="Play"/>, with the run's recording (null when the level never decided).</summary>
    public static (AutopilotOutcome Outcome, Recording? Recording) PlayRecorded(int level, int car, string? resourceRoot = null, CameraMode? view = null, UserLevel? course = null, HumanPace? keys = null) =>
        InScratchEngine(resourceRoot, engine =>
        {
            if (view is { } mode)
            {
                engine.Preferences.SetInt(ParkingView.ModeKey, (int)mode);
            }

            if (course is not null)
            {
                PlayedCourse.Of(engine).Play(course, fromEditor: false);
            }

            var session = Show(engine, level, car);
            var pilot = new Autopilot(session, keys, FrameSeconds);
            var audit = view is null ? null : new ViewAudit(session);
            var frames = (int)((session.gameTime + Overtime) / FrameSeconds);
            for (var i = 0; i < frames && pilot.Outcome is null; i++)
            {
                pilot.BeforeFrame();
                engine.RunFrame(FrameSeconds);
                audit?.AfterFrame();
            }

            var outcome = pilot.Outcome ?? new AutopilotOutcome(level, car, false, session.gameTime, 0, (int)session.gameCollision, double.NaN, 0, "never ended") { StoppedAt = pilot.CarSpot };
            if (audit is not null)
            {
                outcome = outcome with { View = new ViewFigures(view!.Value, audit.Frames, audit.CoveredShare, audit.ClosingFrames, audit.SeenClosingShare, audit.MostInTheWay) };
            }

            return (outcome, session.LastRecording);
        });

    /// <summary>Runs <paramref name="play"/> in a headless engine of its own on a scratch data folder, removed afterwards.</summary>
    public static T InScratchEngine<T>(string? resourceRoot, Func<Engine, T> play)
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
            return play(engine);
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

    /// <summary>
    /// Loads the "Level" scene for a level and car with the steering-wheel controls and runs its set-up frame,
    /// for a player who has driven before (the first drive's tip seen).
    /// </summary>
    public static GameManager Show(Engine engine, int level, int car)
    {
        engine.Preferences.SetInt(FirstDriveTip.ShownKey, 1);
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
