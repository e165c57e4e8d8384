using GameScripts.Profile.StoredForm;

namespace ReaderFuzz;

/// <summary>
/// What must hold for any input: reading gives a result and never throws, costs at most a small
/// multiple of the input's length in memory, and a record it reads writes and reads back the same.
/// </summary>
internal sealed class ReaderCheck : IReaderCheck
{
    private const long FixedAllowance = 64 * 1024;
    private const long BytesPerInputByte = 128;

    private readonly SaveStateFormatter formatter = new();

    /// <summary>Null when the input passes; else what went wrong.</summary>
    public string? Check(byte[] input)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        var read = formatter.Deserialize(input);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        if (allocated > FixedAllowance + (BytesPerInputByte * input.Length))
        {
            return $"{allocated} bytes allocated for {input.Length} bytes of input";
        }

        if (!read.Succeeded)
        {
            return string.IsNullOrEmpty(read.Failure) ? "a failed read without a reason" : null;
        }

        var written = formatter.Serialize(read.State);
        var again = formatter.Deserialize(written);
        return again.Succeeded && formatter.Serialize(again.State).AsSpan().SequenceEqual(written)
            ? null
            : "a record read from the input does not read back the same after writing";
    }
}
