using System.Numerics;
using TightSpot.Platform.Raylib.Ui;
using TightSpot.Platform.Ui;

namespace TightSpot.Window.Tests.Ui;

/// <summary>
/// Rounded boxes drawn as corner pieces and stretched sides: traced pixel by pixel here, as the window's
/// sampler would read the corner image, they must give the shape the box describes, with no pixel drawn twice.
/// </summary>
public sealed class RoundedBoxLayoutTests
{
    public static TheoryData<float, float, float, float, float> Boxes => new()
    {
        { 10.3f, 20.6f, 60f, 30f, 8f },    // off the pixel grid
        { 0f, 0f, 120f, 35.4f, 40f },      // a pill: the radius is more than half the short side
        { 5f, 5f, 24f, 24f, 12f },         // a circle: no straight sides
        { 2f, 3f, 40f, 6f, 1f },           // hardly rounded
        { 1.5f, 1.5f, 1.2f, 30f, 6f },     // too thin to round
    };

    [Theory]
    [MemberData(nameof(Boxes))]
    public void A_fill_covers_the_rounded_box_once(float x, float y, float width, float height, float radius)
    {
        var pieces = new BoxPiece[RoundedBoxLayout.MaxPieces];
        var count = RoundedBoxLayout.Fill(new UiRect(x, y, width, height), radius, pieces, out var corner);

        var box = RoundedBoxLayout.Snapped(new UiRect(x, y, width, height));
        Assert.True(corner.Radius <= Math.Min(box.Width, box.Height) / 2f);
        AssertTraced(pieces.AsSpan(0, count), corner, p => RoundedBoxCoverage(p, box, corner.Radius));
    }

    [Theory]
    [InlineData(10.3f, 20.6f, 60f, 30f, 8f, 2.6f)]
    [InlineData(0f, 0f, 120f, 35.4f, 40f, 5.3f)] // around a pill
    [InlineData(5f, 5f, 30f, 20f, 0f, 3f)]        // square corners stay square
    [InlineData(5f, 5f, 30f, 20f, 6f, 0.4f)]      // never thinner than a pixel
    public void An_outline_covers_a_band_of_even_thickness_around_the_box_once(float x, float y, float width, float height, float radius, float thickness)
    {
        var pieces = new BoxPiece[RoundedBoxLayout.MaxPieces];
        var count = RoundedBoxLayout.Outline(new UiRect(x, y, width, height), radius, thickness, pieces, out var corner);

        var box = RoundedBoxLayout.Snapped(new UiRect(x, y, width, height));
        var t = corner.Thickness;
        Assert.Equal(Math.Max(1, (int)MathF.Round(thickness)), t);
        var outer = new UiRect(box.X - t, box.Y - t, box.Width + (2 * t), box.Height + (2 * t));
        var outerRadius = corner.Radius == 0 ? 0 : corner.Radius + t;
        AssertTraced(
            pieces.AsSpan(0, count),
            corner,
            p => MathF.Max(0f, RoundedBoxCoverage(p, outer, outerRadius) - RoundedBoxCoverage(p, box, corner.Radius)));
    }

    [Theory]
    [InlineData(6, 0)]
    [InlineData(19, 0)]
    [InlineData(12, 3)]
    [InlineData(0, 2)]
    public void A_corner_image_is_clear_along_its_outer_border(int radius, int thickness)
    {
        var corner = new CornerKey(radius, thickness);
        for (var i = 0; i < corner.TexelSize; i++)
        {
            var along = i + 0.5f - CornerKey.Pad;
            Assert.Equal(0f, corner.Coverage(along, -0.5f));
            Assert.Equal(0f, corner.Coverage(-0.5f, along));
        }
    }

    [Fact]
    public void The_packer_fills_rows_without_overlap_until_the_page_is_full_and_starts_again_when_cleared()
    {
        var packer = new ShelfPacker(64);
        var placed = new List<UiRect>();
        while (packer.TryPlace(20, 13, out var left, out var top))
        {
            var spot = new UiRect(left, top, 20, 13);
            Assert.True(left + 20 <= 64 && top + 13 <= 64);
            Assert.DoesNotContain(placed, other => Overlap(spot, other));
            placed.Add(spot);
        }

        Assert.Equal(12, placed.Count); // three across, four rows down
        packer.Clear();
        Assert.True(packer.TryPlace(64, 64, out var x, out var y));
        Assert.Equal((0, 0), (x, y));
        Assert.False(packer.TryPlace(65, 1, out _, out _));
    }

    /// <summary>
    /// Traces every pixel centre around the pieces: at most one piece holds it, and what that piece reads of the
    /// corner image (or plain white) is the coverage expected there.
    /// </summary>
    private static void AssertTraced(ReadOnlySpan<BoxPiece> pieces, CornerKey corner, Func<Vector2, float> expected)
    {
        var (minX, minY, maxX, maxY) = (float.MaxValue, float.MaxValue, float.MinValue, float.MinValue);
        foreach (var piece in pieces)
        {
            var d = piece.Destination;
            Assert.True(d.X == MathF.Round(d.X) && d.Y == MathF.Round(d.Y) && d.Width == MathF.Round(d.Width) && d.Height == MathF.Round(d.Height), $"piece {d} off the pixel grid");
            (minX, minY) = (MathF.Min(minX, d.X), MathF.Min(minY, d.Y));
            (maxX, maxY) = (MathF.Max(maxX, d.X + d.Width), MathF.Max(maxY, d.Y + d.Height));
        }

        for (var py = minY - 3; py < maxY + 3; py++)
        {
            for (var px = minX - 3; px < maxX + 3; px++)
            {
                var centre = new Vector2(px + 0.5f, py + 0.5f);
                var drawn = 0f;
                var holders = 0;
                foreach (var piece in pieces)
                {
                    var d = piece.Destination;
                    var local = new Vector2((centre.X - d.X) / d.Width, (centre.Y - d.Y) / d.Height);
                    if (local.X is < 0f or > 1f || local.Y is < 0f or > 1f)
                    {
                        continue;
                    }

                    holders++;
                    var read = piece.From + ((piece.To - piece.From) * local);
                    drawn = piece.Solid ? 1f : corner.Coverage(read.X, read.Y);
                }

                Assert.True(holders <= 1, $"pixel {px},{py} drawn {holders} times");
                Assert.True(MathF.Abs(drawn - expected(centre)) < 1e-3f, $"pixel {px},{py}: drawn {drawn}, expected {expected(centre)}");
            }
        }
    }

    /// <summary>How much of the pixel at <paramref name="p"/> a box with round corners covers, from its distance to the outline.</summary>
    private static float RoundedBoxCoverage(Vector2 p, UiRect box, float radius)
    {
        var half = new Vector2(box.Width, box.Height) / 2f;
        var q = Vector2.Abs(p - new Vector2(box.X, box.Y) - half) - half + new Vector2(radius);
        var distance = Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
        return Math.Clamp(0.5f - distance, 0f, 1f);
    }

    private static bool Overlap(UiRect a, UiRect b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;
}
