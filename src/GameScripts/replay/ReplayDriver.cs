using GameScripts.Level;

namespace GameScripts.Replay;

/// <summary>
/// Drives a level run from a recording: at the start of every physics step the car and the session are
/// given what the recorded run had at that step, so the run plays again as it was driven.
/// </summary>
public sealed class ReplayDriver(Recording recording) : IStepInputs
{
    private int next;

    public Recording Recording => recording;

    /// <summary>The step about to be played.</summary>
    public int Step { get; private set; }

    /// <summary>Every recorded step has been played.</summary>
    public bool AtEnd => Step >= recording.StepCount;

    public void BeforeStep(GameManager session, long step)
    {
        if (session.Player is not { } car)
        {
            return;
        }

        // Past the recorded end the car keeps the last inputs (the run is decided by then and the car held).
        var input = recording.Changes[Math.Max(0, next - 1)].Input with { RequestedGear = null };
        if (next < recording.Changes.Count && recording.Changes[next].Step == Step)
        {
            input = recording.Changes[next++].Input;
        }

        car.ExternalController = true;
        car.ApplyInputs(input.ToVehicle());
        session.engineRunning = input.SessionEngine;
        session.pause = input.Paused;
        session.parkGear = input.Lever;
        Step++;
    }
}
