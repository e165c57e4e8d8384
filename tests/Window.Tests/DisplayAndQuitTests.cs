/*
 * Runs the game in a real window on a 1280x720 screen and checks what survives from one start to
 * the next. Window positions are read and changed from outside with xdotool, while the game's own
 * screens are followed through its UI dump. The starts within a test share the rig's data folder,
 * where preferences.txt carries the settings and the window's place, so their order matters.
 * Window changes take effect with a delay and are therefore polled for, not read once.
 */
using System.Globalization;
using System.Text.RegularExpressions;

namespace TightSpot.Window.Tests;

/// <summary>
/// What a desktop player leaves when the window goes: a setting changed and not yet left, closed
/// with the window manager's close button, and the window's size and place, are all there at the
/// next start; full screen and back gives the window exactly what it had.
/// </summary>
public sealed partial class DisplayAndQuitTests : IDisposable
{
    private readonly WindowRig rig = new();
    private readonly string steps = Path.Combine(Path.GetTempPath(), "tightspot-display", Guid.NewGuid().ToString("N")[..8]);

    public DisplayAndQuitTests() => Directory.CreateDirectory(steps);

    public void Dispose() => rig.Dispose();

    [Fact]
    public void A_setting_changed_before_closing_the_window_and_the_window_itself_are_kept_for_the_next_start()
    {
        using (var game = rig.Start("--scene", "Menu", "--menu-panel", "settings", "--ui-dump", rig.Path("ui.txt")))
        {
            var screen = new GameScreen(rig, game, rig.Path("ui.txt"), steps, 0);
            screen.WaitFor("settings", d => d.CanClick("SettingsOff"));
            rig.Screen.Xdotool("windowsize", screen.Window, "1000", "600");
            rig.Screen.Xdotool("windowmove", screen.Window, "90", "40");
            // A place and size unlike the full screen's, so that coming back from F11 and the next
            // start can both be told from a default.
            var moved = (90, 40, 1000, 600);
            // The message is built after the wait has ended, so it reports where the window
            // finally stood.
            Assert.True(WaitFor(() => Geometry(screen) == moved), $"The window did not take its new place: {Geometry(screen)}.");

            screen.Key("F11");
            Assert.True(WaitFor(() => Geometry(screen) == (0, 0, 1280, 720)), $"F11 left the window at {Geometry(screen)}, not full screen.");
            screen.Key("F11");
            Assert.True(WaitFor(() => Geometry(screen) == moved), $"F11 twice left the window at {Geometry(screen)}, not {moved}.");

            screen.Click("SettingsOff");
            // The mark on the chosen button shows that the click was handled; closing earlier
            // could overtake it. The settings panel is still open at this point, so closing has to
            // save the change.
            screen.WaitFor("sound-off", d => d.Images("Pick").Any(p => p.Reaches == "SettingsOff"));
            screen.CloseWindow();
            Assert.Equal(0, game.WaitForExit(TimeSpan.FromSeconds(30)));
        }

        using (var game = rig.Start("--scene", "Menu", "--menu-panel", "settings", "--ui-dump", rig.Path("ui.txt")))
        {
            // Step numbers begin at 10 here, so this run's screens do not mix with those of the
            // first run in the same folder.
            var screen = new GameScreen(rig, game, rig.Path("ui.txt"), steps, 10);
            screen.WaitFor("sound-still-off", d => d.Images("Pick").Any(p => p.Reaches == "SettingsOff"));
            Assert.Equal((90, 40, 1000, 600), Geometry(screen));

            screen.Click("TabDisplay");
            screen.WaitFor("display", d => d.Shows("1000\u00d7600"));
            screen.Click("SmallerSizeButton");
            // The window's 1000x600 is a size of its own, and the next one down is 1024x576:
            // wider, but with less area (589,824 pixels against 600,000). The top left corner must
            // stay put.
            screen.WaitFor("smaller", d => d.Shows("1024\u00d7576"));
            Assert.True(WaitFor(() => Geometry(screen) == (90, 40, 1024, 576)), $"The window is {Geometry(screen)}, not the size chosen.");
            screen.CloseWindow();
            Assert.Equal(0, game.WaitForExit(TimeSpan.FromSeconds(30)));
        }

        // A third start shows that a size picked in the menu is kept just like one given by the
        // window manager. The game quits by itself, so the geometry is read before waiting for the
        // exit.
        using (var game = rig.Start("--scene", "Menu", "--quit-after", "2"))
        {
            var window = rig.WindowOf(game);
            Assert.Equal((90, 40, 1024, 576), Geometry(window));
            Assert.Equal(0, game.WaitForExit(TimeSpan.FromSeconds(30)));
        }

        // Reached only when everything above passed, so a failure leaves the screens to look at.
        Directory.Delete(steps, recursive: true);
    }

    [Fact]
    public void A_window_kept_from_a_monitor_that_is_gone_opens_on_this_one_and_inside_it()
    {
        Directory.CreateDirectory(rig.Path("data"));
        // Written before the game starts: a window larger than this screen, placed wholly to the
        // right of it, on a second monitor.
        File.WriteAllLines(rig.Path("data/preferences.txt"), ["display-width=2560", "display-height=1440", "display-x=3000", "display-y=100", "display-monitor=1"]);
        using var game = rig.Start("--scene", "Menu", "--quit-after", "2");
        var (x, y, width, height) = Geometry(rig.WindowOf(game));
        Assert.Equal(0, game.WaitForExit(TimeSpan.FromSeconds(30)));
        Assert.True(x >= 0 && y >= 0 && x + width <= 1280 && y + height <= 720, $"The window is at {(x, y)}, {width}x{height}.");
        // The kept 2560x1440 cannot fit into 1280x720, so a size that does is expected in its
        // place.
        Assert.Equal((1024, 576), (width, height));
    }

    [Theory]
    [InlineData("TERM")]
    [InlineData("INT")]
    public void A_stop_signal_ends_the_run_between_frames_and_keeps_the_window(string signal)
    {
        using var game = rig.Start("--scene", "Menu");
        // The signal is sent only once the game has logged this line, so that it meets a running
        // game and not one still starting.
        Assert.True(game.WaitForLine("Local Data Processing", TimeSpan.FromSeconds(60)), game.Output);
        using (var kill = System.Diagnostics.Process.Start("kill", ["-" + signal, game.ProcessId.ToString(CultureInfo.InvariantCulture)]))
        {
            kill.WaitForExit();
        }

        // A process killed outright by the signal would not report 0, so this shows an orderly
        // exit.
        Assert.Equal(0, game.WaitForExit(TimeSpan.FromSeconds(30)));
        Assert.Contains($"Quit: SIG{signal} received", game.Output, StringComparison.Ordinal);
        // No one closed the window in this run, so the stop signal itself must lead to the
        // preferences being saved.
        Assert.Contains("display-width=1280", File.ReadAllText(rig.Path("data/preferences.txt")), StringComparison.Ordinal);
    }

    private (int X, int Y, int Width, int Height) Geometry(GameScreen screen) => Geometry(screen.Window);

    /// <summary>
    /// xdotool prints lines such as "Position: 90,40 (screen: 0)" and "Geometry: 1000x600", which
    /// give (90, 40, 1000, 600). Output without both fails the test with the text itself as
    /// message.
    /// </summary>
    private (int X, int Y, int Width, int Height) Geometry(string window)
    {
        var text = rig.Screen.Xdotool("getwindowgeometry", window);
        var place = PlacePattern().Match(text);
        var size = SizePattern().Match(text);
        Assert.True(place.Success && size.Success, text);
        return (Number(place, 1), Number(place, 2), Number(size, 1), Number(size, 2));
    }

    private static int Number(Match match, int group) => int.Parse(match.Groups[group].Value, CultureInfo.InvariantCulture);

    /// <summary>
    /// Tries up to 50 times with 100 ms between, so about five seconds plus the time the checks
    /// take. It returns false and does not throw, which lets the caller say what it saw.
    /// </summary>
    private static bool WaitFor(Func<bool> done)
    {
        for (var i = 0; i < 50; i++)
        {
            if (done())
            {
                return true;
            }

            Thread.Sleep(100);
        }

        return false;
    }

    /// <summary>
    /// The minus signs are allowed because a window can stand partly beyond the left or top edge; a
    /// size has no need of them.
    /// </summary>
    [GeneratedRegex(@"Position: (-?\d+),(-?\d+)")]
    private static partial Regex PlacePattern();

    [GeneratedRegex(@"Geometry: (\d+)x(\d+)")]
    private static partial Regex SizePattern();
}
