namespace GameScripts.Level.Autopilot;

/// <summary>How the autopilot works the controls: what it wants each frame, carried out by hands of some kind.</summary>
public interface IHands
{
    void StartEngine();

    /// <summary>Gas and brake wanted from now on; <paramref name="gently"/> asks for a soft gas where the hands have one.</summary>
    void Pedals(bool gas, bool brake, bool gently = false);

    /// <summary>Moves the lever: 0 drive, 1 park, 2 reverse.</summary>
    void Lever(int position);

    /// <summary>Turns the steering toward <paramref name="input"/> (-1 full left, 1 full right).</summary>
    void Steer(float input);

    /// <summary>Lets go of everything.</summary>
    void Release();

    /// <summary>Carries out this frame's wishes; called once a frame after the autopilot has decided.</summary>
    void Act();
}
