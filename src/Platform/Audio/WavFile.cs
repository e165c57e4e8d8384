/*
 * Converts between WAVE bytes and samples. Both readers go through Layout, which walks the chunks
 * until it reaches the sample data and reports the format, the data's offset and the bits per
 * sample. ReadInfo keeps only the format, so it accepts any sample width, while ReadPcm16 insists
 * on 16 bits and scales the samples to floats. Encode goes the other way and writes a fixed
 * 44-byte header followed by the samples.
 */
using System.Buffers.Binary;
using System.Text;

namespace TightSpot.Platform.Audio;

/// <summary>Reads the header of, and writes, RIFF/WAVE files of 16-bit PCM.</summary>
public static class WavFile
{
    private const int HeaderSize = 44;

    public static bool HasSignature(ReadOnlySpan<byte> data) =>
        data.Length >= 12 && data[..4].SequenceEqual("RIFF"u8) && data.Slice(8, 4).SequenceEqual("WAVE"u8);

    /// <summary>The format and length of a WAVE file; throws <see cref="InvalidDataException"/> for anything else.</summary>
    public static AudioStreamInfo ReadInfo(ReadOnlySpan<byte> data) => Layout(data).Info;

    /// <summary>The samples of a 16-bit PCM WAVE file as -1..1 (interleaved when stereo), with their format.</summary>
    public static (float[] Samples, AudioStreamInfo Info) ReadPcm16(ReadOnlySpan<byte> data)
    {
        var (info, offset, bits) = Layout(data);
        if (bits != 16)
        {
            throw new InvalidDataException($"WAVE samples have {bits} bits, not 16.");
        }

        var samples = new float[info.SampleFrames * info.Channels];
        for (var i = 0; i < samples.Length; i++)
        {
            // Dividing by 32768 maps -32768 to exactly -1 and 32767 to just under 1.
            samples[i] = BinaryPrimitives.ReadInt16LittleEndian(data[(offset + (i * 2))..]) / 32768f;
        }

        return (samples, info);
    }

    /// <summary>
    /// Finds the first data chunk that follows a valid format chunk; chunks of other kinds are
    /// stepped over, and nothing after the data is looked at.
    /// </summary>
    private static (AudioStreamInfo Info, int DataOffset, int Bits) Layout(ReadOnlySpan<byte> data)
    {
        if (!HasSignature(data))
        {
            throw new InvalidDataException("Not a RIFF/WAVE file.");
        }

        // Zeros mean that no format chunk has been read yet, which the check at the data chunk
        // relies on.
        int channels = 0, sampleRate = 0, blockAlign = 0, bits = 0;
        // The first chunk follows the 12 bytes of "RIFF", the file size and "WAVE".
        var position = 12;
        while (position + 8 <= data.Length)
        {
            var id = data.Slice(position, 4);
            var size = BinaryPrimitives.ReadInt32LittleEndian(data[(position + 4)..]);
            var body = position + 8;
            // The sum is made as a long because a large size could overflow an int. After this
            // step the chunk lies wholly inside the data.
            if (size < 0 || body + (long)size > data.Length)
            {
                // A writer that never patched the data size leaves the rest of the file as samples.
                size = data.Length - body;
            }

            // The fields read below end at byte 16 of the chunk, so a shorter one is passed over
            // like an unknown chunk.
            if (id.SequenceEqual("fmt "u8) && size >= 16)
            {
                var format = BinaryPrimitives.ReadUInt16LittleEndian(data[body..]);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(data[(body + 2)..]);
                sampleRate = BinaryPrimitives.ReadInt32LittleEndian(data[(body + 4)..]);
                blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(data[(body + 12)..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(data[(body + 14)..]);
                if (format is not (1 or 3 or 0xFFFE))
                {
                    throw new InvalidDataException($"WAVE encoding {format} is not PCM.");
                }
            }
            else if (id.SequenceEqual("data"u8))
            {
                if (channels <= 0 || sampleRate <= 0 || blockAlign <= 0)
                {
                    throw new InvalidDataException("WAVE data comes before a valid format chunk.");
                }

                // Whole frames only: 10 bytes with a block of 4 give 2 frames, and the last 2
                // bytes are left out.
                return (new AudioStreamInfo(sampleRate, channels, size / blockAlign), body, bits);
            }

            // Chunks start on even offsets, so an odd size is followed by a padding byte: size 5
            // moves on by 6.
            position = body + size + (size & 1);
        }

        throw new InvalidDataException("WAVE file has no data chunk.");
    }

    /// <summary>A complete 16-bit PCM WAVE file holding <paramref name="samples"/> (interleaved when stereo).</summary>
    public static byte[] Encode(ReadOnlySpan<short> samples, int sampleRate, int channels = 1)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(channels);
        var dataBytes = samples.Length * 2;
        var file = new byte[HeaderSize + dataBytes];
        var span = file.AsSpan();
        Encoding.ASCII.GetBytes("RIFF", span);
        // The RIFF size leaves out its own 8-byte prefix: 100 samples take 200 bytes, so it is 236
        // in a file of 244.
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], 36 + dataBytes);
        Encoding.ASCII.GetBytes("WAVEfmt ", span[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteUInt16LittleEndian(span[20..], 1);
        BinaryPrimitives.WriteUInt16LittleEndian(span[22..], (ushort)channels);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], sampleRate);
        // Bytes per second: 44100 Hz in stereo gives 176400.
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], sampleRate * channels * 2);
        BinaryPrimitives.WriteUInt16LittleEndian(span[32..], (ushort)(channels * 2));
        BinaryPrimitives.WriteUInt16LittleEndian(span[34..], 16);
        Encoding.ASCII.GetBytes("data", span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], dataBytes);
        for (var i = 0; i < samples.Length; i++)
        {
            BinaryPrimitives.WriteInt16LittleEndian(span[(HeaderSize + (i * 2))..], samples[i]);
        }

        return file;
    }
}
