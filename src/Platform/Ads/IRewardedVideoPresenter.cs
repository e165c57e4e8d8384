namespace TightSpot.Platform.Ads;

/// <summary>
/// Puts a rewarded video on screen. The presenter calls <see cref="RewardedVideoPlayback.Earn"/> when
/// the viewer has watched long enough and <see cref="RewardedVideoPlayback.Close"/> when the video goes;
/// the playback itself keeps the order and the counts right, so a presenter need not.
/// </summary>
public interface IRewardedVideoPresenter
{
    void Show(RewardedVideoPlayback playback);
}
