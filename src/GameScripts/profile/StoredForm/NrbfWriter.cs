/*
 * Appends little-endian numbers and length-prefixed UTF-8 strings to the caller's buffer writer,
 * in the layout NrbfInput reads. Every write requests a span, fills it and then advances by the
 * bytes used; without the advance they would not count as output.
 */
using System.Buffers;
using System.Buffers.Binary;
using System.Text;

namespace GameScripts.Profile.StoredForm;

/// <summary>Little-endian values and length-prefixed UTF-8 strings into a buffer.</summary>
internal readonly ref struct NrbfWriter(IBufferWriter<byte> output)
{
    private readonly IBufferWriter<byte> output = output;

    public void Raw(ReadOnlySpan<byte> bytes)
    {
        bytes.CopyTo(output.GetSpan(bytes.Length));
        output.Advance(bytes.Length);
    }

    public void Byte(byte value)
    {
        output.GetSpan(1)[0] = value;
        output.Advance(1);
    }

    public void Record(NrbfRecordType type) => Byte((byte)type);

    public void Boolean(bool value) => Byte(value ? (byte)1 : (byte)0);

    public void Int32(int value)
    {
        BinaryPrimitives.WriteInt32LittleEndian(output.GetSpan(4), value);
        output.Advance(4);
    }

    public void Int64(long value)
    {
        BinaryPrimitives.WriteInt64LittleEndian(output.GetSpan(8), value);
        output.Advance(8);
    }

    public void String(string value)
    {
        var count = Encoding.UTF8.GetByteCount(value);
        // Five bytes is the longest prefix an int length can need; Advance later commits only the
        // bytes used.
        var span = output.GetSpan(5 + count);
        var at = 0;
        var length = (uint)count;
        // A set high bit says more length follows: 300 is written as 0xAC, then 0x02.
        while (length >= 0x80)
        {
            span[at++] = (byte)(length | 0x80);
            length >>= 7;
        }

        span[at++] = (byte)length;
        at += Encoding.UTF8.GetBytes(value, span[at..]);
        output.Advance(at);
    }
}
