using GameScripts.Replay;
using GameScripts.Startup;
using TightSpot.Platform.Scenes;
using TightSpot.Platform.Ui;

namespace GameScripts.Level;

/// <summary>SHOW ME on the failure panel: shown from the level's second failure, "PREPARING..." until the autopilot's drive is ready, then it plays the drive.</summary>
public sealed class ShowMeButton : Component
{
    public GameManager? session;
    public Button? button;
    public LanguageGenerator? label;

    /// <summary>The failure card: it grows by a row while the button shows.</summary>
    public RectTransform? card;

    private ShowMeState shown = (ShowMeState)(-1);

    public void Press()
    {
        if (session is not null && ShowMeOffers.Of(Engine).Drive(session.levelID, session.carID) is { } drive)
        {
            ReplayPlayback.Play(Engine, drive, 0, ReplayStyle.ShowMe);
        }
    }

    protected override void Update()
    {
        if (session is null || button is null)
        {
            return;
        }

        var state = ShowMeOffers.Of(Engine).State(session.levelID, session.carID);
        if (state == shown)
        {
            return;
        }

        shown = state;
        var offered = state is ShowMeState.Preparing or ShowMeState.Ready;
        button.GameObject.SetActive(offered);
        if (card is not null)
        {
            card.SizeDelta = card.SizeDelta with { Y = offered ? 790 : 670 };
        }

        button.Interactable = state == ShowMeState.Ready;
        if (label is not null)
        {
            label.TextId = state == ShowMeState.Ready ? ReplayTexts.ShowMe : ReplayTexts.ShowMePreparing;
            label.Fill();
        }
    }
}
