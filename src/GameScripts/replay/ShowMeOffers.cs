using TightSpot.Platform.Scenes;

namespace GameScripts.Replay;

/// <summary>What SHOW ME offers for a level: nothing yet, the drive being made, the drive, or none to be had.</summary>
public enum ShowMeState
{
    NotOffered,
    Preparing,
    Ready,
    Unavailable,
}

/// <summary>
/// Counts the failures of each level in this game and, from the first, has the autopilot drive the level
/// with the player's car in the background (<see cref="IAutopilotRecorder"/>), so that from the second
/// failure the failure panel can offer SHOW ME at once. A win clears the level's count.
/// </summary>
public sealed class ShowMeOffers(Engine engine)
{
    public const int FailuresBeforeOffer = 2;

    private readonly Dictionary<int, int> failures = [];
    private readonly Dictionary<(int Level, int Car), Task<Recording?>> drives = [];

    public static ShowMeOffers Of(Engine engine) => engine.Service(static e => new ShowMeOffers(e));

    public int Failures(int level) => failures.GetValueOrDefault(level);

    public void Failed(int level, int car)
    {
        failures[level] = Failures(level) + 1;
        if (!drives.ContainsKey((level, car)) && engine.TryService<IAutopilotRecorder>() is { } recorder)
        {
            drives[(level, car)] = recorder.Record(level, car);
        }
    }

    public void Won(int level) => failures.Remove(level);

    public ShowMeState State(int level, int car)
    {
        if (Failures(level) < FailuresBeforeOffer)
        {
            return ShowMeState.NotOffered;
        }

        if (!drives.TryGetValue((level, car), out var drive))
        {
            return ShowMeState.Unavailable;
        }

        return !drive.IsCompleted ? ShowMeState.Preparing
            : drive.IsCompletedSuccessfully && drive.Result is not null ? ShowMeState.Ready
            : ShowMeState.Unavailable;
    }

    /// <summary>The autopilot's drive once it is ready, else null.</summary>
    public Recording? Drive(int level, int car) => State(level, car) == ShowMeState.Ready ? drives[(level, car)].Result : null;
}
