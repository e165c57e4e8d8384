using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;

namespace GameScripts.Editor;

/// <summary>What the editor shows of a verification's output: one line per car, and the spots to mark on the course.</summary>
public static partial class VerificationReport
{
    /// <summary>"car 0 Pico: WON, 27.8 s left, 0 hits" for each row of the table.</summary>
    public static IReadOnlyList<string> CarLines(IEnumerable<string> findings, Func<int, string> carName)
    {
        var lines = new List<string>();
        foreach (var line in findings)
        {
            if (TableRow().Match(line) is not { Success: true } m)
            {
                continue;
            }

            var car = int.Parse(m.Groups["car"].Value, CultureInfo.InvariantCulture);
            var verdict = m.Groups["verdict"].Value switch { "ok" => "WON", "TIGHT" => "TOO TIGHT", _ => "LOST" };
            var hits = m.Groups["hits"].Value;
            lines.Add($"{carName(car)}: {verdict}, {m.Groups["left"].Value} s left, {hits} {(hits == "1" ? "hit" : "hits")}");
        }

        return lines;
    }

    /// <summary>Where cars got stuck and what is unfair, one mark a spot with a short label (the cars stuck there together).</summary>
    public static IReadOnlyList<(Vector2 At, string Label)> Marks(IEnumerable<string> findings, Func<int, string> carName)
    {
        var marks = new List<(Vector2 At, List<string> Labels)>();
        foreach (var line in findings)
        {
            var (spot, label) = Stuck().Match(line) is { Success: true } stuck
                ? (Spot(stuck), carName(int.Parse(stuck.Groups["car"].Value, CultureInfo.InvariantCulture)))
                : Unfair().Match(line) is { Success: true } unfair ? (Spot(unfair), "unfair") : (default(Vector2?), string.Empty);
            if (spot is not { } at)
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

        return marks.Select(m => (m.At, string.Join(", ", m.Labels.Order(StringComparer.Ordinal)) + (m.Labels.Contains("unfair") ? string.Empty : " stuck"))).ToList();
    }

    /// <summary>Why a verification failed, in words: a refused file, what is unfair, then where each car got stuck and why.</summary>
    public static IReadOnlyList<string> Reasons(IEnumerable<string> findings, Func<int, string> carName)
    {
        var lines = findings.ToList();
        var refused = lines.Where(l => l.Contains(", line ", StringComparison.Ordinal));
        var unfair = lines.Select(l => Unfair().Match(l)).Where(m => m.Success).Select(m => "Unfair: " + m.Groups["why"].Value);
        var stuck = lines.Select(l => Stuck().Match(l)).Where(m => m.Success)
            .Select(m => $"{carName(int.Parse(m.Groups["car"].Value, CultureInfo.InvariantCulture))} got stuck at ({m.Groups["x"].Value}, {m.Groups["z"].Value}): {m.Groups["why"].Value}");
        return [.. refused, .. unfair, .. stuck];
    }

    private static Vector2 Spot(Match m) =>
        new(float.Parse(m.Groups["x"].Value, CultureInfo.InvariantCulture), float.Parse(m.Groups["z"].Value, CultureInfo.InvariantCulture));

    [GeneratedRegex(@"^\s*\d+\s+(?<car>\d+)\s+(?<verdict>ok|TIGHT|LOST)\s+(?<left>-?[\d.]+)s\s+\S+\s*%\s+(?<hits>\d+)")]
    private static partial Regex TableRow();

    [GeneratedRegex(@"^car (?<car>\d+) got stuck at \((?<x>-?[\d.]+), (?<z>-?[\d.]+)\): (?<why>.*)$")]
    private static partial Regex Stuck();

    [GeneratedRegex(@"^unfair at \((?<x>-?[\d.]+), (?<z>-?[\d.]+)\): (?<why>.*)$")]
    private static partial Regex Unfair();
}
