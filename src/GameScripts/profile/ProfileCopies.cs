using GameScripts.Profile.StoredForm;
using TightSpot.Platform.SavedGames;
using TightSpot.Platform.Services;

namespace GameScripts.Profile;

/// <summary>One stored profile in the data folder: the current file or a kept copy, and what it holds.</summary>
public sealed record StoredProfile(string FileName, string Kind, SaveState? State, string? Failure);

/// <summary>
/// The profile and its kept copies in a data folder: "QELT.bin.KIND-...", and the cloud saved
/// game's copies the game kept there ("VORANIK.savedgame.KIND-..." whole, "VORANIK.KIND-..." as
/// the bare record). For the maintenance commands and for the save manager's tidying.
/// </summary>
public static class ProfileCopies
{
    public const string Current = "current";

    private static readonly string[] KeptNames = [SaveManager.saveFileName, SaveManager.cloudSaveName + ".savedgame", SaveManager.cloudSaveName];

    /// <summary>The current "QELT.bin" (when there is one), then every kept copy, oldest first.</summary>
    public static List<StoredProfile> List(string dataDirectory)
    {
        var formatter = new SaveStateFormatter();
        var files = new List<(string Path, string Kind)>();
        var current = Path.Combine(dataDirectory, SaveManager.saveFileName);
        if (File.Exists(current))
        {
            files.Add((current, Current));
        }

        files.AddRange(KeptFiles(dataDirectory));
        return [.. files.Select(f => Read(f.Path, f.Kind, formatter))];
    }

    /// <summary>The record a stored file holds: a profile, or a saved game's file from the cloud folder.</summary>
    public static StoredProfile Read(string path) => Read(path, Current, new SaveStateFormatter());

    /// <summary>
    /// Makes the kept copy <paramref name="file"/> (a path, or a name in the data folder) the current
    /// record; the current one is kept aside first. The name the current one was kept as (null when
    /// there was none), or the reason nothing changed.
    /// </summary>
    public static (bool Restored, string? KeptAs, string? Failure) Restore(string dataDirectory, string file, DateTime now)
    {
        var source = File.Exists(file) ? file : Path.Combine(dataDirectory, file);
        var copy = Read(source, Current, new SaveStateFormatter());
        if (copy.State is null)
        {
            return (false, null, copy.Failure);
        }

        var current = Path.Combine(dataDirectory, SaveManager.saveFileName);
        string? keptAs = null;
        if (File.Exists(current))
        {
            var bytes = BoundedFile.Read(current, LocalSaveFile.MaxBytes, out _) ?? [];
            keptAs = KeptCopies.Keep(dataDirectory, SaveManager.saveFileName, KeptCopies.Replaced, bytes, now);
            if (keptAs is null)
            {
                return (false, null, $"the current {SaveManager.saveFileName} could not be kept aside");
            }
        }

        AtomicFile.Write(current, new SaveStateFormatter().Serialize(copy.State));
        return (true, keptAs, null);
    }

    /// <summary>
    /// Removes the kept copies whose record a newer copy or the current profile also holds (the save
    /// stamp aside), so copies never pile up with repeats; a record found nowhere else is never
    /// removed, and neither is a copy that cannot be read. The names removed, oldest first.
    /// </summary>
    public static List<string> RemoveDuplicates(string dataDirectory)
    {
        var formatter = new SaveStateFormatter();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var current = Read(Path.Combine(dataDirectory, SaveManager.saveFileName), Current, formatter);
        if (current.State is { } held)
        {
            seen.Add(SyncBase.ContentHash(held, formatter));
        }

        var removed = new List<string>();
        foreach (var (path, kind) in KeptFiles(dataDirectory).AsEnumerable().Reverse())
        {
            if (Read(path, kind, formatter).State is not { } state)
            {
                continue;
            }

            if (!seen.Add(SyncBase.ContentHash(state, formatter)))
            {
                FileChangeHook.Reached();
                try
                {
                    File.Delete(path);
                    removed.Add(Path.GetFileName(path));
                }
                catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
                {
                    // Kept; the next tidying tries again.
                }
            }
        }

        removed.Reverse();
        return removed;
    }

    private static List<(string Path, string Kind)> KeptFiles(string dataDirectory)
    {
        var kept = new List<(string Path, string Kind)>();
        foreach (var name in KeptNames)
        {
            foreach (var copy in KeptCopies.List(dataDirectory, name))
            {
                kept.Add((copy, KeptCopies.Kind(Path.GetFileName(copy), name)!));
            }
        }

        kept.Sort((a, b) => KeptCopies.ByAge(a.Path, b.Path));
        return kept;
    }

    private static StoredProfile Read(string path, string kind, SaveStateFormatter formatter)
    {
        var name = Path.GetFileName(path);
        try
        {
            if (BoundedFile.Read(path, LocalSaveFile.MaxBytes, out var problem) is not { } bytes)
            {
                return new StoredProfile(name, kind, null, problem);
            }

            var read = formatter.Deserialize(bytes);
            if (!read.Succeeded && SavedGamesClient.DataOfFile(bytes) is { } data)
            {
                read = formatter.Deserialize(data);
            }

            return new StoredProfile(name, kind, read.State, read.Failure);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return new StoredProfile(name, kind, null, ex.Message);
        }
    }
}
