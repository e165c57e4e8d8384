namespace GameScripts.Replay;

/// <summary>The on-off state of a run at one step, packed as the recording stores it (the lever in the top two bits).</summary>
[Flags]
public enum StepSwitches : byte
{
    None = 0,
    CarEngine = 1 << 0,
    NeutralGear = 1 << 1,
    SemiAutomaticGear = 1 << 2,
    CanControl = 1 << 3,
    SessionEngine = 1 << 4,
    Paused = 1 << 5,
    LeverPark = 1 << 6,
    LeverReverse = 1 << 7,
}
