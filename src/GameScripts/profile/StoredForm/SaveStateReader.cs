namespace GameScripts.Profile.StoredForm;

/// <summary>
/// Reads a stored-form stream into a <see cref="SaveState"/>. The input is untrusted: no type is
/// looked up by name, and the work and memory of a read grow with the input's length alone.
/// First every record up to the end record is parsed into a <see cref="RecordTable"/>; then
/// <see cref="SaveStateBuilder"/> builds the record from its root. One reader serves one call at a time.
/// </summary>
internal sealed class SaveStateReader
{
    /// <summary>Arrays claiming more elements than this are refused; the game writes a few hundred at most.</summary>
    public const int MaxArrayLength = 1 << 24;

    /// <summary>Records nested inside member values deeper than this are refused.</summary>
    public const int MaxDepth = 32;

    private readonly RecordTable table = new();

    public SaveState Read(ReadOnlySpan<byte> data)
    {
        try
        {
            var rootId = table.Parse(data);
            return SaveStateBuilder.Build(table, rootId, data);
        }
        finally
        {
            table.Clear();
        }
    }
}
