using GameScripts.Data;
using GameScripts.Startup;
using TightSpot.Platform.Scenes;

namespace GameScripts.Replay;

/// <summary>
/// Plays a recording in the "Level" scene: the level and car it names, driven by its inputs, with the
/// replay controls instead of the driving ones. Nothing is paid or saved; leaving goes to the menu.
/// </summary>
public static class ReplayPlayback
{
    /// <summary>Loads the level scene to play <paramref name="recording"/>; <paramref name="startStep"/> skips ahead to that step.</summary>
    public static void Play(Engine engine, Recording recording, int startStep = 0, ReplayStyle? style = null)
    {
        ReplayRequest.Of(engine).Set(recording, startStep, style ?? ReplayStyle.Watch);
        LoadingScreen.LevelLoading("Level");
    }

    /// <summary>Plays a recording held in memory; false, and why, when the bytes are not one.</summary>
    public static bool TryPlay(Engine engine, ReadOnlySpan<byte> file, out string failure) => TryPlay(engine, RecordingFormat.Read(file), out failure);

    /// <summary>Plays a recording file; false, and why, when it cannot be read.</summary>
    public static bool TryPlay(Engine engine, string path, out string failure) => TryPlay(engine, RecordingFormat.ReadFile(path), out failure);

    private static bool TryPlay(Engine engine, RecordingRead read, out string failure)
    {
        failure = read.Failure;
        if (read.Recording is not { } recording)
        {
            return false;
        }

        if (ReplayCheck.Unplayable(recording, CarCatalog.Of(engine).Cars.Count) is { } why)
        {
            failure = why;
            return false;
        }

        Play(engine, recording);
        return true;
    }
}

/// <summary>How a replay is shown: its title and the scene its way out leads to.</summary>
public sealed record ReplayStyle(string TitleId, string Title, string ExitScene)
{
    /// <summary>A run of the player's, watched back: leaving goes to the menu.</summary>
    public static readonly ReplayStyle Watch = new("Replay", "REPLAY", "Menu");

    /// <summary>The autopilot's drive of a level the player is stuck on: leaving tries the level again.</summary>
    public static readonly ReplayStyle ShowMe = new("ShowMeTitle", "SHOWN THE WAY", "Level");
}

/// <summary>The recording the next "Level" scene plays instead of a drive, taken once by the scene.</summary>
public sealed class ReplayRequest
{
    private (Recording Recording, int StartStep, ReplayStyle Style)? pending;

    public static ReplayRequest Of(Engine engine) => engine.Service(static _ => new ReplayRequest());

    public void Set(Recording recording, int startStep, ReplayStyle style) => pending = (recording, Math.Max(0, startStep), style);

    /// <summary>The recording asked for, the step to start at and how to show it, or null; asking clears it.</summary>
    public (Recording Recording, int StartStep, ReplayStyle Style)? Take()
    {
        var taken = pending;
        pending = null;
        return taken;
    }
}
