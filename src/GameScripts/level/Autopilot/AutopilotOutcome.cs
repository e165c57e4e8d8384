namespace GameScripts.Level.Autopilot;

/// <summary>How one autopiloted level ended.</summary>
public sealed record AutopilotOutcome(
    int Level,
    int Car,
    bool Won,
    double TimeLimit,
    double TimeLeft,
    int Hits,
    double InsideMargin,
    int Plans,
    string Note)
{
    /// <summary>Where the car stood when a lost run ended, to show where it got stuck.</summary>
    public (double X, double Z)? StoppedAt { get; init; }

    /// <summary>Times the car changed between driving forward and backing up.</summary>
    public int DirectionChanges { get; init; }

    /// <summary>Seconds the car held back for moving things.</summary>
    public double WaitedSeconds { get; init; }

    /// <summary>Share of the time limit still on the clock, 0 to 1.</summary>
    public double TimeLeftShare => TimeLimit > 0 ? Math.Max(0, TimeLeft) / TimeLimit : 0;

    /// <summary>What the watched view showed of the bay, for a run played in one view; null otherwise.</summary>
    public ViewFigures? View { get; init; }
}
