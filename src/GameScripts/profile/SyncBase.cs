using System.Globalization;
using System.Security.Cryptography;
using GameScripts.Profile.StoredForm;
using TightSpot.Platform.Services;

namespace GameScripts.Profile;

/// <summary>
/// What the cloud saved game held when this machine last read or wrote it: the record's content
/// hash, the saved game's played time and commit time, and whether the local file has changed
/// since; and the hash of the record the game itself last wrote to the local file. Kept in
/// "QELT.bin.sync" beside the local file, so the next start can tell which side moved on: only the
/// local one (its progress is committed), only the cloud one (it wins), or both; and whether the
/// local file is still the game's own or was put there by hand.
/// </summary>
internal sealed record SyncBase(string Hash, TimeSpan Played, DateTime ModifiedUtc, bool Unsynced, string? Local = null)
{
    public const string FileSuffix = ".sync";

    /// <summary>The hash of a record's progress: its stored form with the save stamp left out, which every save changes.</summary>
    public static string ContentHash(SaveState state, SaveStateFormatter formatter)
    {
        var stamp = state.lastSaveDate;
        state.lastSaveDate = default;
        try
        {
            return Convert.ToHexString(SHA256.HashData(formatter.Serialize(state)));
        }
        finally
        {
            state.lastSaveDate = stamp;
        }
    }

    /// <summary>True when an opened saved game is the one this base describes.</summary>
    public bool Describes(TimeSpan played, DateTime modifiedUtc) => Played == played && ModifiedUtc == modifiedUtc;

    /// <summary>The base in <paramref name="path"/>; null when there is none or it cannot be read.</summary>
    public static SyncBase? Load(string path, out string? problem)
    {
        problem = null;
        try
        {
            if (!File.Exists(path))
            {
                return null;
            }

            var text = BoundedFile.Read(path, 4096, out problem);
            if (text is null)
            {
                return null;
            }

            var fields = System.Text.Encoding.UTF8.GetString(text)
                .Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
                .Select(line => line.Split(' ', 2))
                .Where(parts => parts.Length == 2)
                .ToDictionary(parts => parts[0], parts => parts[1], StringComparer.Ordinal);
            if (fields.TryGetValue("hash", out var hash) && hash.Length == 64
                && long.TryParse(fields.GetValueOrDefault("played"), NumberStyles.None, CultureInfo.InvariantCulture, out var played)
                && long.TryParse(fields.GetValueOrDefault("modified"), NumberStyles.None, CultureInfo.InvariantCulture, out var modified)
                && modified <= DateTime.MaxValue.Ticks
                && fields.GetValueOrDefault("unsynced") is "0" or "1")
            {
                var local = fields.GetValueOrDefault("local") is { Length: 64 } written ? written : null;
                return new SyncBase(hash, TimeSpan.FromTicks(played), new DateTime(modified, DateTimeKind.Utc), fields["unsynced"] == "1", local);
            }

            problem = "it does not hold a hash, a played time, a commit time and a flag";
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            problem = ex.Message;
            return null;
        }
    }

    /// <summary>Writes the base to <paramref name="path"/>; throws what writing throws.</summary>
    public void Save(string path) => AtomicFile.Write(path, System.Text.Encoding.UTF8.GetBytes(string.Create(
        CultureInfo.InvariantCulture,
        $"hash {Hash}\nplayed {Played.Ticks}\nmodified {ModifiedUtc.Ticks}\nunsynced {(Unsynced ? 1 : 0)}\n{(Local is null ? "" : $"local {Local}\n")}")));
}
