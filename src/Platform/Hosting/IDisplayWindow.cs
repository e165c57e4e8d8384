namespace TightSpot.Platform.Hosting;

/// <summary>
/// The game window's display as a settings panel changes it: full screen or a window, the window's
/// size, and whether frames wait for the screen's refresh. The window keeps what is chosen for the
/// next start.
/// </summary>
public interface IDisplayWindow
{
    bool IsFullscreen { get; }

    /// <summary>The window's size when not in full screen.</summary>
    DisplaySize WindowSize { get; }

    /// <summary>The window sizes the monitor it stands on can show, smallest first.</summary>
    IReadOnlyList<DisplaySize> Sizes { get; }

    bool VSync { get; }

    void SetFullscreen(bool fullscreen);

    /// <summary>Makes the window this size (leaving full screen), kept on its monitor.</summary>
    void SetWindowSize(DisplaySize size);

    void SetVSync(bool enabled);
}

public readonly record struct DisplaySize(int Width, int Height)
{
    public override string ToString() => $"{Width}\u00d7{Height}";
}
