namespace TightSpot.Platform.Ads;

/// <summary>One load request as the network received it, with the real time it arrived.</summary>
public sealed record AdLoadRecord(AdRequest Request, string UnitId, double RealTime);
