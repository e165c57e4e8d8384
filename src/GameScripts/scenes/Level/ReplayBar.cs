/*
 * Builds the control strip and title banner shown over a replay and connects them to a ReplayView.
 * Clicks and scrubbing call the view's methods, while the view gets the title, play button, speed
 * buttons, scrubber and clock so that it can update them. The canvas sorts at 15, between the game
 * display at 5 and the result cards at 20.
 */
using System.Numerics;
using GameScripts.Replay;
using TightSpot.Platform.Rendering;
using TightSpot.Platform.Scenes;
using TightSpot.Platform.Ui;
using static GameScripts.Scenes.Widgets.Anchors;
using static GameScripts.Scenes.Widgets.GamePalette;
using static GameScripts.Scenes.Widgets.LocalisedWidgets;

namespace GameScripts.Scenes.Level;

/// <summary>The replay's controls along the bottom of the screen: play or pause, the three speeds, the scrubber, the time, the camera and the way out.</summary>
internal static class ReplayBar
{
    private static readonly Color Grey = Color.FromHex(0x56637A);

    /// <summary>
    /// Call it once per view: the speed buttons are appended to the view's list, so a second call
    /// would add them again.
    /// </summary>
    public static void Build(Engine engine, ReplayView view)
    {
        var canvas = UiFactory.CreateCanvas(engine, "ReplayCanvas", sortOrder: 15).GameObject;
        var banner = UiFactory.CreateImage(canvas, "Banner", PanelColor, 22f);
        banner.RectTransform.Place(TopLeft, new Vector2(30, 140), new Vector2(300, 70));
        // Replaces the width set just above, as the "show me" style takes a wider banner of 420.
        banner.RectTransform.SizeDelta = new Vector2(view.Style == ReplayStyle.ShowMe ? 420 : 300, 70);
        view.Title = Label(banner.GameObject, "Title", view.Style.TitleId, view.Style.Title, 36f, Gold, Centre, Vector2.Zero, new Vector2(410, 64));

        var bar = UiFactory.CreateImage(canvas, "Bar", PanelColor, 26f);
        bar.RectTransform.Place(Bottom, new Vector2(0, -24), new Vector2(1840, 120));
        var row = bar.GameObject;
        view.PlayButton = SymbolButton(row, "PlayPause", ReplayView.PauseSymbol, Green, Left, new Vector2(20, 0), new Vector2(110, 90), view.TogglePause, 44f);
        var x = 150f;
        // Buttons start at 150 and step by 125, giving 150, 275 and 400 for three speeds and
        // leaving x at 525 for the scrubber. The loop variable is new in each pass, so each click
        // handler keeps its own speed.
        foreach (var speed in ReplayView.Speeds)
        {
            // Comparing floats exactly is fine here, as 0.5 and 1 have exact binary forms. Any
            // other speed is captioned "2×", so a new one needs its own case.
            var label = speed == 0.5f ? "0.5×" : speed == 1f ? "1×" : "2×";
            view.SpeedButtons.Add(SymbolButton(row, "Speed " + label, label, Grey, Left, new Vector2(x, 0), new Vector2(110, 90), () => view.SetSpeed(speed), 38f));
            x += 125;
        }

        var scrubber = UiFactory.CreateScrollbar(row, "Scrubber", ScrollbarDirection.LeftToRight, Color.FromHex(0x3A4A63), Gold);
        scrubber.Size = 0.05f;
        // Scrubber and clock are placed from x and slide right by 125 with each added speed, while
        // the camera and exit buttons are fixed to the right end and would be run into.
        scrubber.GetComponent<RectTransform>()!.Place(Left, new Vector2(x + 10, 0), new Vector2(560, 56));
        scrubber.OnValueChanged.AddListener(view.Scrub);
        view.Scrubber = scrubber;
        view.Clock = Label(row, "Time", "", "0.0 / 0.0 s", 32f, White, Left, new Vector2(x + 585, 0), new Vector2(300, 70));
        Button(row, "Camera", ReplayTexts.Camera, "CAMERA (C)", Blue, Right, new Vector2(-210, 0), new Vector2(230, 90), view.NextCamera, 30f);
        Button(row, "Exit", ReplayTexts.Exit, "EXIT", Red, Right, new Vector2(-20, 0), new Vector2(170, 90), view.Exit, 34f);
    }
}
