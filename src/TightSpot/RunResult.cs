using System.Globalization;
using GameScripts.Level.Autopilot;

namespace TightSpot;

/// <summary>One autopiloted level and the machine time it took, as a worker reports it on one line.</summary>
public sealed record RunResult(AutopilotOutcome Outcome, double MachineSeconds)
{
    private const char Separator = '\t';

    /// <summary>The fields every line has; the view's figures and where a lost run stopped follow.</summary>
    private const int Always = 12;

    private const int ViewFields = 6;

    public string ToLine()
    {
        var o = Outcome;
        var fields = new List<object> { o.Level, o.Car, o.Won, o.TimeLimit, o.TimeLeft, o.Hits, o.InsideMargin, o.Plans, MachineSeconds, o.Note.Replace(Separator, ' '), o.DirectionChanges, o.WaitedSeconds };
        if (o.View is { } v)
        {
            fields.AddRange([ViewFigures.NameOf(v.View), v.Frames, v.CoveredShare, v.ClosingFrames, v.SeenShare, v.InTheWay.Replace(Separator, ' ')]);
        }

        if (o.StoppedAt is { } at)
        {
            fields.AddRange([at.X, at.Z]);
        }

        return string.Join(Separator, fields.Select(v => Convert.ToString(v, CultureInfo.InvariantCulture)));
    }

    public static RunResult Parse(string line)
    {
        var f = line.Split(Separator);
        var inv = CultureInfo.InvariantCulture;
        var outcome = new AutopilotOutcome(
            int.Parse(f[0], inv), int.Parse(f[1], inv), bool.Parse(f[2]), double.Parse(f[3], inv), double.Parse(f[4], inv),
            int.Parse(f[5], inv), double.Parse(f[6], inv), int.Parse(f[7], inv), f[9])
        {
            DirectionChanges = int.Parse(f[10], inv),
            WaitedSeconds = double.Parse(f[11], inv),
        };
        if (f.Length >= Always + ViewFields && ViewFigures.TryParse(f[Always], out var view))
        {
            outcome = outcome with { View = new ViewFigures(view, int.Parse(f[13], inv), double.Parse(f[14], inv), int.Parse(f[15], inv), double.Parse(f[16], inv), f[17]) };
        }

        // Where a lost run's car stood comes last, after the view's figures when there are any.
        var stopped = outcome.View is null ? Always : Always + ViewFields;
        if (f.Length >= stopped + 2)
        {
            outcome = outcome with { StoppedAt = (double.Parse(f[stopped], inv), double.Parse(f[stopped + 1], inv)) };
        }

        return new RunResult(outcome, double.Parse(f[8], inv));
    }
}
