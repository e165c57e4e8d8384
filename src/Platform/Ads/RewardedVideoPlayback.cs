namespace TightSpot.Platform.Ads;

/// <summary>
/// One showing of a rewarded video. Whatever the presenter does, a playback reports at most one
/// reward, never after it closed, and closes exactly once.
/// </summary>
public sealed class RewardedVideoPlayback
{
    private readonly RewardedVideo video;

    internal RewardedVideoPlayback(RewardedVideo video, string unitId, bool isTestAd, double durationSeconds, AdReward reward)
    {
        this.video = video;
        UnitId = unitId;
        IsTestAd = isTestAd;
        DurationSeconds = durationSeconds;
        Reward = reward;
    }

    public string UnitId { get; }

    /// <summary>Served to a test device or from the test unit: the overlay marks it as a test ad.</summary>
    public bool IsTestAd { get; }

    /// <summary>How long the viewer watches before the reward is earned, in real seconds.</summary>
    public double DurationSeconds { get; }

    public AdReward Reward { get; }

    public bool IsRewarded { get; private set; }

    public bool IsClosed { get; private set; }

    /// <summary>The viewer watched long enough: the rewarded event follows between frames.</summary>
    public void Earn()
    {
        if (IsRewarded || IsClosed)
        {
            return;
        }

        IsRewarded = true;
        video.OnEarned(this);
    }

    /// <summary>The video left the screen: the closed event follows between frames.</summary>
    public void Close()
    {
        if (IsClosed)
        {
            return;
        }

        IsClosed = true;
        video.OnClosed(this);
    }
}
