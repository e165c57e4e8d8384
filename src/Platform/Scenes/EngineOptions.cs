using TightSpot.Platform.Services;
using TightSpot.Platform.Ui;

namespace TightSpot.Platform.Scenes;

/// <summary>How an engine is set up: where it keeps data and reads resources, and the seams tests replace.</summary>
public sealed class EngineOptions
{
    /// <summary>The persistent data directory; created on demand.</summary>
    public required string DataDirectory { get; init; }

    /// <summary>The fonts text is drawn with and the characters they are loaded with; without them the backend's built-in font.</summary>
    public UiFonts? Fonts { get; init; }

    /// <summary>The folder that holds the game's resources.</summary>
    public string ResourceRoot { get; init; } = Path.Combine(AppContext.BaseDirectory, "Resources");

    public bool LogToStandardError { get; init; } = true;

    public bool NetworkReachable { get; init; } = true;

    public bool ThrowScriptExceptions { get; init; }

    public bool Headless { get; init; }

    public IClock? Clock { get; init; }

    public IUrlOpener? UrlOpener { get; init; }

    /// <summary>Extra settings from the command line (name without dashes to value).</summary>
    public IReadOnlyDictionary<string, string> Settings { get; init; } = new Dictionary<string, string>();
}
