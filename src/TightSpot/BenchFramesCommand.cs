/*
 * Compares the game's frame and startup times with those of bare Raylib and prints one result line
 * per case. Run parses the options, then has BenchScenes measure frames in this process and
 * BenchStartup time child processes. BenchScenes drives one engine and window through Reach, which
 * must settle a scene before Measure times it. For startup, TimeProbe starts this same program
 * again with a hidden option that sends the child's Run straight into Probe, and the two talk
 * through one line on standard output. The exit code is 0 when all went well, 1 when a measurement
 * failed and 2 for bad arguments.
 */
using System.Diagnostics;
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using GameScripts.Profile;
using GameScripts.Scenes;
using GameScripts.Startup;
using TightSpot.Platform.Hosting;
using TightSpot.Platform.Raylib;
using TightSpot.Platform.Raylib.Rendering;
using TightSpot.Platform.Raylib.Ui;
using TightSpot.Platform.Scenes;
using TightSpot.Platform.Services;

namespace TightSpot;

/// <summary>
/// `bench-frames`: in the real window, the game's frame of the menu and of levels 1, 50 and 90 at every
/// quality level against plain Raylib drawing the same meshes, in alternating blocks of one run; and
/// the time from process start to the first frame shown (`startup`: the window's black frame;
/// `startup-content`: the first frame the game drew, the intro's), against a bare Raylib window
/// drawing its first frame, the two started in turn.
/// </summary>
internal static class BenchFramesCommand
{
    /// <summary>
    /// Counted frames in a row per side before the other takes its turn; also the least that
    /// --frames accepts, so there is at least one full block to take a median of.
    /// </summary>
    private const int BlockFrames = 10;
    private const int StartupRuns = 5;
    private const string StartupProbe = "--startup-probe";
    /// <summary>
    /// The contract between child and parent: Probe writes this line and TimeProbe compares whole
    /// lines with it.
    /// </summary>
    private const string FirstFrameLine = "first-frame";
    private const string StartupCase = "startup";
    private const string StartupContentCase = "startup-content";

    /// <summary>
    /// A null level stands for the menu. The names are matched against --scene and also begin the
    /// screenshot file names.
    /// </summary>
    private static readonly (string Name, int? Level)[] scenes = [("menu", null), ("level1", 1), ("level50", 50), ("level90", 90)];

    // The case and the kind of game probe it starts.
    private static readonly (string Name, string Probe)[] startupCases = [(StartupCase, "game"), (StartupContentCase, "game-content")];

    /// <summary>
    /// Parsing starts at index 1 because args[0] is the command's own name, which TimeProbe passes
    /// too.
    /// </summary>
    public static int Run(string[] args)
    {
        var frames = 200;
        string? screenshots = null;
        string? only = null;
        for (var i = 1; i < args.Length; i++)
        {
            switch (args[i])
            {
                case StartupProbe when i + 1 < args.Length:
                    // Returns before any data directory is chosen, since the parent hands one
                    // over. For "--startup-probe game --data-dir X" the kind is "game" and the
                    // rest is "--data-dir X".
                    return Probe(args[i + 1], args.Skip(i + 2).ToArray());
                // NumberStyles.None takes digits only, so a sign or a space fails the guard, as
                // does a number below the block size; the case then falls through to the usage
                // text.
                case "--frames" when i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n >= BlockFrames:
                    frames = n;
                    i++;
                    break;
                case "--scene" when i + 1 < args.Length:
                    only = args[++i];
                    break;
                case "--screenshots" when i + 1 < args.Length:
                    screenshots = Path.GetFullPath(args[++i]);
                    break;
                default:
                    Console.Error.WriteLine($"Usage: TightSpot bench-frames [--frames N] [--scene menu|level1|level50|level90|startup|startup-content] [--screenshots DIR] (N at least {BlockFrames})");
                    return 2;
            }
        }

        // A fresh GUID per run keeps saved data from an earlier run, or one going on beside it,
        // out of the measurements.
        var data = Path.Combine(Path.GetTempPath(), "tightspot-bench-frames", Guid.NewGuid().ToString("N"));
        try
        {
            // BenchScenes returns true on failure, the reverse of BenchStartup. When only a
            // startup case is asked for, the && skips it and no window opens in this process.
            var failed = only is not (StartupCase or StartupContentCase) && BenchScenes(frames, Path.Combine(data, "scenes"), screenshots, only);
            if (only is null or StartupCase or StartupContentCase)
            {
                Console.WriteLine(Precompiled.Describe(typeof(BenchFramesCommand).Assembly));
            }

            foreach (var (name, probe) in startupCases)
            {
                if (only is null || only == name)
                {
                    // The |= keeps an earlier failure and still runs the next case.
                    failed |= !BenchStartup(name, probe, data);
                }
            }

            return failed ? 1 : 0;
        }
        finally
        {
            TryDelete(data);
        }
    }

    /// <summary>
    /// Returns true if a scene did not settle; the remaining scenes are still tried. The using
    /// order matters at the end: the plain frame goes first, then the backend, then the engine they
    /// draw. One world pass serves both the backend and the plain frame.
    /// </summary>
    [SuppressMessage("Reliability", "CA2000", Justification = "The backend disposes the passes it is handed.")]
    private static bool BenchScenes(int frames, string dataDirectory, string? screenshots, string? only)
    {
        var launch = LaunchOptions.Parse(["--data-dir", dataDirectory], out _);
        using var engine = new Engine(GameRun.EngineOptionsFor(launch, logToStandardError: false));
        var world = new WorldDrawPass();
        using var backend = new RaylibBackend(GameRun.WindowOptionsFor(launch), [world, new UiDrawPass()]);
        using var plain = new PlainRaylibFrame(world);
        GameSetup.Configure(engine);
        engine.Scenes.Load(GameSetup.FirstScene);
        backend.Attach(engine);
        var failed = false;
        foreach (var (name, level) in scenes)
        {
            // The menu comes first whatever is measured: it loads the profile the levels need.
            var measured = only is null || name == only;
            // Skips unwanted levels before the costly Reach. The menu passes here even when
            // unwanted, and is dropped only after it has been reached.
            if (!measured && level is not null)
            {
                continue;
            }

            if (!Reach(engine, backend, level))
            {
                Console.Error.WriteLine($"scene={name}: the scene did not settle");
                failed = true;
                continue;
            }

            if (!measured)
            {
                continue;
            }

            for (var quality = QualitySettings.Low; quality <= QualitySettings.High; quality++)
            {
                engine.Quality.SetLevel(quality);
                var (game, bare, allocatedPerFrame) = Measure(engine, backend, plain, frames);
                Console.WriteLine(Line($"scene={name} quality={QualitySettings.NameOf(quality)}", game, bare));
                var stats = world.Stats;
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"# draw-calls={stats.DrawCalls} shadow-draw-calls={stats.ShadowDrawCalls} triangles={stats.Triangles} game-bytes-allocated-per-frame={allocatedPerFrame:F0}"));
                if (screenshots is not null)
                {
                    // Measure ends on a plain block, so the game has to be drawn again before its
                    // picture is taken.
                    GameFrame(engine, backend);
                    backend.SaveScreenshot(Path.Combine(screenshots, $"{name}-{QualitySettings.NameOf(quality)}.png"));
                    plain.Draw(engine);
                    backend.SaveScreenshot(Path.Combine(screenshots, $"{name}-{QualitySettings.NameOf(quality)}-plain.png"));
                }
            }
        }

        return failed;
    }

    /// <summary>Goes to the menu (null) or a level and lets it settle: the overlay gone, the car at rest.</summary>
    private static bool Reach(Engine engine, RaylibBackend backend, int? level)
    {
        var target = level is null ? StartGame.MenuScene : LevelScene.Name;
        // Guards against taking the old scene for the new one: levels share one scene name, so
        // going from level 1 to level 50 the active scene matches before anything was asked.
        var asked = false;
        // NaN means not yet arrived. The first frame that finds the target scene without its
        // overlay stores the time, and success follows once engine time is 2 seconds past it.
        var settledAt = double.NaN;
        // The limit of 60 seconds runs on real time, while settling is counted in engine time.
        var deadline = engine.Time.RealTime + 60;
        while (engine.Time.RealTime < deadline && !backend.CloseRequested)
        {
            GameFrame(engine, backend);
            if (!asked && CanAsk(engine, level))
            {
                if (level is { } n)
                {
                    // The level is chosen through the profile's state, so this must come before
                    // the load is requested.
                    SaveManager.Instance.State.Selectlevel = n;
                }

                LoadingScreen.LevelLoading(target);
                asked = true;
            }

            var overlayGone = LoadingScreen.instance is null || !LoadingScreen.instance.GameObject.ActiveSelf;
            if (asked && engine.Scenes.ActiveScene == target && overlayGone)
            {
                if (double.IsNaN(settledAt))
                {
                    settledAt = engine.Time.Time;
                }
                else if (engine.Time.Time - settledAt >= 2)
                {
                    return true;
                }
            }
        }

        return false;
    }

    /// <summary>
    /// The menu can be asked for only from the first scene, after a few frames. A level needs a
    /// loaded profile and no load under way; a missing loading screen or progress counts as none.
    /// </summary>
    private static bool CanAsk(Engine engine, int? level) =>
        level is null
            ? engine.Scenes.ActiveScene == GameSetup.FirstScene && engine.Time.FrameCount > 2
            : SaveManager.Instance.IsLoaded && (LoadingScreen.instance?.loadingProgress?.IsDone ?? true);

    private static void GameFrame(Engine engine, RaylibBackend backend)
    {
        // Set before every frame, so that a rate the game set during the last one does not pace
        // the next.
        engine.Time.TargetFrameRate = 0;
        var timing = backend.NextFrame();
        backend.PollInput();
        engine.RunFrame(timing.FrameSeconds, timing.RealSeconds);
        backend.Present();
    }

    /// <summary>Median milliseconds a frame for the game and the plain counterpart, measured in alternating blocks.</summary>
    private static (double Game, double Bare, double AllocatedPerFrame) Measure(Engine engine, RaylibBackend backend, PlainRaylibFrame plain, int frames)
    {
        // Room for the samples is made up front, so that adding them does not normally allocate
        // inside the counted stretch.
        var game = new List<double>(frames);
        var bare = new List<double>(frames);
        // Warms up both sides, uncounted, after the change of scene or quality.
        for (var i = 0; i < 30; i++)
        {
            GameFrame(engine, backend);
            plain.Draw(engine);
        }

        var clock = new Stopwatch();
        long allocated = 0;
        // Whole blocks only: with 205 frames asked for, the loop ends at 210 samples a side.
        while (game.Count < frames)
        {
            // The first frame of a block may still carry the other side's work; it is not counted.
            GameFrame(engine, backend);
            // Counts this thread's allocations only, and is read after the uncounted frame so that
            // the total covers just the frames that are divided by later.
            var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
            clock.Restart();
            for (var i = 0; i < BlockFrames; i++)
            {
                GameFrame(engine, backend);
                game.Add(clock.Elapsed.TotalMilliseconds);
                // Restarting after the Add keeps the bookkeeping out of the next sample.
                clock.Restart();
            }

            allocated += GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;

            plain.Draw(engine);
            clock.Restart();
            for (var i = 0; i < BlockFrames; i++)
            {
                plain.Draw(engine);
                bare.Add(clock.Elapsed.TotalMilliseconds);
                clock.Restart();
            }
        }

        return (Median(game), Median(bare), allocated / (double)game.Count);
    }

    /// <summary>Process start to first frame shown, the game against a bare window, alternating; false when a probe failed.</summary>
    private static bool BenchStartup(string name, string probe, string data)
    {
        var game = new List<double>();
        var bare = new List<double>();
        for (var run = 0; run < StartupRuns; run++)
        {
            // Each run gets its own directory, such as "startup0" and "startup1", so no start
            // finds what an earlier one saved.
            var gameMs = TimeProbe([probe, "--data-dir", Path.Combine(data, name + run)]);
            var bareMs = TimeProbe(["bare"]);
            if (gameMs is null || bareMs is null)
            {
                Console.Error.WriteLine($"{name}: a probe did not show its first frame");
                return false;
            }

            game.Add(gameMs.Value);
            bare.Add(bareMs.Value);
        }

        Console.WriteLine(Line(name, Median(game), Median(bare)));
        return true;
    }

    /// <summary>
    /// Returns the milliseconds until the child's line arrived, or null if it ended without one.
    /// The clock starts before the process does, so creating the process is included.
    /// </summary>
    private static double? TimeProbe(string[] probeArgs)
    {
        var start = new ProcessStartInfo(Environment.ProcessPath!) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (Path.GetFileNameWithoutExtension(Environment.ProcessPath) == "dotnet")
        {
            // Under the dotnet host the process path is the host itself, which needs the assembly
            // as its first argument.
            start.ArgumentList.Add(typeof(BenchFramesCommand).Assembly.Location);
        }

        start.ArgumentList.Add("bench-frames");
        start.ArgumentList.Add(StartupProbe);
        foreach (var arg in probeArgs)
        {
            start.ArgumentList.Add(arg);
        }

        var clock = Stopwatch.StartNew();
        using var process = Process.Start(start)!;
        process.ErrorDataReceived += (_, _) => { };
        // Standard error is read and dropped; left unread, a full pipe could block the child.
        process.BeginErrorReadLine();
        double? shown = null;
        // Reads on to the end of output after the line is found, so the child can finish writing
        // and exit; only the first match sets the time.
        while (process.StandardOutput.ReadLine() is { } line)
        {
            if (line == FirstFrameLine && shown is null)
            {
                shown = clock.Elapsed.TotalMilliseconds;
            }
        }

        process.WaitForExit();
        return shown;
    }

    /// <summary>In the child: the game or a bare window up to its first frame, which it reports on standard output.</summary>
    private static int Probe(string kind, string[] rest)
    {
        void Report()
        {
            Console.Out.WriteLine(FirstFrameLine);
            // The parent's clock stops when the line arrives, so it must not wait in a buffer.
            Console.Out.Flush();
        }

        if (kind == "bare")
        {
            BareWindow.ShowFirstFrame(GameRun.WindowOptionsFor(LaunchOptions.Parse([], out _)), Report);
            return 0;
        }

        var options = LaunchOptions.Parse(rest, out var error);
        if (error is not null)
        {
            // Nothing was reported by now, so the parent sees null and counts the probe as failed.
            return 2;
        }

        return kind == "game-content"
            ? GameRun.Run(options, quitAfterFrames: 1, firstPictureShown: Report)
            : GameRun.Run(options, Report, quitAfterFrames: 1);
    }

    /// <summary>
    /// A ratio above 1 means the game is slower: 6 ms against 4 ms prints 1.50. The invariant
    /// culture keeps the decimal point the same everywhere.
    /// </summary>
    private static string Line(string label, double game, double bare) =>
        string.Create(CultureInfo.InvariantCulture, $"{label} game-ms={game:F2} bare-ms={bare:F2} ratio={game / bare:F2}");

    /// <summary>
    /// Sorts the caller's list in place and needs at least one value. Five values give the third
    /// smallest; 200 give the mean of those at indexes 99 and 100.
    /// </summary>
    private static double Median(List<double> values)
    {
        values.Sort();
        var mid = values.Count / 2;
        return values.Count % 2 == 1 ? values[mid] : (values[mid - 1] + values[mid]) / 2;
    }

    /// <summary>
    /// Cleanup must not change the result, so these failures are swallowed. A directory that was
    /// never created ends up here too, as DirectoryNotFoundException is an IOException.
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
