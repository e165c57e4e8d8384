namespace TightSpot.Platform.Ads;

/// <summary>A scripted answer for the next load request of the simulated network (tests, demos).</summary>
public readonly record struct AdLoadOutcome(bool Fills, double Seconds)
{
    public static AdLoadOutcome Fill(double seconds = 1) => new(true, seconds);

    public static AdLoadOutcome NoFill(double seconds = 1) => new(false, seconds);
}
