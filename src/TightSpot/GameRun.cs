using GameScripts;
using GameScripts.Editor;
using GameScripts.Replay;
using GameScripts.Scenes;
using TightSpot.Platform.Hosting;
using TightSpot.Platform.Raylib;
using TightSpot.Platform.Rendering;
using TightSpot.Platform.Scenes;
using TightSpot.Platform.Services;

namespace TightSpot;

/// <summary>One run of the game as the command line asks for it.</summary>
internal static class GameRun
{
    /// <param name="moreScenes">Registers scenes beside the game's (the window tests' own scenes).</param>
    /// <param name="firstScene">Starts the first scene instead of the one the options name (a replay).</param>
    /// <param name="firstFrameShown">Called when the window shows its first, black frame.</param>
    /// <param name="firstPictureShown">Called when the first frame the game drew is on the screen.</param>
    public static int Run(LaunchOptions options, Action? firstFrameShown = null, long? quitAfterFrames = null, Action<Engine>? moreScenes = null, Action<Engine>? firstScene = null, Action? firstPictureShown = null)
    {
        // Taken before the engine opens the log, so a second process garbles nothing.
        var dataDirectory = options.DataDirectory ?? GameFacts.DefaultDataDirectory();
        using var folderLock = DataFolderLock.TryAcquire(dataDirectory);
        if (folderLock is null)
        {
            Console.Error.WriteLine($"Tight Spot is already running with the data folder {dataDirectory}. Close it first, or start this one with another --data-dir.");
            return 1;
        }

        using var engine = new Engine(EngineOptionsFor(options));
        var trace = StartupTrace.Of(engine);
        trace.Mark("engine made");
        using IPlatformBackend backend = options.Headless
            ? new HeadlessBackend()
            : new RaylibBackend(WindowOptionsFor(options, firstFrameShown, keepsPlace: true), DrawPasses.CreateDefault());

        var host = new HostOptions
        {
            SetUp = () =>
            {
                engine.Service<IAutopilotRecorder>(static _ => new ProcessAutopilotRecorder());
                GameSetup.Configure(engine);
                trace.Mark("game set up");
                moreScenes?.Invoke(engine);
                if (firstScene is not null)
                {
                    firstScene(engine);
                }
                else
                {
                    engine.Scenes.Load(options.Scene ?? GameSetup.FirstScene);
                }

                trace.Mark("first scene built");
            },
            QuitAfterSeconds = options.QuitAfter,
            QuitAfterFrames = quitAfterFrames,
            FirstPictureShown = firstPictureShown,
            ScreenshotPath = options.ScreenshotPath,
            ScreenshotAfterSeconds = options.ScreenshotAfter,
            UiDumpPath = options.UiDumpPath,
        };

        return GameHost.Run(engine, backend, host);
    }

    public static EngineOptions EngineOptionsFor(LaunchOptions options, bool logToStandardError = true)
    {
        // The simulated ad network answers differently on every run; tests keep its fixed seed.
        options.Settings.TryAdd("ad-seed", Random.Shared.Next().ToString(System.Globalization.CultureInfo.InvariantCulture));
        options.Settings.TryAdd(CourseVerification.CommandSetting, VerifyCommand());
        return new EngineOptions
        {
            DataDirectory = options.DataDirectory ?? GameFacts.DefaultDataDirectory(),
            Headless = options.Headless,
            NetworkReachable = !options.Offline,
            UrlOpener = options.Headless ? new RecordingUrlOpener() : null,
            Settings = options.Settings,
            LogToStandardError = logToStandardError,
            Fonts = GameFacts.Fonts,
        };
    }

    /// <summary>This program's `verify-levels`, one argument a line, for the editor's background verification.</summary>
    private static string VerifyCommand()
    {
        var host = Environment.ProcessPath ?? "dotnet";
        var words = Path.GetFileNameWithoutExtension(host) == "dotnet" ? [host, typeof(GameRun).Assembly.Location] : new[] { host };
        return string.Join('\n', words.Append(VerifyLevelsCommand.Name));
    }

    /// <summary>Multisampling only where a graphics card pays for it; only the game itself keeps the window's place.</summary>
    public static WindowOptions WindowOptionsFor(LaunchOptions options, Action? firstFrameShown = null, bool keepsPlace = false) =>
        new()
        {
            Title = GameFacts.ProductName,
            Width = options.Width,
            Height = options.Height,
            Fullscreen = options.Fullscreen,
            SizeGiven = options.SizeGiven,
            KeepsPlace = keepsPlace,
            IconPath = Path.Combine(AppContext.BaseDirectory, "Icons", "tightspot-64.png"),
            Antialiasing = !SoftwareRenderer.IsExpected(),
            FirstFrameShown = firstFrameShown,
        };
}
