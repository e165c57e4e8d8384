using System.Globalization;
using System.Numerics;
using GameScripts.Menu;
using GameScripts.Scenes.Widgets;
using TightSpot.Platform.Rendering;
using TightSpot.Platform.Scenes;
using TightSpot.Platform.Ui;
using static GameScripts.Scenes.Widgets.Anchors;
using static GameScripts.Scenes.Widgets.GamePalette;
using static GameScripts.Scenes.Widgets.LocalisedWidgets;

namespace GameScripts.Scenes.Menu;

/// <summary>The paint panel left of the garage's car, clear of it: ten swatches tagged "Color" and the buy panel over them.</summary>
internal static class PaintPanel
{
    public static void Build(MenuContext c, PaintSettings paint)
    {
        var p = c.Paint;
        p.paintCoinsPrice = paint.CoinsPrice;
        p.paintDiamondsPrice = paint.DiamondsPrice;

        // A clear shade under the panel keeps the garage's own buttons from being pressed while it is open.
        var shade = FullScreen(c.Canvas, "ColorPanel", Color.Clear);
        p.colorPanel = shade.GameObject;
        var panel = Panel(shade.GameObject, "Swatches", PanelColor, Left, new Vector2(60, -30), new Vector2(440, 720), 36);
        var title = Label(panel.GameObject, "Title", "PaintTitle", "PAINT", 46, White);
        title.RectTransform.Place(Top, new Vector2(0, 20), new Vector2(400, 62));
        for (var m = 0; m < CarPaintSettings.ColourCount; m++)
        {
            var colour = paint.Colors[m];
            var swatch = SymbolButton(panel.GameObject, "Color" + m.ToString(CultureInfo.InvariantCulture), string.Empty, colour,
                TopLeft, new Vector2(40 + (m % 2 * 190), 96 + (m / 2 * 104)), new Vector2(170, 92), null);
            swatch.GetComponent<Image>()!.OutlineWidth = 3;
            swatch.GetComponent<Image>()!.OutlineColor = White.WithAlpha(0.7f);
            swatch.GameObject.Tag = ColorButtons.ColorTag;
            var script = swatch.GameObject.AddComponent<ColorButtons>();
            script.colorRange = m;
            script.newColor = colour;
            script.lockImg = Icon(swatch.GameObject, "Lock", c.Icons.Padlock, Centre, Vector2.Zero, 70);
            p.colorButtons[m] = swatch.GameObject;
        }

        p.backGarageButton = Button(panel.GameObject, "BackGarageButton", "Back", "BACK", Grey, Bottom, new Vector2(0, -24), new Vector2(360, 86), p.BackGarage, 40);
        p.backGarageButton.IsBackAction = true;

        var buy = FullScreen(c.Canvas, "ColorBuyPanel", Dim);
        var card = Panel(buy.GameObject, "Card", CardColor, Centre, Vector2.Zero, new Vector2(1040, 540), 40);
        var question = Label(card.GameObject, "Question", "PaintBuyQuestion", "Unlock this colour for this car", 48, White);
        question.RectTransform.Place(Top, new Vector2(0, 44), new Vector2(960, 80));
        // Under each pay button lies a clear twin that is pressed only while the button itself is not
        // (too little money): it says so instead of the press vanishing.
        ShortfallTwin(card.GameObject, c, new Vector2(-320, 10), MenuTexts.NotEnoughCoins);
        ShortfallTwin(card.GameObject, c, new Vector2(0, 10), MenuTexts.NotEnoughDiamonds);
        p.coinColorButton = SymbolButton(card.GameObject, "CoinColorButton", string.Empty, Color.FromHex(0xD89B0B), Centre, new Vector2(-320, 10), new Vector2(290, 170), p.CoinsBuyButton, 44);
        p.colorCoinsText = PriceLook(p.coinColorButton, c.Icons.Coin);
        p.diamondColorButton = SymbolButton(card.GameObject, "DiamondColorButton", string.Empty, Color.FromHex(0x1679AD), Centre, new Vector2(0, 10), new Vector2(290, 170), p.DiamondsBuyButton, 44);
        p.colorDiamondsText = PriceLook(p.diamondColorButton, c.Icons.Diamond);
        var video = Button(card.GameObject, "VideoColorButton", "PaintWatchVideo", "WATCH A VIDEO", Orange, Centre, new Vector2(320, 10), new Vector2(290, 170), p.WatchVideoCarColor, 34);
        ButtonText(video).RectTransform.Stretch(16);
        MenuTexts.TellWhenNoVideo(video, c);
        Button(card.GameObject, "CloseButton", "Close", "CLOSE", Grey, Bottom, new Vector2(0, -36), new Vector2(320, 100), p.CloseButton, 40).IsBackAction = true;
        p.colorBuyPanel = buy.GameObject;

        buy.GameObject.SetActive(false);
        shade.GameObject.SetActive(false);
    }

    /// <summary>
    /// The currency's icon above the price. The panel writes the price with a " C" or " D" into a text
    /// that is not drawn; the button shows its number beside the icon, which says the currency in any language.
    /// </summary>
    private static Text PriceLook(Button button, Texture icon)
    {
        var written = ButtonText(button);
        written.Enabled = false;
        var shown = Number(button.GameObject, "Price", written.FontSize, written.Color);
        shown.Value = string.Empty;
        shown.ShadowColor = written.ShadowColor;
        shown.RectTransform.Place(Bottom, new Vector2(0, -20), new Vector2(270, 60));
        var mirror = button.GameObject.AddComponent<TextMirror>();
        (mirror.source, mirror.target, mirror.shape) = (written, shown, TextMirror.NumberOnly);
        Icon(button.GameObject, "Icon", icon, Top, new Vector2(0, 14), 84);
        return written;
    }

    private static void ShortfallTwin(SceneObject card, MenuContext c, Vector2 position, (string Id, string English) notice)
    {
        var twin = SymbolButton(card, "Shortfall" + notice.Id, string.Empty, Color.Clear, Centre, position, new Vector2(290, 170), () => c.Notice?.Show(notice.Id));
        twin.Colors = ColorBlock.Default with { Normal = Color.Clear, Highlighted = Color.Clear, Pressed = Color.Clear };
    }
}
