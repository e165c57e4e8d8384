using System.Globalization;
using GameScripts.Profile.StoredForm;
using GameScripts.Scenes.Widgets;
using GameScripts.Startup;
using TightSpot.Platform.SavedGames;
using TightSpot.Platform.Services;

namespace GameScripts.Profile;

/// <summary>
/// Owns the current profile record and keeps it in "QELT.bin" in the data directory and, while the
/// player is signed in, in the cloud saved game "VORANIK". Created by its first <c>Instance</c>
/// use and kept for the whole run.
/// </summary>
/// <remarks>
/// <para>
/// What the cloud held when this machine last read or wrote it is kept beside the local file
/// (<see cref="SyncBase"/>). A sign-in compares both sides with it: progress made only here goes
/// to the cloud, progress made only elsewhere wins, and when both moved on the one saved last wins
/// after the other is kept aside. A local file changed outside the game (a backup put back) goes to
/// the cloud too, keeping the cloud record it replaces. A commit never writes over a cloud saved
/// game that changed since this game last read or wrote it; the record then stays local until the
/// next sign-in. Commits run one at a time; a save during one is committed after it.
/// </para>
/// A record that was never loaded from a stored copy (the fresh one, even after it got its
/// first-login values) holds none of the player's progress, so it is written only where no
/// player's record is known: no local file, or a cloud read in this run that found none.
/// Played time counts the time the game ran in the foreground since the previous commit.
/// </remarks>
public sealed class SaveManager : SceneSingleton<SaveManager>
{
    public const string saveFileName = "QELT.bin";
    public const string cloudSaveName = "VORANIK";

    private SaveState state = null!;
    private SaveStateFormatter formatter = null!;
    private SavedGamesClient client = null!;
    private LocalSaveFile localFile = null!;

    private bool recordIsStored;
    private bool localFileHoldsRecord;
    private bool cloudMayTakeFreshRecord;
    private bool localWriteFailed;
    private int cloudLoadsUnderWay;
    private bool saveHeldBack;
    private int localWrites;
    private bool commitUnderWay;
    private bool commitWanted;
    private ScreenNotice? saveFailedNotice;

    private string syncBasePath = null!;
    private SyncBase? syncBase;
    private string? localHash;
    private SavedGameMetadata? loadingFrom;
    private TimeSpan uncommittedPlay;

    // The level to play next as the last loaded record had it: a different value now was chosen in
    // this run (a level button, --level) and outlives a record that arrives later.
    private int loadedSelectlevel;

    // An unreadable cloud saved game, kept aside in the data folder: the next commit may replace it.
    private (TimeSpan Played, DateTime ModifiedUtc)? replaceableCloud;
    private double lastRealTime;

    /// <summary>A frame longer than this (a stall, a suspended machine) adds nothing to the played time.</summary>
    internal const double LongestCountedFrame = 1.0;

    /// <summary>How long the end of a run waits for its last cloud commit.</summary>
    internal static readonly TimeSpan ExitCommitWait = TimeSpan.FromSeconds(5);

    public const string SaveFailedTextId = "SaveFailed";

    /// <summary>The current record.</summary>
    public SaveState State
    {
        get => state;
        set => state = value;
    }

    /// <summary>True once the current record is the player's (or has been asked for from the cloud).</summary>
    public bool IsLoaded { get; set; }

    public static bool IsAuthenticated =>
        TightSpot.Platform.Scenes.Engine.HasCurrent && SavedGamesClient.Active(TightSpot.Platform.Scenes.Engine.Current) is { IsAuthenticated: true };

    internal LocalSaveFile LocalFile => localFile;

    private DateTime Now => DateTime.SpecifyKind(Engine.Clock.Now, DateTimeKind.Local);

    /// <summary>Signs the player in; <paramref name="onAuth"/> runs on the main thread with the outcome.</summary>
    public static void Auth(Action<bool> onAuth) => Instance.client.Authenticate(onAuth);

    protected override void Awake()
    {
        client = SavedGamesClient.Activate(Engine, new SavedGamesConfiguration { SavedGamesEnabled = true });
        client.DebugLogging = false;
        localFile = new LocalSaveFile(Path.Combine(Engine.Options.DataDirectory, saveFileName));
        syncBasePath = localFile.FilePath + SyncBase.FileSuffix;
        syncBase = SyncBase.Load(syncBasePath, out var baseProblem);
        if (baseProblem is not null)
        {
            Engine.Log.Error($"SaveManager:{Path.GetFileName(syncBasePath)} cannot be read, the cloud's last known state is unknown ({baseProblem})");
        }

        // Made here rather than before the first frame, so State is never absent; no load can
        // have been asked for yet, so no loaded record is replaced.
        formatter = new SaveStateFormatter();
        state = new SaveState();
        Engine.Ending += SaveAtExit;

        // One process per data folder, so any temporary file of another process is left by a crash.
        var stale = AtomicFile.RemoveStale(Engine.Options.DataDirectory, TimeSpan.Zero);
        if (stale > 0)
        {
            Log(string.Create(CultureInfo.InvariantCulture, $"SaveManager:Removed {stale} temporary files left by interrupted saves"));
        }
    }

    protected override void OnDestroy() => Engine.Ending -= SaveAtExit;

    /// <summary>Time the game has run in the foreground and not yet added to the cloud saved game's played time.</summary>
    internal TimeSpan UncommittedPlay => uncommittedPlay;

    protected override void Update()
    {
        var now = Engine.Time.RealTime;
        var step = now - lastRealTime;
        lastRealTime = now;
        if (Engine.Input.HasFocus && step is > 0 and <= LongestCountedFrame)
        {
            uncommittedPlay = PlayedTime.Add(uncommittedPlay, TimeSpan.FromSeconds(step));
        }
    }

    public void AutoSave()
    {
        if (cloudLoadsUnderWay > 0)
        {
            // Saving now could put a record without the player's progress over theirs; the save
            // runs once the cloud record has arrived or failed.
            if (!saveHeldBack)
            {
                Log("AutoSave:Waiting for the cloud record");
            }

            saveHeldBack = true;
            return;
        }

        if (IsAuthenticated)
        {
            Log("AutoSave:SaveCloud");
            SaveCloud();
        }
        else
        {
            Log("AutoSave:SaveLocal");
            SaveLocal();
        }
    }

    /// <summary>
    /// Saves the record if it differs from what was last read or written (a setting chosen but not
    /// yet left, say): the one save of every way out, closing the window, QUIT, a signal, pause to menu.
    /// </summary>
    public void SaveChanges()
    {
        if (!IsLoaded || SyncBase.ContentHash(state, formatter) == localHash)
        {
            return;
        }

        Log("SaveChanges:AutoSave");
        AutoSave();
    }

    public void SaveLocal()
    {
        state ??= new SaveState();
        state.lastSaveDate = Now;
        if (!state.FirstGameLogin)
        {
            ApplyFirstLoginValues();
            IsLoaded = true;
        }

        Log("SaveLocal:SaveLocal");
        WriteLocalFile();
    }

    public void LoadLocal()
    {
        if (IsAuthenticated)
        {
            return;
        }

        LoadLocalFile();
    }

    public void SaveCloud()
    {
        if (IsAuthenticated)
        {
            Log("SaveCloud:SaveCloud");
            SaveLocal();
            RequestCommit();
        }
        else
        {
            Log("SaveCloud:SaveLocal");
            SaveLocal();
        }
    }

    public void CloudDataSaved(SavedGameRequestStatus status, SavedGameMetadata? meta)
    {
        if (!IsAuthenticated)
        {
            Log("ERROR!Cloud Data No Save:SaveLocal");
            SaveLocal();
            EndCommit();
            return;
        }

        if (status != SavedGameRequestStatus.Success || meta is null)
        {
            Log("ERROR!Cloud Data Save Problem:" + status);
            EndCommit();
            return;
        }

        if (!recordIsStored && !cloudMayTakeFreshRecord)
        {
            Log("CloudDataSaved:Cloud saved game kept, the record in memory was never loaded");
            EndCommit();
            return;
        }

        if (meta.Exists && syncBase?.Describes(meta.TotalPlayedTime, meta.LastModifiedTimestamp) != true
            && replaceableCloud != (meta.TotalPlayedTime, meta.LastModifiedTimestamp))
        {
            MarkUnsynced();
            Log($"CloudDataSaved:The cloud saved game changed since this game last read or wrote it, the record stays in {saveFileName} until the next sign-in");
            EndCommit();
            return;
        }

        var data = SerializeState();
        var writesBefore = localWrites;
        var hash = SyncBase.ContentHash(state, formatter);
        var now = Now;
        var play = uncommittedPlay;
        var played = PlayedTime.Add(meta.TotalPlayedTime, play);
        var update = new SavedGameMetadataUpdate(played, "Saved game at " + now.ToString(CultureInfo.CurrentCulture));
        client.CommitUpdate(meta, update, data, (status, game) =>
        {
            if (status == SavedGameRequestStatus.Success && game is not null)
            {
                uncommittedPlay = uncommittedPlay > play ? uncommittedPlay - play : TimeSpan.Zero;
                // Only a local write after this record was taken holds more than it; a failed one left an older file.
                RememberBase(hash, game, unsynced: localWrites > writesBefore && localHash != hash);
            }

            CloudDataWritten(status, game);
            TidyKeptCopies();
            EndCommit();
        });
        state.lastSaveDate = now;
        Log("CloudDataSaved:CloudDataSaved");
    }

    /// <summary>
    /// The save at the end of a run: what <see cref="SaveChanges"/> saves and, while signed in, the
    /// time played since the last commit even when nothing else changed; then it waits a few
    /// seconds at most for the cloud commit, which would otherwise end with the process.
    /// </summary>
    public void SaveAtExit()
    {
        if (IsLoaded && IsAuthenticated && uncommittedPlay > TimeSpan.Zero && SyncBase.ContentHash(state, formatter) == localHash)
        {
            Log("SaveAtExit:Counting the time played since the last save");
            AutoSave();
        }
        else
        {
            SaveChanges();
        }

        client.FinishPending(ExitCommitWait);
    }

    public void CloudDataWritten(SavedGameRequestStatus status, SavedGameMetadata? game) => Log("Cloud Data Written:" + status);

    public void LoadCloud()
    {
        if (IsAuthenticated)
        {
            Log("LoadCloud:LoadCloud");
            cloudLoadsUnderWay++;
            client.OpenWithAutomaticConflictResolution(cloudSaveName, ConflictResolution.LongestPlayedTime, CloudDataRead);
            IsLoaded = true;
        }
        else
        {
            Log("LoadCloud:LoadLocal");
            LoadLocal();
        }
    }

    public void CloudDataRead(SavedGameRequestStatus status, SavedGameMetadata? meta)
    {
        if (!IsAuthenticated)
        {
            Log("CloudDataRead:LoadLocal");
            LoadLocal();
            EndCloudLoad();
            return;
        }

        if (status == SavedGameRequestStatus.Success && meta is not null)
        {
            loadingFrom = meta;
            client.ReadBinaryData(meta, CloudDataLoaded);
            Log("CloudDataRead:CloudDataRead");
            return;
        }

        Log("ERROR!Cloud Data Read Problem:" + status);
        LoadLocalInstead("CloudDataRead");
        EndCloudLoad();
    }

    public void CloudDataLoaded(SavedGameRequestStatus status, byte[]? data)
    {
        if (!IsAuthenticated)
        {
            Log("CloudDataLoaded:LoadLocal");
            LoadLocal();
            EndCloudLoad();
            return;
        }

        if (status != SavedGameRequestStatus.Success)
        {
            Log("Cloud Data Loaded Problem:" + status);
            LoadLocalInstead("CloudDataLoaded");
            EndCloudLoad();
            return;
        }

        if (data is null || data.Length == 0)
        {
            Log("ERROR!Cloud Data Loaded.Data Null!Create New Cloud Data...");
            FillEmptyCloud();
            EndCloudLoad();
            return;
        }

        Log("Cloud Data Found!Reading Cloud Data...");
        var read = DeserializeState(data);
        if (read.Succeeded)
        {
            Resolve(read.State, loadingFrom);
        }
        else
        {
            Engine.Log.Error($"CloudDataLoaded:The cloud record cannot be read ({read.Failure})");
            var kept = LocalSaveFile.KeepAside(Engine.Options.DataDirectory, cloudSaveName, data, Now);
            Log(kept is null ? "CloudDataLoaded:The unreadable cloud record could not be kept" : $"CloudDataLoaded:Unreadable cloud record kept as {kept}");
            if (kept is not null && loadingFrom is { } damaged)
            {
                replaceableCloud = (damaged.TotalPlayedTime, damaged.LastModifiedTimestamp);
            }

            FillEmptyCloud();
        }

        EndCloudLoad();
    }

    /// <summary>The current record's stored form, exactly as long as the stream.</summary>
    public byte[] SerializeState() => formatter.Serialize(state);

    public SaveStateReadResult DeserializeState(byte[] data) => formatter.Deserialize(data);

    private void StoreMachineGraphics(int level)
    {
        state.Graphics = level;
        AutoSave();
    }

    private void ApplyFirstLoginValues()
    {
        state.Coins = 3000;
        state.Diamonds = 30;
        state.SelectedCarID = 0;
        state.LevelPassed = 1;
        state.carList.Add("Car0");
        state.carColorList.Add("Car0Color0");
        // Medium, unless this computer needs less (a software renderer, or menu frames over budget).
        state.Graphics = MachineGraphics.FirstLevel(Engine, () => state.Graphics, StoreMachineGraphics);
        state.Fps = 1;
        Engine.Quality.SetLevel(state.Graphics);
        Engine.Time.TargetFrameRate = 300;
        state.DriveMode = 0;
        state.ControlMode = 0;
        state.Language = 1;
        state.Sound = 1;
        state.FirstGameLogin = true;
    }

    private void WriteLocalFile()
    {
        if (!recordIsStored && !localFileHoldsRecord && localFile.Exists)
        {
            Log($"SaveLocal:{saveFileName} kept, the record in memory was never loaded");
            return;
        }

        try
        {
            localFile.Write(SerializeState());
            localWriteFailed = false;
            localWrites++;
            localFileHoldsRecord = true;
            localHash = SyncBase.ContentHash(state, formatter);
            if (syncBase is { } known && (known.Unsynced != (localHash != known.Hash) || known.Local != localHash))
            {
                SaveBase(known with { Unsynced = localHash != known.Hash, Local = localHash });
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            localWriteFailed = true;
            Engine.Log.Error($"SaveLocal:{saveFileName} could not be written, the record stays in memory ({ex.Message})");
            TellSaveFailed();
        }
    }

    private void LoadLocalFile()
    {
        if (localWriteFailed)
        {
            // The file is older than the record in memory; reading it would lose the newer one.
            Log($"LoadLocal:The last save did not reach {saveFileName}, keeping the record in memory");
            IsLoaded = true;
            SaveLocal();
            return;
        }

        if (TryReadLocalRecord() is { } loaded)
        {
            UseLocalRecord(loaded);
            return;
        }

        Log("Kayıt edilecek dosya bulunamadı, yeni dosya oluşturuluyor...");
        SaveLocal();
    }

    /// <summary>The record in the local file, or null; an unreadable file is moved aside first.</summary>
    private SaveState? TryReadLocalRecord()
    {
        var bytes = localFile.Read(out var problem);
        if (bytes is not null)
        {
            var read = DeserializeState(bytes);
            if (read.Succeeded)
            {
                return read.State;
            }

            problem = read.Failure;
        }

        if (problem is not null)
        {
            var kept = localFile.KeepAside(Now);
            Log(kept is null
                ? $"LoadLocal:{saveFileName} cannot be read and could not be moved aside ({problem})"
                : $"LoadLocal:{saveFileName} cannot be read ({problem}), kept as {kept}");
        }

        return null;
    }

    private void UseLocalRecord(SaveState loaded)
    {
        KeepLevelChoice(loaded);
        state = loaded;
        recordIsStored = true;
        IsLoaded = true;
        localHash = SyncBase.ContentHash(loaded, formatter);
    }

    /// <summary>After a failed cloud load: the local file, read while signed in.</summary>
    private void LoadLocalInstead(string step)
    {
        Log($"{step}:Cloud record not available, loading {saveFileName} instead");
        LoadLocalFile();
    }

    /// <summary>An empty cloud saved game takes the local file's record when there is one, else the record in memory.</summary>
    private void FillEmptyCloud()
    {
        cloudMayTakeFreshRecord = true;
        if (!recordIsStored && !localWriteFailed && TryReadLocalRecord() is { } loaded)
        {
            UseLocalRecord(loaded);
            Log($"CloudDataLoaded:Carrying {saveFileName} into the cloud");
        }

        SaveCloud();
    }

    /// <summary>
    /// A cloud record has arrived: decides between it and the local record by what each side did
    /// since the last known cloud state, and never replaces local progress without keeping a copy.
    /// </summary>
    private void Resolve(SaveState cloud, SavedGameMetadata? opened)
    {
        var cloudHash = SyncBase.ContentHash(cloud, formatter);
        var local = recordIsStored ? state : TryReadLocalRecord();
        var localRecordHash = local is null ? null : SyncBase.ContentHash(local, formatter);
        if (local is not null && localRecordHash != cloudHash)
        {
            var known = syncBase;
            var cloudMoved = known is null || known.Hash != cloudHash;
            // The local file moved on when the game wrote other progress to it since, or someone else wrote it.
            var localMoved = known is null || known.Unsynced || known.Local != localRecordHash;
            // Both moved: the side saved last stays current, the other is kept.
            var localIsNewer = cloudMoved && localMoved && local.lastSaveDate.Ticks > cloud.lastSaveDate.Ticks;
            if ((localMoved && !cloudMoved) || localIsNewer)
            {
                // Progress the game made here on the cloud record goes up as it is; any other local
                // record (one put back by hand, or both sides moved) keeps the cloud record it replaces.
                if ((localIsNewer || known?.Local != localRecordHash) && KeepAside(cloud, "the cloud saved game") is null)
                {
                    UseLocalRecord(local);
                    return;
                }

                Log($"CloudDataLoaded:{saveFileName} holds progress the cloud saved game lacks, committing it");
                RememberBase(cloudHash, opened, unsynced: true);
                UseLocalRecord(local);
                SaveCloud();
                return;
            }

            if (localMoved)
            {
                var kept = KeptCopies.Keep(Engine.Options.DataDirectory, saveFileName, KeptCopies.Replaced, formatter.Serialize(local), Now);
                if (kept is null)
                {
                    Engine.Log.Error($"CloudDataLoaded:{saveFileName} differs from the cloud saved game and could not be kept aside, keeping it");
                    UseLocalRecord(local);
                    return;
                }

                Log($"CloudDataLoaded:{saveFileName} differs from the cloud saved game, kept as {kept}");
            }
        }

        KeepLevelChoice(cloud);
        state = cloud;
        recordIsStored = true;
        RememberBase(cloudHash, opened, unsynced: false);

        // The local file takes the cloud record now, so it never looks like progress of its own later.
        WriteLocalFile();
        TidyKeptCopies();
    }

    /// <summary>Keeps a record that is about to be replaced as "QELT.bin.replaced-..."; its name, or null (logged) when it could not be kept.</summary>
    private string? KeepAside(SaveState record, string what)
    {
        var kept = KeptCopies.Keep(Engine.Options.DataDirectory, saveFileName, KeptCopies.Replaced, formatter.Serialize(record), Now);
        if (kept is null)
        {
            Engine.Log.Error($"CloudDataLoaded:{what} could not be kept aside, it is not replaced");
        }
        else
        {
            Log($"CloudDataLoaded:{what} differs from {saveFileName}, kept as {kept}");
        }

        return kept;
    }

    /// <summary>Kept copies that repeat a newer one, or the profile, go; a record kept nowhere else stays.</summary>
    private void TidyKeptCopies()
    {
        var removed = ProfileCopies.RemoveDuplicates(Engine.Options.DataDirectory);
        if (removed.Count > 0)
        {
            Log($"SaveManager:Removed kept copies whose record is kept elsewhere: {string.Join(", ", removed)}");
        }
    }

    /// <summary>One commit at a time: a save asked for while one is under way follows it with the record as it is then.</summary>
    private void RequestCommit()
    {
        if (commitUnderWay)
        {
            commitWanted = true;
            return;
        }

        commitUnderWay = true;
        client.OpenWithAutomaticConflictResolution(cloudSaveName, ConflictResolution.LongestPlayedTime, CloudDataSaved);
    }

    private void EndCommit()
    {
        commitUnderWay = false;
        CommitIfWanted();
    }

    private void CommitIfWanted()
    {
        if (commitWanted && !commitUnderWay && cloudLoadsUnderWay == 0)
        {
            commitWanted = false;
            if (IsAuthenticated)
            {
                RequestCommit();
            }
        }
    }

    /// <summary>A save that did not reach the disk is told on screen, once while the notice shows.</summary>
    private void TellSaveFailed()
    {
        if (!TightSpot.Platform.Scenes.Live.IsAlive(saveFailedNotice))
        {
            saveFailedNotice = ScreenNotice.Show(Engine, SaveFailedTextId, "PROGRESS COULD NOT BE SAVED ON THIS COMPUTER");
        }
    }

    private void KeepLevelChoice(SaveState arriving)
    {
        if (!ReferenceEquals(arriving, state) && state.Selectlevel != loadedSelectlevel)
        {
            arriving.Selectlevel = state.Selectlevel;
        }

        loadedSelectlevel = arriving.Selectlevel;
    }

    private void RememberBase(string hash, SavedGameMetadata? game, bool unsynced)
    {
        if (game is { Exists: true })
        {
            SaveBase(new SyncBase(hash, game.TotalPlayedTime, game.LastModifiedTimestamp, unsynced, localHash ?? syncBase?.Local));
        }
    }

    private void MarkUnsynced()
    {
        if (syncBase is { Unsynced: false } known)
        {
            SaveBase(known with { Unsynced = true });
        }
    }

    private void SaveBase(SyncBase known)
    {
        syncBase = known;
        try
        {
            known.Save(syncBasePath);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Engine.Log.Error($"SaveManager:{Path.GetFileName(syncBasePath)} could not be written ({ex.Message})");
        }
    }

    private void EndCloudLoad()
    {
        cloudLoadsUnderWay = Math.Max(0, cloudLoadsUnderWay - 1);
        if (cloudLoadsUnderWay == 0 && saveHeldBack)
        {
            saveHeldBack = false;
            AutoSave();
        }

        CommitIfWanted();
    }

    private void Log(string text) => Engine.Log.Info(text);
}
