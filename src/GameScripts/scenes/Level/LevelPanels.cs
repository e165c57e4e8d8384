/*
 * Builds the driving screen's heads-up display and the three cards that cover it: success, failure
 * and pause. Build makes the game canvas first, then each card through the shared Card helper, and
 * hands what it makes to the GameManager, whose fields are how the session later reaches the
 * clock, the hit count and the panels. The cards are switched off as they are made, and their
 * controls are added while they are off. Buttons call the GameManager's handlers directly, except
 * where a small component on the canvas holds the state and takes the click. Sizes and offsets are
 * in canvas units with y pointing down, so a negative y moves a control up.
 */
using System.Numerics;
using GameScripts.Level;
using GameScripts.Level.Courses;
using GameScripts.Replay;
using GameScripts.Startup;
using TightSpot.Platform.Rendering;
using TightSpot.Platform.Scenes;
using TightSpot.Platform.Ui;
using static GameScripts.Scenes.Widgets.Anchors;
using static GameScripts.Scenes.Widgets.GamePalette;
using static GameScripts.Scenes.Widgets.LocalisedWidgets;

namespace GameScripts.Scenes.Level;

/// <summary>The in-game panel with the park prompt, and the success, failure and pause panels, wired to the session.</summary>
internal static class LevelPanels
{
    /// <summary>
    /// Fills the manager's fields as it goes, so gm must exist beforehand and its canvases and
    /// texts can be used only after this returns. The game canvas sorts at 5 and the cards at 20,
    /// which keeps a card above the display without hiding the display first.
    /// </summary>
    public static void Build(Engine engine, GameManager gm)
    {
        var game = UiFactory.CreateCanvas(engine, "GameCanvas", sortOrder: 5).GameObject;
        gm.gameCanvas = game;
        var clockBox = UiFactory.CreateImage(game, "ClockBox", PanelColor, 26f);
        clockBox.RectTransform.Place(Top, new Vector2(0, 24), new Vector2(260, 96));
        gm.gameTimeCountText = Label(clockBox.GameObject, "Clock", "", "0s", 60f, Color.White, Centre, Vector2.Zero, new Vector2(250, 90));
        var hitBox = UiFactory.CreateImage(game, "HitBox", PanelColor, 26f);
        hitBox.RectTransform.Place(TopLeft, new Vector2(30, 24), new Vector2(300, 96));
        Label(hitBox.GameObject, "HitsLabel", "Hits", "HITS", 30f, Orange, Left, new Vector2(20, 0), new Vector2(110, 60));
        gm.gameCollisionText = Label(hitBox.GameObject, "Hits", "", "0 / 3", 48f, Color.White, Right, new Vector2(-20, 0), new Vector2(160, 80));
        hitBox.GameObject.AddComponent<HitCounterPulse>();
        var pause = Button(game, "PauseButton", "Pause", "PAUSE", Color.FromHex(0x56637A), TopRight, new Vector2(-30, 24), new Vector2(230, 96), () => { }, 34f);
        pause.GameObject.Tag = "PauseButton";
        // The cap's right edge is pinned 12 to the left of the button's left edge, so it sits
        // outside the button. The returned text is dropped because the keyboard controls find it
        // by its name.
        KeyCap.Add(pause.GameObject, Left, Right, new Vector2(-12, 0), 64f);
        game.AddComponent<ZoneMarks>().Build(game);
        game.AddComponent<BayArrow>().Build(game);
        Tip(game);

        var alert = UiFactory.CreateImage(game, "ParkAlert", Gold, 24f);
        alert.GameObject.Tag = "ParkAlert";

        // Over the pedal side, just above the lever it asks for, so the car and the bay in the clear middle stay in sight.
        alert.RectTransform.Place(BottomRight, new Vector2(-300, -535), new Vector2(500, 96)).Pivot = Centre;
        Label(alert.GameObject, "Text", "EngageParkGear", "IN THE BAY:\nMOVE THE LEVER TO P", 32f, Ink, Centre, Vector2.Zero, new Vector2(480, 90)).ShadowColor = Color.Clear;
        Prompt(alert);
        var parkImg = UiFactory.CreateImage(game, "ParkImg", Gold, 50f);
        // The centre pivot makes both positions name the middle of a prompt. The alert spans 550
        // to 50 from the right edge and this badge 660 to 564, so 14 stays free between them; move
        // or widen one and the other has to follow.
        parkImg.RectTransform.Place(BottomRight, new Vector2(-612, -535), new Vector2(96, 96)).Pivot = Centre;
        Label(parkImg.GameObject, "P", "", "P", 62f, Ink, Centre, Vector2.Zero, new Vector2(96, 96)).ShadowColor = Color.Clear;
        Prompt(parkImg);
        gm.parkImg = parkImg.GameObject;
        var side = game.AddComponent<PedalSidePrompts>();
        // Both prompts are handed over together so that they can be treated as a pair.
        side.Prompts = [alert.RectTransform, parkImg.RectTransform];

        gm.successCanvas = Success(engine, gm);
        gm.failedCanvas = Failed(engine, gm);
        gm.pauseCanvas = Pause(engine, gm);
    }

    /// <summary>The first drive's tip at the side under the hit counter, off the clear middle: what the six squares mean and what the ½ key does.</summary>
    private static void Tip(SceneObject game)
    {
        // The component sits on the game canvas and not on the card, so it stays on an active
        // object while the card is switched off.
        var tip = game.AddComponent<FirstDriveTip>();
        var card = UiFactory.CreateImage(game, "DriveTip", PanelColor, 22f);
        card.OutlineWidth = 3f;
        card.OutlineColor = Gold;
        card.RectTransform.Place(TopLeft, new Vector2(30, 180), new Vector2(400, 420));
        Label(card.GameObject, "Zones", "TipZones", "Each square lights when that corner or side of your car is inside the lines.\nAll six lit: lever to P (key 2).", 24f, Color.White, Top, new Vector2(0, 14), new Vector2(370, 170));
        Label(card.GameObject, "Keys", "TipKeys", "\u00BD (Shift): gentle gas for creeping. Hold Ctrl while tapping A / D and the wheel stays where you leave it.", 24f, Color.White.WithAlpha(0.85f), Top, new Vector2(0, 190), new Vector2(370, 150));
        // Binding Dismiss before Card is set works because the delegate holds the component, and
        // Card is read only when the method runs. The button's top is at 420 - 14 - 56 = 350, 10
        // below the end of the second text at 190 + 150 = 340.
        Button(card.GameObject, "TipGotIt", "TipGotIt", "GOT IT", Green, Bottom, new Vector2(0, -14), new Vector2(220, 56), tip.Dismiss, 28f);
        card.GameObject.SetActive(false);
        tip.Card = card.GameObject;
    }

    /// <summary>A prompt switched off until the session turns it on: its image and its animation off, its label following the image.</summary>
    private static void Prompt(Image image)
    {
        // The animation and the image are disabled one by one instead of deactivating the object.
        // The object stays active, so PromptLabel on it can keep matching the label to the image,
        // and whoever shows the prompt has to enable both parts.
        var blink = image.GameObject.AddComponent<UiAnimation>();
        blink.Effect = UiEffect.Pulse;
        blink.Period = 0.8f;
        blink.Amount = 0.06f;
        blink.Enabled = false;
        image.Enabled = false;
        image.GameObject.AddComponent<PromptLabel>();
    }

    /// <summary>
    /// Lays the card out from top to bottom with fixed offsets: title band to 130, stars from 128,
    /// rows from 262 to 508, then buttons from 535 to 970 within a height of 1000. A new row or
    /// button means shifting all that lies below it and raising the height.
    /// </summary>
    private static SceneObject Success(Engine engine, GameManager gm)
    {
        // To the right and over a light shade, so the orbiting camera shows the parked car beside it.
        // The confetti falls behind the card, so it never hides the figures on it.
        Confetti? confetti = null;
        // Card runs this callback before it returns, so confetti is already set when the rating
        // takes it below. The shower becomes a child of the canvas ahead of the card, which is
        // what puts it behind.
        var (root, card) = Card(engine, "SuccessCanvas", "LevelComplete", "PARKED!", Green, 1000, Right, 0.15f, canvas =>
        {
            var shower = UiFactory.CreateRect(canvas, "Confetti");
            shower.Stretch();
            confetti = shower.GameObject.AddComponent<Confetti>();
            confetti.Build();
        });
        var rating = root.AddComponent<WinStars>();
        rating.confetti = confetti;
        // The array's length sets the number of stars, but the offset is centred for three:
        // indices 0, 1 and 2 give x = -150, 0 and 150. Another length would need a different
        // middle index.
        for (var i = 0; i < rating.stars.Length; i++)
        {
            var star = Label(card, "Star" + i, "", "★", 110f, WinStars.Unlit, Top, new Vector2((i - 1) * 150, 128), new Vector2(150, 130));
            star.ShadowColor = Color.Black.WithAlpha(0.35f);
            rating.stars[i] = star;
        }

        var best = Label(card, "NewBest", "NewBest", "NEW BEST", 28f, Gold, Top, new Vector2(0, 226), new Vector2(400, 36));
        // Starts hidden; the rating component gets the object so that it can reveal the line.
        best.GameObject.SetActive(false);
        rating.newBest = best.GameObject;
        Row(card, 262, "TimeLeft", "TIME LEFT", out gm.levelTimeCount, "s");
        Row(card, 350, "CoinsEarned", "COINS", out gm.levelCoinsCount, "");
        Row(card, 438, "DiamondsEarned", "DIAMONDS", out gm.levelDiamondsCount, "");
        gm.succesNextLevelButton = Button(card, "NextLevel", "NextLevel", "NEXT LEVEL", Green, Top, new Vector2(0, 535), new Vector2(600, 100), gm.NextLevelButton, 40f).GameObject;
        gm.succesDoubleCoinsButton = Button(card, "DoubleCoins", "DoubleCoins", "2X COINS (VIDEO)", Gold, Top, new Vector2(0, 650), new Vector2(600, 90), gm.WatchVideo2XCoins, 36f);
        Button(card, "WatchReplay", "WatchReplay", "WATCH REPLAY", Color.FromHex(0x8E44AD), Top, new Vector2(0, 765), new Vector2(600, 90), gm.WatchReplayButton, 36f);
        // Restart and the menu button share one line: each is 290 wide and 60 in from its side of
        // the 780 wide card, which leaves 80 between them.
        Button(card, "Restart", "Restart", "RESTART", Blue, TopLeft, new Vector2(60, 880), new Vector2(290, 90), gm.RestartLevelButton, 34f);
        MenuButton(engine, card, TopRight, new Vector2(-60, 880), new Vector2(290, 90), gm.MainMenuButton, 34f);
        // The links hang from the canvas, not the card, yet line up with it: the same width of 780
        // and the same 40 from the right edge as Card gives a right-hand card.
        var links = UiFactory.CreateRect(root, "MoreGames");
        links.Place(BottomRight, new Vector2(-40, -8), new Vector2(780, 80));
        Button(links.GameObject, "Pelmora", "Pelmora", "PELMORA", Color.FromHex(0x8E44AD), Left, Vector2.Zero, new Vector2(240, 70), gm.PelmoraButton, 30f);
        Button(links.GameObject, "Quindle", "Quindle", "QUINDLE", Color.FromHex(0x16A085), Centre, Vector2.Zero, new Vector2(240, 70), gm.QuindleButton, 30f);
        Button(links.GameObject, "Varbex", "Varbex", "VARBEX", Color.FromHex(0xD35400), Right, Vector2.Zero, new Vector2(240, 70), gm.VarbexButton, 30f);
        return root;
    }

    /// <summary>
    /// Both reason lines and the connection notice start hidden, so the card opens with only its
    /// title and buttons until a component or the session turns one on.
    /// </summary>
    private static SceneObject Failed(Engine engine, GameManager gm)
    {
        var (root, card) = Card(engine, "FailedCanvas", "LevelFailed", "LEVEL FAILED", Red, 670);
        var reason = root.AddComponent<FailReason>();
        reason.Session = gm;
        reason.TimeIsUp = Reason(card, "TimeIsUp", "Time is up");
        reason.TooManyHits = Reason(card, "TooManyHits", "Too many hits");
        gm.failedSkipLevelButton = Button(card, "SkipLevel", "SkipLevel", "SKIP LEVEL (VIDEO)", Gold, Top, new Vector2(0, 240), new Vector2(600, 100), gm.WatchSkipLevelButton, 40f).GameObject;
        Button(card, "Restart", "Restart", "RESTART", Blue, Top, new Vector2(0, 360), new Vector2(600, 100), gm.RestartLevelButton, 40f);
        MenuButton(engine, card, Top, new Vector2(0, 480), new Vector2(600, 100), gm.MainMenuButton, 40f);
        var notice = Label(card, "NoConnection", "NoConnection", "NO INTERNET CONNECTION", 30f, Orange, Top, new Vector2(0, 710), new Vector2(640, 60));
        notice.GameObject.SetActive(false);
        gm.failedInternetConnection = notice.GameObject;

        // From the level's second failure: the autopilot's drive of it, with the player's car.
        var showMe = Button(card, "ShowMe", ReplayTexts.ShowMePreparing, "PREPARING...", Gold, Top, new Vector2(0, 600), new Vector2(600, 100), null, 40f);
        // The button was made with a null handler, so its click is connected only here, after the
        // component has its session, button, label and card. The label's LanguageGenerator is
        // passed instead of the text, so the caption can change by text id.
        var offer = root.AddComponent<ShowMeButton>();
        (offer.session, offer.button, offer.label, offer.card) = (gm, showMe, ButtonText(showMe).GetComponent<LanguageGenerator>(), card.GetComponent<RectTransform>());
        showMe.OnClick.AddListener(offer.Press);
        showMe.GameObject.SetActive(false);
        return root;
    }

    /// <summary>The button back to the menu, or to MY LEVELS and the editor when a player's level came from there.</summary>
    private static void MenuButton(Engine engine, SceneObject card, Vector2 anchor, Vector2 position, Vector2 size, Action handler, float fontSize)
    {
        // Only the caption depends on where the course came from; the object's name and the
        // handler stay the same. The choice is made once, while the panel is built, so the played
        // course must be set before that.
        var (id, english) = PlayedCourse.Of(engine).FromEditor ? ("MyLevels", "MY LEVELS") : ("MainMenu", "MAIN MENU");
        Button(card, "MainMenu", id, english, Color.FromHex(0x56637A), anchor, position, size, handler, fontSize);
    }

    /// <summary>One of the failure panel's lines that say why the level was lost, under the title; shown by <see cref="FailReason"/>.</summary>
    private static SceneObject Reason(SceneObject card, string textId, string english)
    {
        // Both reasons sit at the same place, 148 to 212, just above the first button at 240, so
        // only one may show at a time. The text id doubles as the object's name.
        var line = Label(card, textId, textId, english, 42f, Color.FromHex(0xFFB4A8), Top, new Vector2(0, 148), new Vector2(700, 64)).GameObject;
        line.SetActive(false);
        return line;
    }

    /// <summary>
    /// Four buttons fill the card, the last ending at 540 + 80 = 620 of 670.
    /// </summary>
    private static SceneObject Pause(Engine engine, GameManager gm)
    {
        var (root, card) = Card(engine, "PauseCanvas", "Paused", "PAUSED", Blue, 670);
        Button(card, "Resume", "Resume", "RESUME", Green, Top, new Vector2(0, 170), new Vector2(600, 100), gm.ResumeButton, 40f);
        Button(card, "Restart", "Restart", "RESTART", Blue, Top, new Vector2(0, 290), new Vector2(600, 100), gm.RestartLevelButton, 40f);
        MenuButton(engine, card, Top, new Vector2(0, 410), new Vector2(600, 100), gm.MainMenuButton, 40f);
        var ghost = Button(card, "Ghost", ReplayTexts.GhostOn, "GHOST CAR: ON", Color.FromHex(0x3A4A63), Top, new Vector2(0, 540), new Vector2(600, 80), null, 32f);
        // The ghost button has no handler of its own: the toggle needs the button's label and the
        // session before it can answer a press, so both are set before the listener is added. The
        // caption starts as the "on" text.
        var toggle = root.AddComponent<GhostToggle>();
        (toggle.label, toggle.session) = (ButtonText(ghost).GetComponent<LanguageGenerator>(), gm);
        ghost.OnClick.AddListener(toggle.Press);
        return root;
    }

    /// <summary>
    /// Makes a hidden canvas with a full-screen shade, a card and its title band. The root comes
    /// back for components and for switching the panel on, the card for its controls. The caller
    /// picks a height that fits its own offsets, since nothing here measures the contents.
    /// </summary>
    private static (SceneObject Root, SceneObject Card) Card(Engine engine, string name, string titleId, string title, Color accent, float height, Vector2? anchor = null, float shade = 0.45f, Action<SceneObject>? underCard = null)
    {
        var canvas = UiFactory.CreateCanvas(engine, name, sortOrder: 20);
        var dim = UiFactory.CreateImage(canvas.GameObject, "Dim", Color.Black.WithAlpha(shade));
        dim.RectTransform.Stretch();
        // Runs between the shade and the card, so whatever it adds is drawn over the shade and
        // under the card.
        underCard?.Invoke(canvas.GameObject);
        var card = UiFactory.CreateImage(canvas.GameObject, "Card", PanelColor, 36f);
        card.OutlineWidth = 6f;
        card.OutlineColor = accent;
        var at = anchor ?? Centre;
        // A centred card is raised by 30. Any other anchor gets 40 to the left and 40 up, which
        // suits the right side; an anchor on the left would push the card 40 past the left edge.
        card.RectTransform.Place(at, new Vector2(at == Centre ? 0 : -40, at == Centre ? -30 : -40), new Vector2(780, height));
        var band = UiFactory.CreateImage(card.GameObject, "Title Band", accent, 30f);
        band.RectTransform.Place(Top, new Vector2(0, 20), new Vector2(740, 110));
        Label(band.GameObject, "Title", titleId, title, 64f, Color.White, Centre, Vector2.Zero, new Vector2(720, 100));
        canvas.GameObject.SetActive(false);
        return (canvas.GameObject, card.GameObject);
    }

    /// <summary>
    /// Adds a caption on the left and a figure on the right, and hands the figure back through
    /// value, so the manager's own field receives the text to be updated.
    /// </summary>
    private static void Row(SceneObject card, float y, string id, string english, out Text? value, string unit)
    {
        Label(card, id, id, english, 38f, Color.FromHex(0xB8C4D2), TopLeft, new Vector2(70, y), new Vector2(450, 70)).Alignment = TextAlignment.Left;
        // A unit takes a 50 wide box at the right margin, so the figure's right edge moves from
        // -70 to -120 to clear it. With an empty unit the figure keeps the margin itself and no
        // unit label is made.
        var text = Label(card, id + " Value", "", "0", 52f, Gold, TopRight, new Vector2(-70 - (unit.Length > 0 ? 50 : 0), y), new Vector2(260, 70));
        text.Alignment = TextAlignment.Right;
        if (unit.Length > 0)
        {
            Label(card, id + " Unit", "", unit, 44f, Gold, TopRight, new Vector2(-70, y), new Vector2(50, 70));
        }

        value = text;
    }
}
