/*
 * Runs the game from an attached backend to the end of the run. Run prepares the window, the
 * signal handling and the game's set-up in that order, then leaves the frames to RunLoop. Each
 * pass there reads time and input, runs the engine, presents the picture and only then checks most
 * of the reasons to stop. Each of them returns an exit code, which Run passes on after ending the
 * engine's run.
 */
using System.Text;
using TightSpot.Platform.Scenes;
using TightSpot.Platform.Services;
using TightSpot.Platform.Ui;

namespace TightSpot.Platform.Hosting;

/// <summary>Drives an engine with a backend until the window closes or the run's time is up.</summary>
public static class GameHost
{
    /// <summary>Runs the loop; returns the process exit code. However the loop ends, short of a crash, the engine's run ends once after it.</summary>
    public static int Run(Engine engine, IPlatformBackend backend, HostOptions options)
    {
        var trace = StartupTrace.Of(engine);
        backend.Attach(engine);
        trace.Mark("window ready");
        // Listening starts before set-up, so a signal during loading is kept and ends the loop
        // before its first frame. It lasts until Run returns, so one that arrives during EndRun
        // does not kill the process either.
        using var signals = QuitSignals.Listen();
        options.SetUp?.Invoke();
        var exitCode = RunLoop(engine, backend, options, signals);
        engine.EndRun();
        return exitCode;
    }

    private static int RunLoop(Engine engine, IPlatformBackend backend, HostOptions options, QuitSignals signals)
    {
        var trace = StartupTrace.Of(engine);
        long framesShown = 0;
        while (!backend.CloseRequested)
        {
            if (signals.Received is { } signal)
            {
                engine.Log.Info($"Quit: {signal} received, the game ends");
                return 0;
            }

            var timing = backend.NextFrame();
            backend.PollInput();
            // Returning false ends the run with this frame neither run nor presented, though its
            // time and input have been taken.
            if (options.BeforeFrame is { } before && !before())
            {
                return 0;
            }

            // The key is read before the frame runs, but the dump waits until after Present, so
            // that the picture shows this frame.
            var uiDumpAsked = options.UiDumpPath is not null && engine.Input.WasPressed(options.UiDumpKey);
            engine.RunFrame(timing.FrameSeconds, timing.RealSeconds);
            if (framesShown == 0)
            {
                trace.Mark("first frame run");
            }

            backend.Present();
            framesShown++;
            if (framesShown == 1)
            {
                trace.Mark("first frame shown");
                options.FirstPictureShown?.Invoke();
            }

            if (uiDumpAsked && options.UiDumpPath is { } dump)
            {
                WriteUiDump(engine, backend, dump);
            }

            // Checked after the count goes up, so a limit of 3 ends after the third frame, and a
            // limit of 0 still shows one.
            if (options.QuitAfterFrames is { } frames && framesShown >= frames)
            {
                return 0;
            }

            if (options.ScreenshotPath is { } path && engine.Time.Time >= options.ScreenshotAfterSeconds)
            {
                // A failed screenshot is the one case that gives exit code 1.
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

        engine.Log.Info("Quit: the window was closed");
        return 0;
    }

    private static void WriteUiDump(Engine engine, IPlatformBackend backend, string path)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            // Headless runs skip the picture, since their backend can't save one and would log an
            // error each time. A failed picture is logged and the text is still written.
            if (!backend.IsHeadless && !backend.SaveScreenshot(Path.ChangeExtension(path, ".png")))
            {
                engine.Log.Error($"Screenshot beside '{path}' could not be written.");
            }

            AtomicFile.Write(path, Encoding.UTF8.GetBytes(UiTreeDump.Describe(UiSystem.Of(engine), engine.Scenes.ActiveScene)));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // A dump that fails on file access is only logged, and the game plays on.
            engine.Log.Error($"UI dump '{path}' could not be written: {ex.Message}");
        }
    }
}
