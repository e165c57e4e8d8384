using TightSpot.Platform.Ads;

namespace TightSpot.Platform.Tests.Ads;

/// <summary>Keeps what it was asked to show; the test earns and closes by hand.</summary>
internal sealed class RecordingPresenter : IRewardedVideoPresenter
{
    public List<RewardedVideoPlayback> Shown { get; } = [];

    public RewardedVideoPlayback Last => Shown[^1];

    public void Show(RewardedVideoPlayback playback) => Shown.Add(playback);
}
