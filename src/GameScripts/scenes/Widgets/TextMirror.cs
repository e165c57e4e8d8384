using TightSpot.Platform.Scenes;
using TightSpot.Platform.Ui;

namespace GameScripts.Scenes.Widgets;

/// <summary>Shows what another text says (a price a script writes elsewhere), reshaped when asked, on its own label.</summary>
internal sealed class TextMirror : Component
{
    public Text source = null!;
    public Text target = null!;

    /// <summary>Turns the source's text into the shown one; the text as it is when null.</summary>
    public Func<string, string>? shape;

    private string? mirrored;

    protected override void LateUpdate()
    {
        if (ReferenceEquals(mirrored, source.Value))
        {
            return;
        }

        mirrored = source.Value;
        target.Value = shape is null ? mirrored : shape(mirrored);
    }

    /// <summary>The leading number of a text such as "400 C".</summary>
    public static string NumberOnly(string text)
    {
        var end = 0;
        while (end < text.Length && (char.IsAsciiDigit(text[end]) || (end == 0 && text[end] == '-')))
        {
            end++;
        }

        return text[..end];
    }
}
