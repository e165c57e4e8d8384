using System.Numerics;
using GameScripts.Level;
using GameScripts.Level.Autopilot;
using GameScripts.Level.Data;
using GameScripts.Profile;
using GameScripts.Scenes;
using TightSpot.Platform.Physics;
using TightSpot.Platform.Scenes;

namespace GameScripts.Replay;

/// <summary>
/// Replays a recording headless in an engine of its own, at any frame pacing, and compares the run it
/// gives with the recorded one: the result, the hits, the time left to the step, the step it ended in and
/// the car's final pose within a millimetre.
/// </summary>
public static class ReplayCheck
{
    public const float PoseTolerance = 0.001f;

    /// <summary>Frames are played beyond the recorded steps before a run that does not end is cut off.</summary>
    private const int GraceSteps = 200;

    /// <summary>Plays <paramref name="recording"/>; <paramref name="frameSeconds"/> gives each frame's length by its index (1/30 s if null).</summary>
    public static ReplayedRun Run(Recording recording, Func<long, double>? frameSeconds = null, bool keepPoses = false, string? resourceRoot = null) =>
        AutopilotRun.InScratchEngine(resourceRoot, engine => Run(engine, recording, frameSeconds ?? (_ => AutopilotRun.FrameSeconds), keepPoses));

    /// <summary>Plays <paramref name="recording"/> in <paramref name="engine"/>, which has the game's scenes set up.</summary>
    public static ReplayedRun Run(Engine engine, Recording recording, Func<long, double> frameSeconds, bool keepPoses)
    {
        var state = SaveManager.Instance.State;
        state.FirstGameLogin = true;
        state.ControlMode = 0;
        ReplayRequest.Of(engine).Set(recording, 0, ReplayStyle.Watch);
        engine.Scenes.Load(LevelScene.Name);
        engine.RunFrame(frameSeconds(0));
        var session = engine.FindWithTag("GameManager")?.GetComponent<GameManager>() ?? throw new InvalidOperationException("The level scene has no session.");
        if (session.LeftForMenu)
        {
            // The level or its file is not there: nothing was driven.
            return ReplayedRun.Of(session, []) with { Result = RunResult.Unfinished };
        }

        var probe = new PoseProbe(session, keepPoses);
        var world = PhysicsWorld.Of(engine);
        world.AddStepper(probe, -50);
        ReplayedRun? ended = null;
        session.RunEnded += s => ended = ReplayedRun.Of(s, probe.Poses);
        // Cut off by steps, and by frames too in case the scene left (no more steps are counted then).
        var lastFrame = 20L * (recording.StepCount + GraceSteps);
        for (long frame = 1; ended is null && session.RunStep < recording.StepCount + GraceSteps && frame < lastFrame; frame++)
        {
            engine.RunFrame(frameSeconds(frame));
        }

        world.RemoveStepper(probe);
        return ended ?? ReplayedRun.Of(session, probe.Poses) with { Result = RunResult.Unfinished };
    }

    /// <summary>Why this game cannot play <paramref name="recording"/> at all (a level or car it does not have), or null.</summary>
    public static string? Unplayable(Recording recording, int cars) =>
        recording.Level > LevelCatalog.LevelCount ? $"it names level {recording.Level}; the game has {LevelCatalog.LevelCount}"
        : recording.Car >= cars ? $"it names car {recording.Car}; the game has {cars}"
        : null;

    /// <summary>What differs between the recorded run and the replayed one; empty when they agree.</summary>
    public static IReadOnlyList<string> Differences(Recording recorded, ReplayedRun replayed)
    {
        var found = new List<string>();
        if (recorded.SimulationVersion != SimulationVersion.Current)
        {
            found.Add($"recorded with simulation version {recorded.SimulationVersion}, this build drives version {SimulationVersion.Current}");
        }

        if (recorded.Result != replayed.Result)
        {
            found.Add($"result: recorded {recorded.Result}, replayed {replayed.Result}");
        }

        if (recorded.Hits != replayed.Hits)
        {
            found.Add($"hits: recorded {recorded.Hits}, replayed {replayed.Hits}");
        }

        if (recorded.StepCount != replayed.StepCount)
        {
            found.Add($"ended in step: recorded {recorded.StepCount}, replayed {replayed.StepCount}");
        }

        if (MathF.Abs(recorded.TimeLeft - replayed.TimeLeft) >= 0.005f)
        {
            found.Add(FormattableString.Invariant($"time left: recorded {recorded.TimeLeft:0.00} s, replayed {replayed.TimeLeft:0.00} s"));
        }

        var apart = Vector3.Distance(recorded.FinalPosition, replayed.FinalPosition);
        var turned = 2 * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(Quaternion.Normalize(recorded.FinalRotation), Quaternion.Normalize(replayed.FinalRotation))), 0, 1));
        if (!(apart <= PoseTolerance) || !(turned <= PoseTolerance))
        {
            found.Add(FormattableString.Invariant($"final pose: {apart * 1000:0.###} mm and {turned * 1000:0.###} mrad apart"));
        }

        return found;
    }

    /// <summary>Takes the car's pose at the start of every step, after the session's share of it.</summary>
    private sealed class PoseProbe(GameManager session, bool keep) : IPhysicsStepper
    {
        public List<StepPose> Poses { get; } = [];

        public void FixedStep(float deltaTime)
        {
            if (keep && session.Player?.Body is { } body)
            {
                Poses.Add(new StepPose(session.RunStep, body.SimulatedPosition, body.SimulatedRotation));
            }
        }
    }
}

/// <summary>How a replay ran: the same facts a recording keeps of its run, and the car's pose at every step if asked for.</summary>
public sealed record ReplayedRun(
    RunResult Result,
    int Hits,
    float TimeLeft,
    int StepCount,
    Vector3 FinalPosition,
    Quaternion FinalRotation,
    IReadOnlyList<StepPose> Poses)
{
    public static ReplayedRun Of(GameManager session, IReadOnlyList<StepPose> poses)
    {
        var body = session.Player?.Body;
        return new ReplayedRun(
            session.success ? RunResult.Won : session.failed ? RunResult.Lost : RunResult.Unfinished,
            (int)session.gameCollision,
            session.gameTime,
            (int)session.RunStep,
            body?.SimulatedPosition ?? Vector3.Zero,
            body?.SimulatedRotation ?? Quaternion.Identity,
            [.. poses]);
    }
}

/// <summary>The car's centre of mass and rotation as step <paramref name="Step"/> of a run began.</summary>
public readonly record struct StepPose(long Step, Vector3 Position, Quaternion Rotation);
