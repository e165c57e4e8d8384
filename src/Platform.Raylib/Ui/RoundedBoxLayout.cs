using System.Numerics;
using TightSpot.Platform.Ui;

namespace TightSpot.Platform.Raylib.Ui;

/// <summary>
/// A part of a rounded box: a window rectangle drawn from a stretch of its corner image (in pixels from the image's
/// outer corner; <see cref="From"/> lands on the rectangle's top left, so a mirrored corner runs backwards), or
/// from plain white.
/// </summary>
public readonly record struct BoxPiece(UiRect Destination, Vector2 From, Vector2 To, bool Solid);

/// <summary>
/// Lays a rounded box or its outline out as a few rectangles: four corners from one corner image, the straight
/// sides stretched from the image's straight part, and the middle. Boxes are set on whole pixels, so the corner
/// images' texels fall on the window's pixels and straight edges stay crisp.
/// </summary>
public static class RoundedBoxLayout
{
    public const int MaxPieces = 9;

    // Corner images stay well inside one atlas page.
    private const int LargestRadius = 200;
    private const int Thickest = 40;

    /// <summary>The box on whole pixels, each edge moved to the nearest.</summary>
    public static UiRect Snapped(UiRect box)
    {
        var left = MathF.Round(box.X);
        var top = MathF.Round(box.Y);
        return new UiRect(left, top, MathF.Round(box.Right) - left, MathF.Round(box.Bottom) - top);
    }

    /// <summary>The corner radius drawn for a snapped box: whole pixels, never more than half its short side.</summary>
    public static int RadiusFor(float radius, UiRect snapped) =>
        Math.Max(0, Math.Min(Math.Min((int)MathF.Round(radius), LargestRadius), (int)(Math.Min(snapped.Width, snapped.Height) * 0.5f)));

    /// <summary>The pieces of a filled box; a box too small to round is one plain piece.</summary>
    public static int Fill(UiRect box, float radius, Span<BoxPiece> pieces, out CornerKey corner)
    {
        var snapped = Snapped(box);
        corner = new CornerKey(RadiusFor(radius, snapped), 0);
        if (corner.Radius == 0)
        {
            return Add(pieces, 0, new BoxPiece(snapped, Vector2.Zero, Vector2.Zero, Solid: true));
        }

        var e = corner.Extent;
        var count = Sides(snapped, corner, depth: e, pieces);
        var middle = new UiRect(snapped.X + e, snapped.Y + e, snapped.Width - (2 * e), snapped.Height - (2 * e));
        return Add(pieces, count, new BoxPiece(middle, Vector2.Zero, Vector2.Zero, Solid: true));
    }

    /// <summary>The pieces of an outline <paramref name="thickness"/> wide (whole pixels, at least one) just outside the box.</summary>
    public static int Outline(UiRect box, float radius, float thickness, Span<BoxPiece> pieces, out CornerKey corner)
    {
        var snapped = Snapped(box);
        corner = new CornerKey(RadiusFor(radius, snapped), Math.Clamp((int)MathF.Round(thickness), 1, Thickest));
        var t = corner.Thickness;
        var outer = new UiRect(snapped.X - t, snapped.Y - t, snapped.Width + (2 * t), snapped.Height + (2 * t));
        return Sides(outer, corner, depth: t, pieces);
    }

    /// <summary>
    /// The four corners and the four straight sides of <paramref name="outer"/>, the sides reaching
    /// <paramref name="depth"/> in from the edge.
    /// </summary>
    private static int Sides(UiRect outer, CornerKey corner, int depth, Span<BoxPiece> pieces)
    {
        var e = corner.Extent;
        var s = corner.StraightAt;
        var (left, top) = (outer.X, outer.Y);
        var (right, bottom) = (outer.Right, outer.Bottom);
        var count = 0;
        count = Add(pieces, count, Piece(left, top, e, e, new(0, 0), new(e, e)));
        count = Add(pieces, count, Piece(right - e, top, e, e, new(e, 0), new(0, e)));
        count = Add(pieces, count, Piece(left, bottom - e, e, e, new(0, e), new(e, 0)));
        count = Add(pieces, count, Piece(right - e, bottom - e, e, e, new(e, e), new(0, 0)));

        var across = outer.Width - (2 * e);
        var down = outer.Height - (2 * e);
        count = Add(pieces, count, Piece(left + e, top, across, depth, new(s, 0), new(s, depth)));
        count = Add(pieces, count, Piece(left + e, bottom - depth, across, depth, new(s, depth), new(s, 0)));
        count = Add(pieces, count, Piece(left, top + e, depth, down, new(0, s), new(depth, s)));
        count = Add(pieces, count, Piece(right - depth, top + e, depth, down, new(depth, s), new(0, s)));
        return count;
    }

    private static BoxPiece Piece(float x, float y, float width, float height, Vector2 from, Vector2 to) =>
        new(new UiRect(x, y, width, height), from, to, Solid: false);

    // Sides of a box no longer than its corners take no room.
    private static int Add(Span<BoxPiece> pieces, int count, BoxPiece piece)
    {
        if (piece.Destination.Width <= 0f || piece.Destination.Height <= 0f)
        {
            return count;
        }

        pieces[count] = piece;
        return count + 1;
    }
}
