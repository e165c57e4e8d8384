/*
 * Carries one run's result between processes as ten tab-separated fields, in invariant culture so
 * both ends read numbers alike. ToLine and Parse must keep the same field order.
 */
using System.Globalization;
using GameScripts.Level.Autopilot;

namespace TightSpot;

/// <summary>One autopiloted level and the machine time it took, as a worker reports it on one line.</summary>
public sealed record RunResult(AutopilotOutcome Outcome, double MachineSeconds)
{
    private const char Separator = '\t';

    public string ToLine()
    {
        var o = Outcome;
        // A tab inside the note would split it, and Parse would keep only the piece before it.
        return string.Join(Separator, new object[] { o.Level, o.Car, o.Won, o.TimeLimit, o.TimeLeft, o.Hits, o.InsideMargin, o.Plans, MachineSeconds, o.Note.Replace(Separator, ' ') }
            .Select(v => Convert.ToString(v, CultureInfo.InvariantCulture)));
    }

    public static RunResult Parse(string line)
    {
        var f = line.Split(Separator);
        var inv = CultureInfo.InvariantCulture;
        // Machine seconds are field 8 and the note is field 9, so the outcome skips from f[7] to
        // f[9].
        var outcome = new AutopilotOutcome(
            int.Parse(f[0], inv), int.Parse(f[1], inv), bool.Parse(f[2]), double.Parse(f[3], inv), double.Parse(f[4], inv),
            int.Parse(f[5], inv), double.Parse(f[6], inv), int.Parse(f[7], inv), f[9]);
        return new RunResult(outcome, double.Parse(f[8], inv));
    }
}
