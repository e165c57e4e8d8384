using GameScripts.Replay;
using GameScripts.Startup;
using TightSpot.Platform.Scenes;

namespace GameScripts.Level;

/// <summary>The pause panel's switch for the ghost car of the level's best run: it says whether the ghost shows, and a press turns it over.</summary>
public sealed class GhostToggle : Component
{
    public LanguageGenerator? label;
    public GameManager? session;

    public void Press()
    {
        var on = !GhostCar.IsOn(Engine.Preferences);
        GhostCar.SetOn(Engine.Preferences, on);
        session?.Ghost?.GameObject.SetActive(on);
        Show();
    }

    protected override void OnEnable() => Show();

    private void Show()
    {
        if (label is not null)
        {
            label.TextId = GhostCar.IsOn(Engine.Preferences) ? ReplayTexts.GhostOn : ReplayTexts.GhostOff;
            label.Fill();
        }
    }
}
