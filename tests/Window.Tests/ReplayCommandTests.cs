/*
 * Runs the built program's recording commands as separate processes through GameCommand and judges
 * them by exit code and printed text. One test records a level and verifies the file in a second
 * process; the others start from recordings kept in the repository, alter a copy and expect exit
 * code 1. Files are written only to a temporary folder, which the constructor creates and Dispose
 * deletes, so the repository's recordings stay as they are.
 */
using System.Diagnostics;
using GameScripts.Replay;

namespace TightSpot.Window.Tests;

/// <summary>`verify-levels --replays` and `replay --verify` of the built program: recordings made in one process replay in another.</summary>
public sealed class ReplayCommandTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each has its own folder and the count of
    /// files in it is not disturbed by another.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "tightspot-replay-tests", Guid.NewGuid().ToString("N"));

    public ReplayCommandTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public async Task Runs_recorded_by_the_workers_verify_in_another_process()
    {
        var (recorded, table) = await GameCommand.RunAsync("verify-levels", "5", "--car", "11", "--jobs", "1", "--replays", folder);
        Assert.True(recorded == 0, table);
        // Exactly one file may appear for the one level and car asked for; the level is padded to
        // three digits in its name.
        var file = Assert.Single(Directory.GetFiles(folder, "*" + RecordingFormat.Extension));
        Assert.EndsWith("level-005-car-11" + RecordingFormat.Extension, file, StringComparison.Ordinal);

        var (verified, output) = await GameCommand.RunAsync("replay", "--verify", file);

        Assert.True(verified == 0, output);
        Assert.Contains("level 5 car 11: won, 0 hits", output, StringComparison.Ordinal);
        Assert.EndsWith(": ok", output.Trim(), StringComparison.Ordinal);
    }

    [Fact]
    public async Task A_recording_whose_inputs_were_changed_differs_and_exits_1()
    {
        var committed = Path.Combine(RepositoryRoot(), "tests", "Replays", "level-012-car-0" + RecordingFormat.Extension);
        var recording = RecordingFormat.ReadFile(committed).Recording!;

        // The same file with the steering of one stretch turned the other way, checksum and all made right.
        var bent = recording.Changes.Select((c, i) => i % 9 == 4 ? c with { Input = c.Input with { Steer = -c.Input.Steer } } : c).ToArray();
        var path = Path.Combine(folder, "bent" + RecordingFormat.Extension);
        // Everything but Changes is copied from the original run, so the file still claims the old
        // result and final position while its inputs, with steering negated at changes 4, 13, 22
        // and so on, lead elsewhere.
        File.WriteAllBytes(path, RecordingFormat.Write(new Recording
        {
            SimulationVersion = recording.SimulationVersion,
            Level = recording.Level,
            Car = recording.Car,
            TimeLimit = recording.TimeLimit,
            Result = recording.Result,
            Hits = recording.Hits,
            Stars = recording.Stars,
            TimeLeft = recording.TimeLeft,
            StepCount = recording.StepCount,
            FinalPosition = recording.FinalPosition,
            FinalRotation = recording.FinalRotation,
            Changes = bent,
            Track = recording.Track,
        }));

        var (exitCode, output) = await GameCommand.RunAsync("replay", "--verify", path);

        Assert.Equal(1, exitCode);
        Assert.Contains("DIFFERS", output, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("missing")]
    [InlineData("empty")]
    [InlineData("cut")]
    [InlineData("flipped")]
    [InlineData("level 500")]
    [InlineData("car 99")]
    public async Task A_damaged_missing_or_unplayable_file_exits_1_with_a_message(string damage)
    {
        var committed = File.ReadAllBytes(Path.Combine(RepositoryRoot(), "tests", "Replays", "level-005-car-0" + RecordingFormat.Extension));
        var path = Path.Combine(folder, damage + RecordingFormat.Extension);
        // "missing" has no case on purpose: nothing is written, and the path given to the command
        // does not exist.
        switch (damage)
        {
            case "empty":
                File.WriteAllBytes(path, []);
                break;
            case "cut":
                File.WriteAllBytes(path, committed[..(committed.Length / 2)]);
                break;
            case "flipped":
                // Flips a single bit and, unlike the level and car cases, does not reseal, so the
                // file must be refused at reading.
                committed[100] ^= 0x10;
                File.WriteAllBytes(path, committed);
                break;
            case "level 500":
            case "car 99":
                // The level is stored low byte first in bytes 8 and 9: 0xF4 + 0x01 * 256 = 500.
                // The car is byte 10, and for that case byte 9 is written back unchanged.
                committed[damage == "car 99" ? 10 : 8] = damage == "car 99" ? (byte)99 : (byte)0xF4;
                committed[9] = damage == "car 99" ? committed[9] : (byte)0x01;
                // Resealing after the edit lets the file pass as readable, so the refusal comes
                // from the level or car it names.
                RecordingFormat.Reseal(committed);
                File.WriteAllBytes(path, committed);
                break;
        }

        var (exitCode, output) = await GameCommand.RunAsync("replay", "--verify", path);

        Assert.Equal(1, exitCode);
        // Only the two unplayable cases have a space in their name, and that picks the expected
        // message.
        Assert.Contains(damage.Contains(' ', StringComparison.Ordinal) ? ": cannot be played: " : ": cannot be read: ", output, StringComparison.Ordinal);
        // .NET begins stack trace lines this way, so an exception dumped to the output fails the
        // test.
        Assert.DoesNotContain("   at ", output, StringComparison.Ordinal);
    }

    private static string RepositoryRoot()
    {
        // Climbs from the test's output folder to the first parent holding the solution file; past
        // the drive's root Parent is null and the method throws.
        var directory = new DirectoryInfo(AppContext.BaseDirectory);
        while (directory is not null && !File.Exists(Path.Combine(directory.FullName, "TightSpot.slnx")))
        {
            directory = directory.Parent;
        }

        return directory?.FullName ?? throw new InvalidOperationException("Not inside the repository.");
    }
}
