/*
 * Runs the built game once on a virtual screen and checks the picture it saved for size and for
 * more than eight distinct colours.
 */
namespace TightSpot.Window.Tests;

public sealed class ScreenshotTests : IDisposable
{
    private readonly WindowRig rig = new();

    public void Dispose() => rig.Dispose();

    [Fact]
    public void The_window_draws_a_picture_that_is_not_one_colour()
    {
        var shot = rig.Path("shot.png");
        var (exitCode, output) = rig.Run("--screenshot", shot, "--after", "1");

        // Checked first, so a failed run reports the game's own output.
        Assert.True(exitCode == 0, output);
        var image = PngImage.Read(shot);
        Assert.Equal(1280, image.Width);
        Assert.Equal(720, image.Height);
        Assert.True(image.DistinctColours() > 8, "The screenshot is (nearly) a single colour.");
    }
}
