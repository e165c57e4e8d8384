using System.Globalization;

namespace TightSpot.Platform.Services;

/// <summary>
/// Copies of records kept aside rather than destroyed: "NAME.KIND-yyyyMMdd-HHmmss[-n]" in the
/// data folder, for a file that could not be read ("unreadable"), a record another one replaced
/// ("replaced") or a copy a conflict decided against ("conflict"). Nothing here removes a copy:
/// only the owner of the records can tell that one holds nothing that is not kept elsewhere.
/// </summary>
public static class KeptCopies
{
    public const string Unreadable = "unreadable";
    public const string Replaced = "replaced";
    public const string Conflict = "conflict";

    private const string StampFormat = "yyyyMMdd-HHmmss";

    /// <summary>Moves <paramref name="path"/> aside; the new file name, or null when it could not be moved.</summary>
    public static string? MoveAside(string path, string kind, DateTime now)
    {
        try
        {
            var target = NewName(path, kind, now);
            FileChangeHook.Reached();
            File.Move(path, target);
            return Path.GetFileName(target);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>Copies the file <paramref name="source"/> into <paramref name="directory"/> as a kept copy of <paramref name="name"/>; the copy's file name, or null.</summary>
    public static string? CopyInto(string directory, string name, string source, string kind, DateTime now)
    {
        try
        {
            Directory.CreateDirectory(directory);
            var path = Path.Combine(directory, name);
            var target = NewName(path, kind, now);
            FileChangeHook.Reached();
            File.Copy(source, target);
            return Path.GetFileName(target);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>Writes <paramref name="bytes"/> as a kept copy of <paramref name="name"/> in <paramref name="directory"/>; its file name, or null.</summary>
    public static string? Keep(string directory, string name, string kind, ReadOnlySpan<byte> bytes, DateTime now)
    {
        try
        {
            var path = Path.Combine(directory, name);
            var target = NewName(path, kind, now);
            AtomicFile.Write(target, bytes);
            return Path.GetFileName(target);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>Every kept copy of <paramref name="name"/> in <paramref name="directory"/>, oldest first.</summary>
    public static List<string> List(string directory, string name)
    {
        if (!Directory.Exists(directory))
        {
            return [];
        }

        var copies = Directory.EnumerateFiles(directory, name + ".*-*")
            .Where(f => Kind(Path.GetFileName(f), name) is not null)
            .ToList();
        copies.Sort(ByAge);
        return copies;
    }

    /// <summary>The kind of a kept copy's file name, or null when it is no kept copy of <paramref name="name"/>.</summary>
    public static string? Kind(string fileName, string name)
    {
        if (!fileName.StartsWith(name + ".", StringComparison.Ordinal))
        {
            return null;
        }

        var rest = fileName[(name.Length + 1)..];
        foreach (var kind in (string[])[Unreadable, Replaced, Conflict])
        {
            if (rest.StartsWith(kind + "-", StringComparison.Ordinal)
                && DateTime.TryParseExact(rest.AsSpan(kind.Length + 1, Math.Min(StampFormat.Length, rest.Length - kind.Length - 1)), StampFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out _))
            {
                return kind;
            }
        }

        return null;
    }

    /// <summary>Orders kept copies (of any name) oldest first, by the stamp in their names.</summary>
    /// <remarks>Stamps sort as text; copies made within one second carry "-2", "-3", ... after the stamp.</remarks>
    public static int ByAge(string a, string b)
    {
        var (stampA, countA) = StampAndCount(a);
        var (stampB, countB) = StampAndCount(b);
        var byStamp = string.CompareOrdinal(stampA, stampB);
        return byStamp != 0 ? byStamp : countA.CompareTo(countB);
    }

    private static (string Stamp, int Count) StampAndCount(string path)
    {
        var fileName = Path.GetFileName(path);
        var dash = fileName.IndexOf('-', StringComparison.Ordinal);
        var stamp = fileName.Substring(dash + 1, Math.Min(StampFormat.Length, fileName.Length - dash - 1));
        var after = fileName[(dash + 1 + stamp.Length)..];
        return (stamp, after.StartsWith('-') && int.TryParse(after[1..], NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? n : 1);
    }

    private static string NewName(string path, string kind, DateTime now)
    {
        var stem = $"{path}.{kind}-{now.ToString(StampFormat, CultureInfo.InvariantCulture)}";
        var target = stem;
        for (var n = 2; File.Exists(target); n++)
        {
            target = $"{stem}-{n.ToString(CultureInfo.InvariantCulture)}";
        }

        return target;
    }
}
