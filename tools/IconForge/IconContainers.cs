/*
 * Builds both icon containers in memory and returns their bytes, leaving the writing to disk to
 * the caller. Ico puts a complete directory ahead of the pictures, so each picture's offset is
 * worked out before any picture is written. Icns needs no directory: each picture follows its own
 * type and length. Neither method compares the size or type it is given with the PNG itself.
 */
using System.Buffers.Binary;

namespace IconForge;

/// <summary>The Windows and macOS icon files, both holding PNG pictures.</summary>
public static class IconContainers
{
    /// <summary>An .ico: a directory of sizes, each a PNG (read by every Windows since Vista).</summary>
    public static byte[] Ico(IReadOnlyList<(int Size, byte[] Png)> pictures)
    {
        using var file = new MemoryStream();
        using var writer = new BinaryWriter(file);
        writer.Write((ushort)0);
        writer.Write((ushort)1);
        writer.Write((ushort)pictures.Count);
        // Pictures begin after the 6-byte header and a 16-byte entry for each: with six pictures
        // the first lies at 6 + 96 = 102.
        var offset = 6 + (16 * pictures.Count);
        foreach (var (size, png) in pictures)
        {
            // Each side has a single byte, and the format reads 0 as 256.
            writer.Write((byte)(size >= 256 ? 0 : size));
            writer.Write((byte)(size >= 256 ? 0 : size));
            writer.Write((byte)0);
            writer.Write((byte)0);
            writer.Write((ushort)1);
            writer.Write((ushort)32);
            writer.Write(png.Length);
            writer.Write(offset);
            offset += png.Length;
        }

        // Must run in the directory's order, because the offsets were summed in that order.
        foreach (var (_, png) in pictures)
        {
            writer.Write(png);
        }

        return file.ToArray();
    }

    /// <summary>An .icns: typed PNG entries, lengths big-endian.</summary>
    public static byte[] Icns(IReadOnlyList<(string Type, byte[] Png)> pictures)
    {
        using var file = new MemoryStream();
        Span<byte> number = stackalloc byte[4];
        file.Write("icns"u8);
        // Lengths in this format include their own 8-byte header, both for the whole file and for
        // each entry.
        BinaryPrimitives.WriteInt32BigEndian(number, 8 + pictures.Sum(p => 8 + p.Png.Length));
        file.Write(number);
        foreach (var (type, png) in pictures)
        {
            file.Write(System.Text.Encoding.ASCII.GetBytes(type));
            BinaryPrimitives.WriteInt32BigEndian(number, 8 + png.Length);
            file.Write(number);
            file.Write(png);
        }

        return file.ToArray();
    }
}
