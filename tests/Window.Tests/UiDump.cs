using System.Globalization;
using System.Text.RegularExpressions;

namespace TightSpot.Window.Tests;

/// <summary>One visible label, button or image as the game's interface dump lists it: a label's text, or the object's name.</summary>
internal sealed record UiWidget(string Kind, string Label, string? Colour, int X, int Y, string Reaches, bool Focused = false)
{
    public bool IsText => Kind == "text";
}

/// <summary>What the game's screen showed when it was asked (its "--ui-dump" text), read back.</summary>
internal sealed partial class UiDump
{
    private UiDump(string text, string scene, IReadOnlyList<UiWidget> widgets)
    {
        Text = text;
        Scene = scene;
        Widgets = widgets;
    }

    public string Text { get; }

    public string Scene { get; }

    public IReadOnlyList<UiWidget> Widgets { get; }

    public static UiDump Parse(string text)
    {
        var scene = "-";
        var widgets = new List<UiWidget>();
        foreach (var line in text.Split('\n'))
        {
            if (line.StartsWith("scene ", StringComparison.Ordinal))
            {
                scene = line["scene ".Length..];
            }
            else if (WidgetLine().Match(line) is { Success: true } m)
            {
                var kind = m.Groups["kind"].Value;
                var label = kind == "text" ? Regex.Unescape(m.Groups["text"].Value) : m.Groups["name"].Value;
                var colour = m.Groups["colour"].Success ? m.Groups["colour"].Value : null;
                widgets.Add(new UiWidget(kind, label, colour, Number(m.Groups["x"].Value), Number(m.Groups["y"].Value), m.Groups["reaches"].Value, m.Groups["focused"].Success));
            }
        }

        return new UiDump(text, scene, widgets);
    }

    /// <summary>Whether a label showing exactly <paramref name="label"/> is on the screen.</summary>
    public bool Shows(string label) => Widgets.Any(w => w.IsText && w.Label == label);

    /// <summary>The images whose object name starts with <paramref name="prefix"/> ("Zone_" for "Zone FrontLeft").</summary>
    public IEnumerable<UiWidget> Images(string prefix) => Widgets.Where(w => w.Kind == "image" && w.Label.StartsWith(prefix, StringComparison.Ordinal));

    /// <summary>Whether a click can reach the object called <paramref name="name"/> (a button, a handler).</summary>
    /// <summary>The button that holds the shown keyboard focus, if any.</summary>
    public string? Focused => Widgets.FirstOrDefault(w => w.Kind == "button" && w.Focused)?.Label;

    public bool CanClick(string name) => Widgets.Any(w => w.Reaches == name);

    /// <summary>A point whose click reaches <paramref name="name"/>, or null.</summary>
    public UiWidget? Target(string name) => Widgets.FirstOrDefault(w => w.Reaches == name);

    private static int Number(string text) => int.Parse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);

    [GeneratedRegex("""^  (?<kind>text|button|image) (?:"(?<text>(?:[^"\\]|\\.)*)"|(?<name>\S+)(?: disabled)?(?<focused> focused)?(?: (?<colour>#[0-9A-F]{6}))?) at (?<x>-?\d+),(?<y>-?\d+) reaches (?<reaches>\S+)$""")]
    private static partial Regex WidgetLine();
}
