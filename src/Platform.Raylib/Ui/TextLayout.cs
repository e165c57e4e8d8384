/*
 * Turns one label into positioned glyphs. Draw scales the font to the wanted size, has BreakLines
 * fill the shared list with ranges into the text, then places the block and each line by alignment
 * and passes them to DrawRun. Breaking and drawing both step by Advance times the same scale, so
 * measured and drawn widths agree. The list holds one label at a time and is refilled by each
 * Draw.
 */
using System.Numerics;
using Raylib_cs;
using TightSpot.Platform.Ui;
using RaylibApi = Raylib_cs.Raylib;

namespace TightSpot.Platform.Raylib.Ui;

/// <summary>
/// Breaks a label's text into lines (at line breaks, and at spaces when it wraps) and draws it
/// glyph by glyph, so drawing a frame allocates nothing.
/// </summary>
internal sealed class TextLayout
{
    private readonly List<(int Start, int Length, float Width)> lines = [];

    public void Draw(Font font, string text, UiRect box, float size, float lineSpacing, bool wrap, TextAlignment alignment, Raylib_cs.Color color, Vector2 shadowOffset, Raylib_cs.Color shadow)
    {
        var scale = size / font.BaseSize;
        // Without wrapping the width is infinite and can't be exceeded, so only '\n' ends a line.
        BreakLines(font, text, scale, wrap ? box.Width : float.PositiveInfinity);
        var lineHeight = size * lineSpacing;
        // The last line counts its glyph size, not its spacing: 3 lines of size 20 at spacing 1.5
        // make 2 * 30 + 20 = 80.
        var blockHeight = ((lines.Count - 1) * lineHeight) + size;
        var vertical = alignment switch
        {
            TextAlignment.TopLeft or TextAlignment.Top or TextAlignment.TopRight => 0f,
            TextAlignment.BottomLeft or TextAlignment.Bottom or TextAlignment.BottomRight => 1f,
            _ => 0.5f,
        };
        var horizontal = alignment switch
        {
            TextAlignment.TopLeft or TextAlignment.Left or TextAlignment.BottomLeft => 0f,
            TextAlignment.TopRight or TextAlignment.Right or TextAlignment.BottomRight => 1f,
            _ => 0.5f,
        };

        var y = box.Y + ((box.Height - blockHeight) * vertical);
        foreach (var (start, length, width) in lines)
        {
            // Whole pixels keep the glyphs from smearing across two pixel columns.
            var x = MathF.Round(box.X + ((box.Width - width) * horizontal));
            var position = new Vector2(x, MathF.Round(y));
            if (shadow.A > 0)
            {
                DrawRun(font, text, start, length, position + shadowOffset, size, scale, shadow);
            }

            DrawRun(font, text, start, length, position, size, scale, color);
            // y keeps its fraction and only the drawn position is rounded, so rounding errors
            // don't add up from line to line.
            y += lineHeight;
        }
    }

    private static void DrawRun(Font font, string text, int start, int length, Vector2 position, float size, float scale, Raylib_cs.Color color)
    {
        for (var i = start; i < start + length; i++)
        {
            var c = text[i];
            if (c != ' ')
            {
                RaylibApi.DrawTextCodepoint(font, c, position, size, color);
            }

            position.X += Advance(font, c) * scale;
        }
    }

    private void BreakLines(Font font, string text, float scale, float maxWidth)
    {
        lines.Clear();
        var lineStart = 0;
        var width = 0f;
        var lastSpace = -1;
        var widthAtSpace = 0f;
        // The extra pass at text.Length closes the last line, so even an empty text gives one
        // line.
        for (var i = 0; i <= text.Length; i++)
        {
            if (i == text.Length || text[i] == '\n')
            {
                lines.Add((lineStart, TrimEnd(text, lineStart, i), width));
                lineStart = i + 1;
                width = 0f;
                lastSpace = -1;
                continue;
            }

            var c = text[i];
            if (c == '\r')
            {
                continue;
            }

            var advance = Advance(font, c) * scale;
            if (c == ' ')
            {
                lastSpace = i;
                widthAtSpace = width;
            }
            else if (width + advance > maxWidth && i > lineStart)
            {
                // A space at the very start of a line doesn't count, as breaking there would store
                // an empty line.
                if (lastSpace > lineStart)
                {
                    lines.Add((lineStart, lastSpace - lineStart, widthAtSpace));
                    // With glyphs 10 wide and a limit of 45, "aa bb" overflows at the second b:
                    // (0, 2, 20) is stored, and the width of 40 loses 20 + 10, leaving 10 for the
                    // b already passed.
                    width -= widthAtSpace + (Advance(font, ' ') * scale);
                    lineStart = lastSpace + 1;
                }
                else
                {
                    // One word wider than the box: break it where it runs out.
                    lines.Add((lineStart, i - lineStart, width));
                    lineStart = i;
                    width = 0f;
                }

                lastSpace = -1;
            }

            width += advance;
        }
    }

    private static int TrimEnd(string text, int start, int end)
    {
        while (end > start && text[end - 1] is '\r' or ' ')
        {
            end--;
        }

        return end - start;
    }

    /// <summary>
    /// The result is in pixels at the font's BaseSize, so callers multiply it by their scale. A
    /// glyph with no advance of its own uses its image width plus its left offset.
    /// </summary>
    internal static unsafe float Advance(Font font, int codePoint)
    {
        var index = RaylibApi.GetGlyphIndex(font, codePoint);
        var glyph = font.Glyphs[index];
        return glyph.AdvanceX != 0 ? glyph.AdvanceX : font.Recs[index].Width + glyph.OffsetX;
    }
}
