using TightSpot.Window.Tests.Scenes;

namespace TightSpot.Window.Tests;

/// <summary>
/// This assembly run as the game, with the tests' own scenes beside the game's:
/// <c>dotnet Window.Tests.dll --scene Placeholder</c> (a lit box and its shadow) or
/// <c>--scene UiSample</c> (every kind of widget, for looking at the interface at other sizes). It logs how far
/// each press of W moves the car (<see cref="CarOdometer"/>).
/// </summary>
internal static class TestScenesProgram
{
    public static int Main(string[] args)
    {
        var options = LaunchOptions.Parse(args, out var error);
        if (error is not null)
        {
            Console.Error.WriteLine(error.Length > 0 ? error : LaunchOptions.Usage);
            return error.Length > 0 ? 2 : 0;
        }

        return GameRun.Run(options, moreScenes: Register);
    }

    private static void Register(TightSpot.Platform.Scenes.Engine engine)
    {
        engine.Scenes.Register(PlaceholderScene.Name, PlaceholderScene.Build);
        UiSampleScene.Register(engine);
        CarOdometer.Register(engine);
    }
}
