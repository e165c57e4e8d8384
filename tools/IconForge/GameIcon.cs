/*
 * Draws one icon from a single list of rounded rectangles, either as RGBA pixels or as SVG text.
 * Both outputs put later shapes on top of earlier ones, so the order of Shapes decides what is
 * visible and an edit there changes both.
 */
namespace IconForge;

/// <summary>The game's icon: a car parked between painted bay lines, seen from above.</summary>
public static class GameIcon
{
    /// <summary>
    /// Edge length of the square that shape coordinates live in; Render scales pixels to it and Svg
    /// uses it as the view box.
    /// </summary>
    public const float Side = 256;

    public static readonly IconShape[] Shapes =
    [
        new(8, 8, 248, 248, 48, 0x2F3A46),     // asphalt
        new(52, 40, 68, 216, 4, 0xF4F4F0),     // left bay line
        new(188, 40, 204, 216, 4, 0xF4F4F0),   // right bay line
        new(52, 200, 204, 216, 4, 0xF4F4F0),   // back line
        new(86, 52, 170, 188, 24, 0xF5A623),   // car body
        new(96, 86, 160, 114, 8, 0x24303C),    // windscreen
        new(98, 150, 158, 170, 6, 0x24303C),   // rear window
        new(94, 56, 110, 64, 3, 0xFFF3C4),     // headlights
        new(146, 56, 162, 64, 3, 0xFFF3C4),
    ];

    /// <summary>The icon at <paramref name="size"/> pixels, RGBA, with 4x4 samples a pixel for smooth edges.</summary>
    public static byte[] Render(int size)
    {
        const int Samples = 4;
        var rgba = new byte[size * size * 4];
        var scale = Side / size;
        for (var py = 0; py < size; py++)
        {
            for (var px = 0; px < size; px++)
            {
                float r = 0, g = 0, b = 0, a = 0;
                for (var sy = 0; sy < Samples; sy++)
                {
                    for (var sx = 0; sx < Samples; sx++)
                    {
                        // Samples sit at the centres of a 4x4 grid in the pixel. At size 64 the
                        // scale is 4, so pixel 0's first sample is at 0.125 * 4 = 0.5.
                        var x = (px + ((sx + 0.5f) / Samples)) * scale;
                        var y = (py + ((sy + 0.5f) / Samples)) * scale;
                        // The last covering shape is the topmost, and only its colour counts; -1
                        // leaves the sample transparent.
                        var top = Array.FindLastIndex(Shapes, s => s.Covers(x, y));
                        if (top >= 0)
                        {
                            var rgb = Shapes[top].Rgb;
                            r += (rgb >> 16) & 0xFF;
                            g += (rgb >> 8) & 0xFF;
                            b += rgb & 0xFF;
                            a += 1;
                        }
                    }
                }

                var i = ((py * size) + px) * 4;
                // Colour is averaged over covered samples only, so edges do not darken; coverage
                // goes into alpha alone. With 4 of 16 samples covered, alpha is 255 * 4 / 16 =
                // 63.75, truncated to 63. Uncovered pixels stay zero, without a division by zero.
                if (a > 0)
                {
                    rgba[i] = (byte)(r / a);
                    rgba[i + 1] = (byte)(g / a);
                    rgba[i + 2] = (byte)(b / a);
                    rgba[i + 3] = (byte)(255 * a / (Samples * Samples));
                }
            }
        }

        return rgba;
    }

    public static string Svg()
    {
        var lines = new List<string>
        {
            $"""<svg xmlns="http://www.w3.org/2000/svg" width="{Side}" height="{Side}" viewBox="0 0 {Side} {Side}">""",
        };
        foreach (var s in Shapes)
        {
            // Invariant formatting keeps a point as the decimal separator in any culture. The left
            // bay line gets width 68 - 52 = 16 and height 216 - 40 = 176.
            lines.Add(FormattableString.Invariant(
                $"""  <rect x="{s.Left}" y="{s.Top}" width="{s.Right - s.Left}" height="{s.Bottom - s.Top}" rx="{s.Radius}" fill="#{s.Rgb:X6}"/>"""));
        }

        lines.Add("</svg>");
        return string.Join('\n', lines) + "\n";
    }
}
