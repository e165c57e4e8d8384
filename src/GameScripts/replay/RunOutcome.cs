namespace GameScripts.Replay;

/// <summary>How a recorded run ended.</summary>
public enum RunResult : byte
{
    /// <summary>Stopped before the level decided (the player left it).</summary>
    Unfinished = 0,
    Won = 1,
    Lost = 2,
}
