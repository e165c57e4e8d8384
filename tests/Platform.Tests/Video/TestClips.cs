using TightSpot.Platform.Video;

namespace TightSpot.Platform.Tests.Video;

/// <summary>Small clips whose every pixel says which frame it belongs to.</summary>
internal static class TestClips
{
    public const int Width = 8;
    public const int Height = 4;

    /// <summary>Frame <paramref name="index"/>: a bar that moves one column a frame over a shade that changes with the index.</summary>
    public static byte[] Frame(int index)
    {
        var pixels = new byte[Width * Height * 4];
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                var i = ((y * Width) + x) * 4;
                var bar = x == index % Width;
                pixels[i] = (byte)(bar ? 255 : index * 7);
                pixels[i + 1] = (byte)(y * 40);
                pixels[i + 2] = (byte)(index * 3);
                pixels[i + 3] = 255;
            }
        }

        return pixels;
    }

    public static byte[] Bytes(int frames, float fps, int keyFrameInterval = 4)
    {
        var writer = new VideoClipWriter(Width, Height, fps, keyFrameInterval);
        for (var i = 0; i < frames; i++)
        {
            writer.AddFrame(Frame(i));
        }

        return writer.ToArray();
    }

    public static VideoClip Clip(int frames, float fps) => VideoClip.Read(Bytes(frames, fps));
}
