using System.Globalization;
using GameScripts.Level.Autopilot;
using GameScripts.Level.Data;

namespace TightSpot;

/// <summary>
/// How hard a level played, from the autopilot's runs of it with the telling cars: the largest share of
/// the time limit a run needed, how close the car came to a line in the bay, how often it changed between
/// forward and reverse and how long it held back for moving things, weighed into one figure from 0 to 100.
/// Across the hundred levels the figure should rise with the level number, and in every area the last
/// five levels should be harder than the first five.
/// </summary>
public sealed record Difficulty(int Level, double Needed, double InsideMargin, int DirectionChanges, double Waited)
{
    /// <summary>The rank correlation with the level number the hundred levels must reach.</summary>
    public const double WantedCorrelation = 0.7;

    /// <summary>An inside margin this wide or wider counts as no tightness at all, metres.</summary>
    private const double RoomyMargin = 0.8;

    // The time share leads: it is what a player feels. Turns and waits add, less, so that a level of many
    // short turns does not outrank a level with one long tight one.
    public double Figure =>
        100 * ((0.6 * Needed)
            + (0.25 * Math.Clamp(1 - (InsideMargin / RoomyMargin), 0, 1))
            + (0.05 * Math.Min(DirectionChanges, 4) / 4.0)
            + (0.1 * Math.Min(Waited, 12) / 12));

    public static IReadOnlyList<Difficulty> Of(IEnumerable<RunResult> results) =>
        [.. results.GroupBy(r => r.Outcome.Level).OrderBy(g => g.Key).Select(g => new Difficulty(
            g.Key,
            g.Max(r => r.Outcome.Won ? 1 - r.Outcome.TimeLeftShare : 1),
            g.Min(r => double.IsFinite(r.Outcome.InsideMargin) ? Math.Max(0, r.Outcome.InsideMargin) : 0),
            g.Max(r => r.Outcome.DirectionChanges),
            g.Max(r => r.Outcome.WaitedSeconds)))];

    /// <summary>Spearman's rank correlation of the figures with the level numbers (ties share their mean rank).</summary>
    public static double RankCorrelation(IReadOnlyList<Difficulty> levels)
    {
        if (levels.Count < 2)
        {
            return double.NaN;
        }

        var a = Ranks([.. levels.Select(l => (double)l.Level)]);
        var b = Ranks([.. levels.Select(l => l.Figure)]);
        var (ma, mb) = (a.Average(), b.Average());
        double cov = 0, va = 0, vb = 0;
        for (var i = 0; i < a.Length; i++)
        {
            cov += (a[i] - ma) * (b[i] - mb);
            va += (a[i] - ma) * (a[i] - ma);
            vb += (b[i] - mb) * (b[i] - mb);
        }

        return va == 0 || vb == 0 ? 0 : cov / Math.Sqrt(va * vb);
    }

    /// <summary>Mean figure of an area's first five levels and of its last five.</summary>
    public static IEnumerable<(LevelArea Area, double FirstFive, double LastFive)> AreaEnds(IReadOnlyList<Difficulty> levels, Func<int, LevelArea> areaOf) =>
        levels.GroupBy(l => areaOf(l.Level)).OrderBy(g => g.Key).Where(g => g.Count() >= 10).Select(g =>
        {
            var ordered = g.OrderBy(l => l.Level).ToList();
            return (g.Key, ordered.Take(5).Average(l => l.Figure), ordered.TakeLast(5).Average(l => l.Figure));
        });

    /// <summary>
    /// Prints the figure per level and the summary; false when a full set of levels misses the curve and
    /// <paramref name="binding"/> (the keys' runs, a person's pace, set the limits and so the curve).
    /// </summary>
    public static bool Report(IReadOnlyList<RunResult> results, Func<int, LevelArea> areaOf, int levelCount, bool binding)
    {
        var inv = CultureInfo.InvariantCulture;
        var levels = Of(results);
        Console.WriteLine("level  difficulty  needed  inside-m  turns  waited-s");
        foreach (var l in levels)
        {
            Console.WriteLine(string.Create(inv, $"{l.Level,5}  {l.Figure,10:0.0}  {l.Needed,6:P0}  {l.InsideMargin,8:0.00}  {l.DirectionChanges,5}  {l.Waited,8:0.0}"));
        }

        var correlation = RankCorrelation(levels);
        var whole = binding && levels.Count == levelCount;
        var good = !whole || correlation >= WantedCorrelation;
        if (levels.Count > 1)
        {
            Console.WriteLine(string.Create(inv, $"difficulty rank correlation with the level number {correlation:0.00} (wanted at least {WantedCorrelation:0.00})"));
        }

        foreach (var (area, first, last) in AreaEnds(levels, areaOf))
        {
            var rising = last > first;
            good &= !whole || rising;
            Console.WriteLine(string.Create(inv, $"{area,-12}  first five {first,5:0.0}  last five {last,5:0.0}  {(rising ? "rising" : "NOT RISING")}"));
        }

        return good;
    }

    private static double[] Ranks(double[] values)
    {
        var order = Enumerable.Range(0, values.Length).OrderBy(i => values[i]).ToArray();
        var ranks = new double[values.Length];
        for (var i = 0; i < order.Length;)
        {
            var j = i;
            while (j + 1 < order.Length && values[order[j + 1]] == values[order[i]])
            {
                j++;
            }

            for (var k = i; k <= j; k++)
            {
                ranks[order[k]] = (i + j) / 2.0;
            }

            i = j + 1;
        }

        return ranks;
    }
}
