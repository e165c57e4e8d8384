namespace TightSpot.Window.Tests;

/// <summary>
/// The whole menu walked in its window from a fresh profile, once with zero-delay mouse clicks and
/// once with keys alone: main menu, play, a level panel, back, garage, paint, back, settings, back.
/// </summary>
public sealed class MenuWalkTests : IDisposable
{
    private readonly WindowRig rig = new();

    public void Dispose() => rig.Dispose();

    private ScreenReader Open(out RunningGame game)
    {
        var dump = rig.Path("ui.txt");
        game = rig.Start("--scene", "Menu", "--ui-dump", dump, "--quit-after", "600");
        var window = rig.WindowOf(game);
        Assert.True(game.WaitForLine("Login Failed.Local Data Processing...", TimeSpan.FromSeconds(60)), game.Output);

        // The pointer rests on the window so that it has the keyboard; the overlay fades meanwhile.
        rig.Screen.Xdotool("mousemove", "--window", window, "640", "700", "sleep", "1.5");
        return new ScreenReader(rig, game, window, dump);
    }

    [Fact]
    public void Zero_delay_clicks_walk_the_whole_menu()
    {
        var screen = Open(out var game);
        using (game)
        {
            screen.Click("PlayButton");
            screen.Click("CarParking");
            screen.Shows("Level1");
            screen.Click("BackSectionButton");
            screen.Click("BackMenuButton");
            screen.Click("GarageButton");
            screen.Click("PaintButton");
            screen.Shows("Color1");
            screen.Click("BackGarageButton");
            screen.Click("BackMenuButton");
            screen.Click("SettingsButton");
            screen.Shows("SettingsLow");
            screen.Click("BackMenuButton");
            screen.Shows("PlayButton");
        }
    }

    [Fact]
    public void Keys_alone_walk_the_whole_menu()
    {
        var screen = Open(out var game);
        using (game)
        {
            // The first key shows the focus on PLAY; Enter presses it.
            screen.Keys("Down");
            Assert.Equal("PlayButton", screen.FocusedButton());
            screen.Keys("Return");
            screen.Shows("CarParking");
            screen.Keys("Right", "Return");
            screen.Shows("Level1");
            screen.Keys("Escape", "Escape");
            screen.Shows("PlayButton");

            screen.Keys("Down", "Return");
            screen.Shows("PaintButton");
            for (var i = 0; i < 8 && screen.FocusedButton() != "PaintButton"; i++)
            {
                screen.Keys("Tab");
            }

            screen.Keys("Return");
            screen.Shows("BackGarageButton");
            screen.Keys("Escape", "Escape");
            screen.Shows("SettingsButton");

            screen.Keys("Down", "Down");
            Assert.Equal("SettingsButton", screen.FocusedButton());
            screen.Keys("space");
            screen.Shows("SettingsLow");
            screen.Keys("Escape");
            screen.Shows("PlayButton");
        }
    }
}
