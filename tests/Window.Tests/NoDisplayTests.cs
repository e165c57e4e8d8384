/*
 * Starts the game without a usable display and checks how it gives up: exit code 1, one "No
 * display" line and a hint at --headless on standard error, and nothing on standard output.
 */
using System.Diagnostics;

namespace TightSpot.Window.Tests;

/// <summary>The game started where no window can be opened.</summary>
public sealed class NoDisplayTests
{
    [Theory]
    [InlineData(null)]
    [InlineData(":9876")]
    public async Task Without_a_display_the_game_says_so_in_one_line_and_exits_with_1(string? display)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "TightSpot.dll"));
        start.ArgumentList.Add("--data-dir");
        start.ArgumentList.Add(Path.Combine(Path.GetTempPath(), "tightspot-window", Guid.NewGuid().ToString("N")));
        // With this left in place, the game could still find a Wayland session on a developer's
        // desktop.
        start.Environment.Remove("WAYLAND_DISPLAY");
        // Null covers a missing DISPLAY; the other case covers one that is set but expected to
        // lead to no server.
        if (display is null)
        {
            start.Environment.Remove("DISPLAY");
        }
        else
        {
            start.Environment["DISPLAY"] = display;
        }

        using var game = Process.Start(start)!;
        var errors = game.StandardError.ReadToEndAsync();
        var output = game.StandardOutput.ReadToEndAsync();
        using var timeout = new CancellationTokenSource(TimeSpan.FromMinutes(1));
        // A game that hangs ends the wait with a cancellation exception after a minute.
        await game.WaitForExitAsync(timeout.Token);

        Assert.Equal(1, game.ExitCode);
        Assert.Single((await errors).Split('\n'), line => line.StartsWith("No display", StringComparison.Ordinal));
        Assert.Contains("--headless", (await errors), StringComparison.Ordinal);
        Assert.Empty(await output);
    }
}
