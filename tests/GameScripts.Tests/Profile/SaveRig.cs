using GameScripts.Profile;
using GameScripts.Profile.StoredForm;
using TightSpot.Platform.SavedGames;
using TightSpot.Platform.Scenes;
using TightSpot.Platform.Services;

namespace GameScripts.Tests.Profile;

/// <summary>An engine with a data folder, optionally a cloud folder, a hand-set clock and the save manager.</summary>
internal sealed class SaveRig : IDisposable
{
    public static readonly DateTime Start = new(2025, 3, 14, 9, 26, 53, DateTimeKind.Local);

    private readonly TestEngine test;
    private readonly List<TestEngine> earlierRuns = [];
    private bool restarted;

    /// <param name="windowed">Runs as the game in a window does, where the first start judges the computer's graphics.</param>
    public SaveRig(bool cloud, string? dataDirectory = null, bool windowed = false)
    {
        test = new TestEngine(TestEngine.ShippedResources, dataDirectory, clock: Clock, cloud: cloud, windowed: windowed);
        CloudDirectory = test.CloudDirectory;
        Manager = SaveManager.Instance;
        Client = SavedGamesClient.Active(Engine)!;
    }

    private SaveRig(string cloudDirectory)
    {
        CloudDirectory = cloudDirectory;
        test = new TestEngine(TestEngine.ShippedResources, settings: new Dictionary<string, string> { [SavedGamesClient.CloudDirectorySetting] = cloudDirectory }, clock: Clock);
        Manager = SaveManager.Instance;
        Client = SavedGamesClient.Active(Engine)!;
    }

    /// <summary>A machine whose cloud folder is <paramref name="cloudDirectory"/>, kept in sync with others by a sync service.</summary>
    public static SaveRig OnCloudFolder(string cloudDirectory) => new(cloudDirectory);

    private SaveRig(SaveRig before, bool cloud)
    {
        earlierRuns.AddRange(before.earlierRuns);
        earlierRuns.Add(before.test);
        CloudDirectory = before.CloudDirectory;
        var settings = new Dictionary<string, string>();
        if (cloud)
        {
            Directory.CreateDirectory(CloudDirectory);
            settings[SavedGamesClient.CloudDirectorySetting] = CloudDirectory;
        }

        test = new TestEngine(TestEngine.ShippedResources, before.DataDirectory, settings, clock: Clock);
        Manager = SaveManager.Instance;
        Client = SavedGamesClient.Active(Engine)!;
    }

    public string Root => test.Folder;

    /// <summary>Ends this run and starts the game again on the same data and cloud folders; the new rig cleans up both runs.</summary>
    public SaveRig Restart(bool cloud = true)
    {
        Client.Faults.Release();
        Engine.Dispose();
        TestEngine.ResetScriptState();
        restarted = true;
        return new SaveRig(this, cloud);
    }

    /// <summary>Another machine's commit: a new record in the cloud saved game, with a later commit time.</summary>
    public void CommitFromElsewhere(SaveState state, TimeSpan played) =>
        File.WriteAllBytes(CloudPath, SavedGameFile.Encode(new SavedGameHeader(played, "elsewhere", DateTime.UtcNow.AddMinutes(1)), new SaveStateFormatter().Serialize(state)));

    /// <summary>The record kept aside as "QELT.bin.KIND-..."; fails unless there is exactly one.</summary>
    public SaveState KeptAside(string kind) => Decode(File.ReadAllBytes(Assert.Single(Directory.GetFiles(DataDirectory, $"QELT.bin.{kind}-*"))));

    public ManualClock Clock { get; } = new(Start);

    public Engine Engine => test.Engine;

    public SaveManager Manager { get; }

    public SavedGamesClient Client { get; }

    public string DataDirectory => test.DataDirectory;

    public string CloudDirectory { get; }

    public string LocalPath => Path.Combine(DataDirectory, SaveManager.saveFileName);

    public string CloudPath => Path.Combine(CloudDirectory, SaveManager.cloudSaveName + ".savedgame");

    public IEnumerable<string> Lines => Engine.Log.Recent.Select(l => l.Text);

    /// <summary>Frames of 0.02 s, each after the cloud folder's work so far is done.</summary>
    public void Frames(int count = 10)
    {
        for (var i = 0; i < count; i++)
        {
            Client.WaitForFileWork();
            Engine.RunFrame(0.02);
        }
    }

    /// <summary>What the sign-in at the menu does: sign in, then load from the cloud or the local file.</summary>
    public void SignInAndLoad()
    {
        Manager.IsLoaded = false;
        SaveManager.Auth(ok =>
        {
            if (ok)
            {
                Manager.LoadCloud();
            }
            else
            {
                Manager.LoadLocal();
            }
        });
    }

    public void WriteLocal(SaveState state) => File.WriteAllBytes(LocalPath, new SaveStateFormatter().Serialize(state));

    public void WriteCloud(SaveState state, TimeSpan played) =>
        File.WriteAllBytes(CloudPath, SavedGameFile.Encode(new SavedGameHeader(played, "before", DateTime.UtcNow), new SaveStateFormatter().Serialize(state)));

    public SaveState LocalRecord() => Decode(File.ReadAllBytes(LocalPath));

    public (SaveState Record, TimeSpan Played, byte[] Data) CloudRecord()
    {
        var (header, data) = SavedGameFile.Decode(File.ReadAllBytes(CloudPath));
        return (Decode(data.ToArray()), header.PlayedTime, data.ToArray());
    }

    /// <summary>The lines logged from the first that starts with <paramref name="first"/>.</summary>
    public List<string> LinesFrom(string first) => [.. Lines.SkipWhile(l => !l.StartsWith(first, StringComparison.Ordinal))];

    private static SaveState Decode(byte[] data)
    {
        var read = new SaveStateFormatter().Deserialize(data);
        Assert.True(read.Succeeded, read.Failure);
        return read.State;
    }

    public void Dispose()
    {
        if (restarted)
        {
            return;
        }

        Client.Faults.Release();
        test.Dispose();
        foreach (var run in earlierRuns)
        {
            run.Dispose();
        }
    }
}
