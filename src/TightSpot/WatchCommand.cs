/*
 * Opens a real window, loads the level scene and lets an Autopilot drive it while a person looks
 * on. The engine and the saved choices are set up first, then GameHost.Run takes over and calls
 * the BeforeFrame hook, which creates the pilot once the level is ready, steps it and decides when
 * to stop. The hook and the setup share state through captured locals.
 */
using System.Globalization;
using GameScripts;
using GameScripts.Level;
using GameScripts.Level.Autopilot;
using GameScripts.Profile;
using GameScripts.Scenes;
using TightSpot.Platform.Hosting;
using TightSpot.Platform.Raylib;
using TightSpot.Platform.Scenes;
using TightSpot.Platform.Vehicle;

namespace TightSpot;

/// <summary>`verify-levels --watch N [--car ID]`: the autopilot's drive of one level, played in the window for a designer to see.</summary>
public static class WatchCommand
{
    private const double SecondsShownAfterTheEnd = 4;

    public static int Run(int level, int car, (string Path, double AfterSeconds)? screenshot, CameraMode? view = null, string? closingShots = null, int quality = -1)
    {
        // A fresh folder for each call keeps the level and car chosen below out of the player's
        // own saved data.
        var data = Path.Combine(Path.GetTempPath(), "tightspot-watch", Guid.NewGuid().ToString("N"));
        using var engine = new Engine(new EngineOptions { DataDirectory = data, NetworkReachable = false, Fonts = GameFacts.Fonts });
        using var backend = new RaylibBackend(new WindowOptions { Title = GameFacts.ProductName, Width = 1280, Height = 720 }, DrawPasses.CreateDefault());
        GameSetup.Configure(engine);
        Autopilot? pilot = null;
        GameManager? shown = null;
        double? endedAt = null;
        var shots = closingShots is null ? null : new ClosingShots(closingShots, string.Create(CultureInfo.InvariantCulture, $"level{level:000}-car{car}-{ViewFigures.NameOf(view ?? CameraMode.Chase)}"));
        var host = new HostOptions
        {
            ScreenshotPath = screenshot?.Path,
            ScreenshotAfterSeconds = screenshot?.AfterSeconds ?? 0,
            BeforeFrame = () =>
            {
                // The scene needs some frames before its GameManager and controls exist, so the
                // lookup is repeated until both are there.
                if (pilot is null)
                {
                    shown = engine.FindWithTag("GameManager")?.GetComponent<GameManager>();
                    pilot = shown?.controllerCanvas is null ? null : new Autopilot(shown);
                    return true;
                }

                shots?.AfterFrame(shown!, backend, endedAt is not null);

                pilot.BeforeFrame();
                // The outcome stays set after the end, so endedAt makes sure it is reported once.
                if (pilot.Outcome is { } outcome && endedAt is null)
                {
                    endedAt = engine.Time.Time;
                    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"level {outcome.Level} car {outcome.Car}: {(outcome.Won ? "won" : "lost")}, {outcome.TimeLeft:0.0} s left, {outcome.Hits} hits, inside by {outcome.InsideMargin:0.00} m ({outcome.Note})"));
                }

                // Turns false 4 seconds of engine time after the end: a run that ended at 20.0
                // goes on until 24.0.
                return endedAt is null || engine.Time.Time - endedAt < SecondsShownAfterTheEnd;
            },
        };
        // A negative value means no choice was made.
        if (quality >= 0)
        {
            engine.Quality.SetLevel(quality);
        }

        if (view is { } mode)
        {
            engine.Preferences.SetInt(ParkingView.ModeKey, (int)mode);
        }

        // The choices must be in the saved state before the level scene is loaded on the next
        // lines.
        var state = SaveManager.Instance.State;
        state.FirstGameLogin = true;
        (state.Selectlevel, state.SelectedCarID, state.ControlMode) = (level, car, 0);
        engine.Scenes.Load(LevelScene.Name);
        return GameHost.Run(engine, backend, host);
    }
}
