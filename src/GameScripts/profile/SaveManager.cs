using System.Globalization;
using GameScripts.Profile.StoredForm;
using TightSpot.Platform.SavedGames;

namespace GameScripts.Profile;

/// <summary>
/// Owns the current profile record and keeps it in "QELT.bin" in the data directory and, while the
/// player is signed in, in the cloud saved game "VORANIK". Created by its first <c>Instance</c>
/// use and kept for the whole run.
/// </summary>
/// <remarks>
/// A record that was never loaded from a stored copy (the fresh one, even after it got its
/// first-login values) holds none of the player's progress, so it is written only where no
/// player's record is known: no local file, or a cloud read in this run that found none.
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

    /// <summary>The zone local stamps are read in when played time is counted.</summary>
    internal TimeZoneInfo LocalZone { get; set; } = TimeZoneInfo.Local;

    internal LocalSaveFile LocalFile => localFile;

    private DateTime Now => DateTime.SpecifyKind(Engine.Clock.Now, DateTimeKind.Local);

    /// <summary>Signs the player in; <paramref name="onAuth"/> runs on the main thread with the outcome.</summary>
    public static void Auth(Action<bool> onAuth) => Instance.client.Authenticate(onAuth);

    protected override void Awake()
    {
        client = SavedGamesClient.Activate(Engine, new SavedGamesConfiguration { SavedGamesEnabled = true });
        client.DebugLogging = false;
        localFile = new LocalSaveFile(Path.Combine(Engine.Options.DataDirectory, saveFileName));

        // Made here rather than before the first frame, so State is never absent; no load can
        // have been asked for yet, so no loaded record is replaced.
        formatter = new SaveStateFormatter();
        state = new SaveState();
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
            client.OpenWithAutomaticConflictResolution(cloudSaveName, ConflictResolution.LongestPlayedTime, CloudDataSaved);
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
            return;
        }

        if (status != SavedGameRequestStatus.Success || meta is null)
        {
            Log("ERROR!Cloud Data Save Problem:" + status);
            return;
        }

        if (!recordIsStored && !cloudMayTakeFreshRecord)
        {
            Log("CloudDataSaved:Cloud saved game kept, the record in memory was never loaded");
            return;
        }

        var data = SerializeState();
        var now = Now;
        var played = PlayedTime.Add(meta.TotalPlayedTime, PlayedTime.Elapsed(state.lastSaveDate, now, LocalZone));
        var update = new SavedGameMetadataUpdate(played, "Saved game at " + now.ToString(CultureInfo.CurrentCulture));
        client.CommitUpdate(meta, update, data, CloudDataWritten);
        state.lastSaveDate = now;
        Log("CloudDataSaved:CloudDataSaved");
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
            state = read.State;
            recordIsStored = true;
        }
        else
        {
            Engine.Log.Error($"CloudDataLoaded:The cloud record cannot be read ({read.Failure})");
            var kept = LocalSaveFile.KeepAside(Engine.Options.DataDirectory, cloudSaveName, data, Now);
            Log(kept is null ? "CloudDataLoaded:The unreadable cloud record could not be kept" : $"CloudDataLoaded:Unreadable cloud record kept as {kept}");
            FillEmptyCloud();
        }

        EndCloudLoad();
    }

    /// <summary>The current record's stored form, exactly as long as the stream.</summary>
    public byte[] SerializeState() => formatter.Serialize(state);

    public SaveStateReadResult DeserializeState(byte[] data) => formatter.Deserialize(data);

    private void ApplyFirstLoginValues()
    {
        state.Coins = 3000;
        state.Diamonds = 30;
        state.SelectedCarID = 0;
        state.LevelPassed = 1;
        state.carList.Add("Car0");
        state.carColorList.Add("Car0Color0");
        state.Graphics = 1;
        state.Fps = 1;
        Engine.Quality.SetLevel(1);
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
            localFileHoldsRecord = true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            localWriteFailed = true;
            Engine.Log.Error($"SaveLocal:{saveFileName} could not be written, the record stays in memory ({ex.Message})");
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
        state = loaded;
        recordIsStored = true;
        IsLoaded = true;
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

    private void EndCloudLoad()
    {
        cloudLoadsUnderWay = Math.Max(0, cloudLoadsUnderWay - 1);
        if (cloudLoadsUnderWay == 0 && saveHeldBack)
        {
            saveHeldBack = false;
            AutoSave();
        }
    }

    private void Log(string text) => Engine.Log.Info(text);
}
