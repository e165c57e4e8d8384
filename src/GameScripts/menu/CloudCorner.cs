using TightSpot.Platform.Scenes;
using TightSpot.Platform.Ui;

namespace GameScripts.Menu;

/// <summary>The main menu's corner line: whether the game is signed in to the cloud folder.</summary>
public sealed class CloudCorner : Component
{
    public Text label = null!;

    private CloudSettings.CloudState? shown;

    protected override void LateUpdate()
    {
        var state = CloudSettings.StateOf(Engine);
        if (state == shown)
        {
            return;
        }

        shown = state;
        label.Value = "\u2601 " + CloudSettings.Describe(state);
        label.Color = CloudSettings.ColourOf(state);
    }
}
