using System.Buffers.Binary;

namespace TightSpot.Platform.Video;

/// <summary>
/// A clip in the game's own format (".clip"): a 16-byte header ("TSV1", width and height as
/// 16-bit, frames per second as a 32-bit float, frame count as 32-bit), a table of one kind byte
/// and one 32-bit length per frame, then the frames. A frame is deflated RGBA: a key frame holds
/// the pixels, a delta frame their XOR with the frame before it, which is mostly zeros and packs
/// small. All numbers are little-endian.
/// </summary>
public sealed class VideoClip
{
    public const string FileExtension = ".clip";
    internal const int HeaderSize = 16;
    internal const int TableEntrySize = 5;
    internal static ReadOnlySpan<byte> Magic => "TSV1"u8;

    private readonly byte[] data;
    private readonly (VideoFrameKind Kind, int Offset, int Length)[] frames;

    private VideoClip(byte[] data, int width, int height, float framesPerSecond, (VideoFrameKind, int, int)[] frames)
    {
        this.data = data;
        this.frames = frames;
        Width = width;
        Height = height;
        FramesPerSecond = framesPerSecond;
    }

    public int Width { get; }

    public int Height { get; }

    public float FramesPerSecond { get; }

    public int FrameCount => frames.Length;

    public double Duration => FrameCount / (double)FramesPerSecond;

    public int FrameBytes => Width * Height * 4;

    /// <summary>Reads a clip's header and frame table; throws <see cref="InvalidDataException"/> when the bytes are not a whole clip.</summary>
    public static VideoClip Read(byte[] data)
    {
        var span = data.AsSpan();
        if (span.Length < HeaderSize || !span[..4].SequenceEqual(Magic))
        {
            throw new InvalidDataException("Not a video clip.");
        }

        int width = BinaryPrimitives.ReadUInt16LittleEndian(span[4..]);
        int height = BinaryPrimitives.ReadUInt16LittleEndian(span[6..]);
        var fps = BinaryPrimitives.ReadSingleLittleEndian(span[8..]);
        var count = BinaryPrimitives.ReadInt32LittleEndian(span[12..]);
        if (width == 0 || height == 0 || !(fps > 0 && float.IsFinite(fps)) || count <= 0
            || HeaderSize + ((long)count * TableEntrySize) > span.Length)
        {
            throw new InvalidDataException("Video clip header is damaged.");
        }

        var frames = new (VideoFrameKind, int, int)[count];
        var offset = HeaderSize + (count * TableEntrySize);
        for (var i = 0; i < count; i++)
        {
            var entry = span[(HeaderSize + (i * TableEntrySize))..];
            var kind = (VideoFrameKind)entry[0];
            var length = BinaryPrimitives.ReadInt32LittleEndian(entry[1..]);
            if (kind is not (VideoFrameKind.Key or VideoFrameKind.Delta) || (i == 0 && kind != VideoFrameKind.Key)
                || length < 0 || offset + (long)length > span.Length)
            {
                throw new InvalidDataException($"Video clip frame {i} is damaged.");
            }

            frames[i] = (kind, offset, length);
            offset += length;
        }

        return new VideoClip(data, width, height, fps, frames);
    }

    internal VideoFrameKind KindOf(int index) => frames[index].Kind;

    internal ArraySegment<byte> Payload(int index) => new(data, frames[index].Offset, frames[index].Length);

    /// <summary>The nearest key frame at or before <paramref name="index"/>.</summary>
    internal int KeyFrameAtOrBefore(int index)
    {
        while (index > 0 && frames[index].Kind != VideoFrameKind.Key)
        {
            index--;
        }

        return index;
    }
}
