using System.Numerics;
using GameScripts.Level;
using TightSpot.Platform.Physics;
using TightSpot.Platform.Vehicle;

namespace GameScripts.Replay;

/// <summary>
/// Takes down a live run step by step: the car's inputs and the session's switches as each physics step
/// finds them (a change only where something differs), and the car's path every
/// <see cref="Recording.TrackInterval"/> steps of the level clock. <see cref="Finish"/> makes the recording.
/// </summary>
public sealed class RunRecorder : IStepInputs
{
    private readonly List<InputChange> changes = [];
    private readonly List<TrackSample> track = [];
    private StepInput last;
    private int steps;

    public int StepCount => steps;

    public void BeforeStep(GameManager session, long step)
    {
        if (steps >= Recording.MaxSteps || session.Player is not { } car)
        {
            return;
        }

        var input = StepInput.Of(car.CaptureInputs(), session.engineRunning, session.pause, session.parkGear);
        if (changes.Count == 0 || input.RequestedGear is not null || !input.SameAs(last))
        {
            changes.Add(new InputChange(steps, input));
            last = input with { RequestedGear = null };
        }

        if (session.ClockSteps == (long)track.Count * Recording.TrackInterval && car.Body is { } body)
        {
            track.Add(Sample(body));
        }

        steps++;
    }

    /// <summary>The run so far as a recording, ended as the session stands now.</summary>
    public Recording Finish(GameManager session, uint paint, byte controlLayout)
    {
        var body = session.Player?.Body;
        var limit = session.TimeLimit;
        var result = session.success ? RunResult.Won : session.failed ? RunResult.Lost : RunResult.Unfinished;
        return new Recording
        {
            SimulationVersion = SimulationVersion.Current,
            Level = session.levelID,
            Car = session.carID,
            Paint = paint,
            ControlLayout = controlLayout,
            TimeLimit = limit,
            Result = result,
            Hits = (int)session.gameCollision,
            Stars = result == RunResult.Won ? StarRating.Of(session.gameCollision, session.gameTime, limit) : 0,
            TimeLeft = session.gameTime,
            StepCount = Math.Max(1, steps),
            FinalPosition = body?.SimulatedPosition ?? Vector3.Zero,
            FinalRotation = body?.SimulatedRotation ?? Quaternion.Identity,
            Changes = changes.Count > 0 ? [.. changes] : [new InputChange(0, default)],
            Track = [.. track],
        };
    }

    /// <summary>Where the car's object stands (not its centre of mass), and its heading.</summary>
    public static TrackSample Sample(PhysicsBody body)
    {
        var rotation = body.SimulatedRotation;
        var position = body.SimulatedPosition - Vector3.Transform(body.CenterOfMass, rotation);
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        return new TrackSample(position, MathF.Atan2(forward.X, forward.Z));
    }
}
