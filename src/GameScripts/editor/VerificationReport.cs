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

    /// <summary>Where a car got stuck and what is unfair, each at its spot with a short label.</summary>
    public static IReadOnlyList<(Vector2 At, string Label)> Marks(IEnumerable<string> findings, Func<int, string> carName)
    {
        var marks = new List<(Vector2, string)>();
        foreach (var line in findings)
        {
            if (Stuck().Match(line) is { Success: true } stuck)
            {
                marks.Add((Spot(stuck), carName(int.Parse(stuck.Groups["car"].Value, CultureInfo.InvariantCulture)) + " stuck"));
            }
            else if (Unfair().Match(line) is { Success: true } unfair)
            {
                marks.Add((Spot(unfair), "unfair"));
            }
        }

        return marks;
    }

    /// <summary>The reasons a verification failed, in words: where cars got stuck and why, and the unfair spots.</summary>
    public static IReadOnlyList<string> Reasons(IEnumerable<string> findings) =>
        findings.Where(l => Stuck().IsMatch(l) || Unfair().IsMatch(l) || l.Contains(", line ", StringComparison.Ordinal)).ToList();

    private static Vector2 Spot(Match m) =>
        new(float.Parse(m.Groups["x"].Value, CultureInfo.InvariantCulture), float.Parse(m.Groups["z"].Value, CultureInfo.InvariantCulture));

    [GeneratedRegex(@"^\s*\d+\s+(?<car>\d+)\s+(?<verdict>ok|TIGHT|LOST)\s+(?<left>-?[\d.]+)s\s+\S+\s*%\s+(?<hits>\d+)")]
    private static partial Regex TableRow();

    [GeneratedRegex(@"^car (?<car>\d+) got stuck at \((?<x>-?[\d.]+), (?<z>-?[\d.]+)\)")]
    private static partial Regex Stuck();

    [GeneratedRegex(@"^unfair at \((?<x>-?[\d.]+), (?<z>-?[\d.]+)\)")]
    private static partial Regex Unfair();
}
