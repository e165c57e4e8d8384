namespace TightSpot.Platform.Services;

/// <summary>Writes a file so that a crash at any moment leaves either the old or the new content.</summary>
public static class AtomicFile
{
    // Temporary files in a folder a sync tool carries take the name its own temporary files have,
    // which the common tools never carry ("~*.tmp", and that prefix in particular): a save cut off
    // by a crash then stays on the computer it happened on.
    private const string HiddenPrefix = ".";
    private const string UnsyncedPrefix = "~syncthing~";

    /// <summary>Writes to a temporary file beside <paramref name="path"/>, flushes it to disk, then moves it over.</summary>
    public static void Write(string path, ReadOnlySpan<byte> content) => Write(path, content, inSyncedFolder: false);

    /// <summary>As <see cref="Write(string, ReadOnlySpan{byte})"/>, in a folder that a sync tool keeps the same on several computers.</summary>
    public static void WriteInSyncedFolder(string path, ReadOnlySpan<byte> content) => Write(path, content, inSyncedFolder: true);

    /// <summary>A new temporary file's path for a write of <paramref name="path"/>: ".NAME.PID.GUID.tmp", or "~syncthing~NAME.PID.GUID.tmp" in a synced folder.</summary>
    public static string TemporaryPath(string path, bool inSyncedFolder)
    {
        var directory = Path.GetDirectoryName(Path.GetFullPath(path))!;
        var prefix = inSyncedFolder ? UnsyncedPrefix : HiddenPrefix;
        return Path.Combine(directory, $"{prefix}{Path.GetFileName(path)}.{Environment.ProcessId}.{Guid.NewGuid():N}.tmp");
    }

    private static void Write(string path, ReadOnlySpan<byte> content, bool inSyncedFolder)
    {
        var directory = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Directory.CreateDirectory(directory);
        var temporary = TemporaryPath(path, inSyncedFolder);
        FileChangeHook.Reached();
        try
        {
            using (var stream = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None, 4096, FileOptions.WriteThrough))
            {
                stream.Write(content);
                stream.Flush(flushToDisk: true);
            }

            FileChangeHook.Reached();
            File.Move(temporary, path, overwrite: true);
        }
        catch
        {
            TryDelete(temporary);
            throw;
        }
    }

    /// <summary>
    /// Removes the temporary files that writes interrupted by a crash left in <paramref name="directory"/>:
    /// those of this naming pattern written by other processes and last touched at least
    /// <paramref name="minimumAge"/> ago. How many were removed.
    /// </summary>
    public static int RemoveStale(string directory, TimeSpan minimumAge)
    {
        var removed = 0;
        try
        {
            foreach (var file in Directory.EnumerateFiles(directory, "*.tmp"))
            {
                if (IsStale(Path.GetFileName(file)) && DateTime.UtcNow - File.GetLastWriteTimeUtc(file) >= minimumAge && TryDelete(file))
                {
                    removed++;
                }
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // The folder went away or cannot be listed; nothing to clean.
        }

        return removed;
    }

    // ".NAME.PID.GUID.tmp" or "~syncthing~NAME.PID.GUID.tmp", with a PID other than this process's.
    private static bool IsStale(string fileName)
    {
        var prefix = fileName.StartsWith(UnsyncedPrefix, StringComparison.Ordinal) ? UnsyncedPrefix : HiddenPrefix;
        if (!fileName.StartsWith(prefix, StringComparison.Ordinal))
        {
            return false;
        }

        var parts = fileName[prefix.Length..].Split('.');
        return parts.Length >= 4
            && parts[0].Length > 0
            && parts[^1] == "tmp"
            && parts[^2].Length == 32 && parts[^2].All(char.IsAsciiHexDigitLower)
            && int.TryParse(parts[^3], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var pid)
            && pid != Environment.ProcessId;
    }

    private static bool TryDelete(string path)
    {
        FileChangeHook.Reached();
        try
        {
            File.Delete(path);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Left behind; the next write uses a new name.
            return false;
        }
    }
}
