namespace GameScripts.Replay;

/// <summary>Drives a level with the autopilot away from the running game (another process) and hands back the run's recording.</summary>
public interface IAutopilotRecorder
{
    /// <summary>The autopilot's run of <paramref name="level"/> with car <paramref name="car"/>, or null when it could not be made.</summary>
    Task<Recording?> Record(int level, int car);
}
