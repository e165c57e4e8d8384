using System.Buffers.Binary;
using System.Text;

namespace TightSpot.Platform.Raylib;

/// <summary>
/// The functions a 64-bit little-endian ELF shared library names in its full symbol table, each with
/// its offset from where the library is loaded. The table is read from the file, so it also names the
/// functions the library keeps to itself; a stripped library has none to give.
/// </summary>
internal sealed class ElfFunctionSymbols
{
    private const int SectionHeaderSize = 64;
    private const int SymbolSize = 24;
    private const uint SymbolTableSection = 2;
    private const byte FunctionType = 2;

    private readonly Dictionary<string, ulong> offsets;

    private ElfFunctionSymbols(Dictionary<string, ulong> offsets) => this.offsets = offsets;

    /// <summary>The symbols of the library at <paramref name="path"/>; null when it is no such library or cannot be read.</summary>
    public static ElfFunctionSymbols? Read(string path)
    {
        try
        {
            return Parse(File.ReadAllBytes(path));
        }
        catch (IOException)
        {
            return null;
        }
        catch (UnauthorizedAccessException)
        {
            return null;
        }
    }

    public static ElfFunctionSymbols? Parse(ReadOnlySpan<byte> file)
    {
        // 0x7F "ELF", 64-bit, little-endian.
        if (file.Length < 64 || file[0] != 0x7F || !file[1..4].SequenceEqual("ELF"u8) || file[4] != 2 || file[5] != 1)
        {
            return null;
        }

        var sectionTable = BinaryPrimitives.ReadUInt64LittleEndian(file[0x28..]);
        var sectionCount = BinaryPrimitives.ReadUInt16LittleEndian(file[0x3C..]);
        var found = new Dictionary<string, ulong>(StringComparer.Ordinal);
        for (var i = 0; i < sectionCount; i++)
        {
            if (!TrySlice(file, sectionTable + ((ulong)i * SectionHeaderSize), SectionHeaderSize, out var header)
                || BinaryPrimitives.ReadUInt32LittleEndian(header[4..]) != SymbolTableSection)
            {
                continue;
            }

            var names = BinaryPrimitives.ReadUInt32LittleEndian(header[0x28..]);
            if (!TrySlice(file, sectionTable + ((ulong)names * SectionHeaderSize), SectionHeaderSize, out var namesHeader)
                || !TrySlice(file, Offset(namesHeader), Size(namesHeader), out var strings)
                || !TrySlice(file, Offset(header), Size(header), out var symbols))
            {
                return null;
            }

            for (var at = 0; at + SymbolSize <= symbols.Length; at += SymbolSize)
            {
                var symbol = symbols.Slice(at, SymbolSize);
                var value = BinaryPrimitives.ReadUInt64LittleEndian(symbol[8..]);
                if ((symbol[4] & 0xF) == FunctionType && value != 0 && NameAt(strings, BinaryPrimitives.ReadUInt32LittleEndian(symbol)) is { } name)
                {
                    found.TryAdd(name, value);
                }
            }
        }

        return new ElfFunctionSymbols(found);
    }

    /// <summary>The function's offset from the library's load address.</summary>
    public bool TryGetOffset(string name, out ulong offset) => offsets.TryGetValue(name, out offset);

    private static ulong Offset(ReadOnlySpan<byte> header) => BinaryPrimitives.ReadUInt64LittleEndian(header[0x18..]);

    private static ulong Size(ReadOnlySpan<byte> header) => BinaryPrimitives.ReadUInt64LittleEndian(header[0x20..]);

    private static bool TrySlice(ReadOnlySpan<byte> file, ulong start, ulong length, out ReadOnlySpan<byte> slice)
    {
        if (start > (ulong)file.Length || length > (ulong)file.Length - start)
        {
            slice = default;
            return false;
        }

        slice = file.Slice((int)start, (int)length);
        return true;
    }

    private static string? NameAt(ReadOnlySpan<byte> strings, uint start)
    {
        if (start >= strings.Length)
        {
            return null;
        }

        var rest = strings[(int)start..];
        var end = rest.IndexOf((byte)0);
        return end <= 0 ? null : Encoding.ASCII.GetString(rest[..end]);
    }
}
