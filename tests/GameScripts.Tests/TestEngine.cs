using GameScripts.Ads;
using GameScripts.Menu;
using GameScripts.Startup;
using TightSpot.Platform.SavedGames;
using TightSpot.Platform.Scenes;
using TightSpot.Platform.Services;

namespace GameScripts.Tests;

/// <summary>
/// The engine every rig of these tests stands on: a scratch folder of its own (the data under "data",
/// written resources under "Resources" unless the shipped ones are asked for, and when asked a cloud
/// folder under "cloud" that the player can sign in to), a quiet log, script
/// exceptions that fail the test and no window. Disposing it ends the engine, clears the scripts'
/// class-wide members and deletes the folder.
/// </summary>
public sealed class TestEngine : IDisposable
{
    public TestEngine(
        string? resourceRoot = null,
        string? dataDirectory = null,
        IReadOnlyDictionary<string, string>? settings = null,
        IUrlOpener? urls = null,
        IClock? clock = null,
        bool cloud = false,
        bool windowed = false)
    {
        Folder = Path.Combine(Path.GetTempPath(), "tightspot-tests", Guid.NewGuid().ToString("N"));
        ResourceRoot = resourceRoot ?? Path.Combine(Folder, "Resources");
        DataDirectory = dataDirectory ?? Path.Combine(Folder, "data");
        CloudDirectory = Path.Combine(Folder, "cloud");
        Directory.CreateDirectory(Folder);
        var allSettings = new Dictionary<string, string>(settings ?? new Dictionary<string, string>());
        if (cloud)
        {
            Directory.CreateDirectory(CloudDirectory);
            allSettings[SavedGamesClient.CloudDirectorySetting] = CloudDirectory;
        }
        if (resourceRoot is null)
        {
            Directory.CreateDirectory(ResourceRoot);
        }

        if (dataDirectory is null)
        {
            Directory.CreateDirectory(DataDirectory);
        }

        Engine = new Engine(new EngineOptions
        {
            DataDirectory = DataDirectory,
            ResourceRoot = ResourceRoot,
            LogToStandardError = false,
            ThrowScriptExceptions = true,
            Headless = !windowed,
            Settings = allSettings,
            UrlOpener = urls,
            Clock = clock,
        });
    }

    /// <summary>The game's shipped resources, as copied next to the test assembly.</summary>
    public static string ShippedResources => Path.Combine(AppContext.BaseDirectory, "Resources");

    public Engine Engine { get; }

    /// <summary>The scratch folder that holds everything this engine writes.</summary>
    public string Folder { get; }

    public string DataDirectory { get; }

    public string ResourceRoot { get; }

    public string CloudDirectory { get; }

    public void WriteResource(string path, string text)
    {
        var full = Path.Combine(ResourceRoot, path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text);
    }

    public void Frames(int count, double seconds)
    {
        for (var i = 0; i < count; i++)
        {
            Engine.RunFrame(seconds);
        }
    }

    /// <summary>
    /// The scripts' class-wide members that outlive an engine: the live ad service, the loading
    /// overlay and the shared click. (The singletons, the language table and the catalogues check
    /// whose engine or resources they hold and need no reset.)
    /// </summary>
    public static void ResetScriptState()
    {
        AdsScript.instance = null;
        LoadingScreen.instance = null;
        MenuButtons.buttonClickSound = null;
    }

    public void Dispose()
    {
        Engine.Dispose();
        ResetScriptState();
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
