using TightSpot.Platform.Services;

namespace GameScripts.Profile;

/// <summary>
/// The local save file: read whole, written to a temporary file that replaces it only once it is
/// on disk, and moved aside (never deleted) when it cannot be read.
/// </summary>
internal sealed class LocalSaveFile(string path)
{
    /// <summary>Files larger than this hold no record of ours; they are treated as unreadable.</summary>
    public const long MaxBytes = 16L << 20;

    public string FilePath { get; } = path;

    public string Name => Path.GetFileName(FilePath);

    public bool Exists => File.Exists(FilePath);

    /// <summary>Tests set this to make every write fail as a full disk would.</summary>
    public Exception? WriteFault { get; set; }

    /// <summary>The file's bytes; null with no problem when there is no file.</summary>
    public byte[]? Read(out string? problem)
    {
        problem = null;
        try
        {
            if (!File.Exists(FilePath))
            {
                return null;
            }

            return BoundedFile.Read(FilePath, MaxBytes, out problem);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            problem = ex.Message;
            return null;
        }
    }

    /// <summary>Replaces the file with <paramref name="bytes"/>; throws <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/>.</summary>
    public void Write(byte[] bytes)
    {
        if (WriteFault is { } fault)
        {
            throw fault;
        }

        AtomicFile.Write(FilePath, bytes);
    }

    /// <summary>Moves the file to "NAME.unreadable-TIMESTAMP" beside it; the new name, or null when it could not be moved.</summary>
    public string? KeepAside(DateTime now) => KeptCopies.MoveAside(FilePath, KeptCopies.Unreadable, now);

    /// <summary>Writes bytes that could not be read to "NAME.unreadable-TIMESTAMP" in <paramref name="directory"/>.</summary>
    public static string? KeepAside(string directory, string name, byte[] bytes, DateTime now) =>
        KeptCopies.Keep(directory, name, KeptCopies.Unreadable, bytes, now);
}
