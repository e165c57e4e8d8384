using System.Text;
using GameScripts.Data;
using GameScripts.Level.Data;

namespace ReaderFuzz;

/// <summary>
/// What must hold for any level text: reading gives a level or a refusal that names the file (never
/// another exception), costs at most a small multiple of the input's length in memory, and a level it
/// reads writes and reads back the same.
/// </summary>
internal sealed class LevelReaderCheck : IReaderCheck
{
    private const long FixedAllowance = 64 * 1024;
    private const long BytesPerInputByte = 256;
    private const string File = "fuzz.level";

    public string? Check(byte[] input)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        var text = Encoding.UTF8.GetString(input);
        LevelData level;
        try
        {
            level = LevelDataReader.Parse(File, 0, text);
        }
        catch (DataFileException refused)
        {
            return refused.Message.StartsWith(File, StringComparison.Ordinal) ? Allocated(before, input) : "a refusal that does not name the file";
        }

        if (Allocated(before, input) is { } tooMuch)
        {
            return tooMuch;
        }

        var written = LevelDataWriter.Write(level);
        return LevelDataWriter.Write(LevelDataReader.Parse(File, 0, written)) == written
            ? null
            : "a level read from the input does not read back the same after writing";
    }

    /// <summary>A seed from our writer: a small course with one of every kind of thing.</summary>
    public static void WriteSeeds(string directory)
    {
        const string Course = """
            name Every Kind
            author Fuzz
            area harbour
            time 60
            coins 0
            diamonds 0
            spawn 0 -18 0
            bay 0 14 0 3.4 7
            zone 0 front-left
            zone 1 front-right
            zone 2 middle-left
            zone 3 middle-right
            zone 4 rear-left
            zone 5 rear-right
            cone -9 2
            barrier -6 2 0 3
            wall -3 2 90 6 2.4 0.5
            pillar 0 2 0.8
            parked 3 2 0 sedan
            kerb 6 2 0 3
            ramp 9 -6 0 3 4 0.3
            detail 12 2 bush 45
            gate -2 -8 0 3.5 4 5 1
            crossing 0 -2 0 20 5 3 taxi 2
            pedestrian -4.5 6 90 9 1.2 1.5 0.5
            pullout 6 10 90 suv 3.5 3 1
            """;
        Directory.CreateDirectory(directory);
        System.IO.File.WriteAllText(Path.Combine(directory, "every-kind.level"), LevelDataWriter.Write(LevelDataReader.Parse(File, 0, Course)));
    }

    private static string? Allocated(long before, byte[] input)
    {
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        return allocated > FixedAllowance + (BytesPerInputByte * input.Length)
            ? $"{allocated} bytes allocated for {input.Length} bytes of input"
            : null;
    }
}
