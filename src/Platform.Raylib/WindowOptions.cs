using Raylib_cs;

namespace TightSpot.Platform.Raylib;

public sealed class WindowOptions
{
    /// <summary>The smallest window the game's screens are laid out for.</summary>
    public const int MinimumWidth = 640;
    public const int MinimumHeight = 360;

    public int Width { get; init; } = 1280;

    public int Height { get; init; } = 720;

    public bool Fullscreen { get; init; }

    /// <summary>The size (or full screen) was chosen for this run: it overrides the kept one and is not kept.</summary>
    public bool SizeGiven { get; init; }

    /// <summary>The window opens where it was left last time and keeps its place in the preferences.</summary>
    public bool KeepsPlace { get; init; }

    public required string Title { get; init; }

    /// <summary>A PNG shown as the window's icon where the system draws one; none when absent.</summary>
    public string? IconPath { get; init; }

    /// <summary>Multisample anti-aliasing; it can only be chosen when the window opens.</summary>
    public bool Antialiasing { get; init; } = true;

    /// <summary>Called once, right after the window showed its first frame.</summary>
    public Action? FirstFrameShown { get; init; }

    /// <summary>What Raylib is asked for when the window opens.</summary>
    internal ConfigFlags Flags
    {
        get
        {
            var flags = ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint;
            return Antialiasing ? flags | ConfigFlags.Msaa4xHint : flags;
        }
    }
}
