using GameScripts.Profile.StoredForm;
using TightSpot.Platform.Services;

namespace GameScripts.Profile;

/// <summary>One stored profile in the data folder: the current file or a kept copy, and what it holds.</summary>
public sealed record StoredProfile(string FileName, string Kind, SaveState? State, string? Failure);

/// <summary>The profile and its kept copies in a data folder, for the maintenance commands.</summary>
public static class ProfileCopies
{
    public const string Current = "current";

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

        foreach (var copy in KeptCopies.List(dataDirectory, SaveManager.saveFileName))
        {
            files.Add((copy, KeptCopies.Kind(Path.GetFileName(copy), SaveManager.saveFileName)!));
        }

        return [.. files.Select(f => Read(f.Path, f.Kind, formatter))];
    }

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
            return new StoredProfile(name, kind, read.State, read.Failure);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return new StoredProfile(name, kind, null, ex.Message);
        }
    }
}
