using GameScripts.Replay;

namespace ReaderFuzz;

/// <summary>
/// The recording reader, for any input: a result and never an exception, memory in proportion to the
/// input, and a recording read writes and reads back the same. Each input is read twice, as it is and with
/// its checksum made right, so mutations reach past the checksum into the fields.
/// </summary>
internal sealed class RecordingReaderCheck : IReaderCheck
{
    private const long FixedAllowance = 64 * 1024;
    private const long BytesPerInputByte = 64;

    public string? Check(byte[] input)
    {
        var sealedCopy = (byte[])input.Clone();
        RecordingFormat.Reseal(sealedCopy);
        return CheckOne(input) ?? CheckOne(sealedCopy);
    }

    private static string? CheckOne(byte[] input)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        var read = RecordingFormat.Read(input);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        if (allocated > FixedAllowance + (BytesPerInputByte * input.Length))
        {
            return $"{allocated} bytes allocated for {input.Length} bytes of input";
        }

        if (read.Recording is not { } recording)
        {
            return string.IsNullOrEmpty(read.Failure) ? "a failed read without a reason" : null;
        }

        // A field named with the value it had is read, and left out when written: compare what the writer makes.
        var written = RecordingFormat.Write(recording);
        var again = RecordingFormat.Read(written);
        return again.Recording is { } reread && RecordingFormat.Write(reread).AsSpan().SequenceEqual(written)
            ? null
            : "a recording read from the input does not read back the same after writing";
    }
}
