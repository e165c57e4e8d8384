/*
 * Collects frames in memory as separately compressed payloads and lays them out as one clip. The
 * constructor fixes the size, rate and key interval; AddFrame is then called once per frame in
 * playing order, because a delta depends on the frame added just before it. ToArray writes the
 * header, the table and the payloads from what has been collected so far.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace TightSpot.Platform.Video;

/// <summary>Builds a clip frame by frame: a key frame every <see cref="KeyFrameInterval"/> frames, deltas between.</summary>
public sealed class VideoClipWriter
{
    private readonly List<(VideoFrameKind Kind, byte[] Payload)> frames = [];
    private readonly byte[] previous;
    private readonly byte[] difference;

    public VideoClipWriter(int width, int height, float framesPerSecond, int keyFrameInterval = 60)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(width, ushort.MaxValue);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(height, ushort.MaxValue);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(framesPerSecond);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(keyFrameInterval);
        Width = width;
        Height = height;
        FramesPerSecond = framesPerSecond;
        KeyFrameInterval = keyFrameInterval;
        previous = new byte[width * height * 4];
        difference = new byte[previous.Length];
    }

    public int Width { get; }

    public int Height { get; }

    public float FramesPerSecond { get; }

    public int KeyFrameInterval { get; }

    public int FrameCount => frames.Count;

    /// <summary>Adds one frame of RGBA pixels, rows from the top.</summary>
    public void AddFrame(ReadOnlySpan<byte> rgba)
    {
        if (rgba.Length != previous.Length)
        {
            throw new ArgumentException($"A frame is {previous.Length} bytes of RGBA, not {rgba.Length}.", nameof(rgba));
        }

        // The count before adding is the new frame's index, so with an interval of 60 frames 0, 60
        // and 120 are keys. Frame 0 is a key at any interval, as no earlier frame exists to differ
        // from.
        if (frames.Count % KeyFrameInterval == 0)
        {
            frames.Add((VideoFrameKind.Key, Deflate(rgba)));
        }
        else
        {
            // XOR leaves zero where a byte has not changed, which packs well, and applying it
            // again restores the pixel: 12 over 10 stores 6, and 10 ^ 6 gives 12.
            for (var i = 0; i < rgba.Length; i++)
            {
                difference[i] = (byte)(rgba[i] ^ previous[i]);
            }

            frames.Add((VideoFrameKind.Delta, Deflate(difference)));
        }

        // Needed after key frames too, since the next delta is taken against whichever frame came
        // last.
        rgba.CopyTo(previous);
    }

    public byte[] ToArray()
    {
        if (frames.Count == 0)
        {
            throw new InvalidOperationException("A clip needs at least one frame.");
        }

        var tableSize = frames.Count * VideoClip.TableEntrySize;
        var size = VideoClip.HeaderSize + tableSize + frames.Sum(f => f.Payload.Length);
        var file = new byte[size];
        var span = file.AsSpan();
        VideoClip.Magic.CopyTo(span);
        BinaryPrimitives.WriteUInt16LittleEndian(span[4..], (ushort)Width);
        BinaryPrimitives.WriteUInt16LittleEndian(span[6..], (ushort)Height);
        BinaryPrimitives.WriteSingleLittleEndian(span[8..], FramesPerSecond);
        BinaryPrimitives.WriteInt32LittleEndian(span[12..], frames.Count);
        var offset = VideoClip.HeaderSize + tableSize;
        for (var i = 0; i < frames.Count; i++)
        {
            // An entry holds the kind in one byte and the payload length in the next four. No
            // offset is stored, so payloads must follow the table in frame order without gaps.
            var entry = span[(VideoClip.HeaderSize + (i * VideoClip.TableEntrySize))..];
            entry[0] = (byte)frames[i].Kind;
            BinaryPrimitives.WriteInt32LittleEndian(entry[1..], frames[i].Payload.Length);
            frames[i].Payload.CopyTo(span[offset..]);
            offset += frames[i].Payload.Length;
        }

        return file;
    }

    private static byte[] Deflate(ReadOnlySpan<byte> pixels)
    {
        using var packed = new MemoryStream();
        // Disposing the deflater writes its last block, so this inner scope has to end before the
        // bytes are taken.
        using (var deflate = new DeflateStream(packed, CompressionLevel.SmallestSize, leaveOpen: true))
        {
            deflate.Write(pixels);
        }

        return packed.ToArray();
    }
}
