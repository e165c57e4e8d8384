namespace TightSpot.Platform.Raylib.Ui;

/// <summary>
/// A two-channel image followed by each smaller level down to one texel, laid out one after the
/// other as the window library uploads them. Each texel of a level is the rounded mean of the two
/// by two texels above it, as a driver's box filter makes it; a side one texel wide counts its texel twice.
/// </summary>
internal static class MipmapLevels
{
    private const int Channels = 2;

    public static byte[] Build(ReadOnlySpan<byte> top, int width, int height, out int levelCount)
    {
        levelCount = 1;
        var total = width * height;
        for (int w = width, h = height; w > 1 || h > 1; levelCount++)
        {
            w = Math.Max(1, w / 2);
            h = Math.Max(1, h / 2);
            total += w * h;
        }

        var levels = new byte[total * Channels];
        top[..(width * height * Channels)].CopyTo(levels);
        var source = 0;
        var target = width * height * Channels;
        for (int w = width, h = height; w > 1 || h > 1;)
        {
            var halfW = Math.Max(1, w / 2);
            var halfH = Math.Max(1, h / 2);
            Halve(levels.AsSpan(source, w * h * Channels), w, h, levels.AsSpan(target, halfW * halfH * Channels), halfW, halfH);
            source = target;
            target += halfW * halfH * Channels;
            w = halfW;
            h = halfH;
        }

        return levels;
    }

    private static void Halve(ReadOnlySpan<byte> from, int width, int height, Span<byte> to, int halfWidth, int halfHeight)
    {
        for (var y = 0; y < halfHeight; y++)
        {
            var row0 = Math.Min(y * 2, height - 1) * width;
            var row1 = Math.Min((y * 2) + 1, height - 1) * width;
            for (var x = 0; x < halfWidth; x++)
            {
                var col0 = Math.Min(x * 2, width - 1);
                var col1 = Math.Min((x * 2) + 1, width - 1);
                for (var c = 0; c < Channels; c++)
                {
                    var sum = from[((row0 + col0) * Channels) + c] + from[((row0 + col1) * Channels) + c]
                        + from[((row1 + col0) * Channels) + c] + from[((row1 + col1) * Channels) + c];
                    to[(((y * halfWidth) + x) * Channels) + c] = (byte)((sum + 2) / 4);
                }
            }
        }
    }
}
