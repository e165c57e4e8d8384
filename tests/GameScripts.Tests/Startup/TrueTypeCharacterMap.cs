/*
 * Turns the bytes of a font into the set of code points that map to a real glyph, so that a test
 * can ask about one character at a time. Read finds the character map table through the font's
 * table directory, picks the best Unicode subtable in it and lets the reader for that format fill
 * the set. Numbers in the font are big-endian, and offsets count from the start of the table or
 * subtable that holds them. A font without the table or without a usable subtable ends in an
 * InvalidDataException.
 */
using System.Buffers.Binary;

namespace GameScripts.Tests.Startup;

/// <summary>
/// The characters a TrueType or OpenType font has glyphs for, read from its character map table
/// (formats 4 and 12 of a Unicode subtable). Needs no window, so tests can check text against the font.
/// </summary>
internal sealed class TrueTypeCharacterMap
{
    private readonly HashSet<int> codePoints;

    private TrueTypeCharacterMap(HashSet<int> codePoints) => this.codePoints = codePoints;

    public int Count => codePoints.Count;

    public bool HasGlyph(int codePoint) => codePoints.Contains(codePoint);

    public static TrueTypeCharacterMap Read(ReadOnlySpan<byte> font)
    {
        var cmap = FindTable(font, "cmap");
        var subtableCount = U16(cmap, 2);
        var best = -1;
        var bestRank = 0;
        for (var i = 0; i < subtableCount; i++)
        {
            // The encoding records are 8 bytes each and follow a 4-byte header; their offsets
            // count from the start of the character map table.
            var record = cmap[(4 + (i * 8))..];
            var platform = U16(record, 0);
            var encoding = U16(record, 2);
            var offset = (int)U32(record, 4);
            var format = U16(cmap, offset);
            // Prefer the full-range Unicode map (format 12) over the basic-plane one (format 4).
            var unicode = platform == 0 || (platform == 3 && encoding is 1 or 10);
            var rank = !unicode ? 0 : format == 12 ? 2 : format == 4 ? 1 : 0;
            // Only a higher rank replaces the choice, so the first of two equal subtables stays,
            // and rank 0 is never chosen.
            if (rank > bestRank)
            {
                bestRank = rank;
                best = offset;
            }
        }

        if (best < 0)
        {
            throw new InvalidDataException("The font has no Unicode character map.");
        }

        var table = cmap[best..];
        var set = new HashSet<int>();
        if (U16(table, 0) == 12)
        {
            ReadFormat12(table, set);
        }
        else
        {
            ReadFormat4(table, set);
        }

        return new TrueTypeCharacterMap(set);
    }

    private static void ReadFormat4(ReadOnlySpan<byte> table, HashSet<int> set)
    {
        // The field holds twice the number of segments.
        var segments = U16(table, 6) / 2;
        var ends = table[14..];
        // Four parallel arrays of 2-byte entries follow the header, with 2 padding bytes after the
        // first. For 2 segments the ends start at 14, the starts at 20, the deltas at 24 and the
        // range offsets at 28.
        var starts = table[(16 + (segments * 2))..];
        var deltas = table[(16 + (segments * 4))..];
        var rangeOffsets = table[(16 + (segments * 6))..];
        for (var s = 0; s < segments; s++)
        {
            var end = U16(ends, s * 2);
            var start = U16(starts, s * 2);
            var delta = (short)U16(deltas, s * 2);
            var rangeOffset = U16(rangeOffsets, s * 2);
            // The counter is a ushort, so a segment ending at 0xFFFF would wrap to 0 and loop
            // forever without the second condition.
            for (var c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                if (rangeOffset == 0)
                {
                    // Glyph numbers wrap at 65536, which the mask does: character 65 with delta
                    // -29 gives glyph 36.
                    glyph = (c + delta) & 0xFFFF;
                }
                else
                {
                    // The offset is relative to where it is stored, in bytes.
                    var at = (s * 2) + rangeOffset + ((c - start) * 2);
                    // With segment 1, range offset 4 and the third character of the segment, the
                    // glyph is read at 2 + 4 + 4 = 10 bytes into the range offsets.
                    glyph = U16(rangeOffsets, at);
                    if (glyph != 0)
                    {
                        glyph = (glyph + delta) & 0xFFFF;
                    }
                }

                // Glyph 0 is the font's "missing character" glyph, so a character mapped to it
                // does not count.
                if (glyph != 0)
                {
                    set.Add(c);
                }
            }
        }
    }

    private static void ReadFormat12(ReadOnlySpan<byte> table, HashSet<int> set)
    {
        var groups = (int)U32(table, 12);
        for (var g = 0; g < groups; g++)
        {
            var group = table[(16 + (g * 12))..];
            var start = (int)U32(group, 0);
            var end = (int)U32(group, 4);
            var glyph = U32(group, 8);
            // Each group maps a run of characters to a run of glyphs, so both numbers step
            // together.
            for (var c = start; c <= end; c++, glyph++)
            {
                if (glyph != 0)
                {
                    set.Add(c);
                }
            }
        }
    }

    private static ReadOnlySpan<byte> FindTable(ReadOnlySpan<byte> font, string tag)
    {
        var count = U16(font, 4);
        for (var i = 0; i < count; i++)
        {
            var record = font[(12 + (i * 16))..];
            // Compares four characters, so the tag must have at least that many.
            if (record[0] == tag[0] && record[1] == tag[1] && record[2] == tag[2] && record[3] == tag[3])
            {
                return font.Slice((int)U32(record, 8), (int)U32(record, 12));
            }
        }

        throw new InvalidDataException($"The font has no '{tag}' table.");
    }

    private static ushort U16(ReadOnlySpan<byte> data, int offset) => BinaryPrimitives.ReadUInt16BigEndian(data[offset..]);

    private static uint U32(ReadOnlySpan<byte> data, int offset) => BinaryPrimitives.ReadUInt32BigEndian(data[offset..]);
}
