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
/// Lays a rounded box or its outline out as a few rectangles: four corners from one corner image and plain
/// rectangles between them. Boxes are set on whole pixels, so the corner images' texels fall on the window's
/// pixels and the straight edges need no smoothing.
/// </summary>
public static class RoundedBoxLayout
{
    public const int MaxPieces = 8;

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

    /// <summary>The pieces of a filled box: its corners, the column between them and the sides beside it.</summary>
    public static int Fill(UiRect box, float radius, Span<BoxPiece> pieces, out CornerKey corner)
    {
        var b = Snapped(box);
        corner = new CornerKey(RadiusFor(radius, b), 0);
        var r = corner.Radius;
        var count = Corners(b, corner, pieces);
        count = Add(pieces, count, Solid(b.X + r, b.Y, b.Width - (2 * r), b.Height));
        count = Add(pieces, count, Solid(b.X, b.Y + r, r, b.Height - (2 * r)));
        return Add(pieces, count, Solid(b.Right - r, b.Y + r, r, b.Height - (2 * r)));
    }

    /// <summary>The pieces of an outline <paramref name="thickness"/> wide (whole pixels, at least one) just outside the box.</summary>
    public static int Outline(UiRect box, float radius, float thickness, Span<BoxPiece> pieces, out CornerKey corner)
    {
        var snapped = Snapped(box);
        corner = new CornerKey(RadiusFor(radius, snapped), Math.Clamp((int)MathF.Round(thickness), 1, Thickest));
        var t = corner.Thickness;
        var e = corner.Extent;
        var o = new UiRect(snapped.X - t, snapped.Y - t, snapped.Width + (2 * t), snapped.Height + (2 * t));
        var count = Corners(o, corner, pieces);
        count = Add(pieces, count, Solid(o.X + e, o.Y, o.Width - (2 * e), t));
        count = Add(pieces, count, Solid(o.X + e, o.Bottom - t, o.Width - (2 * e), t));
        count = Add(pieces, count, Solid(o.X, o.Y + e, t, o.Height - (2 * e)));
        return Add(pieces, count, Solid(o.Right - t, o.Y + e, t, o.Height - (2 * e)));
    }

    /// <summary>The corner image in each corner of <paramref name="outer"/>, mirrored to face outwards.</summary>
    private static int Corners(UiRect outer, CornerKey corner, Span<BoxPiece> pieces)
    {
        var e = corner.Extent;
        var (left, top, right, bottom) = (outer.X, outer.Y, outer.Right - e, outer.Bottom - e);
        var count = Add(pieces, 0, Piece(left, top, e, new(0, 0), new(e, e)));
        count = Add(pieces, count, Piece(right, top, e, new(e, 0), new(0, e)));
        count = Add(pieces, count, Piece(left, bottom, e, new(0, e), new(e, 0)));
        return Add(pieces, count, Piece(right, bottom, e, new(e, e), new(0, 0)));
    }

    private static BoxPiece Piece(float x, float y, float side, Vector2 from, Vector2 to) =>
        new(new UiRect(x, y, side, side), from, to, Solid: false);

    private static BoxPiece Solid(float x, float y, float width, float height) =>
        new(new UiRect(x, y, width, height), Vector2.Zero, Vector2.Zero, Solid: true);

    // Parts of a box no longer than its corners, or corners of no radius, take no room.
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
