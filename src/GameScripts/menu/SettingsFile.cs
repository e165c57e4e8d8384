/*
 * Turns a text resource into a dictionary of keys and gives typed access to it. Load finds the
 * text and passes it to Parse, which checks the form of the lines and stops at the first bad one;
 * whether a value is a number or a colour is checked only when Integer or Colour asks for it.
 * PaintSettings and StoreLinks are built on it.
 */
using System.Globalization;
using GameScripts.Data;
using TightSpot.Platform.Rendering;
using TightSpot.Platform.Scenes;

namespace GameScripts.Menu;

/// <summary>
/// A small settings file under "Settings/": "key=value" lines, "#" starts a comment. A missing file,
/// a missing key or a value that does not parse is an error that names the file, like every data file.
/// </summary>
public sealed class SettingsFile
{
    private const string Folder = "Settings/";

    /// <summary>
    /// The line number is kept with the value so that a later conversion error can still point at
    /// it. Keys are case-sensitive.
    /// </summary>
    private readonly Dictionary<string, (string Value, int Line)> values = new(StringComparer.Ordinal);

    private SettingsFile(string file) => File = file;

    public string File { get; }

    public static SettingsFile Load(Engine engine, string name)
    {
        // The resource is looked up without the extension; the name with ".txt" serves the error
        // messages.
        var file = Folder + name + ".txt";
        var text = engine.Resources.LoadText(Folder + name) ?? throw new DataFileException(file, 0, "the settings file is missing.");
        return Parse(file, text);
    }

    public static SettingsFile Parse(string file, string text)
    {
        var settings = new SettingsFile(file);
        var lines = text.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            // Trimming also removes the carriage return that Windows line ends leave after
            // splitting on the line feed.
            var line = lines[i].Trim();
            // A # is a comment only at the start of a line, so Color0=#FF8000 keeps its value.
            if (line.Length == 0 || line.StartsWith('#'))
            {
                continue;
            }

            var split = line.IndexOf('=', StringComparison.Ordinal);
            // Covers both a line without = (-1) and one with an empty key (0). The first = splits,
            // so a value may contain more of them.
            if (split <= 0)
            {
                throw new DataFileException(file, i + 1, $"'{line}' is not key=value.");
            }

            var key = line[..split].Trim();
            if (!settings.values.TryAdd(key, (line[(split + 1)..].Trim(), i + 1)))
            {
                throw new DataFileException(file, i + 1, $"'{key}' is set twice.");
            }
        }

        return settings;
    }

    public string Text(string key) => Entry(key).Value;

    /// <summary>
    /// A leading sign is accepted; inner spaces, separators, decimals and numbers beyond the int
    /// range throw.
    /// </summary>
    public int Integer(string key)
    {
        var (value, line) = Entry(key);
        return int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var number)
            ? number
            : throw new DataFileException(File, line, $"{key} '{value}' is not a whole number.");
    }

    /// <summary>A colour written "#RRGGBB".</summary>
    public Color Colour(string key)
    {
        var (value, line) = Entry(key);
        // The length check demands exactly six digits after the #: #FF8000 is read as 0xFF8000,
        // while #F80 throws.
        return value.Length == 7 && value[0] == '#' && uint.TryParse(value.AsSpan(1), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var rgb)
            ? Color.FromHex(rgb)
            : throw new DataFileException(File, line, $"{key} '{value}' is not a colour #RRGGBB.");
    }

    private (string Value, int Line) Entry(string key) =>
        values.TryGetValue(key, out var entry) ? entry : throw new DataFileException(File, 0, $"'{key}' is missing.");
}
