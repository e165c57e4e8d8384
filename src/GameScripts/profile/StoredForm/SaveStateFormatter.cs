using System.Buffers;

namespace GameScripts.Profile.StoredForm;

/// <summary>
/// The record's stored form: serialise to bytes, deserialise from bytes. Reading never throws for
/// bad input; it answers with a failed result. Keeps its working tables between calls, so use one
/// formatter per thread.
/// </summary>
public sealed class SaveStateFormatter
{
    private SaveStateReader reader = new();
    private readonly ArrayBufferWriter<byte> buffer = new(2048);

    /// <summary>The stream for <paramref name="state"/>, exactly as long as it is.</summary>
    public byte[] Serialize(SaveState state)
    {
        buffer.ResetWrittenCount();
        SaveStateWriter.Write(state, buffer);
        return buffer.WrittenSpan.ToArray();
    }

    public void Serialize(SaveState state, IBufferWriter<byte> output) => SaveStateWriter.Write(state, output);

    /// <summary>The record a stream holds; bytes after its end record are ignored.</summary>
    public SaveStateReadResult Deserialize(ReadOnlySpan<byte> data)
    {
        try
        {
            return SaveStateReadResult.Read(reader.Read(data));
        }
        catch (StoredFormException ex)
        {
            return SaveStateReadResult.Failed(ex.Message);
        }
#pragma warning disable CA1031 // untrusted input: whatever goes wrong in a read is a failed read, never a crash
        catch (Exception ex)
#pragma warning restore CA1031
        {
            // A fault of the reader itself: its tables may be half-cleared, so the next read gets new ones.
            reader = new SaveStateReader();
            return SaveStateReadResult.Failed($"The stream could not be read ({ex.GetType().Name}: {ex.Message}).");
        }
    }
}
