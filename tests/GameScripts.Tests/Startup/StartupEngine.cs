/*
 * Gives a test a headless engine over a temporary folder whose name holds a fresh GUID, so that
 * tests do not share files. The constructor creates the resource folder before it builds the
 * engine. A test then writes resources, steps the frames by hand, and disposes the object to end
 * the engine and delete the folder.
 */
using TightSpot.Platform.Scenes;

namespace GameScripts.Tests.Startup;

/// <summary>An engine with its own data folder and, unless told otherwise, its own resource folder to write files into.</summary>
public sealed class StartupEngine : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "tightspot-tests", Guid.NewGuid().ToString("N"));

    public StartupEngine(string? resourceRoot = null)
    {
        ResourceRoot = resourceRoot ?? Path.Combine(folder, "Resources");
        Directory.CreateDirectory(ResourceRoot);
        Engine = new Engine(new EngineOptions
        {
            DataDirectory = Path.Combine(folder, "data"),
            ResourceRoot = ResourceRoot,
            LogToStandardError = false,
            ThrowScriptExceptions = true,
            Headless = true,
        });
    }

    /// <summary>The game's shipped resources, as copied next to the test assembly.</summary>
    public static string ShippedResources => Path.Combine(AppContext.BaseDirectory, "Resources");

    public Engine Engine { get; }

    public string ResourceRoot { get; }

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

    public void Dispose()
    {
        // The engine ends before the folder it was given for its data is deleted.
        Engine.Dispose();
        try
        {
            // A resource root passed in by the caller lies outside this deletion. The folder may
            // then not exist, and that case alone is ignored.
            Directory.Delete(folder, recursive: true);
        }
        catch (DirectoryNotFoundException)
        {
        }
    }
}
