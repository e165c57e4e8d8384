using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
using GameScripts.Level.Courses;
using GameScripts.Level.Data;

namespace GameScripts.Editor;

/// <summary>What the editor shows of a verification's output: one line per car, and the spots to mark on the course.</summary>
public static partial class VerificationReport
{
    private static readonly Dictionary<string, ObstacleKind> thingNames =
        Enum.GetValues<ObstacleKind>().ToDictionary(SolidPlaces.Name, k => k, StringComparer.Ordinal);

    /// <summary>
    /// "Pico: WON, 27.8 s left, 0 hits" for each car, in the table's order. A car driven twice (at the
    /// wheel, then with the keys) is shown by its harder drive, as its proof counts it: the worse result,
    /// the least time left, the most hits.
    /// </summary>
    public static IReadOnlyList<string> CarLines(IEnumerable<string> findings, Func<int, string> carName) =>
        findings.Select(l => TableRow().Match(l)).Where(m => m.Success)
            .GroupBy(m => int.Parse(m.Groups["car"].Value, CultureInfo.InvariantCulture))
            .Select(drives =>
            {
                var worst = drives.MaxBy(m => Severity(m.Groups["verdict"].Value))!.Groups["verdict"].Value;
                var verdict = worst switch { "ok" => EditorTexts.Won, "TIGHT" => EditorTexts.TooTight, _ => EditorTexts.Lost };
                var left = drives.MinBy(m => double.Parse(m.Groups["left"].Value, CultureInfo.InvariantCulture))!.Groups["left"].Value;
                var hits = drives.Max(m => int.Parse(m.Groups["hits"].Value, CultureInfo.InvariantCulture));
                return CarLine(carName(drives.Key), verdict, left, hits);
            })
            .ToList();

    private static int Severity(string verdict) => verdict switch { "ok" => 0, "TIGHT" => 1, _ => 2 };

    /// <summary>The cars whose row of the table did not pass, in the table's order.</summary>
    public static IReadOnlyList<int> FailedCars(IEnumerable<string> findings) =>
        findings.Select(l => TableRow().Match(l)).Where(m => m.Success && m.Groups["verdict"].Value != "ok")
            .Select(m => int.Parse(m.Groups["car"].Value, CultureInfo.InvariantCulture)).ToList();

    /// <summary>Where cars got stuck and what is unfair, one mark a spot with a short label (the cars stopped there together).</summary>
    public static IReadOnlyList<(Vector2 At, string Label)> Marks(IEnumerable<string> findings, Func<int, string> carName)
    {
        var marks = new List<(Vector2 At, List<(string Who, string What)> Labels)>();
        foreach (var line in findings)
        {
            Vector2 at;
            (string Who, string What) label;
            if (Stuck().Match(line) is { Success: true } stuck)
            {
                (at, label) = (Spot(stuck), (carName(int.Parse(stuck.Groups["car"].Value, CultureInfo.InvariantCulture)), Short(stuck.Groups["why"].Value)));
            }
            else if (Unfair().Match(line) is { Success: true } unfair)
            {
                (at, label) = (Spot(unfair), (EditorTexts.MarkUnfair.Text, string.Empty));
            }
            else
            {
                continue;
            }

            var index = marks.FindIndex(m => Vector2.Distance(m.At, at) < 1f);
            if (index >= 0)
            {
                marks[index].Labels.Add(label);
            }
            else
            {
                marks.Add((at, [label]));
            }
        }

        return marks.Select(m => (m.At, Label(m.Labels))).ToList();
    }

    /// <summary>Why a verification failed, in words: a refused file, what is unfair, then where each car ended and why.</summary>
    public static IReadOnlyList<string> Reasons(IEnumerable<string> findings, Func<int, string> carName)
    {
        var lines = findings.ToList();
        var refused = lines.Where(l => l.Contains(", line ", StringComparison.Ordinal));
        var unfair = lines.Select(l => Unfair().Match(l)).Where(m => m.Success).Select(m => EditorTexts.Unfair.With(Unfairness(m.Groups["why"].Value)));
        var stuck = lines.Select(l => Stuck().Match(l)).Where(m => m.Success).Select(m =>
        {
            var car = carName(int.Parse(m.Groups["car"].Value, CultureInfo.InvariantCulture));
            var at = $"({m.Groups["x"].Value}, {m.Groups["z"].Value})";
            return m.Groups["why"].Value switch
            {
                "lost: time" => EditorTexts.RanOutOfTime.With(car, at),
                "lost: hits" => EditorTexts.HitTooMuch.With(car, at),
                var why => EditorTexts.GotStuck.With(car, at, why),
            };
        });
        return [.. refused, .. unfair, .. stuck];
    }

    /// <summary>"Pico: WON, 27.8 s left, 1 hit", in the table's words.</summary>
    public static string CarLine(string car, EditorText verdict, string secondsLeft, int hits) =>
        (hits == 1 ? EditorTexts.CarLineOneHit : EditorTexts.CarLine).With(car, verdict.Text, secondsLeft, EditorTexts.Number(hits));

    /// <summary>The verifier's reason in the table's words; one it does not know stays as it came.</summary>
    public static string Unfairness(string why)
    {
        string Thing(Group name) => thingNames.TryGetValue(name.Value, out var kind) ? EditorTexts.ThingName(kind) : name.Value;
        if (why == CourseFairness.SpawnBlocked)
        {
            return EditorTexts.SpawnBlocked.Text;
        }

        if (why == CourseFairness.BayClosed)
        {
            return EditorTexts.BayClosed.Text;
        }

        if (ThingStands().Match(why) is not { Success: true } m)
        {
            return why;
        }

        var (a, at) = (Thing(m.Groups["a"]), m.Groups["at"].Value);
        return m.Groups["what"].Value switch
        {
            "on the spawn point" => EditorTexts.OnSpawn.With(a, at),
            "in the bay" => EditorTexts.InBay.With(a, at),
            _ => EditorTexts.Inside.With(a, at, Thing(m.Groups["b"]), m.Groups["bat"].Value),
        };
    }

    private static string Short(string why) => why switch
    {
        "lost: time" => EditorTexts.MarkOutOfTime.Text,
        "lost: hits" => EditorTexts.MarkHitTooMuch.Text,
        _ => EditorTexts.MarkStuck.Text,
    };

    /// <summary>"Pico, Regent stuck" when the cars there stopped for one reason, else each with its own.</summary>
    private static string Label(List<(string Who, string What)> labels)
    {
        var sorted = labels.OrderBy(l => l.Who, StringComparer.Ordinal).ToList();
        return sorted.Select(l => l.What).Distinct().Count() == 1
            ? string.Join(", ", sorted.Select(l => l.Who)) + (sorted[0].What.Length > 0 ? " " + sorted[0].What : string.Empty)
            : string.Join(", ", sorted.Select(l => (l.Who + " " + l.What).Trim()));
    }

    private static Vector2 Spot(Match m) =>
        new(float.Parse(m.Groups["x"].Value, CultureInfo.InvariantCulture), float.Parse(m.Groups["z"].Value, CultureInfo.InvariantCulture));

    [GeneratedRegex(@"^\s*\d+\s+(?<car>\d+)\s+(?<verdict>ok|TIGHT|LOST)\s+(?<left>-?[\d.]+)s\s+\S+\s*%\s+(?<hits>\d+)")]
    private static partial Regex TableRow();

    [GeneratedRegex(@"^car (?<car>\d+)(?: with the keys)? got stuck at \((?<x>-?[\d.]+), (?<z>-?[\d.]+)\): (?<why>.*)$")]
    private static partial Regex Stuck();

    [GeneratedRegex(@"^unfair at \((?<x>-?[\d.]+), (?<z>-?[\d.]+)\): (?<why>.*)$")]
    private static partial Regex Unfair();

    [GeneratedRegex(@"^the (?<a>[a-z ]+?) at (?<at>\([^)]*\)) stands (?<what>on the spawn point|in the bay|inside the (?<b>[a-z ]+?) at (?<bat>\([^)]*\)))$")]
    private static partial Regex ThingStands();
}
