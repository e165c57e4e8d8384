using System.Globalization;
using System.Text.RegularExpressions;
using GameScripts.Level.Autopilot;
using GameScripts.Scenes;
using TightSpot.Platform.Input;
using TightSpot.Platform.Scenes;
using TightSpot.Window.Tests.Scenes;

namespace TightSpot.Window.Tests;

/// <summary>
/// Level 1 in the window, W pressed with real key events for 0.2 s and for 1.0 s: the car goes as far
/// as the same press moves it headless (within 20 %), measured from the press the game saw to the car
/// at rest (<see cref="CarOdometer"/>); and a key let go and pressed again between two frames is a press.
/// </summary>
public sealed partial class KeyHandlingWindowTests(Xunit.Abstractions.ITestOutputHelper output) : IDisposable
{
    private const double Tolerance = 0.2;
    private readonly WindowRig rig = new();
    private readonly string steps = Path.Combine(Path.GetTempPath(), "tightspot-key-handling", Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        rig.Dispose();
        Directory.Delete(steps, recursive: true);
    }

    [Fact]
    public void A_press_of_the_gas_moves_the_car_as_far_in_the_window_as_headless()
    {
        using var game = rig.StartWithTestScenes("--level", "1", "--ui-dump", rig.Path("ui.txt"));
        var screen = StartTheEngine(game);

        var presses = 0;
        foreach (var hold in new[] { 0.2, 1.0 })
        {
            screen.Hold("w", hold);
            var (held, moved) = NextMeasure(game, ++presses);
            var headless = HeadlessDistance(held);
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"W held {hold} s (seen {held:0.000} s): window {moved:0.000} m, headless {headless:0.000} m"));
            Assert.True(Math.Abs(moved - headless) <= Tolerance * headless, $"W held {hold} s (the game saw {held:0.000} s) moved the car {moved:0.000} m in the window, {headless:0.000} m headless.\n{game.Output}");
        }
    }

    [Fact]
    public void A_key_let_go_and_pressed_again_between_two_frames_counts_as_a_press()
    {
        using var game = rig.StartWithTestScenes("--level", "1", "--ui-dump", rig.Path("ui.txt"));
        var screen = StartTheEngine(game);

        rig.Screen.Xdotool("keydown", "Escape");
        screen.WaitFor("paused-with-escape-held", d => d.CanClick("MainMenu"));
        // Back to back, so the game sees the key held at both frames with a fresh press in between.
        rig.Screen.Xdotool("keyup", "--delay", "0", "Escape", "keydown", "--delay", "0", "Escape", "sleep", "0.1", "keyup", "Escape");
        screen.WaitFor("resumed-by-the-second-press", d => !d.CanClick("MainMenu"), 5);
    }

    /// <summary>Level 1 shown and its engine started with Enter, as a player starts it.</summary>
    private GameScreen StartTheEngine(RunningGame game)
    {
        Directory.CreateDirectory(steps);
        var screen = new GameScreen(rig, game, rig.Path("ui.txt"), steps, 0);
        screen.WaitFor("level-1", d => d.Scene == "Level" && d.CanClick("StartButton"), 60);
        screen.Key("Return");
        screen.WaitFor("engine-started", d => !d.CanClick("StartButton"));
        return screen;
    }

    /// <summary>The distance W held for <paramref name="seconds"/> from rest moves car 0 on level 1, headless at 60 frames a second.</summary>
    private static double HeadlessDistance(double seconds)
    {
        const double Frame = 1 / 60.0;
        var data = Path.Combine(Path.GetTempPath(), "tightspot-key-handling", Guid.NewGuid().ToString("N"));
        try
        {
            using var engine = new Engine(new EngineOptions
            {
                DataDirectory = data,
                LogToStandardError = false,
                Headless = true,
                NetworkReachable = false,
                ResourceRoot = Path.Combine(AppContext.BaseDirectory, "Resources"),
            });
            GameSetup.Configure(engine);
            var session = AutopilotRun.Show(engine, 1, 0);
            var car = session.Cars[session.carID];
            engine.Input.TapKey(Key.Enter);
            Run(engine, 1, Frame);
            var from = car.Position;
            engine.Input.SetKey(Key.W, true);
            Run(engine, seconds, Frame);
            engine.Input.SetKey(Key.W, false);
            Run(engine, 15, Frame);
            return System.Numerics.Vector3.Distance(from, car.Position);
        }
        finally
        {
            if (Directory.Exists(data))
            {
                Directory.Delete(data, recursive: true);
            }
        }
    }

    private static void Run(Engine engine, double seconds, double frame)
    {
        for (var t = 0.0; t < seconds - 1e-9; t += frame)
        {
            engine.RunFrame(frame);
        }
    }

    private static (double Held, double Moved) NextMeasure(RunningGame game, int count)
    {
        var until = DateTime.UtcNow + TimeSpan.FromSeconds(60);
        while (DateTime.UtcNow < until)
        {
            var found = Measure().Matches(game.Output);
            if (found.Count >= count)
            {
                var m = found[count - 1];
                return (double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture), double.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture));
            }

            Thread.Sleep(200);
        }

        throw new TimeoutException($"The car never came to rest after press {count}.\n{game.Output}");
    }

    [GeneratedRegex(CarOdometer.LinePrefix + @" W held ([\d.]+) s, moved ([\d.]+) m")]
    private static partial Regex Measure();
}
