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
    private readonly Task<byte[]?[]> reading;
    private Task queue;
    private readonly string? regularPath;
    private bool unreadableLogged;
    private readonly Font?[,] fonts = new Font?[2, tierSizes.Length];
    private readonly Task<GlyphAtlas?>?[,] rasterising = new Task<GlyphAtlas?>?[2, tierSizes.Length];
    private readonly Engine engine;
    private readonly FontCharacterSet? characters;

    public UiFontSet(Engine engine)
    {
        this.engine = engine;
        string? regular = null, bold = null;
        if (engine.Options.Fonts is { } chosen)
        {
            characters = chosen.Characters;
            regular = engine.Resources.Locate(chosen.Regular, "");
            bold = engine.Resources.Locate(chosen.Bold, "") ?? regular;
            if (regular is null)
            {
                engine.Log.Error($"Font '{chosen.Regular}' is missing; text uses the built-in font.");
            }
        }

        regularPath = regular;
        // Read on a worker too: this runs while the window opens, and the files are large.
        reading = Task.Run(() => new[] { Read(regular), ReferenceEquals(bold, regular) ? null : Read(bold) });
        queue = reading;

        // The sizes most texts use at 720p and 1080p are rasterised behind the first frames, which show
        // no text (the intro's clip); each goes to the GPU as soon as it is ready, or when text first wants it.
        Rasterise(bold: false, 40f);
        Rasterise(bold: false, 80f);
        Rasterise(bold: true, 40f);
        Rasterise(bold: true, 80f);
    }

    /// <summary>Hands one atlas that has finished rasterising to the GPU, so no frame pays for them all.</summary>
    public void UploadOneReady()
    {
        for (var style = 0; style < 2; style++)
        {
            for (var tier = 0; tier < tierSizes.Length; tier++)
            {
                if (rasterising[style, tier] is { IsCompleted: true })
                {
                    _ = Take(style, tier);
                    return;
                }
            }
        }
    }

    /// <summary>The font to draw text of <paramref name="pixelSize"/> window pixels with.</summary>
    public Font Get(bool bold, float pixelSize)
    {
        var style = bold ? 1 : 0;
        var tier = TierOf(pixelSize);
        if (fonts[style, tier] is { } loaded)
        {
            return loaded;
        }

        if (rasterising[style, tier] is not null)
        {
            return Take(style, tier);
        }

        if (FileOf(style) is not { } file || characters is null)
        {
            var builtIn = RaylibApi.GetFontDefault();
            fonts[style, tier] = builtIn;
            return builtIn;
        }

        using var atlas = GlyphAtlas.Rasterise(file, tierSizes[tier], characters.CodePoints);
        var font = Uploaded(atlas);
        fonts[style, tier] = font;
        return font;
    }

    private static int TierOf(float pixelSize)
    {
        for (var i = 0; i < tierSizes.Length; i++)
        {
            if (tierSizes[i] >= pixelSize * 0.9f)
            {
                return i;
            }
        }

        return tierSizes.Length - 1;
    }

    private void Rasterise(bool bold, float pixelSize)
    {
        var style = bold ? 1 : 0;
        var tier = TierOf(pixelSize);
        if (characters is not null && rasterising[style, tier] is null)
        {
            var size = tierSizes[tier];
            var codePoints = characters.CodePoints;
            // One after the other on one worker: the window opens beside them, and the first frames need none.
            var next = queue.ContinueWith(
                _ => FileOf(reading.Result, style) is { } file ? GlyphAtlas.Rasterise(file, size, codePoints) : null,
                CancellationToken.None,
                TaskContinuationOptions.None,
                TaskScheduler.Default);
            rasterising[style, tier] = next;
            queue = next;
        }
    }

    private static byte[]? Read(string? path)
    {
        try
        {
            return path is null ? null : File.ReadAllBytes(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    // The bold face falls back to the regular one.
    private static byte[]? FileOf(byte[]?[] files, int style) => files[style] ?? files[0];

    private byte[]? FileOf(int style)
    {
        var file = FileOf(reading.GetAwaiter().GetResult(), style);
        if (file is null && regularPath is not null && !unreadableLogged)
        {
            unreadableLogged = true;
            engine.Log.Error($"Font '{regularPath}' cannot be read; text uses the built-in font.");
        }

        return file;
    }

    private Font Take(int style, int tier)
    {
        using var atlas = rasterising[style, tier]!.GetAwaiter().GetResult();
        rasterising[style, tier] = null;
        var font = FileOf(style) is null ? RaylibApi.GetFontDefault() : Uploaded(atlas);
        fonts[style, tier] = font;
        return font;
    }

    private Font Uploaded(GlyphAtlas? atlas)
    {
        if (atlas is null)
        {
            engine.Log.Error("The UI font could not be read; text uses the built-in font.");
            return RaylibApi.GetFontDefault();
        }

        return atlas.Upload();
    }

    public void Dispose()
    {
        foreach (var pending in rasterising)
        {
            pending?.GetAwaiter().GetResult()?.Dispose();
        }

        Array.Clear(rasterising);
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
