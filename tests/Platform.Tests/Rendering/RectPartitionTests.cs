/*
 * Checks that splitting an area by a set of rectangles gives pieces that neither overlap nor leave
 * gaps, each flagged rightly as inside or outside the set. The answer is compared pixel by pixel
 * with a brute-force lookup in the input, so the test does not depend on how many pieces come out
 * or in what order.
 */
using TightSpot.Platform.Rendering;

namespace TightSpot.Platform.Tests.Rendering;

public sealed class RectPartitionTests
{
    public static TheoryData<TexelRect[]> Insides => new()
    {
        Array.Empty<TexelRect>(),
        new[] { new TexelRect(5, 5, 12, 9) },
        new[] { new TexelRect(2, 3, 10, 12), new TexelRect(6, 8, 18, 16) }, // overlapping
        new[] { new TexelRect(0, 0, 5, 5), new TexelRect(5, 0, 9, 5) }, // touching
        new[] { new TexelRect(-4, 10, 30, 14), new TexelRect(3, -2, 7, 30) }, // a cross reaching past the area
        new[] { new TexelRect(30, 30, 40, 40) }, // wholly outside
        new[] { new TexelRect(-1, -1, 21, 21) }, // the whole area
    };

    [Theory]
    [MemberData(nameof(Insides))]
    public void The_pieces_cover_every_pixel_once_and_say_rightly_whether_it_is_inside(TexelRect[] inside)
    {
        var area = new TexelRect(0, 0, 20, 20);
        var pieces = new List<(TexelRect Piece, bool Inside)>();

        RectPartition.Split(area, inside, pieces);

        // The area holds pixels 0 to 19; going from -1 to 20 adds a ring around it, where no piece
        // may reach.
        for (var y = -1; y <= 20; y++)
        {
            for (var x = -1; x <= 20; x++)
            {
                var holding = pieces.Where(p => Holds(p.Piece, x, y)).ToList();
                Assert.Equal(Holds(area, x, y) ? 1 : 0, holding.Count);
                if (holding.Count == 1)
                {
                    Assert.Equal(inside.Any(r => Holds(r, x, y)), holding[0].Inside);
                }
            }
        }
    }

    /// <summary>
    /// The upper edges are exclusive, so rectangles that meet at x = 5 share no pixel.
    /// </summary>
    private static bool Holds(TexelRect rect, int x, int y) => x >= rect.X0 && x < rect.X1 && y >= rect.Y0 && y < rect.Y1;
}
