namespace TightSpot.Platform.Ads;

/// <summary>A load request on its way: answered <see cref="Seconds"/> after it was made (or after initialisation).</summary>
internal sealed record PendingLoad(string UnitId, bool IsTestAd, double RequestedAt, double Seconds, string? NoFillMessage)
{
    public double DueAt(double initializedAt) => Math.Max(RequestedAt, initializedAt) + Seconds;
}
