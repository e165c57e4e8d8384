/*
 * Walks forward through a span of stored bytes, decoding little-endian numbers, length-prefixed
 * UTF-8 strings and single characters. The methods share one cursor, and Need or Skip compares the
 * request with Remaining before it moves, so a short stream raises StoredFormException. Pass the
 * struct by ref, since a copy advances its own cursor and leaves the caller's behind.
 */
using System.Buffers.Binary;
using System.Text;

namespace GameScripts.Profile.StoredForm;

/// <summary>Reads little-endian values and length-prefixed strings, failing on any read past the end.</summary>
internal ref struct NrbfInput(ReadOnlySpan<byte> data)
{
    private readonly ReadOnlySpan<byte> data = data;
    private int position;

    public readonly int Position => position;

    public readonly int Remaining => data.Length - position;

    public byte Byte()
    {
        Need(1);
        return data[position++];
    }

    public int Int32() => BinaryPrimitives.ReadInt32LittleEndian(Take(4));

    public long Int64() => BinaryPrimitives.ReadInt64LittleEndian(Take(8));

    /// <summary>A count that must be at least 0 (lengths, member counts).</summary>
    public int Count(string what)
    {
        var at = position;
        var value = Int32();
        return value >= 0 ? value : throw new StoredFormException($"Negative {what} {value} at byte {at}.");
    }

    /// <summary>The UTF-8 bytes of a string: a 7-bit-encoded byte count (at most 5 bytes), then the bytes.</summary>
    public ReadOnlySpan<byte> StringBytes()
    {
        var at = position;
        var length = 0;
        // Low seven bits come first, and a set high bit announces another byte: 0xAC 0x02 gives 44
        // + (2 << 7) = 300. Shift 28 is the fifth byte; a sixth is refused.
        for (var shift = 0; ; shift += 7)
        {
            if (shift > 28)
            {
                throw new StoredFormException($"Bad string length at byte {at}.");
            }

            var b = Byte();
            length |= (b & 0x7F) << shift;
            if ((b & 0x80) == 0)
            {
                break;
            }
        }

        // The fifth byte can set bit 31 and turn the length negative, so both ends are tested
        // before Take slices.
        if (length < 0 || length > Remaining)
        {
            throw new StoredFormException($"String at byte {at} claims {(uint)length} bytes; {Remaining} are left.");
        }

        return Take(length);
    }

    public string String() => Encoding.UTF8.GetString(StringBytes());

    /// <summary>One character as UTF-8: its lead byte tells how many bytes follow.</summary>
    public void SkipChar()
    {
        var lead = Byte();
        // 0x80 to 0xBF only continue a character, so they give -1 as a lead; 0xE2 gives 2 more
        // bytes.
        var extra = lead < 0x80 ? 0 : lead >= 0xF0 ? 3 : lead >= 0xE0 ? 2 : lead >= 0xC0 ? 1 : -1;
        if (extra < 0)
        {
            throw new StoredFormException($"Bad character at byte {position - 1}.");
        }

        Skip(extra);
    }

    public void Skip(long count)
    {
        // Compared as long, so a count beyond int range is refused before the cast could cut it
        // down.
        if (count > Remaining)
        {
            throw Truncated();
        }

        position += (int)count;
    }

    private ReadOnlySpan<byte> Take(int count)
    {
        Need(count);
        var span = data.Slice(position, count);
        position += count;
        return span;
    }

    private readonly void Need(int count)
    {
        if (count > Remaining)
        {
            throw Truncated();
        }
    }

    private readonly StoredFormException Truncated() => new($"The stream ends early, at byte {data.Length}.");
}
