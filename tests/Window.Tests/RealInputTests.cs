namespace TightSpot.Window.Tests;

/// <summary>The game in its window driven by real mouse input on a screen of its own.</summary>
public sealed class RealInputTests : IDisposable
{
    private readonly string directory = Path.Combine(Path.GetTempPath(), "tightspot-window", Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(directory))
        {
            Directory.Delete(directory, recursive: true);
        }
    }

    [Fact]
    public void A_click_on_garage_in_the_main_menu_opens_the_garage()
    {
        var shot = Path.Combine(directory, "garage.png");
        using var screen = VirtualScreen.Open();

        // The screenshot comes at 25 s of game time, which never runs ahead of the clock on the wall:
        // the menu is up at about 13 s, so the click lands well before it.
        using var game = RunningGame.Start(screen, "--data-dir", Path.Combine(directory, "data"), "--screenshot", shot, "--after", "25");
        var window = screen.Xdotool("search", "--sync", "--pid", game.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture)).Split('\n')[0];
        Assert.True(game.WaitForLine("Login Failed.Local Data Processing...", TimeSpan.FromSeconds(60)), game.Output);

        // Once the loading overlay has faded, press and hold for a moment as a hand does: the window
        // reads the button's state once a frame, so a press released within one frame is not seen.
        screen.Xdotool("sleep", "1.5", "mousemove", "--window", window, "233", "360", "mousedown", "1", "sleep", "0.2", "mouseup", "1");

        Assert.Equal(0, game.WaitForExit(TimeSpan.FromMinutes(2)));
        var image = PngImage.Read(shot);
        var play = image[233, 245];
        var previous = image[100, 410];
        var next = image[1180, 410];
        Assert.False(play.G > play.R + 60 && play.G > play.B, $"The green play button is still there: {play}.\n{game.Output}");
        Assert.True(IsBlue(previous) && IsBlue(next), $"No garage arrows at the sides: {previous}, {next}.\n{game.Output}");
    }

    private static bool IsBlue((byte R, byte G, byte B) c) => c.B > c.R + 100 && c.B > c.G + 40;
}
