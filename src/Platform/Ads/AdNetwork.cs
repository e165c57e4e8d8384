using TightSpot.Platform.Scenes;

namespace TightSpot.Platform.Ads;

/// <summary>
/// The ad network's SDK for one run: initialisation, the one shared <see cref="RewardedVideo"/> and
/// the network behind it, which is simulated on this machine (<see cref="Simulation"/>). Everything
/// the network reports (initialisation done, loads answered, rewards, closes) is delivered on the
/// main thread at the start of a frame, before any script runs, in the order it happened.
/// </summary>
public sealed class AdNetwork : IEngineSystem
{
    /// <summary>
    /// The network's published test unit for rewarded video: it serves test ads only, always fills and
    /// pays nothing real. Use it in development builds instead of the game's own unit.
    /// </summary>
    public const string TestRewardedVideoUnitId = "test-unit/rewarded-video";

    private readonly Engine engine;
    private readonly List<Action> events = [];
    private readonly List<Action> delivering = [];
    private readonly List<Action<AdNetworkStatus>> completions = [];
    private readonly Action pump;
    private IRewardedVideoPresenter? presenter;
    private double? initializationStartedAt;
    private double? initializedAt;
    private bool pumpPosted;

    private AdNetwork(Engine engine)
    {
        this.engine = engine;
        Simulation = new AdNetworkSimulation(engine);
        RewardedVideo = new RewardedVideo(this);
        pump = Pump;
    }

    /// <summary>The SDK of this engine's run, created on first use.</summary>
    public static AdNetwork For(Engine engine) => engine.Service(static e => new AdNetwork(e));

    public AdNetworkSimulation Simulation { get; }

    /// <summary>The single shared rewarded-video object.</summary>
    public RewardedVideo RewardedVideo { get; }

    public bool IsInitialized => initializedAt.HasValue;

    /// <summary>What shows a video on screen: the full-screen overlay unless another is set.</summary>
    public IRewardedVideoPresenter Presenter
    {
        get => presenter ??= RewardedVideoOverlay.For(engine);
        set => presenter = value;
    }

    /// <summary>
    /// Starts the SDK; <paramref name="onComplete"/> runs once it is ready. Later calls do not start it
    /// again: their completion runs when (or right after) the first one completes.
    /// </summary>
    public void Initialize(Action<AdNetworkStatus> onComplete)
    {
        ArgumentNullException.ThrowIfNull(onComplete);
        completions.Add(onComplete);
        StartInitialization();
    }

    internal void StartInitialization()
    {
        initializationStartedAt ??= engine.Time.RealTime;
        RequestPump();
    }

    internal void Deliver(Action report)
    {
        events.Add(report);
        RequestPump();
    }

    internal void Log(string text) => engine.Log.Info(text);

    void IEngineSystem.OnEndFrame()
    {
        if (RewardedVideo.HasPendingLoads || completions.Count > 0)
        {
            RequestPump();
        }
    }

    private void RequestPump()
    {
        if (pumpPosted)
        {
            return;
        }

        pumpPosted = true;
        engine.Scheduler.Post(pump);
    }

    private void Pump()
    {
        pumpPosted = false;
        var now = engine.Time.RealTime;
        if (initializedAt is null && initializationStartedAt is { } started && now >= started + Simulation.InitializationSeconds)
        {
            initializedAt = started + Simulation.InitializationSeconds;
        }

        if (initializedAt is { } readyAt)
        {
            CompleteInitialization();
            RewardedVideo.AnswerDueLoads(now, readyAt);
        }

        delivering.AddRange(events);
        events.Clear();
        try
        {
            foreach (var report in delivering)
            {
                engine.Run(report, null);
            }
        }
        finally
        {
            delivering.Clear();
        }
    }

    private void CompleteInitialization()
    {
        if (completions.Count == 0)
        {
            return;
        }

        var status = new AdNetworkStatus(!Simulation.IsOffline);
        foreach (var completion in completions)
        {
            events.Add(() => completion(status));
        }

        completions.Clear();
    }
}
