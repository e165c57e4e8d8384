using TightSpot.Platform.Scenes;

namespace TightSpot.Platform.Tests;

/// <summary>An engine with its own temporary data folder, quiet log and exceptions that fail the test.</summary>
public sealed class TestEngine : IDisposable
{
    public TestEngine(bool throwScriptExceptions = true)
    {
        DataDirectory = Path.Combine(Path.GetTempPath(), "tightspot-tests", Guid.NewGuid().ToString("N"));
        Engine = new Engine(new EngineOptions
        {
            DataDirectory = DataDirectory,
            LogToStandardError = false,
            ThrowScriptExceptions = throwScriptExceptions,
            Headless = true,
        });
    }

    public Engine Engine { get; }

    public string DataDirectory { get; }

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
            Directory.Delete(DataDirectory, recursive: true);
        }
        catch (DirectoryNotFoundException)
        {
        }
    }
}
