/*
 * Builds the opening menu and shares its widgets among the menu, settings and login scripts.
 * Button clicks go to methods of the menu script; the settings script receives the buttons and
 * groups as objects. Title, sibling games and cloud line sit in one text group and the free coins
 * button in another, so each set can be switched as a unit. The garage panel later reads menuPanel
 * from the menu script, so this has to be built before it.
 */
using System.Numerics;
using TightSpot.Platform.Rendering;
using TightSpot.Platform.Ui;
using static GameScripts.Scenes.Widgets.Anchors;
using static GameScripts.Scenes.Widgets.GamePalette;
using static GameScripts.Scenes.Widgets.LocalisedWidgets;

namespace GameScripts.Scenes.Menu;

/// <summary>The main menu panel: title, play, garage, settings with its hint, free coins, the store links.</summary>
internal static class MainMenuPanel
{
    /// <summary>
    /// The new panel is given to the menu and login scripts right away, and unlike the garage panel
    /// it is left active at the end.
    /// </summary>
    public static void Build(MenuContext c)
    {
        var menu = c.Menu;
        var s = c.Settings;
        var panel = Group(c.Canvas, "MenuPanel");
        menu.menuPanel = panel;
        c.Login._menuPanel = panel;

        var texts = Group(panel, "MenuTexts");
        var title = Label(texts, "Title", "GameTitle", "Tight Spot", 104, White, TextAlignment.Left);
        title.ShadowColor = Shadow;
        title.RectTransform.Place(TopLeft, new Vector2(80, 50), new Vector2(900, 130));
        var tagline = Label(texts, "Tagline", "MenuTagline", "Park it right. Every time.", 38, Soft, TextAlignment.Left);
        tagline.ShadowColor = Shadow;
        tagline.RectTransform.Place(TopLeft, new Vector2(86, 180), new Vector2(900, 56));

        // The three buttons form a column with gaps of 30: play covers 290 to 450, garage 480 to
        // 600, settings 630 to 750. Changing one height means moving those below it.
        var play = Button(panel, "PlayButton", "MenuPlay", "PLAY", Green, TopLeft, new Vector2(80, 290), new Vector2(540, 160), menu.PlayButton, 68);
        play.TakesFirstFocus = true;
        var garage = Button(panel, "GarageButton", "MenuGarage", "GARAGE", Blue, TopLeft, new Vector2(80, 480), new Vector2(540, 120), menu.GarageButton, 52);
        var settings = Button(panel, "SettingsButton", "MenuSettings", "SETTINGS", Grey, TopLeft, new Vector2(80, 630), new Vector2(540, 120), menu.SettingsButton, 52);

        // A pulsing badge on the settings button until the player has opened the panel once.
        var hint = Panel(settings.GameObject, "SettingsHint", Orange, TopRight, new Vector2(18, -18), new Vector2(52, 52), 26);
        // The badge overlaps the settings button's corner; without this it could take clicks meant
        // for the button.
        hint.RaycastTarget = false;
        hint.OutlineWidth = 4;
        hint.OutlineColor = White;
        var mark = Number(hint.GameObject, "Mark", 36, White);
        mark.Value = "!";
        mark.RectTransform.Stretch();
        var pulse = hint.GameObject.AddComponent<UiAnimation>();
        pulse.Effect = UiEffect.Pulse;
        pulse.Amount = 0.25f;
        pulse.Period = 0.9f;
        // The menu start shows it when the settings were never opened; until then it would only flicker.
        hint.GameObject.SetActive(false);
        menu.settingsAnim = hint.GameObject;
        // Both scripts hold the same badge object, so either can show or hide it without telling
        // the other.
        s.settingsAnim = hint.GameObject;

        var ads = Group(panel, "AdsPanel");
        var video = Button(ads, "FreeCoinsButton", "MenuFreeCoins", "FREE COINS: +500", Orange, BottomLeft, new Vector2(80, -60), new Vector2(540, 120), menu.WatchVideoCoins, 36);
        // Moves the caption clear of the coin: the icon ends at 20 + 84 = 104, the text starts at
        // 116 and ends at 524 of the button's 540.
        ButtonText(video).RectTransform.Place(Left, new Vector2(116, 0), new Vector2(408, 110));
        Icon(video.GameObject, "CoinIcon", c.Icons.Coin, Left, new Vector2(20, 0), 84);
        // Passes the whole context, since the notice is built last and c.Notice would still be
        // null here.
        MenuTexts.TellWhenNoVideo(video, c);

        // Its right edge is 400 from the screen's edge, and the rate button reaches to 60 + 320 =
        // 380, which leaves 20 between them.
        var myGames = Button(panel, "MyGamesButton", "MenuMyGames", "MY GAMES", Grey, BottomRight, new Vector2(-400, -60), new Vector2(320, 96), menu.MyGamesButton, 34);
        var rateUs = Button(panel, "RateUsButton", "MenuRateUs", "RATE US", Purple, BottomRight, new Vector2(-60, -60), new Vector2(320, 96), menu.RateUsButton, 34);
        menu.myGames = myGames;
        menu.rateUs = rateUs;

        var siblings = Panel(texts, "MoreGames", PanelColor, TopRight, new Vector2(-40, 170), new Vector2(640, 190), 28);
        var moreTitle = Label(siblings.GameObject, "MoreGamesTitle", "MenuMoreGames", "MORE GAMES", 30, Color.FromHex(0xC9D6E8));
        moreTitle.RectTransform.Place(Top, new Vector2(0, 12), new Vector2(600, 44));
        // Three buttons of 190 share the 640 wide panel: 20 to 210, 225 to 415 and 430 to 620, so
        // the gaps are 15. A longer name has to fit the same width.
        menu.pelmora = Button(siblings.GameObject, "PelmoraButton", "GamePelmora", "Pelmora", Color.FromHex(0x9B51E0), BottomLeft, new Vector2(20, -20), new Vector2(190, 104), menu.PelmoraButton, 30);
        menu.quindle = Button(siblings.GameObject, "QuindleButton", "GameQuindle", "Quindle", Color.FromHex(0x1A7F45), Bottom, new Vector2(0, -20), new Vector2(190, 104), menu.QuindleButton, 30);
        menu.varbex = Button(siblings.GameObject, "VarbexButton", "GameVarbex", "Varbex", Color.FromHex(0xB84A00), BottomRight, new Vector2(-20, -20), new Vector2(190, 104), menu.VarbexButton, 30);

        // Whether progress also goes to the cloud folder, where a player looks for it before playing on another computer.
        var chip = Panel(texts, "CloudCorner", PanelColor, BottomRight, new Vector2(-60, -172), new Vector2(620, 62), 31);
        chip.RaycastTarget = false;
        // Starts without text or text id; the CloudCorner component below is given this label to
        // work with.
        var cloud = Label(chip.GameObject, "CloudState", string.Empty, string.Empty, 28, Soft);
        cloud.RectTransform.Stretch(6f);
        // Sits on the text group, not on the chip, so it goes inactive whenever that group is
        // hidden.
        texts.AddComponent<GameScripts.Menu.CloudCorner>().label = cloud;

        s.playButton = play.GameObject;
        s.garageButton = garage.GameObject;
        s.myGamesButton = myGames.GameObject;
        s.rateUsButton = rateUs.GameObject;
        s.adsPanel = ads;
        s.menuTexts = texts;
    }
}
