using TightSpot.Platform.Ads;

namespace GameScripts.Tests.Ads;

/// <summary>Shows nothing; keeps each playback so the test can earn and close it.</summary>
public sealed class ScriptedPresenter : IRewardedVideoPresenter
{
    public List<RewardedVideoPlayback> Shown { get; } = [];

    public RewardedVideoPlayback Last => Shown[^1];

    public void Show(RewardedVideoPlayback playback) => Shown.Add(playback);
}
