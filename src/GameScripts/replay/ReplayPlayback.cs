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
    public static void Play(Engine engine, Recording recording, int startStep = 0)
    {
        ReplayRequest.Of(engine).Set(recording, startStep);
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

        Play(engine, recording);
        return true;
    }
}

/// <summary>The recording the next "Level" scene plays instead of a drive, taken once by the scene.</summary>
public sealed class ReplayRequest
{
    private Recording? pending;
    private int pendingStart;

    public static ReplayRequest Of(Engine engine) => engine.Service(static _ => new ReplayRequest());

    public void Set(Recording recording, int startStep)
    {
        pending = recording;
        pendingStart = Math.Max(0, startStep);
    }

    /// <summary>The recording asked for and the step to start at, or null; asking clears it.</summary>
    public (Recording Recording, int StartStep)? Take()
    {
        if (pending is not { } recording)
        {
            return null;
        }

        pending = null;
        return (recording, pendingStart);
    }
}
