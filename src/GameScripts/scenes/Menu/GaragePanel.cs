/*
 * Builds the garage screen's widgets and hands them to the scripts that run it. Clicks go straight
 * to methods of the garage and paint scripts, while mouse wheel steps pass through a check that
 * the matching arrow is usable. The pay dialog is a child of the panel and starts hidden, as does
 * the panel itself. Its buttons first try to buy, then a second listener looks in the saved car
 * list to decide whether to show a notice.
 */
using System.Numerics;
using GameScripts.Menu;
using GameScripts.Profile;
using GameScripts.Scenes.Widgets;
using TightSpot.Platform.Rendering;
using TightSpot.Platform.Scenes;
using TightSpot.Platform.Ui;
using static GameScripts.Scenes.Widgets.Anchors;
using static GameScripts.Scenes.Widgets.GamePalette;
using static GameScripts.Scenes.Widgets.LocalisedWidgets;

namespace GameScripts.Scenes.Menu;

/// <summary>The garage panel: browse arrows, the action bar with its labels, the lock sign, the price panel and the buy dialog.</summary>
internal static class GaragePanel
{
    /// <summary>Where the showroom's car stands on the canvas: the lock sign goes over it.</summary>
    public static readonly Vector2 CarOnCanvas = new(380, 0);

    /// <summary>The wheel browses as the arrows do, and only where an arrow is shown (not past the first or last car, not under the buy dialog).</summary>
    private static void StepIfShown(bool browsing, SceneObject arrow, Action step)
    {
        // ActiveInHierarchy is also false when a parent is hidden, so a closed garage ignores the
        // wheel. An arrow that is shown but not interactable fails the pattern as well, and so
        // does an object without a Button.
        if (browsing && arrow.ActiveInHierarchy && arrow.GetComponent<Button>() is { IsInteractable: true })
        {
            step();
        }
    }

    /// <summary>
    /// Run this after the main menu panel is built: c.Menu.menuPanel is read at once and stored as
    /// the garage's way back. The colour panel and the notice are read only when an input arrives,
    /// so they may be built later.
    /// </summary>
    public static void Build(MenuContext c)
    {
        var g = c.Garage;
        var panel = Group(c.Canvas, "GaragePanel");
        g._Garage = panel;
        g._Menu = c.Menu.menuPanel;
        c.Menu.garagePanel = panel;

        var title = Label(panel, "Title", "GarageTitle", "GARAGE", 80, White, TextAlignment.Left);
        title.ShadowColor = Shadow;
        title.RectTransform.Place(TopLeft, new Vector2(80, 50), new Vector2(800, 110));

        g.prevButton = SymbolButton(panel, "PrevButton", "‹", Blue, Left, new Vector2(60, 0), new Vector2(140, 180), g.PrevCar, 110).GameObject;
        g.nextButton = SymbolButton(panel, "NextButton", "›", Blue, Right, new Vector2(-60, 0), new Vector2(140, 180), g.NextCar, 110).GameObject;
        var wheel = panel.AddComponent<WheelSteps>();
        // Evaluated anew on each wheel step. It has to be, since carBuyPanel is assigned only
        // further down, and both panels open and close during play.
        bool Browsing() => !g.carBuyPanel.ActiveSelf && !c.Paint.colorPanel.ActiveSelf;
        wheel.previous = () => StepIfShown(Browsing(), g.prevButton, g.PrevCar);
        wheel.next = () => StepIfShown(Browsing(), g.nextButton, g.NextCar);

        var back = Button(panel, "BackMenuButton", "Back", "BACK", Grey, Bottom, new Vector2(-600, -80), new Vector2(300, 110), g.BackMenu, 44);
        back.IsBackAction = true;
        g.backMenuButton = back.GameObject;
        var backText = Label(panel, "BackMenuText", "GarageBackHint", "Main menu", 28, Soft);
        backText.ShadowColor = Shadow;
        backText.RectTransform.Place(Bottom, new Vector2(-600, -24), new Vector2(340, 46));
        g.backMenuText = backText.GameObject;

        var paint = Button(panel, "PaintButton", "GaragePaint", "PAINT", Purple, Bottom, new Vector2(-220, -80), new Vector2(300, 110), c.Paint.PaintCar, 44);
        g.paintButton = paint.GameObject;
        var paintText = Label(panel, "PaintText", "GaragePaintHint", "Colours", 28, Soft);
        paintText.ShadowColor = Shadow;
        paintText.RectTransform.Place(Bottom, new Vector2(-220, -24), new Vector2(340, 46));
        g.paintText = paintText.GameObject;

        g.selectButton = Button(panel, "SelectButton", "GarageSelect", "SELECT", Green, Bottom, new Vector2(330, -80), new Vector2(440, 110), g.SelectCar, 48).GameObject;
        // Takes the same place and size as the select button, so showing both at once would stack
        // them.
        g.buyButton = Button(panel, "BuyButton", "GarageBuy", "BUY", Orange, Bottom, new Vector2(330, -80), new Vector2(440, 110), g.BuyCar, 48).GameObject;

        g.lockImg = Icon(panel, "LockImg", c.Icons.Padlock, Centre, CarOnCanvas, 170).GameObject;

        var price = Panel(panel, "CarsPricePanel", PanelColor, Bottom, new Vector2(330, -214), new Vector2(560, 104), 52);
        Icon(price.GameObject, "CoinIcon", c.Icons.Coin, Left, new Vector2(24, 0), 72);
        g.carsCoinsPriceText = Number(price.GameObject, "CoinsPrice", 44, Gold, TextAlignment.Left);
        g.carsCoinsPriceText.RectTransform.Place(Left, new Vector2(106, 0), new Vector2(170, 70));
        // With the pivot on its left edge, x = 20 is where the icon begins, right of the panel's
        // centre. It ends at 20 + 72 = 92 and the number starts at 102, the same gap of 10 as on
        // the coin side (24 + 72 = 96, then 106).
        Icon(price.GameObject, "DiamondIcon", c.Icons.Diamond, Centre, new Vector2(20, 0), 72).RectTransform.Pivot = new Vector2(0, 0.5f);
        g.carsDiamondsPriceText = Number(price.GameObject, "DiamondsPrice", 44, Cyan, TextAlignment.Left);
        g.carsDiamondsPriceText.RectTransform.Place(Centre, new Vector2(102, 0), new Vector2(170, 70));
        g.carsDiamondsPriceText.RectTransform.Pivot = new Vector2(0, 0.5f);
        g.carsPricePanel = price.GameObject;

        StatsCard(panel, g);

        var dialog = FullScreen(panel, "CarBuyPanel", Dim);
        var card = Panel(dialog.GameObject, "Card", CardColor, Centre, Vector2.Zero, new Vector2(940, 540), 40);
        var question = Label(card.GameObject, "Question", "GarageBuyQuestion", "How do you want to pay?", 52, White);
        question.RectTransform.Place(Top, new Vector2(0, 44), new Vector2(860, 80));
        // The caption is left empty because PayButtonLook fills it from the price label, so the
        // dialog needs no price of its own.
        var coins = SymbolButton(card.GameObject, "BuyCoinsButton", string.Empty, Color.FromHex(0xD89B0B), Centre, new Vector2(-210, 10), new Vector2(380, 170), g.BuyCoinsCar, 48);
        PayButtonLook(coins, c.Icons.Coin, g.carsCoinsPriceText);
        var diamonds = SymbolButton(card.GameObject, "BuyDiamondsButton", string.Empty, Color.FromHex(0x1679AD), Centre, new Vector2(210, 10), new Vector2(380, 170), g.BuyDiamondsCar, 48);
        PayButtonLook(diamonds, c.Icons.Diamond, g.carsDiamondsPriceText);

        // The buy step keeps quiet when the balance falls short; the player is told why.
        coins.OnClick.AddListener(() => TellIfStillLocked(c, MenuTexts.NotEnoughCoins));
        // The check is meaningful only after the buy method given to the button has run: a car
        // that is in the list by then was bought, and no notice appears.
        diamonds.OnClick.AddListener(() => TellIfStillLocked(c, MenuTexts.NotEnoughDiamonds));
        Button(card.GameObject, "CloseButton", "Close", "CLOSE", Grey, Bottom, new Vector2(0, -36), new Vector2(320, 100), g.CloseBuyCar, 40).IsBackAction = true;
        g.carBuyPanel = dialog.GameObject;
        // Browsing tests this object's own active flag, so leaving the dialog on would also block
        // the wheel.
        dialog.GameObject.SetActive(false);

        var p = c.Paint;
        // The paint script takes the arrows as Button components where the garage script holds
        // their objects. Both refer to the same two arrows, so a change made by one script is seen
        // by the other.
        p.nextButton = g.nextButton.GetComponent<Button>()!;
        p.prevButton = g.prevButton.GetComponent<Button>()!;
        p.paintButton = paint;
        p.selectButton = g.selectButton;
        panel.SetActive(false);
    }

    /// <summary>The car's name and its size, speed and handling bars, left of the car.</summary>
    private static void StatsCard(SceneObject panel, GarageButtons garage)
    {
        // CarStats gets the garage script as its source and the widgets made here as its outputs;
        // the name label starts empty.
        var card = Panel(panel, "CarStats", PanelColor, Left, new Vector2(230, -10), new Vector2(600, 330), 32);
        var stats = card.GameObject.AddComponent<CarStats>();
        stats.garage = garage;
        stats.carName = Label(card.GameObject, "CarName", string.Empty, string.Empty, 58, White, Top, new Vector2(0, 18), new Vector2(560, 76));
        (string Id, string English, Color Color)[] rows = [("CarSize", "SIZE", Cyan), ("CarSpeed", "SPEED", Orange), ("CarHandling", "HANDLING", Green)];
        // The row order is the index order of stats.bars: 0 size, 1 speed, 2 handling. A new row
        // needs a slot in that array too.
        for (var i = 0; i < rows.Length; i++)
        {
            // Rows start at 118, 186 and 254, so the last label ends at 304 inside the card's 330.
            // The track sits 12 lower and is 26 high, which centres it on its 50-high label.
            var y = 118 + (i * 68);
            var label = Label(card.GameObject, rows[i].Id, rows[i].Id, rows[i].English, 30, Soft, TopLeft, new Vector2(32, y), new Vector2(220, 50));
            label.Alignment = TextAlignment.Left;
            var track = UiFactory.CreateImage(card.GameObject, rows[i].Id + " Track", Color.FromHex(0x0B1118), 12f);
            track.RectTransform.Place(TopLeft, new Vector2(262, y + 12), new Vector2(stats.barWidth, 26));
            var fill = UiFactory.CreateImage(track.GameObject, "Fill", rows[i].Color, 12f);
            // Built at full width with the pivot on the left edge, so a change of width moves only
            // the right end and the bar stays at the start of its track.
            fill.RectTransform.Place(Left, Vector2.Zero, new Vector2(stats.barWidth, 26)).Pivot = new Vector2(0, 0.5f);
            stats.bars[i] = fill.RectTransform;
        }
    }

    /// <summary>The currency's icon above the car's price in it.</summary>
    private static void PayButtonLook(Button button, Texture icon, Text price)
    {
        // Moves the button's own label to the bottom to leave room for the icon, then makes it the
        // target of a TextMirror whose source is the price label.
        var label = ButtonText(button);
        label.RectTransform.Place(Bottom, new Vector2(0, -20), new Vector2(360, 60));
        var mirror = button.GameObject.AddComponent<TextMirror>();
        (mirror.source, mirror.target) = (price, label);
        Icon(button.GameObject, "Icon", icon, Top, new Vector2(0, 14), 84);
    }

    /// <summary>
    /// Judges the purchase by its result: if the shown car's identifier is still missing from the
    /// saved list, the buy did not go through. Only the notice's Id is used here. Nothing is shown
    /// while c.Notice is null.
    /// </summary>
    private static void TellIfStillLocked(MenuContext c, (string Id, string English) notice)
    {
        var garage = c.Garage;
        if (!SaveManager.Instance.State.carList.Contains(GarageButtons.CarIdentifier(garage.carID)))
        {
            c.Notice?.Show(notice.Id);
        }
    }
}
