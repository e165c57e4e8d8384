using Raylib_cs;
using TightSpot.Platform.Ui;

namespace TightSpot.Platform.Raylib.Ui;

/// <summary>A loaded font's character widths at size 1, for fitting a label to its box.</summary>
internal readonly struct FontAdvance(Font font) : IGlyphAdvance
{
    private readonly float perSize = 1f / Math.Max(1, font.BaseSize);

    public float Advance(char c) => TextLayout.Advance(font, c) * perSize;
}
