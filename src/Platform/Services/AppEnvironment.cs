namespace TightSpot.Platform.Services;

/// <summary>What the game asks of the platform it runs on.</summary>
public sealed class AppEnvironment(bool networkReachable)
{
    /// <summary>Never true on the desktop.</summary>
    public bool IsAndroid => false;

    /// <summary>False when the game runs offline (<c>--offline</c>).</summary>
    public bool IsNetworkReachable { get; set; } = networkReachable;
}
