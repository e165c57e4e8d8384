namespace TightSpot.Platform.Ui;

/// <summary>The width of one character at a font size of 1, as the drawing font has it.</summary>
public interface IGlyphAdvance
{
    float Advance(char c);
}

/// <summary>
/// The size a label is drawn at so that it fits its box: never larger than asked, shrunk until no word
/// is wider than the box (a word is never broken) and, when it wraps, until its lines fit the box's
/// height. It stops at half the asked size, which stays readable.
/// </summary>
public static class TextFit
{
    public const float SmallestShare = 0.5f;
    private const float Step = 0.92f;

    public static float Size<TAdvance>(string text, float size, float width, float height, float lineSpacing, bool wrap, in TAdvance font)
        where TAdvance : struct, IGlyphAdvance
    {
        if (text.Length == 0 || width <= 0 || height <= 0)
        {
            return size;
        }

        var (widestWord, widestLine) = Widths(text, font);
        var smallest = size * SmallestShare;
        var fitted = size;
        while (fitted > smallest)
        {
            var wide = (wrap ? widestWord : widestLine) * fitted;
            if (wide <= width && (!wrap || LineCount(text, fitted, width, font) * fitted * lineSpacing <= height + (fitted * (lineSpacing - 1))))
            {
                return fitted;
            }

            fitted *= Step;
        }

        return MathF.Max(fitted, smallest);
    }

    /// <summary>The widest word and the widest line at size 1.</summary>
    private static (float Word, float Line) Widths<TAdvance>(string text, in TAdvance font)
        where TAdvance : struct, IGlyphAdvance
    {
        float word = 0, line = 0, widestWord = 0, widestLine = 0;
        foreach (var c in text)
        {
            if (c == '\n')
            {
                (word, line) = (0, 0);
                continue;
            }

            var advance = font.Advance(c);
            line += advance;
            word = c == ' ' ? 0 : word + advance;
            widestWord = MathF.Max(widestWord, word);
            widestLine = MathF.Max(widestLine, line);
        }

        return (widestWord, widestLine);
    }

    /// <summary>Lines the text takes when wrapped at spaces into <paramref name="width"/> at <paramref name="size"/>.</summary>
    private static int LineCount<TAdvance>(string text, float size, float width, in TAdvance font)
        where TAdvance : struct, IGlyphAdvance
    {
        var lines = 1;
        float line = 0, word = 0;
        foreach (var c in text)
        {
            if (c == '\n')
            {
                lines++;
                (line, word) = (0, 0);
                continue;
            }

            var advance = font.Advance(c) * size;
            if (c == ' ')
            {
                line += word + advance;
                word = 0;
                continue;
            }

            word += advance;
            if (line > 0 && line + word > width)
            {
                lines++;
                line = 0;
            }
        }

        return lines;
    }
}
