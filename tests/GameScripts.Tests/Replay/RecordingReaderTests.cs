/*
 * Exercises the recording format in memory, with no engine: one sample recording is written to
 * bytes, which are read back as they are or spoiled first. The spoiled files come from a table
 * that pairs each kind of damage with part of the message expected. Edits meant to reach the
 * checks behind the checksum go through Sealed, which recomputes it, while the others are left
 * with a bad start or a checksum that no longer matches. The table's byte offsets follow the file
 * layout and the sample's first changes, so a change to either moves them.
 */
using System.Buffers.Binary;
using System.Numerics;
using GameScripts.Replay;

namespace GameScripts.Tests.Replay;

/// <summary>The recording reader: what the writer writes reads back the same; damaged and hostile files give a message, never an exception or a large allocation.</summary>
public sealed class RecordingReaderTests
{
    /// <summary>
    /// The changes are in rising step order and each brings a different case: switches alone at 0
    /// and 40, then gas, a negative zero and a requested gear at 41, then another lever at 300.
    /// FirstGasAt counts bytes through the first two, so giving either of them more values moves
    /// its result.
    /// </summary>
    private static readonly Recording Sample = new()
    {
        SimulationVersion = SimulationVersion.Current,
        Level = 12,
        Car = 11,
        Paint = 0xFF10_2030,
        TimeLimit = 70,
        Result = RunResult.Won,
        Hits = 1,
        Stars = 2,
        TimeLeft = 41.63f,
        StepCount = 500,
        FinalPosition = new Vector3(3.5f, 0.42f, -8.25f),
        FinalRotation = Quaternion.CreateFromYawPitchRoll(1.2f, 0.01f, 0),
        Changes =
        [
            new InputChange(0, new StepInput(0, 0, 0, null, StepSwitches.SemiAutomaticGear | StepSwitches.CanControl)),
            new InputChange(40, new StepInput(0, 0, 0, null, StepSwitches.SemiAutomaticGear | StepSwitches.CanControl | StepSwitches.CarEngine | StepSwitches.SessionEngine)),
            new InputChange(41, new StepInput(0.35f, 0, -0.0f, -1, StepSwitches.SemiAutomaticGear | StepSwitches.CanControl | StepSwitches.CarEngine | StepSwitches.SessionEngine | StepSwitches.LeverReverse)),
            new InputChange(300, new StepInput(1, 0.5f, 0.75f, null, StepSwitches.SemiAutomaticGear | StepSwitches.CanControl | StepSwitches.CarEngine | StepSwitches.SessionEngine | StepSwitches.LeverPark)),
        ],
        Track = [new TrackSample(Vector3.Zero, 0), new TrackSample(new Vector3(0.1f, 0, 0.5f), 0.02f)],
    };

    [Fact]
    public void A_written_recording_reads_back_field_for_field_and_its_inputs_step_by_step()
    {
        var read = RecordingFormat.Read(RecordingFormat.Write(Sample));

        Assert.True(read.Succeeded, read.Failure);
        var again = read.Recording!;
        Assert.Equal((Sample.Level, Sample.Car, Sample.Paint, Sample.Result, Sample.Hits, Sample.Stars), (again.Level, again.Car, again.Paint, again.Result, again.Hits, again.Stars));
        Assert.Equal((Sample.TimeLimit, Sample.TimeLeft, Sample.StepCount, Sample.FinalPosition, Sample.FinalRotation), (again.TimeLimit, again.TimeLeft, again.StepCount, again.FinalPosition, again.FinalRotation));
        // Ordinary float equality takes -0 and 0 as equal, so the sign of the steering needs its
        // own check at the end.
        Assert.Equal(Sample.Changes, again.Changes);
        Assert.Equal(Sample.Track, again.Track);

        // Between changes a step has the last change's inputs; a gear is asked for only on its own step.
        Assert.Equal(-1, again.InputAt(41).RequestedGear);
        // Step 42 has no change of its own and takes over step 41's inputs, but the request for
        // gear -1 must not be repeated.
        Assert.Null(again.InputAt(42).RequestedGear);
        // 299 is the last step before the change at 300, so it still has the gas set at 41.
        Assert.Equal(0.35f, again.InputAt(299).Gas);
        Assert.Equal(2, again.InputAt(299).Lever);
        Assert.Equal(1, again.InputAt(499).Lever);

        // -0 steering is kept to the bit: the simulation could tell it from 0.
        Assert.True(float.IsNegative(again.Changes[2].Input.Steer));
    }

    /// <summary>
    /// The offsets count from the start of the file: format version at 4, level at 8, step count at
    /// 28, change count at 60, track count at 64, and the changes from 68. The last row takes four
    /// bytes off the end and adds five, so the resealed file is one byte too long.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>, string> Damages() => new()
    {
        { "empty", _ => [], "not a recording" },
        { "another file's start", f => [.. "PK\u0003\u0004"u8, .. f[4..]], "not a recording" },
        { "cut short", f => f[..^6], "checksum" },
        { "one bit flipped", f => Flip(f, 70), "checksum" },
        { "a newer format", f => Sealed(f, b => BinaryPrimitives.WriteUInt16LittleEndian(b.AsSpan(4), 2)), "newer version" },
        { "level 0", f => Sealed(f, b => BinaryPrimitives.WriteUInt16LittleEndian(b.AsSpan(8), 0)), "out of range" },
        { "four stars", f => Sealed(f, b => b[19] = 4), "out of range" },
        { "a time that is not a number", f => Sealed(f, b => BinaryPrimitives.WriteSingleLittleEndian(b.AsSpan(24), float.NaN)), "not a number" },
        { "a billion steps", f => Sealed(f, b => BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(28), 1_000_000_000)), "out of range" },
        { "more changes than the file holds", f => Sealed(f, b => BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(60), 400)), "shorter than its counts" },
        { "a track sample too many", f => Sealed(f, b => BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(64), 3)), "does not fill" },
        { "a million track samples", f => Sealed(f, b => BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(64), 1_000_000)), "out of range" },
        { "a mask bit no version has", f => Sealed(f, b => b[69] |= 0x80), "no version has" },
        { "gas not a number", f => Sealed(f, b => BinaryPrimitives.WriteSingleLittleEndian(b.AsSpan(FirstGasAt(b)), float.NaN)), "out of range" },
        { "gas above full", f => Sealed(f, b => BinaryPrimitives.WriteSingleLittleEndian(b.AsSpan(FirstGasAt(b)), 1.5f)), "out of range" },
        { "bytes after the track", f => Sealed([.. f[..^4], 0, 0, 0, 0, 0], _ => { }), "does not fill" },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_or_hostile_file_gives_a_message(string damage, Func<byte[], byte[]> spoil, string message)
    {
        var file = spoil(RecordingFormat.Write(Sample));

        // The counter covers this thread alone and is read after the spoiling, so the test's own
        // arrays are not charged to the reader.
        var before = GC.GetAllocatedBytesForCurrentThread();
        var read = RecordingFormat.Read(file);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.False(read.Succeeded, damage);
        Assert.Contains(message, read.Failure, StringComparison.Ordinal);
        // A million track samples would take 12 MB for their positions alone, so a reader that
        // reserved room from the count before checking it would go far over this limit.
        Assert.InRange(allocated, 0, 64 * 1024);
    }

    /// <summary>
    /// Changes one bit in place and leaves the old checksum, which is what the reader must notice.
    /// </summary>
    private static byte[] Flip(byte[] file, int at)
    {
        file[at] ^= 0x04;
        return file;
    }

    private static byte[] Sealed(byte[] file, Action<byte[]> change)
    {
        // The edit has to come before the reseal; the other way round, each of these rows would
        // stop at the checksum.
        change(file);
        RecordingFormat.Reseal(file);
        return file;
    }

    // The first change sets nothing (all zero but the switches); the third is the first with gas: its delta, mask, then gas.
    private static int FirstGasAt(byte[] file)
    {
        // With one byte each for delta, mask and switches, the first two changes take 68 to 74,
        // and the gas of the third is at 76.
        var at = 68;
        at += 2 + 1; // step 0, mask, switches
        at += 2 + 1; // step 40, mask, switches
        return at + 2; // step 41: delta, mask, then the gas
    }
}
