namespace TightSpot.Platform.Ads;

/// <summary>Why a load request ended without a video: a text meant for the log.</summary>
public sealed class AdFailedToLoadEventArgs(string message) : EventArgs
{
    public string Message { get; } = message;
}
