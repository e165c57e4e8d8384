using GameScripts.Scenes;
using TightSpot;
using TightSpot.Platform.Hosting;
using TightSpot.Platform.Raylib;
using TightSpot.Platform.Scenes;
using TightSpot.Platform.Services;

if (args.Length > 0 && args[0] == "save")
{
    return SaveCommand.Run(args);
}

var options = LaunchOptions.Parse(args, out var error);
if (error is not null)
{
    if (error.Length > 0)
    {
        Console.Error.WriteLine(error);
    }

    Console.Error.WriteLine(LaunchOptions.Usage);
    return error.Length > 0 ? 2 : 0;
}

// The simulated ad network answers differently on every run; tests keep its fixed seed.
options.Settings.TryAdd("ad-seed", Random.Shared.Next().ToString(System.Globalization.CultureInfo.InvariantCulture));

var engineOptions = new EngineOptions
{
    DataDirectory = options.DataDirectory ?? DataDirectories.Default(),
    Headless = options.Headless,
    NetworkReachable = !options.Offline,
    UrlOpener = options.Headless ? new RecordingUrlOpener() : null,
    Settings = options.Settings,
};

using var engine = new Engine(engineOptions);
using IPlatformBackend backend = options.Headless
    ? new HeadlessBackend()
    : new RaylibBackend(new WindowOptions { Width = options.Width, Height = options.Height, Fullscreen = options.Fullscreen }, DrawPasses.CreateDefault());

GameSetup.Configure(engine);
var host = new HostOptions
{
    QuitAfterSeconds = options.QuitAfter,
    ScreenshotPath = options.ScreenshotPath,
    ScreenshotAfterSeconds = options.ScreenshotAfter,
};

engine.Scenes.Load(options.Scene ?? GameSetup.FirstScene);
return GameHost.Run(engine, backend, host);
