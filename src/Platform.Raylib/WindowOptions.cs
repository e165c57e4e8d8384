namespace TightSpot.Platform.Raylib;

public sealed class WindowOptions
{
    public int Width { get; init; } = 1280;

    public int Height { get; init; } = 720;

    public bool Fullscreen { get; init; }

    public string Title { get; init; } = "Tight Spot";

    /// <summary>Multisample anti-aliasing; it can only be chosen when the window opens.</summary>
    public bool Antialiasing { get; init; } = true;
}
