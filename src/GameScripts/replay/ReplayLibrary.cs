using System.Globalization;
using TightSpot.Platform.Scenes;
using TightSpot.Platform.Services;

namespace GameScripts.Replay;

/// <summary>
/// The "Replays" folder of the data folder: the best run of every level ("level-007-best.tsreplay", by
/// stars, then time left) and the last few runs ("last-1.tsreplay" the newest). Files are written whole
/// or not at all; an unreadable best is replaced by the next win.
/// </summary>
public sealed class ReplayLibrary(Engine engine)
{
    public const string FolderName = "Replays";
    public const int LastRunsKept = 5;

    private readonly Dictionary<int, Recording?> bests = [];

    public static ReplayLibrary Of(Engine engine) => engine.Service(static e => new ReplayLibrary(e));

    public string Folder => Path.Combine(engine.Options.DataDirectory, FolderName);

    public static string BestName(int level) => string.Create(CultureInfo.InvariantCulture, $"level-{level:000}-best{RecordingFormat.Extension}");

    public static string LastName(int index) => string.Create(CultureInfo.InvariantCulture, $"last-{index}{RecordingFormat.Extension}");

    /// <summary>Keeps a finished run: among the last runs, and as the level's best when it beats the one kept.</summary>
    public void Keep(Recording recording)
    {
        try
        {
            Directory.CreateDirectory(Folder);
            var bytes = RecordingFormat.Write(recording);
            ShiftLastRuns();
            AtomicFile.Write(Path.Combine(Folder, LastName(1)), bytes);
            var best = Best(recording.Level);
            if (recording.Result == RunResult.Won && (best is null || recording.IsBetterThan(best)))
            {
                AtomicFile.Write(Path.Combine(Folder, BestName(recording.Level)), bytes);
                bests[recording.Level] = recording;
            }
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            engine.Log.Info("Replays:not kept (" + error.Message + ")");
        }
    }

    /// <summary>The level's best run kept, or null when there is none or it cannot be read.</summary>
    public Recording? Best(int level)
    {
        if (bests.TryGetValue(level, out var known))
        {
            return known;
        }

        var path = Path.Combine(Folder, BestName(level));
        var read = File.Exists(path) ? RecordingFormat.ReadFile(path) : null;
        if (read is { Succeeded: false })
        {
            engine.Log.Info("Replays:" + BestName(level) + " cannot be read (" + read.Failure + ")");
        }

        var best = read?.Recording is { Level: var l, Result: RunResult.Won } found && l == level ? found : null;
        bests[level] = best;
        return best;
    }

    private void ShiftLastRuns()
    {
        for (var i = LastRunsKept; i >= 1; i--)
        {
            var from = Path.Combine(Folder, LastName(i));
            if (!File.Exists(from))
            {
                continue;
            }

            if (i == LastRunsKept)
            {
                File.Delete(from);
            }
            else
            {
                File.Move(from, Path.Combine(Folder, LastName(i + 1)), overwrite: true);
            }
        }
    }
}
