/*
 * Turns one saved game into the bytes of its file and back, with no file access of its own. Encode
 * lays header and data into a single array that CloudFolder.Commit writes, and Decode checks each
 * field before using it as CloudFolder opens or reads a copy. Both rely on the same fixed
 * little-endian offsets, so a change to the layout has to be made in both.
 */
using System.Buffers.Binary;
using System.Text;

namespace TightSpot.Platform.SavedGames;

/// <summary>
/// One saved game in one file, so that data and metadata are replaced together:
/// "TSSG", format 1, played-time ticks, last-modified UTC ticks, the description (length and
/// UTF-8), the data (length and bytes). Anything else is unreadable.
/// </summary>
internal static class SavedGameFile
{
    public const string Extension = ".savedgame";
    public const int MaxDataBytes = 1 << 20;
    public const int MaxDescriptionBytes = 4096;

    private const byte Format = 1;
    /// <summary>
    /// Magic, format, two tick counts and two lengths: 29 bytes, the size of a file with empty
    /// description and data.
    /// </summary>
    private const int FixedBytes = 4 + 1 + 8 + 8 + 4 + 4;
    private static ReadOnlySpan<byte> Magic => "TSSG"u8;

    /// <summary>
    /// CloudFolder passes this as the limit when it reads a copy.
    /// </summary>
    public static long MaxFileBytes => FixedBytes + MaxDescriptionBytes + MaxDataBytes;

    /// <summary>
    /// Sizes are not checked here: the caller keeps to the limits, as CommitUpdate does, or Decode
    /// will refuse the result.
    /// </summary>
    public static byte[] Encode(SavedGameHeader header, ReadOnlySpan<byte> data)
    {
        var description = Encoding.UTF8.GetBytes(header.Description);
        var bytes = new byte[FixedBytes + description.Length + data.Length];
        var span = bytes.AsSpan();
        Magic.CopyTo(span);
        span[4] = Format;
        BinaryPrimitives.WriteInt64LittleEndian(span[5..], header.PlayedTime.Ticks);
        BinaryPrimitives.WriteInt64LittleEndian(span[13..], header.LastModifiedUtc.Ticks);
        BinaryPrimitives.WriteInt32LittleEndian(span[21..], description.Length);
        description.CopyTo(span[25..]);
        var at = 25 + description.Length;
        BinaryPrimitives.WriteInt32LittleEndian(span[at..], data.Length);
        data.CopyTo(span[(at + 4)..]);
        return bytes;
    }

    /// <summary>The header and the data of a file's bytes; <see cref="InvalidDataException"/> when they are not one saved game.</summary>
    public static (SavedGameHeader Header, ReadOnlyMemory<byte> Data) Decode(byte[] bytes)
    {
        var span = bytes.AsSpan();
        if (span.Length < FixedBytes || !span[..4].SequenceEqual(Magic) || span[4] != Format)
        {
            throw new InvalidDataException("not a saved game file");
        }

        var played = BinaryPrimitives.ReadInt64LittleEndian(span[5..]);
        var modified = BinaryPrimitives.ReadInt64LittleEndian(span[13..]);
        var descriptionLength = BinaryPrimitives.ReadInt32LittleEndian(span[21..]);
        // The ticks must fit a DateTime, and the extra 4 keeps the data length readable: a 10-byte
        // description needs at least 39 bytes.
        if (played < 0 || modified < 0 || modified > DateTime.MaxValue.Ticks
            || descriptionLength is < 0 or > MaxDescriptionBytes || 25L + descriptionLength + 4 > span.Length)
        {
            throw new InvalidDataException("bad metadata");
        }

        var at = 25 + descriptionLength;
        var dataLength = BinaryPrimitives.ReadInt32LittleEndian(span[at..]);
        // The lengths must account for the whole file, so cut-off or trailing bytes are refused: 3
        // description and 5 data bytes make exactly 37.
        if (dataLength is < 0 or > MaxDataBytes || at + 4L + dataLength != span.Length)
        {
            throw new InvalidDataException("bad data length");
        }

        var description = new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(span.Slice(25, descriptionLength));
        var header = new SavedGameHeader(TimeSpan.FromTicks(played), description, new DateTime(modified, DateTimeKind.Utc));
        // The data is a view into the array passed in, not a copy.
        return (header, bytes.AsMemory(at + 4, dataLength));
    }
}
