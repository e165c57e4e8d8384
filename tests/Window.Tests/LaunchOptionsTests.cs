/*
 * Hands `--size` values straight to LaunchOptions.Parse in the test's own process, with no game
 * started, and compares the whole message as well as the SizeGiven flag.
 */
namespace TightSpot.Window.Tests;

/// <summary>What the command line says back about a window size it cannot use.</summary>
public sealed class LaunchOptionsTests
{
    /// <summary>
    /// 640x359 and 640x360 sit on either side of the lower limit: the limit itself is accepted,
    /// with a null message.
    /// </summary>
    [Theory]
    [InlineData("100x100", "--size 100x100 is too small: the window is at least 640x360.")]
    [InlineData("640x359", "--size 640x359 is too small: the window is at least 640x360.")]
    [InlineData("9000x720", "--size 9000x720 is too large: the window is at most 7680x4320.")]
    [InlineData("1280", "--size wants WIDTHxHEIGHT, such as 1280x720, not '1280'.")]
    [InlineData("-5x10", "--size wants WIDTHxHEIGHT, such as 1280x720, not '-5x10'.")]
    [InlineData("640x360", null)]
    public void A_size_is_refused_with_the_reason(string size, string? error)
    {
        var options = LaunchOptions.Parse(["--size", size], out var message);
        Assert.Equal(error, message);
        Assert.Equal(error is null, options.SizeGiven);
    }
}
