/*
 * Runs the game twice, with and without the trace switch, and parses the first run's output into
 * step names and times to check their order, then makes sure the second run prints no such line.
 */
using System.Globalization;
using System.Text.RegularExpressions;

namespace TightSpot.Window.Tests;

/// <summary>--startup-trace: one line per start-up step, in the order they happen, up to the first picture.</summary>
public sealed partial class StartupTraceTests : IDisposable
{
    private readonly WindowRig rig = new();

    public void Dispose() => rig.Dispose();

    [Fact]
    public void Each_step_is_logged_once_with_the_time_since_the_process_started_and_only_when_asked()
    {
        var (exitCode, output) = rig.Run("--startup-trace", "--screenshot", rig.Path("first.png"), "--after", "0.2");
        Assert.True(exitCode == 0, output);

        // "Start-up: window opened at 120 ms (+35 ms)" becomes ("window opened", 120); the
        // increase in brackets must be there but is not checked.
        var steps = StepLine().Matches(output).Select(static m => (Step: m.Groups[1].Value, Ms: double.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture))).ToList();
        Assert.Equal(
            ["engine made", "window opened", "black frame shown", "window ready", "game set up", "first scene built", "first frame run", "WorldDrawPass loaded", "UiDrawPass loaded", "first frame shown", "audio device opened"],
            steps.Select(static s => s.Step));
        // Sorting must change nothing, so times may repeat, as two steps within one millisecond
        // do, but not fall.
        Assert.Equal(steps.Select(static s => s.Ms).Order(), steps.Select(static s => s.Ms));

        var (_, quiet) = rig.Run("--screenshot", rig.Path("quiet.png"), "--after", "0");
        Assert.DoesNotContain("Start-up:", quiet, StringComparison.Ordinal);
    }

    [GeneratedRegex(@"^Start-up: (.+) at (\d+) ms \(\+\d+ ms\)$", RegexOptions.Multiline)]
    private static partial Regex StepLine();
}
