using TightSpot.Platform.Scenes;
using TightSpot.Platform.Services;

namespace TightSpot.Platform.SavedGames;

/// <summary>
/// Sign-in and cloud saved games kept in a cloud folder. Signing in succeeds when the folder is
/// set and writable. File work runs off the main thread, one request after another; every
/// request's completion runs on the main thread, in a later frame than the request, in request
/// order. A request not finished within the time-out (wall time, however fast frames run) answers
/// <see cref="SavedGameRequestStatus.TimeoutError"/> and its late result is dropped.
/// </summary>
public sealed class SavedGamesClient : IEngineSystem, IDisposable
{
    public const string CloudDirectorySetting = "cloud-dir";
    public const string CloudDirectoryVariable = "TIGHTSPOT_CLOUD_DIR";
    public const int MaxDataBytes = SavedGameFile.MaxDataBytes;

    /// <summary>Temporary files of interrupted saves at least this old are removed from the cloud folder at sign-in.</summary>
    public static readonly TimeSpan StaleTemporaryAge = TimeSpan.FromMinutes(10);

    private readonly Engine engine;
    private CloudFolder? folder;
    private readonly TimeSpan timeout;
    private readonly bool fileWorkInline;
    private readonly Queue<Request> requests = new();
    private Task chain = Task.CompletedTask;

    // Damaged canonical files already kept aside (path, length, write time), so each is kept once
    // while it waits for the commit that replaces it. Touched by the file work only, one at a time.
    private readonly HashSet<(string, long, DateTime)> keptDamage = [];

    private SavedGamesClient(Engine engine, SavedGamesConfiguration configuration)
    {
        this.engine = engine;
        timeout = configuration.Timeout;
        fileWorkInline = configuration.FileWorkInline;
        var directory = configuration.SavedGamesEnabled ? FindCloudDirectory(engine, configuration) : null;
        folder = directory is null ? null : new CloudFolder(directory);
    }

    /// <summary>Sets the client up for this engine and makes it the sign-in provider; later calls return the same client.</summary>
    public static SavedGamesClient Activate(Engine engine, SavedGamesConfiguration configuration) =>
        engine.Service(e => new SavedGamesClient(e, configuration));

    /// <summary>The engine's client, or null when none has been activated.</summary>
    public static SavedGamesClient? Active(Engine engine) => engine.TryService<SavedGamesClient>();

    public bool IsAuthenticated { get; private set; }

    /// <summary>Logs every request and completion when set.</summary>
    public bool DebugLogging { get; set; }

    /// <summary>The cloud folder in use, or null: local saves only.</summary>
    public string? CloudDirectory => folder?.Path;

    public SavedGamesFaults Faults { get; } = new();

    /// <summary>The data a saved game's file holds (a kept copy of one, say), or null when the bytes are no saved game's file.</summary>
    public static byte[]? DataOfFile(byte[] fileBytes)
    {
        try
        {
            return SavedGameFile.Decode(fileBytes).Data.ToArray();
        }
        catch (InvalidDataException)
        {
            return null;
        }
    }

    /// <summary>Signs the local player in; <paramref name="done"/> gets the outcome.</summary>
    public void Authenticate(Action<bool> done)
    {
        var request = Enqueue(SavedGameRequestKind.SignIn, o =>
        {
            IsAuthenticated = o.Status == SavedGameRequestStatus.Success;
            if (o.Problem is not null)
            {
                engine.Log.Error($"Cloud saved games are off: {o.Problem}");
            }

            done(IsAuthenticated);
        });

        if (folder is not { } cloud)
        {
            request.Finish(new Outcome(SavedGameRequestStatus.AuthenticationError));
            return;
        }

        Start(request, () =>
        {
            cloud.Probe();

            // Other machines may be writing right now; their temporary files sync only when old.
            var stale = AtomicFile.RemoveStale(cloud.Path, StaleTemporaryAge);
            return new Outcome(SavedGameRequestStatus.Success, Notes: stale > 0 ? [$"Saved games: removed {stale} temporary files that interrupted saves left in the cloud folder"] : null);
        });
    }

    public void SignOut() => IsAuthenticated = false;

    /// <summary>
    /// Takes another cloud folder (null or blank: none, local saves only) and signs the player out; the
    /// next sign-in uses it. Requests already under way finish in the folder they started in.
    /// </summary>
    public void UseFolder(string? directory)
    {
        folder = string.IsNullOrWhiteSpace(directory) ? null : new CloudFolder(Path.GetFullPath(directory));
        IsAuthenticated = false;
    }

    /// <summary>Opens saved game <paramref name="name"/>, picking among conflicting copies by <paramref name="strategy"/>.</summary>
    public void OpenWithAutomaticConflictResolution(string name, ConflictResolution strategy, Action<SavedGameRequestStatus, SavedGameMetadata?> done)
    {
        var request = Enqueue(SavedGameRequestKind.Open, o => done(o.Status, o.Game));
        if (!IsValidName(name))
        {
            request.Finish(new Outcome(SavedGameRequestStatus.BadInputError));
            return;
        }

        StartSignedIn(request, cloud =>
        {
            var opened = cloud.Open(name, strategy);
            var notes = KeepUnreadableAside(cloud, name, opened.Unreadable);
            var copies = opened.Copies.Where(c => !cloud.IsCanonical(name, c) && !opened.Unreadable.Any(u => u.Path == c)).ToList();
            var canonicalLoses = opened.Canonical is not null && opened.Winner is not null && !cloud.IsCanonical(name, opened.Winner)
                && !opened.Unreadable.Any(u => cloud.IsCanonical(name, u.Path));
            var game = new SavedGameMetadata(this, name, opened.Winner, opened.Header)
            {
                ConflictingCopies = copies,
                CanonicalAtOpen = opened.Canonical,
                KeepsCanonicalAtCommit = canonicalLoses,
            };
            return new Outcome(SavedGameRequestStatus.Success, game, Notes: notes);
        });
    }

    /// <summary>The data of an opened saved game: no bytes for one never written.</summary>
    public void ReadBinaryData(SavedGameMetadata game, Action<SavedGameRequestStatus, byte[]?> done)
    {
        var request = Enqueue(SavedGameRequestKind.Read, o => done(o.Status, o.Data));
        if (game?.Owner != this)
        {
            request.Finish(new Outcome(SavedGameRequestStatus.BadInputError));
            return;
        }

        StartSignedIn(request, cloud => new Outcome(SavedGameRequestStatus.Success, Data: cloud.Read(game.SourcePath)));
    }

    /// <summary>Writes <paramref name="data"/> and the updated metadata to an opened saved game, both at once.</summary>
    public void CommitUpdate(SavedGameMetadata game, SavedGameMetadataUpdate update, byte[] data, Action<SavedGameRequestStatus, SavedGameMetadata?> done)
    {
        var request = Enqueue(SavedGameRequestKind.Commit, o => done(o.Status, o.Game));
        var description = update.Description ?? string.Empty;
        if (game?.Owner != this || data is null || data.Length > MaxDataBytes || update.TotalPlayedTime < TimeSpan.Zero
            || System.Text.Encoding.UTF8.GetByteCount(description) > SavedGameFile.MaxDescriptionBytes)
        {
            request.Finish(new Outcome(SavedGameRequestStatus.BadInputError));
            return;
        }

        var copy = (byte[])data.Clone();
        StartSignedIn(request, cloud =>
        {
            var header = new SavedGameHeader(update.TotalPlayedTime, description, DateTime.UtcNow);
            var notes = new List<string>();
            if (game.KeepsCanonicalAtCommit && KeepOverwrittenCanonical(cloud, game) is { } note)
            {
                notes.Add(note);
            }

            var path = cloud.Commit(game.Name, game.CanonicalAtOpen, header, copy);
            notes.AddRange(KeepResolvedCopiesAside(game));
            return new Outcome(SavedGameRequestStatus.Success, new SavedGameMetadata(this, game.Name, path, header), Notes: notes);
        });
    }

    /// <summary>For tests: blocks until the file work asked for so far has finished (hung work excepted).</summary>
    public void WaitForFileWork()
    {
        if (!Faults.IsHanging)
        {
            chain.Wait(TimeSpan.FromSeconds(30));
        }
    }

    public void OnInput() => Deliver(engine.Time.FrameCount);

    /// <summary>
    /// For the end of a run: waits, at most <paramref name="limit"/> of wall time, until every request
    /// made so far and every request their completions make has been answered and delivered.
    /// </summary>
    public void FinishPending(TimeSpan limit)
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (requests.Count > 0 && watch.Elapsed < limit)
        {
            chain.Wait(TimeSpan.FromMilliseconds(20));
            Deliver(long.MaxValue);
        }
    }

    private void Deliver(long frame)
    {
        while (requests.TryPeek(out var request) && request.Frame < frame)
        {
            Outcome outcome;
            if (request.Result is { } result)
            {
                outcome = result;
            }
            else if (engine.Clock.WallSeconds >= request.Deadline)
            {
                request.Abandoned = true;
                outcome = new Outcome(SavedGameRequestStatus.TimeoutError);
            }
            else
            {
                break;
            }

            requests.Dequeue();
            if (DebugLogging)
            {
                engine.Log.Info($"Saved games: {request.Kind} {outcome.Status}");
            }

            foreach (var note in outcome.Notes ?? [])
            {
                engine.Log.Info(note);
            }

            if (outcome.Problem is not null && request.Kind != SavedGameRequestKind.SignIn)
            {
                engine.Log.Error($"Saved games: {request.Kind} failed: {outcome.Problem}");
            }

            request.Deliver(outcome);
        }
    }

    public void Dispose() => Faults.Dispose();

    private static string? FindCloudDirectory(Engine engine, SavedGamesConfiguration configuration)
    {
        var chosen = configuration.CloudDirectory;
        if (string.IsNullOrWhiteSpace(chosen))
        {
            chosen = engine.Options.Settings.TryGetValue(CloudDirectorySetting, out var setting) ? setting : null;
        }

        if (string.IsNullOrWhiteSpace(chosen))
        {
            chosen = Environment.GetEnvironmentVariable(CloudDirectoryVariable);
        }

        if (string.IsNullOrWhiteSpace(chosen))
        {
            // The line a player writes into preferences.txt; the command line and the variable win over it.
            chosen = ExpandHome(engine.Preferences.GetText(CloudDirectorySetting));
            return string.IsNullOrWhiteSpace(chosen) ? null : Path.GetFullPath(chosen, engine.Options.DataDirectory);
        }

        return Path.GetFullPath(chosen);
    }

    private static string? ExpandHome(string? path) =>
        path is ['~', '/' or '\\', ..] ? Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), path[2..]) : path;

    /// <summary>Names become file names: letters, digits and '_' only.</summary>
    private static bool IsValidName(string name) =>
        !string.IsNullOrEmpty(name) && name.Length <= 100 && name.All(c => char.IsAsciiLetterOrDigit(c) || c == '_');

    private Request Enqueue(SavedGameRequestKind kind, Action<Outcome> deliver)
    {
        var request = new Request(kind, engine.Time.FrameCount, engine.Clock.WallSeconds + timeout.TotalSeconds, deliver);
        requests.Enqueue(request);
        if (DebugLogging)
        {
            engine.Log.Info($"Saved games: {kind} asked");
        }

        if (Faults.TakeFailure(kind) is { } forced)
        {
            request.Finish(new Outcome(forced));
        }

        return request;
    }

    private void StartSignedIn(Request request, Func<CloudFolder, Outcome> work)
    {
        if (request.Result is not null)
        {
            return;
        }

        if (!IsAuthenticated || folder is not { } cloud)
        {
            request.Finish(new Outcome(SavedGameRequestStatus.AuthenticationError));
            return;
        }

        Start(request, () => work(cloud));
    }

    private void Start(Request request, Func<Outcome> work)
    {
        if (request.Result is not null)
        {
            return;
        }

        if (fileWorkInline)
        {
            Work(request, work);
            return;
        }

        var faults = Faults;
        var hangsAlone = faults.TakeHang(request.Kind);
        chain = chain.ContinueWith(
            _ =>
            {
                if (hangsAlone)
                {
                    faults.WaitForNextRelease();
                }

                faults.WaitWhileHanging();

                if (!request.Abandoned)
                {
                    Work(request, work);
                }
            },
            CancellationToken.None,
            TaskContinuationOptions.None,
            TaskScheduler.Default);
    }

    private static void Work(Request request, Func<Outcome> work)
    {
        try
        {
            request.Finish(work());
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or InvalidDataException or System.Security.SecurityException or ArgumentException or NotSupportedException)
        {
            request.Finish(new Outcome(SavedGameRequestStatus.InternalError, Problem: ex.Message));
        }
    }

    /// <summary>Copies whose content is not a saved game go to the data folder; a damaged canonical file stays until the next commit replaces it.</summary>
    private List<string> KeepUnreadableAside(CloudFolder cloud, string name, IReadOnlyList<(string Path, string Reason)> unreadable)
    {
        var notes = new List<string>();
        foreach (var (path, reason) in unreadable)
        {
            var file = Path.GetFileName(path);
            var canonical = cloud.IsCanonical(name, path);
            if (canonical && !keptDamage.Add(Identity(path)))
            {
                continue;
            }

            var kept = KeepAside(path, name, KeptCopies.Unreadable);
            notes.Add(kept is null
                ? $"Saved games: '{file}' cannot be read ({reason}) and could not be kept aside; it is skipped"
                : canonical
                    ? $"Saved games: '{file}' cannot be read ({reason}), kept as {kept}; the next save replaces it"
                    : $"Saved games: '{file}' cannot be read ({reason}), kept as {kept} and removed from the cloud folder");
            if (kept is not null && !canonical)
            {
                TryDelete(path);
            }
        }

        return notes;
    }

    /// <summary>
    /// A copy beside the saved game's own file won the open, so the commit writes over a record that
    /// lost: it is kept in the data folder first, and the commit fails when it cannot be.
    /// </summary>
    private string? KeepOverwrittenCanonical(CloudFolder cloud, SavedGameMetadata game)
    {
        var canonical = cloud.Canonical(game.Name);
        if (!File.Exists(canonical))
        {
            return null;
        }

        var kept = KeepAside(canonical, game.Name, KeptCopies.Conflict)
            ?? throw new IOException($"'{Path.GetFileName(canonical)}' lost to a conflicting copy and could not be kept aside");
        return $"Saved games: '{Path.GetFileName(canonical)}' lost to a conflicting copy, kept as {kept}";
    }

    /// <summary>After a commit, the copies the open decided against are kept in the data folder and leave the cloud folder.</summary>
    private List<string> KeepResolvedCopiesAside(SavedGameMetadata game)
    {
        var notes = new List<string>();
        foreach (var path in game.ConflictingCopies)
        {
            if (!File.Exists(path))
            {
                continue;
            }

            var kept = KeepAside(path, game.Name, KeptCopies.Conflict);
            if (kept is not null && TryDelete(path))
            {
                notes.Add($"Saved games: conflicting copy '{Path.GetFileName(path)}' kept as {kept} and removed from the cloud folder");
            }
        }

        return notes;
    }

    // Files far beyond any saved game are left where they are rather than copied.
    private string? KeepAside(string path, string name, string kind)
    {
        try
        {
            return new FileInfo(path).Length <= 16 * SavedGameFile.MaxFileBytes
                ? KeptCopies.CopyInto(engine.Options.DataDirectory, name + SavedGameFile.Extension, path, kind, DateTime.Now)
                : null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private static (string, long, DateTime) Identity(string path)
    {
        var info = new FileInfo(path);
        return (path, info.Exists ? info.Length : -1, info.Exists ? info.LastWriteTimeUtc : default);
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
            return false;
        }
    }

    private sealed record Outcome(SavedGameRequestStatus Status, SavedGameMetadata? Game = null, byte[]? Data = null, string? Problem = null, IReadOnlyList<string>? Notes = null);

    /// <summary>One request: made on the main thread, finished by the worker or at once, delivered on the main thread.</summary>
    private sealed class Request(SavedGameRequestKind kind, long frame, double deadline, Action<Outcome> deliver)
    {
        private Outcome? result;
        private volatile bool abandoned;

        public SavedGameRequestKind Kind { get; } = kind;

        public long Frame { get; } = frame;

        public double Deadline { get; } = deadline;

        public Action<Outcome> Deliver { get; } = deliver;

        public bool Abandoned
        {
            get => abandoned;
            set => abandoned = value;
        }

        public Outcome? Result => Volatile.Read(ref result);

        public void Finish(Outcome outcome) => Volatile.Write(ref result, outcome);
    }
}
