namespace TightSpot.Platform.SavedGames;

/// <summary>
/// The saved games in a folder that a sync service or a network drive keeps across machines.
/// Saved game "NAME" is the file "NAME.savedgame"; copies a sync service leaves beside it
/// ("NAME (conflicted copy).savedgame", "NAME.sync-conflict-1.savedgame", "NAME-PC.savedgame")
/// are conflicting copies of it. Everything here blocks and runs off the main thread.
/// </summary>
internal sealed class CloudFolder(string path)
{
    // Characters that never occur in a saved game's name, so they can only begin a copy's suffix.
    private const string CopySeparators = " .-(~";

    public string Path { get; } = path;

    /// <summary>Throws when the folder is missing or cannot be written.</summary>
    public void Probe()
    {
        if (!Directory.Exists(Path))
        {
            throw new DirectoryNotFoundException($"the cloud folder '{Path}' does not exist");
        }

        var probe = System.IO.Path.Combine(Path, $".tightspot-probe-{Guid.NewGuid():N}");
        Services.FileChangeHook.Reached();
        File.WriteAllBytes(probe, []);
        Services.FileChangeHook.Reached();
        File.Delete(probe);
    }

    /// <summary>
    /// The copy of saved game <paramref name="name"/> that wins by <paramref name="strategy"/> among
    /// those that can be read, every copy seen, and those whose content is not a saved game (with why).
    /// A canonical file that cannot be read at all (not damaged, but locked or unreachable) fails the open.
    /// </summary>
    public OpenedCopies Open(string name, ConflictResolution strategy)
    {
        // Taken before anything is read: a file that changes while the copies are read then no
        // longer matches, and the commit that follows refuses to write over it.
        var canonicalAtOpen = Stamp(Canonical(name));
        string? winner = null;
        var best = SavedGameHeader.Empty;
        var copies = Copies(name);
        var unreadable = new List<(string Path, string Reason)>();
        foreach (var candidate in copies)
        {
            SavedGameHeader header;
            try
            {
                (header, _) = SavedGameFile.Decode(ReadBounded(candidate));
            }
            catch (InvalidDataException ex)
            {
                unreadable.Add((candidate, ex.Message));
                continue;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException && candidate != Canonical(name))
            {
                unreadable.Add((candidate, ex.Message));
                continue;
            }

            if (winner is null || Beats(header, best, strategy))
            {
                winner = candidate;
                best = header;
            }
        }

        return new OpenedCopies(winner, best, copies, unreadable, canonicalAtOpen);
    }

    /// <summary>True for the saved game's own file, false for a copy a sync service left beside it.</summary>
    public bool IsCanonical(string name, string file) => file == Canonical(name);

    public byte[] Read(string? source) => source is null ? [] : SavedGameFile.Decode(ReadBounded(source)).Data.ToArray();

    /// <summary>
    /// Writes the saved game, unless its file changed since <paramref name="opened"/> was taken (a
    /// sync service brought another machine's commit in meanwhile): that throws, and nothing is written.
    /// </summary>
    public string Commit(string name, FileStamp? opened, SavedGameHeader header, ReadOnlySpan<byte> data)
    {
        var target = Canonical(name);
        if (Stamp(target) != opened)
        {
            throw new IOException("the saved game changed in the cloud folder since it was opened");
        }

        Services.AtomicFile.WriteInSyncedFolder(target, SavedGameFile.Encode(header, data));
        return target;
    }

    /// <summary>The saved game's own file.</summary>
    public string Canonical(string name) => System.IO.Path.Combine(Path, name + SavedGameFile.Extension);

    /// <summary>The canonical file first, when there is one, then the conflicting copies in name order.</summary>
    private List<string> Copies(string name)
    {
        var canonical = Canonical(name);
        var copies = new List<string>();
        foreach (var file in Directory.EnumerateFiles(Path, name + "*"))
        {
            var fileName = System.IO.Path.GetFileName(file);
            if (fileName.Length > name.Length
                && fileName.StartsWith(name, StringComparison.Ordinal)
                && CopySeparators.Contains(fileName[name.Length], StringComparison.Ordinal)
                && fileName.Contains(SavedGameFile.Extension, StringComparison.Ordinal)
                && file != canonical)
            {
                copies.Add(file);
            }
        }

        copies.Sort(StringComparer.Ordinal);
        if (File.Exists(canonical))
        {
            copies.Insert(0, canonical);
        }

        return copies;
    }

    private static bool Beats(SavedGameHeader candidate, SavedGameHeader best, ConflictResolution strategy) => strategy switch
    {
        ConflictResolution.MostRecentlySaved => candidate.LastModifiedUtc > best.LastModifiedUtc,
        _ => candidate.PlayedTime > best.PlayedTime
            || (candidate.PlayedTime == best.PlayedTime && candidate.LastModifiedUtc > best.LastModifiedUtc),
    };

    /// <summary>What an open found: the winner (null when no copy can be read), its header, every copy, the damaged ones, and the saved game's own file as it was.</summary>
    public sealed record OpenedCopies(string? Winner, SavedGameHeader Header, IReadOnlyList<string> Copies, IReadOnlyList<(string Path, string Reason)> Unreadable, FileStamp? Canonical);

    /// <summary>
    /// A file's length, last write time and content hash: whether it is still the file that was
    /// read. The content counts because a write time only moves with the file system's clock tick,
    /// and a sync tool can bring another commit of the same length within one.
    /// </summary>
    public readonly record struct FileStamp(long Length, DateTime WrittenUtc, string Content);

    private static FileStamp? Stamp(string path)
    {
        var info = new FileInfo(path);
        if (!info.Exists)
        {
            return null;
        }

        var bytes = Services.BoundedFile.Read(path, SavedGameFile.MaxFileBytes, out _);
        return new FileStamp(info.Length, info.LastWriteTimeUtc, bytes is null ? string.Empty : Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(bytes)));
    }

    private static byte[] ReadBounded(string file) =>
        Services.BoundedFile.Read(file, SavedGameFile.MaxFileBytes, out var problem)
            ?? throw new InvalidDataException($"'{System.IO.Path.GetFileName(file)}': {problem}");
}
