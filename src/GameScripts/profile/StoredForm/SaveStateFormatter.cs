using System.Buffers;

namespace GameScripts.Profile.StoredForm;

/// <summary>
/// The record's stored form: serialise to bytes, deserialise from bytes. Reading never throws for
/// bad input; it answers with a failed result. Keeps its working tables between calls, so use one
/// formatter per thread.
/// </summary>
public sealed class SaveStateFormatter
{
    private readonly SaveStateReader reader = new();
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
    }
}
