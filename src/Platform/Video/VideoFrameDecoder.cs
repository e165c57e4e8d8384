using System.IO.Compression;
using System.Numerics;

namespace TightSpot.Platform.Video;

/// <summary>
/// Turns a clip's frames into pixels, in order: going forward it applies the deltas since the frame
/// it holds (or since the nearest key frame, when that is closer); going back it restarts at a key frame.
/// </summary>
public sealed class VideoFrameDecoder
{
    private readonly VideoClip clip;
    private readonly byte[] scratch;

    public VideoFrameDecoder(VideoClip clip)
    {
        this.clip = clip;
        scratch = new byte[clip.FrameBytes];
    }

    /// <summary>The frame the pixels show; -1 before the first decode.</summary>
    public int FrameIndex { get; private set; } = -1;

    /// <summary>Brings <paramref name="pixels"/> (which must hold the decoder's last frame) to frame <paramref name="index"/>.</summary>
    public void DecodeTo(int index, Span<byte> pixels)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, clip.FrameCount);
        if (pixels.Length != clip.FrameBytes)
        {
            throw new ArgumentException($"The target holds {pixels.Length} bytes, a frame {clip.FrameBytes}.", nameof(pixels));
        }

        if (index == FrameIndex)
        {
            return;
        }

        var key = clip.KeyFrameAtOrBefore(index);
        var next = FrameIndex >= key && FrameIndex < index ? FrameIndex + 1 : key;
        for (var frame = next; frame <= index; frame++)
        {
            Apply(frame, pixels);
        }

        FrameIndex = index;
    }

    private void Apply(int frame, Span<byte> pixels)
    {
        if (clip.KindOf(frame) == VideoFrameKind.Key)
        {
            Inflate(frame, pixels);
            return;
        }

        Inflate(frame, scratch);
        var i = 0;
        for (; i <= pixels.Length - Vector<byte>.Count; i += Vector<byte>.Count)
        {
            (new Vector<byte>(pixels[i..]) ^ new Vector<byte>(scratch, i)).CopyTo(pixels[i..]);
        }

        for (; i < pixels.Length; i++)
        {
            pixels[i] ^= scratch[i];
        }
    }

    private void Inflate(int frame, Span<byte> into)
    {
        var payload = clip.Payload(frame);
        using var input = new MemoryStream(payload.Array!, payload.Offset, payload.Count, writable: false);
        using var inflate = new DeflateStream(input, CompressionMode.Decompress);
        inflate.ReadExactly(into);
    }
}
