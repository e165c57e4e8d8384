/*
 * Builds a full-screen shade holding a card, a localised waiting line and three blinking dots,
 * then hands the shade's object to the login controller through its cloudDataLoading field.
 */
using System.Numerics;
using TightSpot.Platform.Ui;
using static GameScripts.Scenes.Widgets.Anchors;
using static GameScripts.Scenes.Widgets.GamePalette;
using static GameScripts.Scenes.Widgets.LocalisedWidgets;

namespace GameScripts.Scenes.Menu;

/// <summary>The panel shown while the player is being signed in and the profile is asked for.</summary>
internal static class SignInPanel
{
    public static void Build(MenuContext c)
    {
        var panel = FullScreen(c.Canvas, "CloudDataLoading", Dim);
        var card = Panel(panel.GameObject, "Card", CardColor, Centre, Vector2.Zero, new Vector2(900, 300), 40);
        var text = Label(card.GameObject, "Text", "MenuCloudLoading", "Loading your saved game...", 46, White);
        text.RectTransform.Place(Top, new Vector2(0, 60), new Vector2(820, 110));
        // Number attaches no LanguageGenerator, so the dots written next replace its "0" and no
        // language table overwrites them.
        var dots = Number(card.GameObject, "Dots", 72, Gold);
        dots.Value = "• • •";
        dots.RectTransform.Place(Bottom, new Vector2(0, -40), new Vector2(400, 90));
        var blink = dots.GameObject.AddComponent<UiAnimation>();
        blink.Effect = UiEffect.Blink;
        blink.Period = 1.2f;
        c.Login.cloudDataLoading = panel.GameObject;
        // Starts hidden, because a shown shade would cover the menu and keep touches from the
        // widgets under it.
        panel.GameObject.SetActive(false);
    }
}
