namespace GameScripts.Startup;

/// <summary>
/// Reads a language file: "key=value" lines ending in LF or CR LF, split at the first "=",
/// nothing trimmed, "#" lines are comments, "\n" in a value is a line break.
/// </summary>
public static class LanguageFile
{
    /// <summary>The line break the text widgets understand.</summary>
    public const string LineBreak = "\n";

    private const char ByteOrderMark = '\uFEFF';

    /// <summary>
    /// Adds the file's entries to <paramref name="table"/> in file order. A key seen twice stops the
    /// read with an <see cref="InvalidDataException"/>; the entries before it stay in the table.
    /// </summary>
    public static void Read(string text, IDictionary<string, string> table, string source)
    {
        var start = text.Length > 0 && text[0] == ByteOrderMark ? 1 : 0;
        for (var lineNumber = 1; start <= text.Length; lineNumber++)
        {
            var end = text.IndexOf('\n', start);
            if (end < 0)
            {
                end = text.Length;
            }

            // Only a CR right before the LF belongs to the line end; a lone CR is text.
            var length = end - start;
            if (length > 0 && text[end - 1] == '\r')
            {
                length--;
            }

            AddEntry(text.AsSpan(start, length), lineNumber, table, source);
            start = end + 1;
        }
    }

    private static void AddEntry(ReadOnlySpan<char> line, int lineNumber, IDictionary<string, string> table, string source)
    {
        if (line.StartsWith('#'))
        {
            return;
        }

        var split = line.IndexOf('=');
        if (split < 0)
        {
            return;
        }

        var key = line[..split].ToString();
        var value = line[(split + 1)..].ToString().Replace("\\n", LineBreak, StringComparison.Ordinal);
        if (!table.TryAdd(key, value))
        {
            throw new InvalidDataException($"{source}: the text id '{key}' occurs twice (line {lineNumber}).");
        }
    }
}
