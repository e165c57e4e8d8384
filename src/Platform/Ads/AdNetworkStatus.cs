namespace TightSpot.Platform.Ads;

/// <summary>Handed to the initialisation completion: whether the network answered when it finished.</summary>
public sealed record AdNetworkStatus(bool NetworkReachable);
