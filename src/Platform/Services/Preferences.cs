using System.Globalization;
using System.Text;

namespace TightSpot.Platform.Services;

/// <summary>
/// Small integers and texts by key, kept in "preferences.txt" in the data directory, one
/// "key=value" line each. A value that is not a number is a setting the player wrote by hand
/// (such as "cloud-dir=/home/ana/Sync"), read as text. The file is the player's as much as the
/// game's: comments, blank lines and lines the reader does not understand are kept as they are,
/// and a change rewrites only its own line. A value that does not fit its key affects that key
/// alone. Every change is written atomically; a file that cannot be read at all is kept aside,
/// logged, and the store starts empty.
/// </summary>
public sealed class Preferences
{
    public const string FileName = "preferences.txt";

    private readonly string path;
    private readonly DebugLog log;
    private readonly List<Line> lines = [];
    private readonly Dictionary<string, Line> entries = new(StringComparer.Ordinal);

    public Preferences(string directory, DebugLog log)
    {
        path = Path.Combine(directory, FileName);
        this.log = log;
        Load();
    }

    public string FilePath => path;

    /// <summary>True when the key holds a number.</summary>
    public bool HasKey(string key) => Number(key) is not null;

    public int GetInt(string key, int defaultValue = 0) => Number(key) ?? defaultValue;

    /// <summary>A setting written as text, trimmed; null when the key is absent or holds a number.</summary>
    public string? GetText(string key) =>
        entries.TryGetValue(key, out var line) && Number(key) is null ? line.Value : null;

    public void SetInt(string key, int value) => Set(key, value.ToString(CultureInfo.InvariantCulture));

    /// <summary>Keeps a setting as text (a folder, key names) on one line; a value that reads as a number would come back as one, so it is refused.</summary>
    public void SetText(string key, string value)
    {
        if (value.Contains('\n', StringComparison.Ordinal) || value.Contains('\r', StringComparison.Ordinal)
            || int.TryParse(value.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out _))
        {
            throw new ArgumentException("A text preference holds no line break and is not a number.", nameof(value));
        }

        Set(key, value.Trim());
    }

    public void DeleteKey(string key)
    {
        if (entries.Remove(key))
        {
            lines.RemoveAll(l => l.Key == key);
            Save();
        }
    }

    private int? Number(string key) =>
        entries.TryGetValue(key, out var line) && int.TryParse(line.Value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value) ? value : null;

    private void Set(string key, string value)
    {
        if (key.Length == 0 || key.Trim() != key || key.Contains('\n', StringComparison.Ordinal) || key.Contains('=', StringComparison.Ordinal)
            || key.StartsWith('#'))
        {
            throw new ArgumentException("Preference keys are not blank and hold no '=', line break or leading '#'.", nameof(key));
        }

        if (entries.TryGetValue(key, out var line))
        {
            if (line.Value == value)
            {
                return;
            }

            line.Rewrite(value);
        }
        else
        {
            line = new Line(key, value, $"{key}={value}");
            lines.Add(line);
            entries[key] = line;
        }

        Save();
    }

    private void Load()
    {
        if (!File.Exists(path))
        {
            return;
        }

        try
        {
            var text = new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(File.ReadAllBytes(path));
            foreach (var raw in text.Split('\n'))
            {
                lines.Add(Parse(raw.TrimEnd('\r')));
            }

            // The text ends with a line break, so the split leaves an empty last piece.
            if (lines.Count > 0 && lines[^1].Raw.Length == 0)
            {
                lines.RemoveAt(lines.Count - 1);
            }

            foreach (var line in lines)
            {
                if (line.Key is { } key)
                {
                    entries[key] = line;
                }
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or DecoderFallbackException)
        {
            lines.Clear();
            entries.Clear();
            var kept = KeptCopies.MoveAside(path, KeptCopies.Unreadable, DateTime.Now);
            log.Error($"Preferences file '{path}' is unreadable ({ex.Message}); starting with empty preferences{(kept is null ? "" : $", the file is kept as {kept}")}.");
        }
    }

    /// <summary>A "key=value" entry, or a line kept as it is (a comment, a blank line, anything else).</summary>
    private static Line Parse(string raw)
    {
        var split = raw.IndexOf('=', StringComparison.Ordinal);
        var key = split > 0 ? raw[..split].Trim() : string.Empty;
        return key.Length == 0 || key.StartsWith('#') ? new Line(null, string.Empty, raw) : new Line(key, raw[(split + 1)..].Trim(), raw);
    }

    private void Save()
    {
        var text = new StringBuilder();
        foreach (var line in lines)
        {
            text.Append(line.Raw).Append('\n');
        }

        try
        {
            AtomicFile.Write(path, Encoding.UTF8.GetBytes(text.ToString()));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Error($"Preferences could not be saved to '{path}': {ex.Message}");
        }
    }

    private sealed class Line(string? key, string value, string raw)
    {
        public string? Key { get; } = key;

        public string Value { get; private set; } = value;

        public string Raw { get; private set; } = raw;

        public void Rewrite(string value)
        {
            Value = value;
            Raw = $"{Key}={value}";
        }
    }
}
