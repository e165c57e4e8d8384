using System.Numerics;

namespace GameScripts.Replay;

/// <summary>
/// One level run as it was driven: the level and car, the inputs of every physics step (kept as the steps
/// where something changed), how it ended, and the car's path at ten samples a second for a ghost. The same
/// inputs replayed step by step give the same run; <see cref="RecordingFormat"/> stores it.
/// </summary>
public sealed class Recording
{
    /// <summary>Physics steps between two samples of the ghost's path.</summary>
    public const int TrackInterval = 10;

    /// <summary>The longest run a file may hold: an hour of 0.01 s steps.</summary>
    public const int MaxSteps = 360_000;

    public required int SimulationVersion { get; init; }

    public required int Level { get; init; }

    public required int Car { get; init; }

    /// <summary>The car's paint, red, green, blue and alpha bytes.</summary>
    public uint Paint { get; init; }

    /// <summary>The player drove with tapping buttons rather than the wheel, or the controls on the right (for the record only).</summary>
    public byte ControlLayout { get; init; }

    public required float TimeLimit { get; init; }

    public required RunResult Result { get; init; }

    public required int Hits { get; init; }

    public required int Stars { get; init; }

    /// <summary>The level clock when the run ended.</summary>
    public required float TimeLeft { get; init; }

    /// <summary>Steps the run took, up to and including the one that decided it.</summary>
    public required int StepCount { get; init; }

    public required Vector3 FinalPosition { get; init; }

    public required Quaternion FinalRotation { get; init; }

    /// <summary>Steps where the inputs changed, in step order, the first at step 0.</summary>
    public required IReadOnlyList<InputChange> Changes { get; init; }

    /// <summary>The car's path over the level clock: one sample every <see cref="TrackInterval"/> steps the clock ran.</summary>
    public required IReadOnlyList<TrackSample> Track { get; init; }

    /// <summary>Better runs win more stars, then leave more time on the clock.</summary>
    public bool IsBetterThan(Recording other) =>
        Result == RunResult.Won && (other.Result != RunResult.Won || Stars > other.Stars || (Stars == other.Stars && TimeLeft > other.TimeLeft));

    /// <summary>The inputs of <paramref name="step"/>: the last change at or before it (a gear request only on its own step).</summary>
    public StepInput InputAt(int step)
    {
        var at = IndexAt(step);
        if (at < 0)
        {
            return default;
        }

        var change = Changes[at];
        return change.Step == step ? change.Input : change.Input with { RequestedGear = null };
    }

    /// <summary>Index of the last change at or before <paramref name="step"/>, -1 when there is none.</summary>
    public int IndexAt(int step)
    {
        int low = 0, high = Changes.Count - 1, found = -1;
        while (low <= high)
        {
            var middle = (low + high) / 2;
            if (Changes[middle].Step <= step)
            {
                found = middle;
                low = middle + 1;
            }
            else
            {
                high = middle - 1;
            }
        }

        return found;
    }
}

/// <summary>From <paramref name="Step"/> on, a run's inputs are <paramref name="Input"/>.</summary>
public readonly record struct InputChange(int Step, StepInput Input);

/// <summary>Where the car stood at one sample of the level clock: position and heading (radians about the vertical).</summary>
public readonly record struct TrackSample(Vector3 Position, float Heading);
