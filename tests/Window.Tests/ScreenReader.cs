using System.Globalization;
using System.Text.RegularExpressions;

namespace TightSpot.Window.Tests;

/// <summary>
/// Reads what the running game's interface shows (its F9 dump) and works it with real zero-delay
/// clicks and key presses through the virtual screen.
/// </summary>
internal sealed partial class ScreenReader(WindowRig rig, RunningGame game, string window, string dumpPath)
{
    /// <summary>Asks the game for a fresh dump and returns it.</summary>
    public string Read()
    {
        var before = File.Exists(dumpPath) ? File.GetLastWriteTimeUtc(dumpPath) : DateTime.MinValue;
        rig.Screen.Xdotool("key", "F9");
        var until = DateTime.UtcNow + TimeSpan.FromSeconds(30);
        while (!File.Exists(dumpPath) || File.GetLastWriteTimeUtc(dumpPath) <= before)
        {
            Assert.True(DateTime.UtcNow < until, $"No interface dump came.\n{game.Output}");
            Thread.Sleep(100);
        }

        return File.ReadAllText(dumpPath);
    }

    /// <summary>The buttons a click at their centre would press now, with those centres.</summary>
    public static Dictionary<string, (int X, int Y, bool Focused)> Reachable(string dump)
    {
        var buttons = new Dictionary<string, (int, int, bool)>(StringComparer.Ordinal);
        foreach (Match line in ButtonLine().Matches(dump))
        {
            if (line.Groups["name"].Value == line.Groups["reaches"].Value)
            {
                buttons[line.Groups["name"].Value] = (
                    int.Parse(line.Groups["x"].Value, CultureInfo.InvariantCulture),
                    int.Parse(line.Groups["y"].Value, CultureInfo.InvariantCulture),
                    line.Groups["focused"].Success);
            }
        }

        return buttons;
    }

    /// <summary>Clicks the named button with no time between press and release, then lets a few frames pass.</summary>
    public void Click(string button)
    {
        var dump = Read();
        Assert.True(Reachable(dump).TryGetValue(button, out var at), $"{button} cannot be clicked now:\n{dump}");
        rig.Screen.Xdotool("mousemove", "--window", window, Invariant(at.X), Invariant(at.Y), "click", "1", "sleep", "0.5");
    }

    public void Keys(params string[] keys)
    {
        foreach (var key in keys)
        {
            rig.Screen.Xdotool("key", key, "sleep", "0.3");
        }
    }

    /// <summary>Asserts that <paramref name="button"/> can be pressed now (its panel is on top).</summary>
    public string Shows(string button)
    {
        var dump = Read();
        Assert.True(Reachable(dump).ContainsKey(button), $"{button} is not on the screen's top panel:\n{dump}");
        return dump;
    }

    public string? FocusedButton() => Reachable(Read()).FirstOrDefault(b => b.Value.Focused).Key;

    private static string Invariant(int value) => value.ToString(CultureInfo.InvariantCulture);

    [GeneratedRegex(@"^\s*button (?<name>\S+)( disabled)?(?<focused> focused)? at (?<x>-?\d+),(?<y>-?\d+) reaches (?<reaches>\S+)", RegexOptions.Multiline)]
    private static partial Regex ButtonLine();
}
