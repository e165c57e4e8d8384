using System.Globalization;
using GameScripts.Level.Autopilot;
using GameScripts.Level.Data;
using TightSpot.Platform.Services;

namespace TightSpot;

/// <summary>
/// `verify-levels --keys`: every run played with the keys a player has, at a person's pace
/// (<see cref="HumanPace.Person"/>), instead of a finger on the wheel. Either run ends with the median
/// share of the time limit each area's levels needed, so the two can be set side by side.
/// </summary>
public static class KeyboardRuns
{
    public const string Flag = "--keys";

    /// <summary>The arguments without <see cref="Flag"/>, and whether it was there.</summary>
    public static string[] Take(string[] args, out bool keys)
    {
        keys = args.Contains(Flag);
        return [.. args.Where(a => a != Flag)];
    }

    public static HumanPace? Pace(bool keys) => keys ? HumanPace.Person : null;

    /// <summary>The area of each shipped level, read once.</summary>
    public static Func<int, LevelArea> AreaOf()
    {
        var folder = Path.Combine(AppContext.BaseDirectory, "Resources");
        using var log = new DebugLog(Path.GetTempPath(), toStandardError: false);
        var catalog = new LevelCatalog(new ResourceStore(folder, log));
        var areas = Enumerable.Range(1, LevelCatalog.LevelCount).ToDictionary(n => n, n => catalog.Get(n).Area);
        return n => areas[n];
    }

    public static void PrintAreaMedians(IReadOnlyList<RunResult> results, bool keys)
    {
        var areaOf = AreaOf();
        var inv = CultureInfo.InvariantCulture;
        Console.WriteLine(keys ? "area          median share of the time needed (keys)" : "area          median share of the time needed (wheel)");
        foreach (var area in results.GroupBy(r => areaOf(r.Outcome.Level)).OrderBy(g => g.Key))
        {
            var needed = area.Select(r => r.Outcome.Won ? 1 - r.Outcome.TimeLeftShare : 1).Order().ToList();
            var median = needed.Count % 2 == 1 ? needed[needed.Count / 2] : (needed[(needed.Count / 2) - 1] + needed[needed.Count / 2]) / 2;
            Console.WriteLine(string.Create(inv, $"{area.Key,-12}  {median,5:P0} (runs {needed.Count}, most {needed[^1]:P0})"));
        }
    }
}
