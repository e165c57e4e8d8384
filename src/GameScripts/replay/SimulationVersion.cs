namespace GameScripts.Replay;

/// <summary>
/// The version of everything that decides a drive: physics, cars, wheels, the session's rules. Raise it
/// whenever a change makes the same inputs drive differently, and record the committed set again.
/// </summary>
public static class SimulationVersion
{
    public const int Current = 3;
}
