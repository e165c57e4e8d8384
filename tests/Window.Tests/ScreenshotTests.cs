namespace TightSpot.Window.Tests;

public sealed class ScreenshotTests : IDisposable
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
    public void The_window_draws_a_picture_that_is_not_one_colour()
    {
        var shot = Path.Combine(directory, "shot.png");
        var (exitCode, output) = GameProcess.Run(TimeSpan.FromMinutes(3), "--screenshot", shot, "--after", "1", "--data-dir", Path.Combine(directory, "data"));

        Assert.True(exitCode == 0, output);
        var image = PngImage.Read(shot);
        Assert.Equal(1280, image.Width);
        Assert.Equal(720, image.Height);
        Assert.True(image.DistinctColours() > 8, "The screenshot is (nearly) a single colour.");
    }
}
