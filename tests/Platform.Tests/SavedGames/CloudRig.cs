/*
 * Sets up everything a saved-games test needs and turns the client's callbacks into plain return
 * values. The constructor builds an engine over a scratch folder, points its settings at a cloud
 * folder there and activates the client. SignIn, Open, Read and Commit each send one request, then
 * let RunUntil run frames until the callback has stored its answer. SignIn has to come before the
 * others if they are to succeed.
 */
using TightSpot.Platform.SavedGames;
using TightSpot.Platform.Scenes;

namespace TightSpot.Platform.Tests.SavedGames;

/// <summary>An engine with a saved-games client over a temporary cloud folder.</summary>
internal sealed class CloudRig : IDisposable
{
    private readonly TestEngine test;

    public CloudRig(bool withFolder = true)
    {
        var scratch = TestEngine.NewFolder();
        CloudFolder = Path.Combine(scratch, "cloud");
        // Without the folder, the setting still names its path, so the client meets a configured
        // directory that does not exist.
        if (withFolder)
        {
            Directory.CreateDirectory(CloudFolder);
        }

        test = new TestEngine(settings: new Dictionary<string, string> { [SavedGamesClient.CloudDirectorySetting] = CloudFolder }, folder: scratch, clock: Clock);
        // Engine reads from the test field, so the client can only be activated after that is
        // assigned.
        Client = SavedGamesClient.Activate(Engine, new SavedGamesConfiguration { SavedGamesEnabled = true });
    }

    public Engine Engine => test.Engine;

    /// <summary>The engine's clock; time-outs count its wall time.</summary>
    public TightSpot.Platform.Services.ManualClock Clock { get; } = new(new DateTime(2025, 3, 14, 9, 0, 0, DateTimeKind.Local));

    public SavedGamesClient Client { get; }

    public string CloudFolder { get; }

    public string DataDirectory => test.DataDirectory;

    public string FileOf(string name) => Path.Combine(CloudFolder, name + ".savedgame");

    /// <summary>Frames of 0.02 s, each after the file work asked for so far has finished, until <paramref name="done"/>.</summary>
    public void RunUntil(Func<bool> done, int maxFrames = 20)
    {
        for (var i = 0; i < maxFrames && !done(); i++)
        {
            // Waiting first keeps the frame count independent of disk speed. The manual clock is
            // not moved here, so slow file work cannot cause a time-out either.
            Client.WaitForFileWork();
            Engine.RunFrame(0.02);
        }

        Assert.True(done(), "the completion did not arrive");
    }

    public void SignIn()
    {
        // Null means that no answer has come yet, which keeps a refusal (false) distinct from
        // waiting.
        bool? signedIn = null;
        Client.Authenticate(ok => signedIn = ok);
        RunUntil(() => signedIn is not null);
        Assert.True(signedIn);
    }

    /// <summary>
    /// Asserts the expected status itself. After an expected failure the returned game may be null
    /// despite its type, so callers should ignore it then.
    /// </summary>
    public SavedGameMetadata Open(string name = "VORANIK", SavedGameRequestStatus expected = SavedGameRequestStatus.Success)
    {
        (SavedGameRequestStatus Status, SavedGameMetadata? Game)? opened = null;
        Client.OpenWithAutomaticConflictResolution(name, ConflictResolution.LongestPlayedTime, (s, g) => opened = (s, g));
        RunUntil(() => opened is not null);
        Assert.Equal(expected, opened!.Value.Status);
        return opened.Value.Game!;
    }

    public byte[]? Read(SavedGameMetadata game)
    {
        (SavedGameRequestStatus Status, byte[]? Data)? read = null;
        Client.ReadBinaryData(game, (s, d) => read = (s, d));
        RunUntil(() => read is not null);
        Assert.Equal(SavedGameRequestStatus.Success, read!.Value.Status);
        return read.Value.Data;
    }

    /// <summary>
    /// Returns the status instead of asserting success, unlike Read, so that tests can check
    /// refused commits.
    /// </summary>
    public SavedGameRequestStatus Commit(SavedGameMetadata game, byte[] data, TimeSpan played, string description = "d")
    {
        SavedGameRequestStatus? status = null;
        Client.CommitUpdate(game, new SavedGameMetadataUpdate(played, description), data, (s, _) => status = s);
        RunUntil(() => status is not null);
        return status!.Value;
    }

    public void Dispose() => test.Dispose();
}
