using TightSpot.Platform.Scenes;

namespace TightSpot.Platform.Hosting;

/// <summary>Drives an engine with a backend until the window closes or the run's time is up.</summary>
public static class GameHost
{
    /// <summary>Runs the loop; returns the process exit code.</summary>
    public static int Run(Engine engine, IPlatformBackend backend, HostOptions options)
    {
        backend.Attach(engine);
        long framesShown = 0;
        while (!backend.CloseRequested)
        {
            var timing = backend.NextFrame();
            backend.PollInput();
            engine.RunFrame(timing.FrameSeconds, timing.RealSeconds);
            backend.Present();
            if (++framesShown == 1)
            {
                options.FirstFrameShown?.Invoke();
            }

            if (options.QuitAfterFrames is { } frames && framesShown >= frames)
            {
                return 0;
            }

            if (options.ScreenshotPath is { } path && engine.Time.Time >= options.ScreenshotAfterSeconds)
            {
                if (!backend.SaveScreenshot(path))
                {
                    engine.Log.Error($"Screenshot '{path}' could not be written.");
                    return 1;
                }

                engine.Log.Info($"Screenshot written to {path}");
                return 0;
            }

            if (engine.QuitRequested)
            {
                engine.Log.Info("Quit: the player ended the game");
                return 0;
            }

            if (options.QuitAfterSeconds is { } quitAfter && engine.Time.Time >= quitAfter)
            {
                return 0;
            }
        }

        return 0;
    }
}
