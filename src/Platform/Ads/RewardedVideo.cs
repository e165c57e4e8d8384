namespace TightSpot.Platform.Ads;

/// <summary>
/// The network's one shared rewarded-video object. It holds at most one loaded video; showing it
/// empties it at once (loaded, showing, closed, then a new load), so a video is never shown twice.
/// <para>
/// Every <see cref="Load"/> ends in exactly one outcome, and never throws: either the object holds a
/// loaded video afterwards, or one <see cref="FailedToLoad"/> event with a message arrives. Requests
/// made while others are pending are answered one by one, each when its own answer arrives. A request
/// made while a video is loaded, or answered while one is loaded, is answered by that video: it ends
/// as loaded and raises no event, so a late failure never hides a loaded video. A request made before
/// initialisation has completed waits for it (and starts it when nobody did).
/// </para>
/// <para>
/// Per <see cref="Show"/>, <see cref="Rewarded"/> arrives at most once, always before the one
/// <see cref="Closed"/>. All three events arrive on the main thread between frames.
/// </para>
/// </summary>
public sealed class RewardedVideo
{
    private readonly AdNetwork network;
    private readonly List<PendingLoad> pending = [];
    private PendingLoad? loaded;

    internal RewardedVideo(AdNetwork network) => this.network = network;

    /// <summary>The video was closed, whether or not the reward was earned.</summary>
    public event EventHandler? Closed;

    public event EventHandler<AdFailedToLoadEventArgs>? FailedToLoad;

    /// <summary>The viewer earned the reward.</summary>
    public event EventHandler<AdReward>? Rewarded;

    /// <summary>A video is loaded and nothing is showing.</summary>
    public bool IsLoaded => loaded is not null && Showing is null;

    /// <summary>The playback on screen, if any.</summary>
    public RewardedVideoPlayback? Showing { get; private set; }

    public int PendingLoadCount => pending.Count;

    /// <summary>Asks the network for a video for <paramref name="unitId"/>; see the class notes for the outcomes.</summary>
    public void Load(AdRequest request, string? unitId)
    {
        ArgumentNullException.ThrowIfNull(request);
        network.StartInitialization();
        var load = network.Simulation.Receive(request, unitId ?? string.Empty);
        if (loaded is null)
        {
            pending.Add(load);
        }
    }

    /// <summary>Shows the loaded video; does nothing (and logs) when none is loaded.</summary>
    public void Show()
    {
        if (!IsLoaded)
        {
            network.Log("RewardedVideo: no video is loaded; show ignored.");
            return;
        }

        var video = loaded!;
        loaded = null;
        var playback = new RewardedVideoPlayback(this, video.UnitId, video.IsTestAd, network.Simulation.VideoSeconds, network.Simulation.Reward);
        Showing = playback;
        network.Presenter.Show(playback);
    }

    internal bool HasPendingLoads => pending.Count > 0;

    /// <summary>Answers the requests whose time has come, earliest first.</summary>
    internal void AnswerDueLoads(double now, double initializedAt)
    {
        while (pending.Count > 0)
        {
            var next = 0;
            for (var i = 1; i < pending.Count; i++)
            {
                if (pending[i].DueAt(initializedAt) < pending[next].DueAt(initializedAt))
                {
                    next = i;
                }
            }

            var load = pending[next];
            if (load.DueAt(initializedAt) > now)
            {
                return;
            }

            pending.RemoveAt(next);
            Answer(load);
        }
    }

    private void Answer(PendingLoad load)
    {
        if (loaded is not null)
        {
            return;
        }

        var failure = network.Simulation.FailureOf(load);
        if (failure is null)
        {
            loaded = load;
            return;
        }

        var args = new AdFailedToLoadEventArgs(failure);
        network.Deliver(() => FailedToLoad?.Invoke(this, args));
    }

    internal void OnEarned(RewardedVideoPlayback playback) =>
        network.Deliver(() => Rewarded?.Invoke(this, playback.Reward));

    internal void OnClosed(RewardedVideoPlayback playback)
    {
        if (Showing == playback)
        {
            Showing = null;
        }

        network.Deliver(() => Closed?.Invoke(this, EventArgs.Empty));
    }
}
