namespace GameScripts.Level;

/// <summary>Feeds a level run its controls at the start of each physics step: takes them down as they are, or sets them from a recording.</summary>
public interface IStepInputs
{
    void BeforeStep(GameManager session, long step);
}
