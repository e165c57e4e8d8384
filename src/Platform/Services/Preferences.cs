using System.Globalization;
using System.Text;

namespace TightSpot.Platform.Services;

/// <summary>
/// Small integers by text key, kept in "preferences.txt" in the data directory, one
/// "key=value" line each. A line whose value is not a number is a setting the player wrote by
/// hand (such as "cloud-dir=/home/ana/Sync"): it is read as text and kept when the file is written
/// again. Every change is written atomically; a file that cannot be read is logged and replaced by
/// an empty store.
/// </summary>
public sealed class Preferences
{
    public const string FileName = "preferences.txt";

    private readonly string path;
    private readonly DebugLog log;
    private readonly Dictionary<string, int> values = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> texts = new(StringComparer.Ordinal);

    public Preferences(string directory, DebugLog log)
    {
        path = Path.Combine(directory, FileName);
        this.log = log;
        Load();
    }

    public string FilePath => path;

    public bool HasKey(string key) => values.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) => values.TryGetValue(key, out var v) ? v : defaultValue;

    /// <summary>A setting written as text, trimmed; null when the key is absent or holds a number.</summary>
    public string? GetText(string key) => texts.GetValueOrDefault(key);

    public void SetInt(string key, int value)
    {
        if (key.Contains('\n', StringComparison.Ordinal) || key.Contains('=', StringComparison.Ordinal))
        {
            throw new ArgumentException("Preference keys hold no '=' or line break.", nameof(key));
        }

        if (values.TryGetValue(key, out var old) && old == value)
        {
            return;
        }

        values[key] = value;
        texts.Remove(key);
        Save();
    }

    /// <summary>Keeps a setting as text (a folder, key names); a value that reads as a number would come back as one, so it is refused.</summary>
    public void SetText(string key, string value)
    {
        if (key.Contains('\n', StringComparison.Ordinal) || key.Contains('=', StringComparison.Ordinal) || value.Contains('\n', StringComparison.Ordinal)
            || int.TryParse(value.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out _))
        {
            throw new ArgumentException("A text preference holds no line break and is not a number.", nameof(value));
        }

        value = value.Trim();
        if (texts.TryGetValue(key, out var old) && old == value)
        {
            return;
        }

        texts[key] = value;
        values.Remove(key);
        Save();
    }

    public void DeleteKey(string key)
    {
        if (values.Remove(key) | texts.Remove(key))
        {
            Save();
        }
    }

    private void Load()
    {
        if (!File.Exists(path))
        {
            return;
        }

        try
        {
            foreach (var line in File.ReadAllLines(path, Encoding.UTF8))
            {
                if (line.Length == 0)
                {
                    continue;
                }

                var split = line.IndexOf('=', StringComparison.Ordinal);
                var key = split > 0 ? line[..split].Trim() : string.Empty;
                if (key.Length == 0)
                {
                    throw new InvalidDataException($"bad line '{line}'");
                }

                var text = line[(split + 1)..].Trim();
                if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value))
                {
                    values[key] = value;
                }
                else
                {
                    texts[key] = text;
                }
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or InvalidDataException or DecoderFallbackException)
        {
            log.Error($"Preferences file '{path}' is unreadable ({ex.Message}); starting with empty preferences.");
            values.Clear();
            texts.Clear();
            Save();
        }
    }

    private void Save()
    {
        var text = new StringBuilder();
        foreach (var (key, value) in values)
        {
            text.Append(key).Append('=').Append(value.ToString(CultureInfo.InvariantCulture)).Append('\n');
        }

        foreach (var (key, value) in texts)
        {
            text.Append(key).Append('=').Append(value).Append('\n');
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
}
