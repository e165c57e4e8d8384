/*
 * Times two scene changes in a real window, intro to menu and menu to level. Run reads the
 * arguments and, for each run, calls RunOnce with a fresh data folder that is deleted afterwards.
 * RunOnce builds the engine and the window, lets the intro play, then hands each request to
 * Change, which pumps frames until the loading overlay is gone and prints the figures. All frames,
 * timed or not, go through Frame, which measures the game's step and the drawing separately. The
 * exit code tells only whether the scenes became active, not whether they were fast.
 */
using System.Diagnostics;
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using GameScripts.Profile;
using GameScripts.Scenes;
using GameScripts.Startup;
using TightSpot.Platform.Raylib;
using TightSpot.Platform.Raylib.Rendering;
using TightSpot.Platform.Raylib.Ui;
using TightSpot.Platform.Scenes;
using TightSpot.Platform.Services;

namespace TightSpot;

/// <summary>
/// `bench-scene-change`: in the real window, the intro skipped to the menu and the menu to level 1,
/// each frame of the change timed (the game's step and the drawing apart), so a stall shows as one
/// frame far longer than the rest and says on which side it is. `--quality` holds every frame at one
/// quality level.
/// </summary>
internal static class BenchSceneChangeCommand
{
    public const string Name = "bench-scene-change";

    /// <summary>
    /// A name's position here is the level number that `--quality` passes on to Frame, so the order
    /// matters.
    /// </summary>
    private static readonly string[] QualityNames = [.. Enumerable.Range(QualitySettings.Low, QualitySettings.High + 1).Select(QualitySettings.NameOf)];

    /// <summary>
    /// Milliseconds of step and draw together from which a frame gets its own line in the report;
    /// it has no effect on the exit code.
    /// </summary>
    private const double SlowFrameMs = 33;

    /// <summary>
    /// Returns 2 for arguments it can't use, 1 when a change failed in any run, and 0 otherwise.
    /// </summary>
    public static int Run(string[] args)
    {
        var runs = 1;
        var introSeconds = 2.0;
        int? quality = null;
        // Starts at 1: the first argument is not examined.
        for (var i = 1; i < args.Length; i++)
        {
            // A missing, malformed or out-of-range value fails the condition and falls through to
            // the usage message, as an unknown option does.
            if (args[i] == "--runs" && i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n >= 1)
            {
                runs = n;
                i++;
                continue;
            }

            if (args[i] == "--intro-seconds" && i + 1 < args.Length && double.TryParse(args[i + 1], NumberStyles.Float, CultureInfo.InvariantCulture, out var s) && s >= 0)
            {
                introSeconds = s;
                i++;
                continue;
            }

            // FindIndex gives -1 for an unknown name, which the pattern refuses; the comparison is
            // case-sensitive.
            if (args[i] == "--quality" && i + 1 < args.Length && Array.FindIndex(QualityNames, n => n == args[i + 1]) is >= 0 and var level)
            {
                quality = level;
                i++;
                continue;
            }

            Console.Error.WriteLine($"Usage: TightSpot {Name} [--runs N] [--intro-seconds S] [--quality low|medium|high] (S: how long the intro plays before it is skipped, 2 unless given; the quality is held whatever the profile chooses)");
            return 2;
        }

        var failed = false;
        for (var run = 0; run < runs; run++)
        {
            // A new folder for each run, so no run starts with the profile an earlier one saved.
            var data = Path.Combine(Path.GetTempPath(), "tightspot-bench-scene-change", Guid.NewGuid().ToString("N"));
            try
            {
                // The compound assignment always evaluates RunOnce, so a failure is remembered
                // without skipping the remaining runs.
                failed |= !RunOnce(data, introSeconds, quality);
            }
            finally
            {
                // By now RunOnce has disposed the backend and the engine, so they are finished
                // with the folder before it is deleted.
                TryDelete(data);
            }
        }

        return failed ? 1 : 0;
    }

    [SuppressMessage("Reliability", "CA2000", Justification = "The backend disposes the passes it is handed.")]
    private static bool RunOnce(string dataDirectory, double introSeconds, int? quality)
    {
        var launch = LaunchOptions.Parse(["--data-dir", dataDirectory], out _);
        // Declared before the backend and therefore disposed after it, so the engine outlives the
        // backend attached to it.
        using var engine = new Engine(GameRun.EngineOptionsFor(launch, logToStandardError: false));
        using var backend = new RaylibBackend(GameRun.WindowOptionsFor(launch), [new WorldDrawPass(), new UiDrawPass()]);
        GameSetup.Configure(engine);
        backend.Attach(engine);
        engine.Scenes.Load(GameSetup.FirstScene);
        var introStart = engine.Time.RealTime;
        // At least three frames are run even with `--intro-seconds 0`, so the change never starts
        // from an engine that has drawn nothing.
        for (var i = 0; i < 3 || engine.Time.RealTime - introStart < introSeconds; i++)
        {
            Frame(engine, backend, quality);
        }

        var menu = Change(engine, backend, quality, "intro-menu", StartGame.MenuScene, () => LoadingScreen.LevelLoading(StartGame.MenuScene));
        // Thirty frames that are not recorded keep the menu's first moments out of the figures for
        // the next change.
        for (var i = 0; i < 30; i++)
        {
            Frame(engine, backend, quality);
        }

        // Runs even when the menu change failed, so both get their line of output; the result
        // needs both.
        var level = Change(engine, backend, quality, "menu-level1", LevelScene.Name, () =>
        {
            // The level is chosen inside the request, before the scene is asked for, so its cost
            // counts towards the first frame too.
            SaveManager.Instance.State.Selectlevel = 1;
            LoadingScreen.LevelLoading(LevelScene.Name);
        });
        return menu && level;
    }

    /// <summary>Asks for the scene and times every frame until the overlay has faded out over it.</summary>
    private static bool Change(Engine engine, RaylibBackend backend, int? quality, string label, string scene, Action ask)
    {
        var frames = new List<(double Step, double Draw, bool Active, float Alpha)>();
        // Gives up after 30 seconds of the engine's real time, so a scene that never arrives can't
        // hang the command.
        var deadline = engine.Time.RealTime + 30;
        // Started before the request, so both askMs and activeAfterMs include the time the request
        // takes.
        var askedAt = Stopwatch.StartNew();
        // NaN stands for "not active yet" and is replaced once, in the first frame that finds the
        // scene active.
        var activeAfterMs = double.NaN;
        ask();

        // The request is part of the first frame's work, as when a button or the intro's routine makes it.
        var askMs = askedAt.Elapsed.TotalMilliseconds;
        while (engine.Time.RealTime < deadline && !backend.CloseRequested)
        {
            var (step, draw) = Frame(engine, backend, quality);
            step += frames.Count == 0 ? askMs : 0;
            var overlay = LoadingScreen.instance;
            // The scene's name alone is not enough: the overlay must also report its loading as
            // done.
            var active = engine.Scenes.ActiveScene == scene && overlay?.loadingProgress is { IsDone: true };
            if (active && double.IsNaN(activeAfterMs))
            {
                activeAfterMs = askedAt.Elapsed.TotalMilliseconds;
            }

            frames.Add((step, draw, active, overlay?.backgroundCanvasGroup?.Alpha ?? 0f));
            // The frame in which the overlay is found switched off has already been added, so it
            // is the last one counted.
            if (active && overlay is not null && !overlay.GameObject.ActiveSelf)
            {
                break;
            }
        }

        // Also covers a window closed before any frame ran; past this point the list holds at
        // least one frame, which Max and frames[0] need.
        if (double.IsNaN(activeAfterMs))
        {
            Console.Error.WriteLine($"change={label}: {scene} did not become active");
            return false;
        }

        // Picked by step and draw together: with frames of 40+5 and 10+50 ms, the second is
        // longest at 60, while longestStep below is 40 from the first.
        var longest = frames.Select((f, i) => (Ms: f.Step + f.Draw, Index: i)).MaxBy(f => f.Ms);

        // The game's own work, apart from the drawing, which other processes on the machine slow down most.
        var longestStep = frames.Max(f => f.Step);
        var first = frames[0];
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"change={label} frames={frames.Count} longest-ms={longest.Ms:F1} at-frame={longest.Index} step-ms={frames[longest.Index].Step:F1} draw-ms={frames[longest.Index].Draw:F1} longest-step-ms={longestStep:F1} active-after-ms={activeAfterMs:F0} first-frame-ms={first.Step + first.Draw:F1} first-frame-alpha={first.Alpha:F2}"));
        for (var i = 0; i < frames.Count; i++)
        {
            var (step, draw, active, alpha) = frames[i];
            if (step + draw >= SlowFrameMs)
            {
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"#   slow frame {i}: step-ms={step:F1} draw-ms={draw:F1} alpha={alpha:F2}{(active ? " (new scene active)" : string.Empty)}"));
            }
        }

        return true;
    }

    /// <summary>
    /// Returns milliseconds. Waiting for the next frame and polling input happen before the clock
    /// starts, so they appear in neither figure.
    /// </summary>
    private static (double Step, double Draw) Frame(Engine engine, RaylibBackend backend, int? quality)
    {
        // Set again before every frame, so a value that game code assigns during a step does not
        // last into the next one.
        engine.Time.TargetFrameRate = 0;
        var timing = backend.NextFrame();
        backend.PollInput();
        var clock = Stopwatch.StartNew();
        engine.RunFrame(timing.FrameSeconds, timing.RealSeconds);
        var step = clock.Elapsed.TotalMilliseconds;
        if (quality is { } level)
        {
            // A new profile's first start picks its own level in the menu's first frame; the drawing stays at the one asked for.
            engine.Quality.SetLevel(level);
        }

        // Restarted after the quality is set, so that call counts neither as step nor as drawing.
        clock.Restart();
        backend.Present();
        return (step, clock.Elapsed.TotalMilliseconds);
    }

    /// <summary>
    /// Leftover files do not affect the result: a folder that is missing, in use or protected is
    /// left as it is.
    /// </summary>
    private static void TryDelete(string directory)
    {
        try
        {
            Directory.Delete(directory, recursive: true);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
