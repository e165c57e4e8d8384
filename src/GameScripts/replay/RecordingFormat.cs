using System.Buffers.Binary;
using System.Numerics;

namespace GameScripts.Replay;

/// <summary>
/// The recording file (".tsreplay"), little-endian throughout:
/// <code>
///  offset size  field
///       0    4  magic "TSRP"
///       4    2  format version (this reader: 1; a newer one is refused with a message)
///       6    2  simulation version the run was driven with
///       8    2  level (1-100)      10  2  car (0-255)
///      12    4  paint: red, green, blue, alpha bytes
///      16    1  control layout      17  1  result (0 unfinished, 1 won, 2 lost)
///      18    1  hits (0-255)        19  1  stars (0-3)
///      20    4  time limit, float   24  4  time left, float
///      28    4  steps in the run (at most 360 000)
///      32   12  final position, 3 floats      44  16  final rotation, quaternion x y z w
///      60    4  input changes (at most one a step)
///      64    4  track samples (at most one per 10 steps)
///      68       the changes, each: step delta (unsigned LEB128 varint; the first from step 0, then at least 1),
///               a mask byte (1 gas, 2 brake, 4 steer, 8 switches, 16 a gear asked for; no other bit),
///               then the fields the mask names in that order: floats, the switches byte, the gear (signed byte)
///               fields not named keep their value from the change before (all zero before the first)
///       ..      the track samples, each: position x y z, heading, 4 floats
///   end-4    4  CRC-32 (IEEE) of every byte before it
/// </code>
/// Every float must be finite; steps stay below the run's step count. The reader checks each count
/// against the bytes left before it allocates, so a hostile file costs memory in proportion to its length.
/// </summary>
public static class RecordingFormat
{
    public const int Version = 1;
    public const string Extension = ".tsreplay";

    /// <summary>The file name an autopilot run of a level with a car is kept under: "level-NNN-car-C.tsreplay".</summary>
    public static string RunFileName(int level, int car) =>
        string.Create(System.Globalization.CultureInfo.InvariantCulture, $"level-{level:000}-car-{car}{Extension}");

    /// <summary>Larger files are refused unread: an hour's run with a change every step stays far below it.</summary>
    public const int MaxFileBytes = 16 * 1024 * 1024;

    private const int HeaderBytes = 68;
    private const int TrackSampleBytes = 16;
    private const byte GasBit = 1, BrakeBit = 2, SteerBit = 4, SwitchesBit = 8, GearBit = 16;
    private static ReadOnlySpan<byte> Magic => "TSRP"u8;

    public static byte[] Write(Recording recording)
    {
        using var stream = new MemoryStream();
        Span<byte> header = stackalloc byte[HeaderBytes];
        Magic.CopyTo(header);
        BinaryPrimitives.WriteUInt16LittleEndian(header[4..], Version);
        BinaryPrimitives.WriteUInt16LittleEndian(header[6..], (ushort)recording.SimulationVersion);
        BinaryPrimitives.WriteUInt16LittleEndian(header[8..], (ushort)recording.Level);
        BinaryPrimitives.WriteUInt16LittleEndian(header[10..], (ushort)recording.Car);
        BinaryPrimitives.WriteUInt32LittleEndian(header[12..], recording.Paint);
        header[16] = recording.ControlLayout;
        header[17] = (byte)recording.Result;
        header[18] = (byte)Math.Clamp(recording.Hits, 0, 255);
        header[19] = (byte)recording.Stars;
        BinaryPrimitives.WriteSingleLittleEndian(header[20..], recording.TimeLimit);
        BinaryPrimitives.WriteSingleLittleEndian(header[24..], recording.TimeLeft);
        BinaryPrimitives.WriteInt32LittleEndian(header[28..], recording.StepCount);
        WriteFloats(header[32..], recording.FinalPosition.X, recording.FinalPosition.Y, recording.FinalPosition.Z);
        WriteFloats(header[44..], recording.FinalRotation.X, recording.FinalRotation.Y, recording.FinalRotation.Z, recording.FinalRotation.W);
        BinaryPrimitives.WriteInt32LittleEndian(header[60..], recording.Changes.Count);
        BinaryPrimitives.WriteInt32LittleEndian(header[64..], recording.Track.Count);
        stream.Write(header);

        var previous = new StepInput(0, 0, 0, null, StepSwitches.None);
        var previousStep = 0;
        Span<byte> scratch = stackalloc byte[32];
        foreach (var change in recording.Changes)
        {
            var length = WriteVarint(scratch, (uint)(change.Step - previousStep));
            var input = change.Input;
            var mask = (byte)((Differs(input.Gas, previous.Gas) ? GasBit : 0) | (Differs(input.Brake, previous.Brake) ? BrakeBit : 0)
                | (Differs(input.Steer, previous.Steer) ? SteerBit : 0) | (input.Switches != previous.Switches ? SwitchesBit : 0)
                | (input.RequestedGear is not null ? GearBit : 0));
            scratch[length++] = mask;
            length += WriteIf(scratch[length..], (mask & GasBit) != 0, input.Gas);
            length += WriteIf(scratch[length..], (mask & BrakeBit) != 0, input.Brake);
            length += WriteIf(scratch[length..], (mask & SteerBit) != 0, input.Steer);
            if ((mask & SwitchesBit) != 0)
            {
                scratch[length++] = (byte)input.Switches;
            }

            if (input.RequestedGear is { } gear)
            {
                scratch[length++] = (byte)(sbyte)gear;
            }

            stream.Write(scratch[..length]);
            previous = input;
            previousStep = change.Step;
        }

        Span<byte> sample = stackalloc byte[TrackSampleBytes];
        foreach (var point in recording.Track)
        {
            WriteFloats(sample, point.Position.X, point.Position.Y, point.Position.Z, point.Heading);
            stream.Write(sample);
        }

        Span<byte> crc = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32LittleEndian(crc, Crc32.Of(stream.GetBuffer().AsSpan(0, (int)stream.Length)));
        stream.Write(crc);
        return stream.ToArray();
    }

    /// <summary>Reads a recording; a damaged, hostile or newer file gives a message, never an exception.</summary>
    public static RecordingRead Read(ReadOnlySpan<byte> file)
    {
        if (file.Length < HeaderBytes + 4 || !file[..4].SequenceEqual(Magic))
        {
            return RecordingRead.Fail("not a recording (too short or no TSRP mark)");
        }

        if (file.Length > MaxFileBytes)
        {
            return RecordingRead.Fail($"too large for a recording ({file.Length} bytes)");
        }

        var version = BinaryPrimitives.ReadUInt16LittleEndian(file[4..]);
        if (version != Version)
        {
            return RecordingRead.Fail(version > Version ? $"made by a newer version of the game (format {version})" : $"unknown format {version}");
        }

        var body = file[..^4];
        if (Crc32.Of(body) != BinaryPrimitives.ReadUInt32LittleEndian(file[^4..]))
        {
            return RecordingRead.Fail("damaged (its checksum does not match)");
        }

        var level = BinaryPrimitives.ReadUInt16LittleEndian(file[8..]);
        var car = BinaryPrimitives.ReadUInt16LittleEndian(file[10..]);
        var result = file[17];
        var stars = file[19];
        var timeLimit = BinaryPrimitives.ReadSingleLittleEndian(file[20..]);
        var timeLeft = BinaryPrimitives.ReadSingleLittleEndian(file[24..]);
        var steps = BinaryPrimitives.ReadInt32LittleEndian(file[28..]);
        var finalPosition = new Vector3(ReadFloat(file, 32), ReadFloat(file, 36), ReadFloat(file, 40));
        var finalRotation = new Quaternion(ReadFloat(file, 44), ReadFloat(file, 48), ReadFloat(file, 52), ReadFloat(file, 56));
        var changeCount = BinaryPrimitives.ReadInt32LittleEndian(file[60..]);
        var trackCount = BinaryPrimitives.ReadInt32LittleEndian(file[64..]);
        if (level is < 1 or > 999 || car > 255 || result > (byte)RunResult.Lost || stars > 3)
        {
            return RecordingRead.Fail("its level, car, result or stars are out of range");
        }

        if (!AllFinite(timeLimit, timeLeft, finalPosition.X, finalPosition.Y, finalPosition.Z, finalRotation.X, finalRotation.Y, finalRotation.Z, finalRotation.W))
        {
            return RecordingRead.Fail("a time or the final pose is not a number");
        }

        if (steps is < 1 or > Recording.MaxSteps || changeCount < 1 || changeCount > steps || trackCount < 0 || trackCount > (steps / Recording.TrackInterval) + 1)
        {
            return RecordingRead.Fail("its step, change or track counts are out of range");
        }

        // Each change takes at least two bytes and each sample sixteen: counts the file cannot hold are refused before any allocation.
        var rest = body[HeaderBytes..];
        if ((long)changeCount * 2 + ((long)trackCount * TrackSampleBytes) > rest.Length)
        {
            return RecordingRead.Fail("shorter than its counts say");
        }

        var changes = new InputChange[changeCount];
        var input = new StepInput(0, 0, 0, null, StepSwitches.None);
        var step = 0;
        var at = 0;
        for (var i = 0; i < changeCount; i++)
        {
            if (!TryReadVarint(rest, ref at, out var delta) || (i > 0 && delta == 0) || step + (long)delta >= steps || at >= rest.Length)
            {
                return RecordingRead.Fail($"change {i} has a bad step");
            }

            step += (int)delta;
            var mask = rest[at++];
            if ((mask & ~(GasBit | BrakeBit | SteerBit | SwitchesBit | GearBit)) != 0)
            {
                return RecordingRead.Fail($"change {i} names fields no version has");
            }

            var need = (CountBits(mask & (GasBit | BrakeBit | SteerBit)) * 4) + ((mask & SwitchesBit) != 0 ? 1 : 0) + ((mask & GearBit) != 0 ? 1 : 0);
            if (rest.Length - at < need)
            {
                return RecordingRead.Fail($"change {i} is cut short");
            }

            var gas = (mask & GasBit) != 0 ? ReadFloatAt(rest, ref at) : input.Gas;
            var brake = (mask & BrakeBit) != 0 ? ReadFloatAt(rest, ref at) : input.Brake;
            var steer = (mask & SteerBit) != 0 ? ReadFloatAt(rest, ref at) : input.Steer;
            var switches = (mask & SwitchesBit) != 0 ? (StepSwitches)rest[at++] : input.Switches;
            int? gear = (mask & GearBit) != 0 ? (sbyte)rest[at++] : null;
            if (!AllFinite(gas, brake, steer) || gas is < 0 or > 1 || brake is < 0 or > 1 || steer is < -1 or > 1 || gear < -1
                || (switches & (StepSwitches.LeverPark | StepSwitches.LeverReverse)) == (StepSwitches.LeverPark | StepSwitches.LeverReverse))
            {
                return RecordingRead.Fail($"change {i} holds an input out of range");
            }

            input = new StepInput(gas, brake, steer, gear, switches);
            changes[i] = new InputChange(step, input);
        }

        if (rest.Length - at != trackCount * TrackSampleBytes)
        {
            return RecordingRead.Fail("its track does not fill the file to the checksum");
        }

        var track = new TrackSample[trackCount];
        for (var i = 0; i < trackCount; i++)
        {
            var x = ReadFloatAt(rest, ref at);
            var y = ReadFloatAt(rest, ref at);
            var z = ReadFloatAt(rest, ref at);
            var heading = ReadFloatAt(rest, ref at);
            if (!AllFinite(x, y, z, heading))
            {
                return RecordingRead.Fail($"track sample {i} is not a number");
            }

            track[i] = new TrackSample(new Vector3(x, y, z), heading);
        }

        return RecordingRead.Of(new Recording
        {
            SimulationVersion = BinaryPrimitives.ReadUInt16LittleEndian(file[6..]),
            Level = level,
            Car = car,
            Paint = BinaryPrimitives.ReadUInt32LittleEndian(file[12..]),
            ControlLayout = file[16],
            TimeLimit = timeLimit,
            Result = (RunResult)result,
            Hits = file[18],
            Stars = stars,
            TimeLeft = timeLeft,
            StepCount = steps,
            FinalPosition = finalPosition,
            FinalRotation = finalRotation,
            Changes = changes,
            Track = track,
        });
    }

    /// <summary>Writes the checksum of everything before the last four bytes into them: for tools and tests that craft files.</summary>
    public static void Reseal(Span<byte> file)
    {
        if (file.Length >= 4)
        {
            BinaryPrimitives.WriteUInt32LittleEndian(file[^4..], Crc32.Of(file[..^4]));
        }
    }

    /// <summary>Reads a file from disk: a missing or unreadable file gives a message too.</summary>
    public static RecordingRead ReadFile(string path)
    {
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists)
            {
                return RecordingRead.Fail("no such file");
            }

            return info.Length > MaxFileBytes ? RecordingRead.Fail($"too large for a recording ({info.Length} bytes)") : Read(File.ReadAllBytes(path));
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            return RecordingRead.Fail(error.Message);
        }
    }

    // Bits, not values: -0 and 0, or two NaNs, are different inputs to the simulation.
    private static bool Differs(float a, float b) => BitConverter.SingleToInt32Bits(a) != BitConverter.SingleToInt32Bits(b);

    private static int WriteIf(Span<byte> to, bool write, float value)
    {
        if (!write)
        {
            return 0;
        }

        BinaryPrimitives.WriteSingleLittleEndian(to, value);
        return 4;
    }

    private static void WriteFloats(Span<byte> to, params ReadOnlySpan<float> values)
    {
        for (var i = 0; i < values.Length; i++)
        {
            BinaryPrimitives.WriteSingleLittleEndian(to[(4 * i)..], values[i]);
        }
    }

    private static int WriteVarint(Span<byte> to, uint value)
    {
        var length = 0;
        while (value >= 0x80)
        {
            to[length++] = (byte)(value | 0x80);
            value >>= 7;
        }

        to[length++] = (byte)value;
        return length;
    }

    private static bool TryReadVarint(ReadOnlySpan<byte> from, ref int at, out uint value)
    {
        value = 0;
        for (var shift = 0; shift < 35; shift += 7)
        {
            if (at >= from.Length)
            {
                return false;
            }

            var b = from[at++];
            if (shift == 28 && b > 0x0F)
            {
                return false;
            }

            value |= (uint)(b & 0x7F) << shift;
            if (b < 0x80)
            {
                return true;
            }
        }

        return false;
    }

    private static float ReadFloat(ReadOnlySpan<byte> from, int at) => BinaryPrimitives.ReadSingleLittleEndian(from[at..]);

    private static float ReadFloatAt(ReadOnlySpan<byte> from, ref int at)
    {
        var value = BinaryPrimitives.ReadSingleLittleEndian(from[at..]);
        at += 4;
        return value;
    }

    private static int CountBits(int mask) => BitOperations.PopCount((uint)mask);

    private static bool AllFinite(params ReadOnlySpan<float> values)
    {
        foreach (var value in values)
        {
            if (!float.IsFinite(value))
            {
                return false;
            }
        }

        return true;
    }
}

/// <summary>A recording read from a file, or why it could not be.</summary>
public sealed record RecordingRead(Recording? Recording, string Failure)
{
    public bool Succeeded => Recording is not null;

    public static RecordingRead Of(Recording recording) => new(recording, string.Empty);

    public static RecordingRead Fail(string why) => new(null, why);
}
