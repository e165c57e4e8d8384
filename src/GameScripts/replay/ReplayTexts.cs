namespace GameScripts.Replay;

/// <summary>The language table's ids of the replay texts that code shows (the replay controls, SHOW ME once ready, the ghost switch).</summary>
public static class ReplayTexts
{
    public const string ShowMe = "ShowMe";
    public const string ShowMePreparing = "ShowMePreparing";
    public const string GhostOn = "GhostOn";
    public const string GhostOff = "GhostOff";
    public const string Camera = "ReplayCamera";
    public const string Exit = "ReplayExit";

    public static IReadOnlyList<string> ShownByCode { get; } =
        [ShowMe, ShowMePreparing, GhostOn, GhostOff, Camera, Exit, ReplayStyle.Watch.TitleId, ReplayStyle.ShowMe.TitleId];
}
