/*
 * Drives the game's menu from page to page and checks after each input that the next page has
 * really come up. Each test starts its own game, which writes its interface dump to a path in the
 * rig; Open wraps that game in a GameScreen and waits for the main menu. From then on every input
 * is followed, sooner or later, by a WaitFor on a button of the expected page, since input sent
 * before that page is up could go astray.
 */
namespace TightSpot.Window.Tests;

/// <summary>
/// The whole menu walked in its window from a fresh profile, once with zero-delay mouse clicks and
/// once with keys alone: main menu, play, a level panel, back, garage, paint, back, settings, back.
/// </summary>
public sealed class MenuWalkTests : IDisposable
{
    private readonly WindowRig rig = new();
    /// <summary>
    /// xUnit makes a new instance for each test, so each one gets its own folder and Dispose can
    /// delete it whole.
    /// </summary>
    private readonly string steps = Path.Combine(Path.GetTempPath(), "tightspot-menu-walk", Guid.NewGuid().ToString("N"));

    public MenuWalkTests() => Directory.CreateDirectory(steps);

    public void Dispose()
    {
        rig.Dispose();
        Directory.Delete(steps, recursive: true);
    }

    private GameScreen Open(RunningGame game)
    {
        // This must be the path given to --ui-dump at the start, or every look would time out.
        var screen = new GameScreen(rig, game, rig.Path("ui.txt"), steps, 0);
        screen.WaitFor("menu", d => d.CanClick("PlayButton") && d.Shows("3000"));
        return screen;
    }

    [Fact]
    public void Zero_delay_clicks_walk_the_whole_menu()
    {
        using var game = rig.Start("--scene", "Menu", "--ui-dump", rig.Path("ui.txt"));
        var screen = Open(game);

        (string Tap, string Then)[] walk =
        [
            ("PlayButton", "CarParking"), ("CarParking", "Level1"), ("BackSectionButton", "CarParking"),
            ("BackMenuButton", "GarageButton"), ("GarageButton", "PaintButton"), ("PaintButton", "Color1"),
            ("BackGarageButton", "PaintButton"), ("BackMenuButton", "SettingsButton"), ("SettingsButton", "SettingsLow"),
            ("BackMenuButton", "PlayButton"),
        ];
        // Each pair is a button to tap and one that must then be clickable: tapping PlayButton has
        // to bring up CarParking, which is itself tapped next.
        foreach (var (tap, then) in walk)
        {
            screen.Tap(tap);
            screen.WaitFor("after-" + tap, d => d.CanClick(then), seconds: 10);
        }
    }

    [Fact]
    public void Keys_alone_walk_the_whole_menu()
    {
        using var game = rig.Start("--scene", "Menu", "--ui-dump", rig.Path("ui.txt"));
        var screen = Open(game);

        // The first key shows the focus on PLAY without pressing it; Enter presses it.
        screen.Key("Down");
        screen.WaitFor("focus-shown", d => d.Focused == "PlayButton" && d.CanClick("PlayButton"));
        screen.Key("Return");
        screen.WaitFor("play", d => d.CanClick("CarParking"));
        screen.Key("Right");
        screen.Key("Return");
        screen.WaitFor("level-panel", d => d.CanClick("Level1"));
        screen.Key("Escape");
        screen.WaitFor("sections", d => d.CanClick("CarParking"));
        screen.Key("Escape");
        screen.WaitFor("menu-again", d => d.CanClick("GarageButton"));

        screen.Key("Down");
        screen.WaitFor("garage-focused", d => d.Focused == "GarageButton");
        screen.Key("Return");
        screen.WaitFor("garage", d => d.CanClick("PaintButton"));
        // Tab moves on until PaintButton has the focus, at most eight times. If it never gets
        // there, Return acts on something else and the wait for the paint page fails.
        for (var i = 0; i < 8 && screen.Look().Focused != "PaintButton"; i++)
        {
            screen.Key("Tab");
        }

        screen.Key("Return");
        screen.WaitFor("paint", d => d.CanClick("BackGarageButton"));
        screen.Key("Escape");
        // PaintButton alone is not enough: the paint page's own back button must also be gone.
        screen.WaitFor("garage-again", d => !d.CanClick("BackGarageButton") && d.CanClick("PaintButton"));
        screen.Key("Escape");
        screen.WaitFor("menu-after-garage", d => d.CanClick("SettingsButton"));

        screen.Key("Down");
        screen.Key("Down");
        // Space acts on whatever has the focus, so the focus is confirmed first.
        screen.WaitFor("settings-focused", d => d.Focused == "SettingsButton");
        screen.Key("space");
        screen.WaitFor("settings", d => d.CanClick("SettingsLow"));
        screen.Key("Escape");
        screen.WaitFor("menu-at-last", d => d.CanClick("PlayButton") && !d.CanClick("SettingsLow"));
    }
}
