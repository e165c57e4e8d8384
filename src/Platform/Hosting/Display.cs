using TightSpot.Platform.Scenes;

namespace TightSpot.Platform.Hosting;

/// <summary>Where the game reaches its window's display; no window (headless runs) leaves it empty.</summary>
public sealed class Display
{
    public IDisplayWindow? Window { get; set; }

    public static Display Of(Engine engine) => engine.Service(static _ => new Display());
}
