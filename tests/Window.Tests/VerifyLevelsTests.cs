/*
 * Checks level verification at two depths: the pass rule directly, on hand-made autopilot
 * outcomes, and the built program end to end, for a good request and for refused ones. The
 * end-to-end tests share RunAsync, which starts the program as a child process and returns its
 * exit code with standard output followed by standard error.
 */
using System.Diagnostics;
using System.Text.RegularExpressions;
using GameScripts.Level.Autopilot;

namespace TightSpot.Window.Tests;

/// <summary>The level check of the command line: its verdict and a run of the built program.</summary>
public sealed class VerifyLevelsTests
{
    /// <summary>
    /// With a limit of 60, 9 left passes and 8.9 fails, so the boundary lies at about 0.15 of the
    /// limit. One hit still passes; two hits or a lost level fail even with 30 left.
    /// </summary>
    [Theory]
    [InlineData(true, 60, 9, 0, true)]
    [InlineData(true, 60, 9.01, 1, true)]
    [InlineData(true, 60, 8.9, 0, false)]
    [InlineData(true, 60, 30, 2, false)]
    [InlineData(false, 60, 30, 0, false)]
    public void A_level_passes_only_when_won_with_a_sixth_of_its_time_left_and_at_most_one_hit(bool won, double limit, double left, int hits, bool passes)
    {
        var outcome = new AutopilotOutcome(1, 0, won, limit, left, hits, 0.3, 1, string.Empty);

        Assert.Equal(passes, VerifyLevelsCommand.Passes(new RunResult(outcome, 1)));
    }

    [Fact]
    public async Task The_built_program_verifies_two_levels_in_worker_processes_and_prints_their_table()
    {
        var (exitCode, output) = await RunAsync("verify-levels", "1-2", "--car", "0", "--jobs", "2");

        Assert.True(exitCode == 0, output);
        Assert.Contains("2/2 passed", output, StringComparison.Ordinal);
        // A matching row holds level 1 or 2, then car 0, then ok; Multiline lets ^ match at the
        // start of each row.
        Assert.Equal(2, Regex.Count(output, @"^\s+[12]\s+0\s+ok\s", RegexOptions.Multiline));
    }

    [Theory]
    [InlineData("0")]
    [InlineData("5-3")]
    [InlineData("--car", "99")]
    public async Task Levels_or_cars_outside_the_lists_are_refused_with_exit_code_2(params string[] arguments)
    {
        var (exitCode, output) = await RunAsync(["verify-levels", .. arguments]);

        Assert.Equal(2, exitCode);
        Assert.Contains("usage: verify-levels", output, StringComparison.Ordinal);
    }

    private static async Task<(int ExitCode, string Output)> RunAsync(params string[] arguments)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "TightSpot.dll"));
        foreach (var a in arguments)
        {
            start.ArgumentList.Add(a);
        }

        using var process = Process.Start(start)!;
        // Reading starts before the wait, since a full, unread pipe would stall the child.
        var errors = process.StandardError.ReadToEndAsync();
        var output = process.StandardOutput.ReadToEndAsync();
        using var timeout = new CancellationTokenSource(TimeSpan.FromMinutes(3));
        await process.WaitForExitAsync(timeout.Token);
        return (process.ExitCode, await output + await errors);
    }
}
