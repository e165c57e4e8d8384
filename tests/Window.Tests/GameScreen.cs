using System.Diagnostics;
using System.Globalization;

namespace TightSpot.Window.Tests;

/// <summary>
/// A player's hands and eyes on the game's window: real mouse and key events through xdotool, and
/// what the screen shows read from the game's interface dump (F9), each look kept as a numbered
/// step (text and picture) in the steps folder.
/// </summary>
internal sealed class GameScreen
{
    private static readonly TimeSpan LookTimeout = TimeSpan.FromSeconds(20);
    private static readonly TimeSpan RepressAfter = TimeSpan.FromSeconds(2);
    private readonly WindowRig rig;
    private readonly string dumpPath;
    private readonly string stepsFolder;
    private int stepNumber;

    public GameScreen(WindowRig rig, RunningGame game, string dumpPath, string stepsFolder, int firstStep)
    {
        this.rig = rig;
        Game = game;
        this.dumpPath = dumpPath;
        this.stepsFolder = stepsFolder;
        stepNumber = firstStep;
        Window = rig.WindowOf(game);

        // With no window manager the keyboard follows the pointer: keep it over the game.
        rig.Screen.Xdotool("mousemove", "--window", Window, "640", "360");
    }

    public RunningGame Game { get; }

    public string Window { get; }

    public int StepNumber => stepNumber;

    /// <summary>Asks the game what it shows now, pressing F9 again now and then as a player would when nothing happens.</summary>
    public UiDump Look()
    {
        if (File.Exists(dumpPath))
        {
            File.Delete(dumpPath);
        }

        var watch = Stopwatch.StartNew();
        TimeSpan? pressed = null;
        while (!File.Exists(dumpPath))
        {
            if (watch.Elapsed > LookTimeout)
            {
                throw new TimeoutException($"The game wrote no interface dump within {LookTimeout}.\n{Game.Output}");
            }

            if (pressed is null || watch.Elapsed - pressed > RepressAfter)
            {
                pressed = watch.Elapsed;
                Key("F9");
            }

            Thread.Sleep(50);
        }

        return UiDump.Parse(File.ReadAllText(dumpPath));
    }

    /// <summary>Looks until <paramref name="shown"/> holds and keeps that look as the step <paramref name="step"/>.</summary>
    public UiDump WaitFor(string step, Func<UiDump, bool> shown, double seconds = 30)
    {
        var watch = Stopwatch.StartNew();
        while (true)
        {
            var dump = Look();
            if (shown(dump))
            {
                Keep(step);
                return dump;
            }

            if (watch.Elapsed.TotalSeconds > seconds)
            {
                Keep(step + "-not-seen");
                throw new TimeoutException($"Step '{step}' was not seen within {seconds} s; the screen showed:\n{dump.Text}\n{Game.Output}");
            }

            Thread.Sleep(200);
        }
    }

    /// <summary>Clicks where a click reaches <paramref name="name"/>, holding the button a moment as a hand does.</summary>
    public void Click(string name)
    {
        var target = Look().Target(name) ?? throw new InvalidOperationException($"Nothing on the screen reaches '{name}'.\n{File.ReadAllText(dumpPath)}");
        ClickAt(target.X, target.Y);
    }

    /// <summary>Clicks where a click reaches <paramref name="name"/> with no time between press and release, as a touchpad tap.</summary>
    public void Tap(string name)
    {
        var target = Look().Target(name) ?? throw new InvalidOperationException($"Nothing on the screen reaches '{name}'.\n{File.ReadAllText(dumpPath)}");
        rig.Screen.Xdotool("mousemove", "--window", Window, Text(target.X), Text(target.Y), "click", "1");
    }

    public void ClickAt(int x, int y) =>
        rig.Screen.Xdotool("mousemove", "--window", Window, Text(x), Text(y), "mousedown", "1", "sleep", "0.15", "mouseup", "1");

    /// <summary>Presses and lets go of a key (xdotool's names: "Return", "Escape", "1", "w").</summary>
    public void Key(string key) => rig.Screen.Xdotool("keydown", key, "sleep", "0.08", "keyup", key);

    public void Hold(string key, double seconds) =>
        rig.Screen.Xdotool("keydown", key, "sleep", seconds.ToString("0.###", CultureInfo.InvariantCulture), "keyup", key);

    /// <summary>The window manager's close button: a close request to the window.</summary>
    public void CloseWindow() => WindowClose.Request(rig.Screen, Window);

    private void Keep(string step)
    {
        var name = $"{++stepNumber:00}-{step}";
        File.Copy(dumpPath, Path.Combine(stepsFolder, name + ".txt"), overwrite: true);
        var picture = Path.ChangeExtension(dumpPath, ".png");
        if (File.Exists(picture))
        {
            File.Copy(picture, Path.Combine(stepsFolder, name + ".png"), overwrite: true);
        }
    }

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);
}
