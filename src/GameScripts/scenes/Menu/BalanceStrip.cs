using System.Numerics;
using GameScripts.Scenes.Widgets;
using TightSpot.Platform.Ui;
using static GameScripts.Scenes.Widgets.Anchors;
using static GameScripts.Scenes.Widgets.GamePalette;
using static GameScripts.Scenes.Widgets.LocalisedWidgets;

namespace GameScripts.Scenes.Menu;

/// <summary>
/// The coin and diamond strip. Its two labels are the only balance labels of the scene: the garage
/// and the paint panel write theirs here, so the strip never goes stale over them.
/// </summary>
internal static class BalanceStrip
{
    public static void Build(MenuContext c)
    {
        var strip = Panel(c.Canvas, "CoinsDiamondsPanel", PanelColor, TopRight, new Vector2(-40, 40), new Vector2(640, 104), 52);
        strip.RaycastTarget = false;
        Icon(strip.GameObject, "CoinIcon", c.Icons.Coin, Left, new Vector2(18, 0), 76);
        var coins = Number(strip.GameObject, "CoinsText", 46, Gold, TextAlignment.Left);
        coins.RectTransform.Place(Left, new Vector2(104, 0), new Vector2(210, 70));
        Icon(strip.GameObject, "DiamondIcon", c.Icons.Diamond, Centre, new Vector2(-2, 0), 76).RectTransform.Pivot = new Vector2(0, 0.5f);
        var diamonds = Number(strip.GameObject, "DiamondsText", 46, Cyan, TextAlignment.Left);
        diamonds.RectTransform.Place(Centre, new Vector2(84, 0), new Vector2(210, 70));
        diamonds.RectTransform.Pivot = new Vector2(0, 0.5f);

        FitToWidth.Add(coins);
        FitToWidth.Add(diamonds);

        // Blank until the menu start writes the profile's balances: a made-up "0" would alarm.
        coins.Value = string.Empty;
        diamonds.Value = string.Empty;

        var menu = c.Menu;
        menu.coinsDiamondsPanel = strip.GameObject;
        menu.coinsText = coins;
        menu.diamondsText = diamonds;
        c.Settings.coinsDiamondsPanel = strip.GameObject;
        c.Play._coinsDiamondsPanel = strip.GameObject;
        c.Garage.coinsText = coins;
        c.Garage.diamondsText = diamonds;
        c.Paint.coinsText = coins;
        c.Paint.diamondsText = diamonds;
        c.Login.coinsTextCount = coins;
    }
}
