using System.Globalization;
using System.Text.RegularExpressions;

namespace TightSpot.Window.Tests;

/// <summary>The game in its window driven by real mouse input on a screen of its own.</summary>
public sealed class RealInputTests : IDisposable
{
    private readonly WindowRig rig = new();

    public void Dispose() => rig.Dispose();

    [Fact]
    public void A_click_with_no_delay_on_garage_in_the_main_menu_opens_the_garage()
    {
        var shot = rig.Path("garage.png");

        // Straight into the menu. The screenshot comes at 10 s of game time, which never runs ahead
        // of the clock on the wall: the menu signs in within its first seconds, so the click lands
        // well before it.
        using var game = rig.Start("--scene", "Menu", "--screenshot", shot, "--after", "10");
        var window = rig.WindowOf(game);
        Assert.True(game.WaitForLine("Login Failed.Local Data Processing...", TimeSpan.FromSeconds(60)), game.Output);

        // Once the loading overlay has faded, a click with no time between press and release, as a
        // touchpad tap: both arrive within one frame and the button still acts.
        rig.Screen.Xdotool("sleep", "1.5", "mousemove", "--window", window, "233", "360", "mousedown", "1", "mouseup", "1");

        Assert.Equal(0, game.WaitForExit(TimeSpan.FromMinutes(2)));
        var image = PngImage.Read(shot);
        var play = image[233, 245];
        var previous = image[100, 410];
        var next = image[1180, 410];
        Assert.False(play.G > play.R + 60 && play.G > play.B, $"The green play button is still there: {play}.\n{game.Output}");
        Assert.True(IsBlue(previous) && IsBlue(next), $"No garage arrows at the sides: {previous}, {next}.\n{game.Output}");
        AssertEveryTextureFreed(game.Output);
    }

    /// <summary>The window frees every GPU texture it made before it closes.</summary>
    private static void AssertEveryTextureFreed(string output)
    {
        var line = Regex.Match(output, @"Window closing: (\d+) of (\d+) textures freed");
        Assert.True(line.Success, output);
        var (freed, made) = (int.Parse(line.Groups[1].Value, CultureInfo.InvariantCulture), int.Parse(line.Groups[2].Value, CultureInfo.InvariantCulture));
        Assert.True(made > 0 && freed == made, line.Value);
    }

    private static bool IsBlue((byte R, byte G, byte B) c) => c.B > c.R + 100 && c.B > c.G + 40;
}
