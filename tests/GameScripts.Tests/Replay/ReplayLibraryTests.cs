/*
 * Tests which runs the library keeps on disk, using made-up recordings of level 7 that differ in
 * result, stars and time left. Runs go in through Keep, and the outcome is read from the files, by
 * a second library or directly, so nothing remembered by the first can hide a failed write. Each
 * test has its own engine, disposed after it.
 */
using System.Numerics;
using GameScripts.Replay;

namespace GameScripts.Tests.Replay;

/// <summary>The Replays folder: the best run of a level by stars, then time left, and the last five runs, newest first.</summary>
[Collection(OneEngineAtATime.Name)]
public sealed class ReplayLibraryTests : IDisposable
{
    private readonly TestEngine test = new();

    public void Dispose() => test.Dispose();

    private ReplayLibrary Library => ReplayLibrary.Of(test.Engine);

    // Kept first, then the new run: which one is the best afterwards.
    [Theory]
    [InlineData(RunResult.Won, 2, 30f, RunResult.Won, 3, 10f, "new")]
    [InlineData(RunResult.Won, 3, 10f, RunResult.Won, 2, 30f, "kept")]
    [InlineData(RunResult.Won, 2, 10f, RunResult.Won, 2, 10.5f, "new")]
    [InlineData(RunResult.Won, 2, 10f, RunResult.Won, 2, 10f, "kept")]
    [InlineData(RunResult.Won, 1, 1f, RunResult.Lost, 0, 50f, "kept")]
    [InlineData(RunResult.Lost, 0, 50f, RunResult.Lost, 0, 60f, "none")]
    public void The_best_is_the_won_run_with_most_stars_then_most_time_left(RunResult firstResult, int firstStars, float firstLeft, RunResult newResult, int newStars, float newLeft, string best)
    {
        var first = Run(firstResult, firstStars, firstLeft);
        var second = Run(newResult, newStars, newLeft);
        Library.Keep(first);
        Library.Keep(second);

        // A fresh library reads the file back rather than remembering.
        var kept = new ReplayLibrary(test.Engine).Best(7);
        // For "none" this is null, and the null-conditional comparisons below then demand that no
        // best was found.
        var expected = best switch { "new" => second, "kept" => first, _ => null };
        Assert.Equal(expected?.TimeLeft, kept?.TimeLeft);
        Assert.Equal(expected?.Stars, kept?.Stars);
    }

    [Fact]
    public void The_last_five_runs_are_kept_newest_first_and_an_unreadable_best_is_replaced()
    {
        // The folder is created here because no run has been kept yet, and the bad file must be in
        // place before the first Keep compares against it.
        File.WriteAllText(Path.Combine(Directory.CreateDirectory(Library.Folder).FullName, ReplayLibrary.BestName(7)), "not a recording");
        for (var i = 1; i <= 7; i++)
        {
            // The time left doubles as the run's number, and each run beats the one before, so the
            // seventh must end up both newest and best.
            Library.Keep(Run(RunResult.Won, 1, i));
        }

        // Looks one slot past the five, so a sixth file left behind would lengthen the array and
        // fail the comparison.
        var left = Enumerable.Range(1, 6).Select(n => Path.Combine(Library.Folder, ReplayLibrary.LastName(n))).Where(File.Exists)
            .Select(path => RecordingFormat.ReadFile(path).Recording!.TimeLeft).ToArray();
        Assert.Equal([7f, 6f, 5f, 4f, 3f], left);
        Assert.Equal(7f, new ReplayLibrary(test.Engine).Best(7)!.TimeLeft);
    }

    /// <summary>
    /// The recording is stored and ranked but not played here, so one default input at step 0 and
    /// an empty track are enough.
    /// </summary>
    private static Recording Run(RunResult result, int stars, float timeLeft) => new()
    {
        SimulationVersion = SimulationVersion.Current,
        Level = 7,
        Car = 0,
        TimeLimit = 60,
        Result = result,
        Hits = 0,
        Stars = stars,
        TimeLeft = timeLeft,
        StepCount = 10,
        FinalPosition = Vector3.Zero,
        FinalRotation = Quaternion.Identity,
        Changes = [new InputChange(0, default)],
        Track = [],
    };
}
