using TightSpot.Platform.Scenes;

namespace TightSpot.Platform.Hosting;

/// <summary>
/// What drives the frame loop: a window with a renderer, input and sound, or the headless
/// stand-in used by tests and tools.
/// </summary>
public interface IPlatformBackend : IDisposable
{
    bool IsHeadless { get; }

    /// <summary>The window was asked to close.</summary>
    bool CloseRequested { get; }

    void Attach(Engine engine);

    /// <summary>Waits as the target frame rate asks and returns the time since the previous frame.</summary>
    FrameTiming NextFrame();

    /// <summary>Reads this frame's input into <see cref="Engine.Input"/>.</summary>
    void PollInput();

    /// <summary>Draws every enabled camera, then the canvases.</summary>
    void Present();

    /// <summary>Writes a PNG of what the window shows; false when there is nothing to capture.</summary>
    bool SaveScreenshot(string path);
}

/// <summary>Seconds since the previous frame: as the game sees it and as the wall clock measured it.</summary>
public readonly record struct FrameTiming(double FrameSeconds, double RealSeconds);
