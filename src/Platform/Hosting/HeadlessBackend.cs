using TightSpot.Platform.Scenes;

namespace TightSpot.Platform.Hosting;

/// <summary>Runs the frame loop with a fixed frame duration, as fast as it can, with no window or sound.</summary>
public sealed class HeadlessBackend(double frameSeconds = 1.0 / 60.0) : IPlatformBackend
{
    private Engine? engine;

    public bool IsHeadless => true;

    public bool CloseRequested => false;

    public double FrameSeconds { get; } = frameSeconds;

    public void Attach(Engine engine) => this.engine = engine;

    public FrameTiming NextFrame() => new(FrameSeconds, FrameSeconds);

    public void PollInput() => engine?.Input.CommitTouches();

    public void Present()
    {
    }

    public bool SaveScreenshot(string path) => false;

    public void Dispose()
    {
    }
}
