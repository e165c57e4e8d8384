/*
 * Adds a QUIT button to the main menu that only opens a full-screen question; the game is asked to
 * quit from the QUIT button on its card. The dialog is built first and hidden, and the handlers
 * capture it to show and hide it. The menu panel must already exist, as it is the parent of the
 * outer button.
 */
using System.Numerics;
using GameScripts.Menu;
using TightSpot.Platform.Ui;
using static GameScripts.Scenes.Widgets.Anchors;
using static GameScripts.Scenes.Widgets.GamePalette;
using static GameScripts.Scenes.Widgets.LocalisedWidgets;

namespace GameScripts.Scenes.Menu;

/// <summary>The main menu's QUIT button and the question it asks first; Esc on the main menu asks it too.</summary>
internal static class QuitDialog
{
    public static void Build(MenuContext c)
    {
        var engine = c.Canvas.Engine;
        var dialog = FullScreen(c.Canvas, "QuitPanel", Dim).GameObject;
        var card = Panel(dialog, "Card", CardColor, Centre, Vector2.Zero, new Vector2(900, 420), 40).GameObject;
        Label(card, "Question", "QuitQuestion", "Quit the game?", 56, White, Top, new Vector2(0, 60), new Vector2(820, 90));
        Button(card, "QuitButton", "MenuQuit", "QUIT", Red, Bottom, new Vector2(-200, -60), new Vector2(340, 120), () =>
        {
            MenuButtons.ButtonClickSound();
            engine.RequestQuit();
        }, 46);
        var stay = Button(card, "StayButton", "QuitStay", "STAY", Green, Bottom, new Vector2(200, -60), new Vector2(340, 120), () =>
        {
            MenuButtons.ButtonClickSound();
            dialog.SetActive(false);
        }, 46);
        // Going back from the question means staying, and the focus starts here too, so neither
        // leads to quitting by accident.
        stay.IsBackAction = true;
        stay.TakesFirstFocus = true;
        dialog.SetActive(false);

        var quit = Button(c.Menu.menuPanel, "QuitMenuButton", "MenuQuit", "QUIT", Grey, BottomRight, new Vector2(-740, -60), new Vector2(260, 96), () =>
        {
            MenuButtons.ButtonClickSound();
            dialog.SetActive(true);
        }, 34);
        // Makes the back action on the main menu open the question.
        quit.IsBackAction = true;
    }
}
