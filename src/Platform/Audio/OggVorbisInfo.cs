using System.Buffers.Binary;

namespace TightSpot.Platform.Audio;

/// <summary>
/// The sample rate, channels and length of an Ogg Vorbis file, read from its identification header
/// and the granule position of its last page; the samples themselves are left to the device.
/// </summary>
public static class OggVorbisInfo
{
    private const int PageHeaderSize = 27;

    public static bool HasSignature(ReadOnlySpan<byte> data) => data.Length >= 4 && data[..4].SequenceEqual("OggS"u8);

    public static AudioStreamInfo ReadInfo(ReadOnlySpan<byte> data)
    {
        if (!HasSignature(data) || data.Length < PageHeaderSize)
        {
            throw new InvalidDataException("Not an Ogg file.");
        }

        var firstPacket = PageHeaderSize + data[26];
        if (data.Length < firstPacket + 16 || data[firstPacket] != 1 || !data.Slice(firstPacket + 1, 6).SequenceEqual("vorbis"u8))
        {
            throw new InvalidDataException("Ogg file does not start with a Vorbis stream.");
        }

        int channels = data[firstPacket + 11];
        var sampleRate = BinaryPrimitives.ReadInt32LittleEndian(data[(firstPacket + 12)..]);
        if (channels <= 0 || sampleRate <= 0)
        {
            throw new InvalidDataException("Vorbis header gives no channels or sample rate.");
        }

        return new AudioStreamInfo(sampleRate, channels, Math.Max(0, LastGranulePosition(data)));
    }

    private static long LastGranulePosition(ReadOnlySpan<byte> data)
    {
        for (var i = data.Length - PageHeaderSize; i >= 0; i--)
        {
            if (data[i] == (byte)'O' && data.Slice(i, 4).SequenceEqual("OggS"u8))
            {
                return BinaryPrimitives.ReadInt64LittleEndian(data[(i + 6)..]);
            }
        }

        return 0;
    }
}
