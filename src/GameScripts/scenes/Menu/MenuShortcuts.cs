using GameScripts.Menu;
using GameScripts.Profile;
using TightSpot.Platform.Scenes;

namespace GameScripts.Scenes.Menu;

/// <summary>
/// What the command line asks of the menu once its start has run on a loaded profile: the level to
/// play at once, or one panel to open as the player would reach it (a way to look at every panel in a
/// window or a test). Panel names: play, carparking, area1-area5, garage, garage-locked, garage-buy,
/// paint, paint-buy, settings (settings-display, -sound, -controls, -cloud for its pages), signin; anything else leaves the main menu.
/// </summary>
internal sealed class MenuShortcuts : Component
{
    public string? panel;

    private static readonly string[] SettingsPageNames = ["display", "sound", "controls", "cloud"];

    private MenuButtons? menu;

    protected override void Start() => menu = GetComponent<MenuButtons>();

    protected override void Update()
    {
        if (menu is not { menuStarted: true } || !SaveManager.Instance.IsLoaded)
        {
            return;
        }

        // Once per scene: after this the menu is the player's.
        Enabled = false;
        if (!LevelShortcut.TryPlay(Engine) && panel is not null)
        {
            Open(menu, panel);
        }
    }

    public static void Open(MenuButtons menu, string panel)
    {
        var play = menu.GetComponent<PlayButtons>()!;
        var garage = menu.GetComponent<GarageButtons>()!;
        var paint = menu.GetComponent<CarPaintSettings>()!;
        switch (panel)
        {
            case "play":
                menu.PlayButton();
                break;
            case "carparking" or "area1" or "area2" or "area3" or "area4" or "area5":
                menu.PlayButton();
                Action section = panel switch
                {
                    "carparking" => play.CarParkingButtons,
                    "area1" => play.Area1Buttons,
                    "area2" => play.Area2Buttons,
                    "area3" => play.Area3Buttons,
                    "area4" => play.Area4Buttons,
                    _ => play.Area5Buttons,
                };
                section();
                break;
            case "garage":
                menu.GarageButton();
                break;
            case "garage-locked" or "garage-buy":
                menu.GarageButton();
                garage.NextCar();
                if (panel == "garage-buy")
                {
                    garage.BuyCar();
                }

                break;
            case "paint" or "paint-buy":
                menu.GarageButton();
                paint.PaintCar();
                if (panel == "paint-buy" && paint.colorButtons.Find(s => s?.GetComponent<ColorButtons>() is { buy: false }) is { } locked)
                {
                    locked.GetComponent<ColorButtons>()!.ColorButton();
                }

                break;
            case "settings":
                menu.SettingsButton();
                break;
            case "settings-display" or "settings-sound" or "settings-controls" or "settings-cloud":
                menu.SettingsButton();
                menu.settingsPanel.GetComponent<SettingsPages>()!.Show(Array.IndexOf(SettingsPageNames, panel[9..]) + 1);
                break;
            case "signin":
                menu.GetComponent<LoginController>()!.cloudDataLoading.SetActive(true);
                break;
        }
    }
}
