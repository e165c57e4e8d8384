namespace TightSpot.Platform.Ads;

/// <summary>The targeting a load request carries; made by <see cref="AdRequestBuilder"/>.</summary>
public sealed class AdRequest
{
    internal AdRequest(IReadOnlyList<string> testDevices, bool? childDirected)
    {
        TestDevices = testDevices;
        ChildDirected = childDirected;
    }

    /// <summary>Devices registered as test devices: the network serves them test ads.</summary>
    public IReadOnlyList<string> TestDevices { get; }

    /// <summary>The child-directed tag; null when the request does not say.</summary>
    public bool? ChildDirected { get; }
}
