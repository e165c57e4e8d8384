/*
 * Starts the built game as a child process in its soak mode with a fixed seed, collects both
 * output streams, and judges the run by its exit code, a closing phrase and the figures in its
 * last report line.
 */
using System.Diagnostics;

namespace TightSpot.Window.Tests;

/// <summary>A short unattended run of the whole built game.</summary>
public sealed class SoakTests
{
    [Fact]
    public async Task Three_minutes_of_unattended_play_go_through_menu_levels_and_saves_without_a_fault()
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "TightSpot.dll"), "soak", "--minutes", "3", "--seed", "7" })
        {
            start.ArgumentList.Add(a);
        }

        using var process = Process.Start(start)!;
        // Both streams are drained while the process runs; if one pipe filled up unread, the child
        // would block on writing and not exit.
        var errors = process.StandardError.ReadToEndAsync();
        var output = process.StandardOutput.ReadToEndAsync();
        using var timeout = new CancellationTokenSource(TimeSpan.FromMinutes(3));
        await process.WaitForExitAsync(timeout.Token);
        var text = await output + await errors;

        Assert.True(process.ExitCode == 0, text);
        Assert.Contains("soak passed", text, StringComparison.Ordinal);

        // The last report: exceptions 0 and at least one level, one win and one save.
        var last = text.Split('\n').Last(l => l.TrimStart().Length > 0 && char.IsDigit(l.TrimStart()[0])).Split(' ', StringSplitOptions.RemoveEmptyEntries);
        // Splitting drops empty entries, so column padding does not shift these indexes.
        Assert.Equal("0", last[3]);
        Assert.True(int.Parse(last[5], System.Globalization.CultureInfo.InvariantCulture) >= 1, text);
        Assert.True(int.Parse(last[10], System.Globalization.CultureInfo.InvariantCulture) >= 1, text);
    }
}
