/*
 * Tests the level check at two depths. The in-process tests build outcomes by hand and check the
 * pass verdict, the text line that carries a run back from a worker, and the goals of the view
 * report. The others start the built program through GameCommand and judge it by exit code and
 * printed output: 0 when the levels pass, 1 when a level fails or its file is refused, 2 when the
 * arguments are refused. Tests that write files do so in a temporary folder of their own, so none
 * depends on another.
 */
using System.Diagnostics;
using System.Text.RegularExpressions;
using GameScripts.Level.Autopilot;
using GameScripts.Level.Courses;
using TightSpot.Platform.Vehicle;

namespace TightSpot.Window.Tests;

/// <summary>The level check of the command line: its verdict and a run of the built program.</summary>
public sealed class VerifyLevelsTests
{
    /// <summary>
    /// The rows pin the bounds. With a limit of 60, 9 left (0.15 of it) still passes and 8.9 does
    /// not; one hit is allowed and two fail even with 30 left; a lost run fails whatever its other
    /// figures.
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

    // A worker's line carries every figure back: with and without the view's, with and without where a lost run stopped.
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void A_run_reads_back_from_its_worker_line_as_it_was(bool withView, bool lost)
    {
        // No two numbers here are equal, so figures swapped between writing and reading would
        // show. The note contains a space and one coordinate is negative, which the line format
        // must also survive.
        var outcome = new AutopilotOutcome(41, 12, !lost, 60, 21.5, 1, 0.25, 3, "went round")
        {
            DirectionChanges = 4,
            WaitedSeconds = 2.5,
            View = withView ? new ViewFigures(CameraMode.TopDown, 900, 0.01, 120, 0.98, "Pillar") : null,
            StoppedAt = lost ? (3.5, -7.25) : null,
        };

        var read = RunResult.Parse(new RunResult(outcome, 1.75).ToLine());

        // Parse builds a new object, so this relies on RunResult comparing by value, down to the
        // view figures and the stopping point.
        Assert.Equal(new RunResult(outcome, 1.75), read);
    }

    [Fact]
    public async Task The_built_program_verifies_two_levels_in_worker_processes_and_prints_their_table()
    {
        var (exitCode, output) = await GameCommand.RunAsync("verify-levels", "1-2", "--car", "0", "--jobs", "2");

        Assert.True(exitCode == 0, output);
        Assert.Contains("2/2 passed", output, StringComparison.Ordinal);
        // Multiline lets ^ match at each row: level 1 or 2, car 0, then ok.
        Assert.Equal(2, Regex.Count(output, @"^\s+[12]\s+0\s+ok\s", RegexOptions.Multiline));
    }

    // Each run: the view, the frames watched and the share covered, the closing frames and the share seen.
    [Theory]
    [InlineData(CameraMode.Chase, 100, 0.02, 50, 0.95, true)]
    [InlineData(CameraMode.Chase, 100, 0.03, 50, 1.0, false)]
    [InlineData(CameraMode.Chase, 100, 0.0, 50, 0.9, false)]
    [InlineData(CameraMode.TopDown, 100, 0.01, 50, 1.0, false)]
    [InlineData(CameraMode.TopDown, 100, 0.0, 50, 1.0, true)]
    [InlineData(CameraMode.Bumper, 100, 0.5, 50, 0.0, true)]
    public void A_view_meets_its_goal_on_the_frames_of_all_runs_together(CameraMode view, int frames, double covered, int closing, double seen, bool met)
    {
        // A run with twice the covered share and a clean one as long: together they cover the given share.
        var runs = new[] { (frames, covered, closing, seen), (frames, 0.0, closing, seen) }
            .Select(r => new RunResult(new AutopilotOutcome(1, 0, true, 60, 30, 0, 0.3, 1, string.Empty) { View = new ViewFigures(view, r.Item1, r.Item2 * 2, r.Item3, r.Item4, "Lever") }, 1))
            .Select(r => RunResult.Parse(r.ToLine()));
        var output = new StringWriter();

        // The query is lazy, so the runs are written and parsed when Print enumerates them. For
        // the first row the runs cover 0.04 and 0 of 100 frames each, 4 of 200 together, which is
        // 0.02 and passes. Judged alone, the first run would exceed the 0.03 that already fails
        // for the chase view.
        Assert.Equal(met, ViewReport.Print(runs, output));
        // Without Multiline, ^ matches only at the start, so the view's line must come first in
        // the output.
        Assert.Matches(@"^view=\w+ bay-covered=[\d.]+% bay-seen-last-5m=[\d.]+%", output.ToString());
    }

    /// <summary>
    /// One level with one car counts as a single run in the verdict, yet the report must still have
    /// a line for each of the three views.
    /// </summary>
    [Fact]
    public async Task The_view_report_prints_one_line_for_every_view()
    {
        var (exitCode, output) = await GameCommand.RunAsync("verify-levels", "9", "--car", "0", "--jobs", "2", "--view-report");

        Assert.True(exitCode == 0, output);
        Assert.Contains("1/1 passed", output, StringComparison.Ordinal);
        foreach (var view in new[] { "chase", "top", "bumper" })
        {
            Assert.Matches($@"(?m)^view={view} bay-covered=[\d.]+% bay-seen-last-5m=[\d.]+%", output);
        }
    }

    [Theory]
    [InlineData("0")]
    [InlineData("5-3")]
    [InlineData("--car", "99")]
    public async Task Levels_or_cars_outside_the_lists_are_refused_with_exit_code_2(params string[] arguments)
    {
        var (exitCode, output) = await GameCommand.RunAsync(["verify-levels", .. arguments]);

        Assert.Equal(2, exitCode);
        Assert.Contains("usage: verify-levels", output, StringComparison.Ordinal);
    }

    [Fact]
    public async Task A_made_level_file_passes_and_is_marked_verified_in_its_file()
    {
        // The --write option changes the level file, so the test works on a copy and leaves the
        // fixture as it was.
        var file = Path.Combine(Directory.CreateTempSubdirectory("tightspot-verify").FullName, "corner-pocket.level");
        File.Copy(Path.Combine(AppContext.BaseDirectory, "Fixtures", "corner-pocket.level"), file);

        var (exitCode, output) = await GameCommand.RunAsync("verify-levels", "--file", file, "--jobs", "3", "--write");

        Assert.True(exitCode == 0, output);
        // Both drives pass: a finger on the wheel, then a person's keys.
        Assert.Equal(2, output.Split('\n').Count(l => l.StartsWith("3/3 passed", StringComparison.Ordinal)));
        Assert.Contains("with the keys:", output, StringComparison.Ordinal);
        Assert.Contains("verified yes", output, StringComparison.Ordinal);
        // Reads the mark back from the file itself, since the printed line alone would not prove
        // it was saved.
        Assert.True(UserLevelFolder.Read(file).IsVerified, File.ReadAllText(file));
        Directory.Delete(Path.GetDirectoryName(file)!, recursive: true);
    }

    [Fact]
    public async Task A_level_file_whose_bay_is_walled_in_fails_saying_where_the_car_stuck_and_why()
    {
        var (exitCode, output) = await GameCommand.RunAsync("verify-levels", "--file", Path.Combine(AppContext.BaseDirectory, "Fixtures", "walled-in.level"), "--car", "0");

        Assert.Equal(1, exitCode);
        Assert.Contains("0/1 passed", output, StringComparison.Ordinal);
        // The positions and reasons here and below follow from the layout in walled-in.level, so a
        // change to that fixture has to be matched in these texts.
        Assert.Contains("car 0 got stuck at (-6.0, -15.0): no path", output, StringComparison.Ordinal);
        Assert.Contains("unfair at (6.0, 8.0): no side of the bay opens on a free way in", output, StringComparison.Ordinal);
    }

    [Fact]
    public async Task A_level_file_lost_on_time_keeps_the_attempt_as_a_recording_of_that_car()
    {
        var replays = Directory.CreateTempSubdirectory("tightspot-verify").FullName;

        var (exitCode, output) = await GameCommand.RunAsync("verify-levels", "--file", Path.Combine(AppContext.BaseDirectory, "Fixtures", "in-a-hurry.level"), "--car", "0", "--replays", replays);

        Assert.Equal(1, exitCode);
        Assert.Contains("lost: time", output, StringComparison.Ordinal);
        var recording = GameScripts.Replay.RecordingFormat.ReadFile(Path.Combine(replays, "level-001-car-0.tsreplay")).Recording;
        // The full name is needed because plain RunResult in this file means the level check's
        // result, not the recording's.
        Assert.Equal((0, GameScripts.Replay.RunResult.Lost), (recording!.Car, recording.Result));
        Directory.Delete(replays, recursive: true);
    }

    [Fact]
    public async Task A_hostile_level_file_is_refused_naming_the_line()
    {
        var file = Path.Combine(Directory.CreateTempSubdirectory("tightspot-verify").FullName, "cones.level");
        var head = File.ReadAllLines(Path.Combine(AppContext.BaseDirectory, "Fixtures", "corner-pocket.level")).Take(14);
        File.WriteAllLines(file, head.Concat(Enumerable.Repeat("cone 2 0", 2000)));

        var (exitCode, output) = await GameCommand.RunAsync("verify-levels", "--file", file);

        Assert.Equal(1, exitCode);
        Assert.Contains("cones.level, line 16: the cone stands inside the cone of line 15.", output, StringComparison.Ordinal);
        Directory.Delete(Path.GetDirectoryName(file)!, recursive: true);
    }
}
