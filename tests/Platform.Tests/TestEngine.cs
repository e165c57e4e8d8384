using TightSpot.Platform.Scenes;

namespace TightSpot.Platform.Tests;

/// <summary>
/// The engine every rig of these tests stands on: a scratch folder of its own (the data under "data",
/// resources the test writes under "Resources"), a quiet log, exceptions that fail the test and no
/// window. Disposing it ends the engine and deletes the folder.
/// </summary>
public sealed class TestEngine : IDisposable
{
    public TestEngine(bool throwScriptExceptions = true, IReadOnlyDictionary<string, string>? settings = null, string? folder = null, TightSpot.Platform.Services.IClock? clock = null)
    {
        Folder = folder ?? NewFolder();
        Directory.CreateDirectory(DataDirectory);
        Directory.CreateDirectory(ResourceRoot);
        Engine = new Engine(new EngineOptions
        {
            DataDirectory = DataDirectory,
            ResourceRoot = ResourceRoot,
            LogToStandardError = false,
            ThrowScriptExceptions = throwScriptExceptions,
            Headless = true,
            Settings = settings ?? new Dictionary<string, string>(),
            Clock = clock,
        });
    }

    public Engine Engine { get; }

    /// <summary>A fresh scratch folder path, for a rig that must name paths inside it before the engine starts.</summary>
    public static string NewFolder() => Path.Combine(Path.GetTempPath(), "tightspot-tests", Guid.NewGuid().ToString("N"));

    /// <summary>The scratch folder that holds everything this engine writes.</summary>
    public string Folder { get; }

    public string DataDirectory => Path.Combine(Folder, "data");

    public string ResourceRoot => Path.Combine(Folder, "Resources");

    /// <summary>Writes a resource file at <paramref name="path"/> under the resource folder.</summary>
    public void WriteResource(string path, byte[] bytes)
    {
        var full = Path.Combine(ResourceRoot, path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllBytes(full, bytes);
    }

    public void Frames(int count, double seconds = 1.0 / 64)
    {
        for (var i = 0; i < count; i++)
        {
            Engine.RunFrame(seconds);
        }
    }

    public void Dispose()
    {
        Engine.Dispose();
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
