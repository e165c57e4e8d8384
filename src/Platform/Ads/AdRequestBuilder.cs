namespace TightSpot.Platform.Ads;

/// <summary>Builds an <see cref="AdRequest"/>; each call returns the builder so calls chain.</summary>
public sealed class AdRequestBuilder
{
    private readonly List<string> testDevices = [];
    private bool? childDirected;

    public AdRequestBuilder AddTestDevice(string deviceId)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(deviceId);
        testDevices.Add(deviceId);
        return this;
    }

    /// <summary>Asks the network to treat the request as directed at children.</summary>
    public AdRequestBuilder SetChildDirected(bool value)
    {
        childDirected = value;
        return this;
    }

    public AdRequest Build() => new([.. testDevices], childDirected);
}
