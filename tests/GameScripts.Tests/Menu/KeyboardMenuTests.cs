/*
 * Works the real menu with simulated keys, pad buttons and pointer moves, so each step passes
 * through the platform's focus handling instead of calling the menu's handlers. Tap sends a key
 * and runs two frames for it to take effect; Focused then names the widget holding the focus, and
 * the panel flags show what the key did. Each step starts from where the previous key left the
 * focus, so the order of the taps matters.
 */
using System.Numerics;
using TightSpot.Platform.Input;
using TightSpot.Platform.Ui;

namespace GameScripts.Tests.Menu;

/// <summary>The menu worked with keys and a pad alone: a visible focus, Enter to press, Esc to go back or to quit.</summary>
[Collection("Engine")]
public sealed class KeyboardMenuTests
{
    private static void Tap(MenuRig rig, Key key)
    {
        rig.Engine.Input.TapKey(key);
        rig.Frames(2);
    }

    private static UiFocus Focus(MenuRig rig) => UiFocus.Of(rig.Engine);

    /// <summary>
    /// Null when nothing has the focus, so callers can compare names without a guard.
    /// </summary>
    private static string? Focused(MenuRig rig) => Focus(rig).Focused?.GameObject.Name;

    [Fact]
    public void The_first_key_shows_the_focus_on_play_without_pressing_it_and_the_mouse_hides_it()
    {
        using var rig = new MenuRig().Started();

        Tap(rig, Key.Enter);

        Assert.True(Focus(rig).IsShown);
        Assert.Equal("PlayButton", Focused(rig));
        // The menu panel still being open proves that this Enter revealed the focus without
        // pressing Play.
        Assert.True(rig.Menu.menuPanel.ActiveSelf);

        // Two positions one frame apart make a real movement of 20 by 40, wherever the pointer was
        // before.
        rig.Engine.Input.PointerPosition = new Vector2(500, 500);
        rig.Frames(1);
        rig.Engine.Input.PointerPosition = new Vector2(520, 540);
        rig.Frames(1);
        Assert.False(Focus(rig).IsShown);
    }

    [Fact]
    public void Keys_alone_walk_play_a_level_panel_back_garage_paint_settings_and_back()
    {
        using var rig = new MenuRig().Started();
        // The first key just reveals the focus on Play; the Enter after it does the pressing.
        Tap(rig, Key.Down);
        Tap(rig, Key.Enter);
        Assert.True(rig.Menu.playPanel.ActiveSelf);

        // The focus moves onto the play panel; its first section tile is a key press away.
        Tap(rig, Key.Right);
        Tap(rig, Key.Enter);
        // Either section is accepted, so the test does not depend on which tile Right reaches.
        Assert.True(rig.Play._carParkingLevelPanel.ActiveSelf || rig.Play._area1LevelPanel.ActiveSelf);

        // The first Esc closes the level panel, the second leaves the play panel.
        Tap(rig, Key.Escape);
        Tap(rig, Key.Escape);
        Assert.True(rig.Menu.menuPanel.ActiveSelf);
        Assert.False(rig.Menu.playPanel.ActiveSelf);

        Tap(rig, Key.Down);
        Assert.Equal("GarageButton", Focused(rig));
        Tap(rig, Key.Enter);
        Assert.True(rig.Garage._Garage.ActiveSelf);

        // Tabbing until the name matches keeps the walk independent of the order of the garage's
        // widgets.
        while (Focused(rig) != "PaintButton")
        {
            Tap(rig, Key.Tab);
        }

        Tap(rig, Key.Enter);
        Assert.True(rig.Paint.colorPanel.ActiveSelf);
        Tap(rig, Key.Escape);
        Assert.False(rig.Paint.colorPanel.ActiveSelf);
        Tap(rig, Key.Escape);
        Assert.True(rig.Menu.menuPanel.ActiveSelf);

        Tap(rig, Key.Down);
        Tap(rig, Key.Down);
        Assert.Equal("SettingsButton", Focused(rig));
        Tap(rig, Key.Space);
        Assert.True(rig.Menu.settingsPanel.ActiveSelf);
        Tap(rig, Key.Escape);
        Assert.False(rig.Menu.settingsPanel.ActiveSelf);
    }

    [Fact]
    public void Esc_on_the_main_menu_asks_before_quitting_and_the_pad_answers()
    {
        using var rig = new MenuRig().Started();
        var dialog = rig.Canvas.FindChild("QuitPanel")!;

        Tap(rig, Key.Escape);
        Assert.True(dialog.ActiveSelf);
        // A pad button needs its press and its release in separate frames. East answers the dialog
        // as Esc would, closing it without quitting.
        rig.Engine.Input.SetPadButton(PadButton.East, true);
        rig.Frames(1);
        rig.Engine.Input.SetPadButton(PadButton.East, false);
        rig.Frames(1);
        Assert.False(dialog.ActiveSelf);
        Assert.False(rig.Engine.QuitRequested);

        Tap(rig, Key.Escape);
        Tap(rig, Key.Down);
        // The focus starts on the staying answer, so quitting takes a move to the left before
        // Enter.
        Assert.Equal("StayButton", Focused(rig));
        Tap(rig, Key.Left);
        Assert.Equal("QuitButton", Focused(rig));
        Tap(rig, Key.Enter);
        Assert.True(rig.Engine.QuitRequested);
    }
}
