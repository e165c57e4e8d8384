using Raylib_cs;
using TightSpot.Platform.Scenes;
using TightSpot.Platform.Ui;
using RaylibApi = Raylib_cs.Raylib;

namespace TightSpot.Platform.Raylib.Ui;

/// <summary>
/// The shipped fonts rasterised at a few sizes with every character of the game's languages; text
/// is drawn from the smallest size at least as big as it appears, so it is sharp at every window size.
/// </summary>
internal sealed class UiFontSet : IDisposable
{
    private static readonly int[] tierSizes = [24, 48, 96, 160];
    private readonly byte[]?[] files = new byte[2][];
    private readonly Font?[,] fonts = new Font?[2, tierSizes.Length];
    private readonly Engine engine;
    private readonly FontCharacterSet? characters;

    public UiFontSet(Engine engine)
    {
        this.engine = engine;
        if (engine.Options.Fonts is { } chosen)
        {
            characters = chosen.Characters;
            files[0] = engine.Resources.LoadBytes(chosen.Regular, "");
            files[1] = engine.Resources.LoadBytes(chosen.Bold, "") ?? files[0];
            if (files[0] is null)
            {
                engine.Log.Error($"Font '{chosen.Regular}' is missing; text uses the built-in font.");
            }
        }

        // The sizes most texts use at 720p and 1080p are ready before the first frame.
        _ = Get(bold: false, 40f);
        _ = Get(bold: false, 80f);
        _ = Get(bold: true, 40f);
        _ = Get(bold: true, 80f);
    }

    /// <summary>The font to draw text of <paramref name="pixelSize"/> window pixels with.</summary>
    public Font Get(bool bold, float pixelSize)
    {
        var tier = tierSizes.Length - 1;
        for (var i = 0; i < tierSizes.Length; i++)
        {
            if (tierSizes[i] >= pixelSize * 0.9f)
            {
                tier = i;
                break;
            }
        }

        var style = bold ? 1 : 0;
        return fonts[style, tier] ??= Load(files[style], tierSizes[tier]);
    }

    private Font Load(byte[]? file, int size)
    {
        if (file is null || characters is null)
        {
            return RaylibApi.GetFontDefault();
        }

        var codePoints = characters.CodePoints;
        var font = RaylibApi.LoadFontFromMemory(".ttf", file, size, codePoints, codePoints.Length);
        if (font.GlyphCount == 0)
        {
            engine.Log.Error("The UI font could not be read; text uses the built-in font.");
            return RaylibApi.GetFontDefault();
        }

        RaylibApi.GenTextureMipmaps(ref font.Texture);
        RaylibApi.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        return font;
    }

    public void Dispose()
    {
        var builtIn = RaylibApi.GetFontDefault().Texture.Id;
        foreach (var font in fonts)
        {
            if (font is { } loaded && loaded.Texture.Id != builtIn)
            {
                RaylibApi.UnloadFont(loaded);
            }
        }

        Array.Clear(fonts);
    }
}
