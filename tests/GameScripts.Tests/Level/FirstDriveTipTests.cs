/*
 * Drives FirstDriveTip through a real level scene: it must wait for the engine start, close by
 * Enter or by its button, and stay away on a later drive. Each test has its own rig, so a tip
 * dismissed in one is not expected to be gone in the other.
 */
using GameScripts.Level;
using TightSpot.Platform.Input;
using TightSpot.Platform.Ui;

namespace GameScripts.Tests.Level;

/// <summary>The tip that explains the six squares and the ½ key on a player's first drive, once.</summary>
[Collection(OneEngineAtATime.Name)]
public sealed class FirstDriveTipTests : IDisposable
{
    private readonly LevelRig rig = new();

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// Looked up through rig.Session on each use, so nothing is held over from before the second
    /// Play.
    /// </summary>
    private FirstDriveTip Tip => rig.Session.gameCanvas!.GetComponent<FirstDriveTip>()!;

    [Fact]
    public void It_shows_when_the_first_drive_starts_goes_with_Enter_and_never_shows_again()
    {
        rig.Play(1);
        rig.Frames(5);
        Assert.False(Tip.IsShown, "the tip covers the start button");

        rig.StartEngine();
        rig.Frames(2);
        Assert.True(Tip.IsShown);
        var texts = Tip.Card!.GetComponentsInChildren<Text>().Select(t => t.Value).ToList();
        Assert.Contains(texts, t => t.Contains('\u00BD', StringComparison.Ordinal) && t.Contains("Shift", StringComparison.Ordinal));
        Assert.Contains(texts, t => t.Contains("P (key 2)", StringComparison.Ordinal));

        rig.Engine.Input.TapKey(Key.Enter);
        rig.Frames(2);
        Assert.False(Tip.IsShown);

        // Plays again on the same rig, which is what lets the dismissal be remembered.
        rig.Play(1);
        rig.StartEngine();
        rig.Frames(5);
        Assert.False(Tip.IsShown, "the tip came back on the next drive");
    }

    [Fact]
    public void Its_button_takes_it_away()
    {
        rig.Play(1);
        rig.StartEngine();
        rig.Frames(2);
        Tip.Card!.FindChild("TipGotIt")!.GetComponent<Button>()!.Press();
        rig.Frames(1);
        Assert.False(Tip.IsShown);
    }
}
