using TightSpot.Platform.Scenes;

namespace TightSpot.Platform.Ads;

/// <summary>
/// The network behind the SDK, simulated on this machine: which ad units exist, how long the
/// network takes to answer, how often it has an ad to fill a request, and how long a video runs.
/// Every answer is drawn from <see cref="Random"/> when the request is made, so a seeded run always
/// gets the same answers; <see cref="ScriptNextLoads"/> overrides the draws for the next requests.
/// A request fails when the network is unreachable at the moment it would be answered.
/// </summary>
public sealed class AdNetworkSimulation
{
    public const int DefaultSeed = 5;

    private readonly Engine engine;
    private readonly HashSet<string> units = new(StringComparer.Ordinal) { AdNetwork.TestRewardedVideoUnitId };
    private readonly Queue<AdLoadOutcome> scripted = new();
    private readonly List<AdLoadRecord> requests = [];

    internal AdNetworkSimulation(Engine engine)
    {
        this.engine = engine;
        var seed = DefaultSeed;
        if (engine.Options.Settings.TryGetValue("ad-seed", out var text)
            && int.TryParse(text, System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out var given))
        {
            seed = given;
        }

        Random = new Random(seed);
    }

    /// <summary>Real seconds from the first initialisation call (or load) to its completion.</summary>
    public double InitializationSeconds { get; set; } = 0.5;

    public double MinLoadSeconds { get; set; } = 1;

    public double MaxLoadSeconds { get; set; } = 3;

    /// <summary>Share of requests for a configured unit that get an ad; the test unit always fills.</summary>
    public double FillRate { get; set; } = 0.9;

    public double VideoSeconds { get; set; } = 5;

    public AdReward Reward { get; set; } = new("Reward", 1);

    /// <summary>Seeded from the "ad-seed" setting when the game gives one (each run differs), else <see cref="DefaultSeed"/> (tests repeat).</summary>
    public Random Random { get; set; }

    /// <summary>No network: the platform reports none, or the game runs with <c>--offline</c>.</summary>
    public bool IsOffline =>
        !engine.App.IsNetworkReachable
        || (engine.Options.Settings.TryGetValue("offline", out var offline) && offline == "1");

    /// <summary>Every load request received, oldest first.</summary>
    public IReadOnlyList<AdLoadRecord> Requests => requests;

    /// <summary>Sets up an ad unit on the network, as its publisher does on the network's console.</summary>
    public void AddUnit(string unitId)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(unitId);
        units.Add(unitId);
    }

    public bool HasUnit(string unitId) => units.Contains(unitId);

    /// <summary>The next load requests get these answers, in order, instead of random ones.</summary>
    public void ScriptNextLoads(params AdLoadOutcome[] outcomes)
    {
        foreach (var outcome in outcomes)
        {
            scripted.Enqueue(outcome);
        }
    }

    /// <summary>Records a request and decides how and when the network answers it.</summary>
    internal PendingLoad Receive(AdRequest request, string unitId)
    {
        var now = engine.Time.RealTime;
        requests.Add(new AdLoadRecord(request, unitId, now));
        var isTest = unitId == AdNetwork.TestRewardedVideoUnitId || request.TestDevices.Count > 0;
        if (scripted.TryDequeue(out var outcome))
        {
            return new PendingLoad(unitId, isTest, now, Math.Max(0, outcome.Seconds), outcome.Fills ? null : NoFillMessage);
        }

        var seconds = MinLoadSeconds + (Random.NextDouble() * Math.Max(0, MaxLoadSeconds - MinLoadSeconds));
        var fills = unitId == AdNetwork.TestRewardedVideoUnitId || Random.NextDouble() < FillRate;
        return new PendingLoad(unitId, isTest, now, seconds, fills ? null : NoFillMessage);
    }

    /// <summary>The failure text for a request answered now, or null when it loads a video.</summary>
    internal string? FailureOf(PendingLoad load)
    {
        if (IsOffline)
        {
            return "Network error: the ad network cannot be reached.";
        }

        if (!units.Contains(load.UnitId))
        {
            return $"Invalid request: no ad unit '{load.UnitId}'.";
        }

        return load.NoFillMessage;
    }

    private const string NoFillMessage = "No fill: the network has no ad for this request.";
}
