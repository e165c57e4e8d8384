using System.Numerics;
using TightSpot.Platform.Rendering;

namespace GameScripts.Scenes.Widgets;

/// <summary>Paints square textures from a shading function, with smoothed edges.</summary>
internal static class TexturePainter
{
    /// <summary>
    /// A <paramref name="size"/> square texture whose colour at each point comes from <paramref name="shade"/>
    /// (straight RGBA at a point from 0 to 1 across, y down).
    /// </summary>
    public static Texture Paint(int size, Func<Vector2, Vector4> shade)
    {
        var texture = Texture.Create(size, size);
        var pixels = texture.Pixels!;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                // Four samples per pixel; colours are weighted by their cover so the edges fade cleanly
                // instead of darkening toward the clear samples.
                var sum = Vector4.Zero;
                for (var s = 0; s < 4; s++)
                {
                    var c = shade(new Vector2(x + 0.25f + (0.5f * (s & 1)), y + 0.25f + (0.5f * (s >> 1))) / size);
                    sum += new Vector4(c.X * c.W, c.Y * c.W, c.Z * c.W, c.W);
                }

                var i = ((y * size) + x) * 4;
                var rgb = sum.W > 0 ? new Vector3(sum.X, sum.Y, sum.Z) / sum.W : Vector3.Zero;
                pixels[i] = ToByte(rgb.X);
                pixels[i + 1] = ToByte(rgb.Y);
                pixels[i + 2] = ToByte(rgb.Z);
                pixels[i + 3] = ToByte(sum.W / 4);
            }
        }

        texture.MarkChanged();
        return texture;
    }

    /// <summary>An opaque (or <paramref name="alpha"/>) colour from its 0xRRGGBB value.</summary>
    public static Vector4 Rgb(uint hex, float alpha = 1) =>
        new(((hex >> 16) & 0xFF) / 255f, ((hex >> 8) & 0xFF) / 255f, (hex & 0xFF) / 255f, alpha);

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255), 0, 255);
}
