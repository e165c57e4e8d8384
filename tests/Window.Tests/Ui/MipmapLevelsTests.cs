using TightSpot.Platform.Raylib.Ui;

namespace TightSpot.Window.Tests.Ui;

/// <summary>The font atlases' smaller levels, averaged on the processor and laid out as the GPU upload reads them.</summary>
public sealed class MipmapLevelsTests
{
    [Theory]
    [InlineData(1, 1, 1, 1)]
    [InlineData(2, 2, 2, 4 + 1)]
    [InlineData(4, 2, 3, 8 + 2 + 1)]
    [InlineData(2, 8, 4, 16 + 4 + 2 + 1)]
    [InlineData(1024, 1024, 11, 1398101)]
    public void Every_level_down_to_one_texel_follows_the_one_above(int width, int height, int levels, int texels)
    {
        var chain = MipmapLevels.Build(new byte[width * height * 2], width, height, out var count);

        Assert.Equal(levels, count);
        Assert.Equal(texels * 2, chain.Length);
    }

    [Fact]
    public void A_texel_is_the_rounded_mean_of_the_four_above_it_in_each_channel()
    {
        // 4x2, two channels: the left block averages to (2.5 -> 3, 10), the right one to (100, 201.5 -> 202).
        byte[] top =
        [
            1, 10, 2, 10, 100, 200, 100, 203,
            3, 10, 4, 10, 100, 200, 100, 203,
        ];

        var chain = MipmapLevels.Build(top, 4, 2, out _);

        Assert.Equal(top, chain[..16]);
        Assert.Equal(new byte[] { 3, 10, 100, 202 }, chain[16..20]);
        // The last level: a side one texel wide counts its texel twice.
        Assert.Equal(new byte[] { 52, 106 }, chain[20..22]);
    }
}
