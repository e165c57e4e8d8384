using System.Numerics;
using Raylib_cs;
using TightSpot.Platform.Ui;
using RaylibApi = Raylib_cs.Raylib;

namespace TightSpot.Platform.Raylib.Ui;

/// <summary>
/// Draws rounded boxes and outlines as a few quads each from one texture of smoothed corners, made as sizes are
/// first needed. Plain shapes are drawn from a white patch of the same texture while the UI draws, so a screen of
/// boxes is one batch with no texture switches.
/// </summary>
internal sealed class RoundedBoxes
{
    private const int PageSize = 512;

    // Plain shapes read the patch at its inner corners; a border of white keeps rounding there on white.
    private const int WhiteSize = 4;

    private readonly Dictionary<CornerKey, (int Left, int Top)> placed = [];
    private readonly ShelfPacker packer = new(PageSize);
    private readonly Texture2D page;
    private readonly BoxPiece[] pieces = new BoxPiece[RoundedBoxLayout.MaxPieces];

    public RoundedBoxes(RaylibTextures textures)
    {
        var blank = RaylibApi.GenImageColor(PageSize, PageSize, Color.Blank);
        page = textures.Adopt(RaylibApi.LoadTextureFromImage(blank));
        RaylibApi.UnloadImage(blank);
        // Boxes sit on whole pixels, so every pixel reads one texel centre: nearest sampling is exact, and cheaper.
        RaylibApi.SetTextureFilter(page, TextureFilter.Point);
        RaylibApi.SetTextureWrap(page, TextureWrap.Clamp);
        var white = new Color[WhiteSize * WhiteSize];
        Array.Fill(white, Color.White);
        RaylibApi.UpdateTextureRec(page, new Rectangle(0, 0, WhiteSize, WhiteSize), white);
        ReserveWhite();
    }

    /// <summary>Plain shapes come from the white patch until <see cref="EndShapes"/>.</summary>
    public void BeginShapes() => RaylibApi.SetShapesTexture(page, new Rectangle(1, 1, WhiteSize - 2, WhiteSize - 2));

    public void EndShapes() => RaylibApi.SetShapesTexture(default, default);

    public void Fill(UiRect box, float radius, Color color)
    {
        var count = RoundedBoxLayout.Fill(box, radius, pieces, out var corner);
        Draw(count, corner, color);
    }

    public void Outline(UiRect box, float radius, float thickness, Color color)
    {
        var count = RoundedBoxLayout.Outline(box, radius, thickness, pieces, out var corner);
        Draw(count, corner, color);
    }

    private void Draw(int count, CornerKey corner, Color color)
    {
        var (left, top) = Place(corner);
        var origin = new Vector2(left + CornerKey.Pad, top + CornerKey.Pad);
        var white = new Vector2(WhiteSize * 0.5f);
        const float ToUv = 1f / PageSize;

        Rlgl.CheckRenderBatchLimit(4 * count);
        Rlgl.SetTexture(page.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.Normal3f(0f, 0f, 1f);
        for (var i = 0; i < count; i++)
        {
            var piece = pieces[i];
            var from = (piece.Solid ? white : origin + piece.From) * ToUv;
            var to = (piece.Solid ? white : origin + piece.To) * ToUv;
            var d = piece.Destination;
            Rlgl.TexCoord2f(from.X, from.Y);
            Rlgl.Vertex2f(d.X, d.Y);
            Rlgl.TexCoord2f(from.X, to.Y);
            Rlgl.Vertex2f(d.X, d.Y + d.Height);
            Rlgl.TexCoord2f(to.X, to.Y);
            Rlgl.Vertex2f(d.X + d.Width, d.Y + d.Height);
            Rlgl.TexCoord2f(to.X, from.Y);
            Rlgl.Vertex2f(d.X + d.Width, d.Y);
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>Where the corner's image is on the page, drawn there the first time it is needed.</summary>
    private (int Left, int Top) Place(CornerKey corner)
    {
        if (placed.TryGetValue(corner, out var spot))
        {
            return spot;
        }

        var size = corner.TexelSize;
        if (!packer.TryPlace(size, size, out var left, out var top))
        {
            // A full page starts again; what was drawn from it is sent to the GPU first.
            Rlgl.DrawRenderBatchActive();
            placed.Clear();
            packer.Clear();
            ReserveWhite();
            packer.TryPlace(size, size, out left, out top);
        }

        RaylibApi.UpdateTextureRec(page, new Rectangle(left, top, size, size), CornerPixels(corner));
        placed[corner] = (left, top);
        return (left, top);
    }

    private void ReserveWhite() => packer.TryPlace(WhiteSize, WhiteSize, out _, out _);

    private static Color[] CornerPixels(CornerKey corner)
    {
        var size = corner.TexelSize;
        var pixels = new Color[size * size];
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var coverage = corner.Coverage(x + 0.5f - CornerKey.Pad, y + 0.5f - CornerKey.Pad);
                pixels[(y * size) + x] = new Color((byte)255, (byte)255, (byte)255, (byte)MathF.Round(coverage * 255f));
            }
        }

        return pixels;
    }
}
