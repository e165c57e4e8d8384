using Raylib_cs;
using RaylibApi = Raylib_cs.Raylib;

namespace TightSpot.Platform.Raylib.Ui;

/// <summary>
/// A font's glyphs rasterised into one atlas with its mipmap levels, made on any thread: only
/// <see cref="Upload"/> needs the window. The levels are averaged here rather than by the driver,
/// whose first mipmap generation on a software renderer costs more than rasterising the font.
/// </summary>
internal sealed unsafe class GlyphAtlas : IDisposable
{
    // The space the window library leaves around each glyph of a font it loads itself.
    private const int GlyphPadding = 4;

    private readonly int size;
    private readonly int glyphCount;
    private readonly byte[] levels;
    private readonly int width;
    private readonly int height;
    private readonly int levelCount;
    private GlyphInfo* glyphs;
    private Rectangle* recs;

    private GlyphAtlas(int size, int glyphCount, GlyphInfo* glyphs, Rectangle* recs, byte[] levels, int width, int height, int levelCount)
    {
        this.size = size;
        this.glyphCount = glyphCount;
        this.glyphs = glyphs;
        this.recs = recs;
        this.levels = levels;
        this.width = width;
        this.height = height;
        this.levelCount = levelCount;
    }

    /// <summary>The glyphs of <paramref name="codePoints"/> at <paramref name="size"/> pixels; null when the file is no font.</summary>
    public static GlyphAtlas? Rasterise(byte[] file, int size, int[] codePoints)
    {
        GlyphInfo* glyphs;
        fixed (byte* data = file)
        fixed (int* points = codePoints)
        {
            glyphs = RaylibApi.LoadFontData(data, file.Length, size, points, codePoints.Length, FontType.Default);
        }

        if (glyphs is null)
        {
            return null;
        }

        Rectangle* recs;
        var atlas = RaylibApi.GenImageFontAtlas(glyphs, &recs, codePoints.Length, size, GlyphPadding, 0);
        try
        {
            var levels = MipmapLevels.Build(new ReadOnlySpan<byte>(atlas.Data, atlas.Width * atlas.Height * 2), atlas.Width, atlas.Height, out var count);
            return new GlyphAtlas(size, codePoints.Length, glyphs, recs, levels, atlas.Width, atlas.Height, count);
        }
        finally
        {
            RaylibApi.UnloadImage(atlas);
        }
    }

    /// <summary>Hands the atlas to the GPU; the font returned owns the glyphs from now on (free it with UnloadFont).</summary>
    public Font Upload()
    {
        uint id;
        fixed (byte* pixels = levels)
        {
            id = Rlgl.LoadTexture(pixels, width, height, PixelFormat.UncompressedGrayAlpha, levelCount);
        }

        var texture = new Texture2D { Id = id, Width = width, Height = height, Mipmaps = levelCount, Format = PixelFormat.UncompressedGrayAlpha };
        RaylibApi.SetTextureFilter(texture, TextureFilter.Trilinear);
        var font = new Font
        {
            BaseSize = size,
            GlyphCount = glyphCount,
            GlyphPadding = GlyphPadding,
            Texture = texture,
            Recs = recs,
            Glyphs = glyphs,
        };
        glyphs = null;
        recs = null;
        return font;
    }

    /// <summary>Frees what was never uploaded.</summary>
    public void Dispose()
    {
        if (glyphs is not null)
        {
            RaylibApi.UnloadFontData(glyphs, glyphCount);
            RaylibApi.MemFree(recs);
            glyphs = null;
            recs = null;
        }
    }
}
