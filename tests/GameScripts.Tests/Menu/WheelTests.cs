/*
 * Turns the mouse wheel over the garage, the level sections and the settings panel, and checks
 * which car, section, choice or page is then current. Each turn goes through one helper that
 * places the pointer, sets the notches and runs a frame, because what lies under the pointer
 * decides what the wheel moves. A negative notch goes forward and a positive one goes back.
 */
using System.Numerics;
using GameScripts.Menu;
using TightSpot.Platform.Ui;

namespace GameScripts.Tests.Menu;

/// <summary>The mouse wheel steps through the garage's cars and the level sections, as the arrows and tiles would.</summary>
[Collection(OneEngineAtATime.Name)]
public sealed class WheelTests
{
    private static void Wheel(MenuRig rig, float notches, Vector2 at)
    {
        rig.Engine.Input.PointerPosition = at;
        rig.Engine.Input.Wheel = notches;
        rig.Frames(1);
    }

    [Fact]
    public void The_wheel_over_the_showroom_browses_the_cars_but_not_past_the_ends_nor_under_the_buy_dialog()
    {
        using var rig = new MenuRig().Started();
        rig.Menu.GarageButton();
        rig.Frames(1);
        var garage = rig.Garage;
        var showroom = new Vector2(640, 300);

        // The garage opens on car 0, so a notch back has nowhere to go and must not wrap round to
        // the last car.
        Wheel(rig, 1, showroom);
        Assert.Equal(0, garage.carID);
        Wheel(rig, -1, showroom);
        Wheel(rig, -1, showroom);
        Assert.Equal(2, garage.carID);
        Wheel(rig, 1, showroom);
        Assert.Equal(1, garage.carID);

        garage.BuyCar();
        rig.Frames(1);
        Assert.True(garage.carBuyPanel.ActiveSelf);
        // The pointer is where it was when the wheel still worked; only the open dialog holds the
        // car at 1.
        Wheel(rig, -1, showroom);
        Assert.Equal(1, garage.carID);
    }

    [Fact]
    public void The_wheel_over_a_section_s_levels_goes_to_the_next_open_section_and_stops_before_a_locked_one()
    {
        using var rig = new MenuRig().Started();
        // Enough to open the first area but not the one after it, so the second notch forward has
        // to stay.
        rig.State.LevelPassed = 30;
        rig.Menu.PlayButton();
        rig.Play.CarParkingButtons();
        rig.Frames(1);
        var middle = new Vector2(640, 360);

        Wheel(rig, -1, middle);
        Assert.True(rig.Play._area1LevelPanel.ActiveSelf);
        Assert.False(rig.Play._carParkingLevelPanel.ActiveSelf);

        Wheel(rig, -1, middle);
        Assert.True(rig.Play._area1LevelPanel.ActiveSelf, "the wheel went on into a locked area");

        Wheel(rig, 1, middle);
        Assert.True(rig.Play._carParkingLevelPanel.ActiveSelf);
        Assert.False(rig.Play._area1LevelPanel.ActiveSelf);
    }

    [Fact]
    public void The_wheel_over_a_row_of_settings_steps_its_choice_and_over_the_tabs_the_page()
    {
        using var rig = new MenuRig().Started();
        rig.Menu.SettingsButton();
        rig.Settings.LowGraphicsButton();
        rig.Frames(1);
        var medium = rig.Canvas.FindChild("SettingsPanel")!.GetComponentsInChildren<Button>().First(b => b.GameObject.Name == "SettingsMedium");
        var at = medium.GetComponent<RectTransform>()!.ScreenRect.Center;

        Wheel(rig, -1, at);
        Assert.Equal(1, rig.State.Graphics);
        Wheel(rig, -1, at);
        // Low is 0, so three notches would give 3; the choice stops at 2. The pointer rests on
        // Medium throughout, so the wheel steps the row and does not pick the button beneath it.
        Wheel(rig, -1, at);
        Assert.Equal(2, rig.State.Graphics);
        Assert.True(rig.Settings.highPick.Enabled);

        var tab = rig.Canvas.FindChild("SettingsPanel")!.GetComponentsInChildren<Button>().First(b => b.GameObject.Name == "TabGame");
        Wheel(rig, -1, tab.GetComponent<RectTransform>()!.ScreenRect.Center);
        Assert.Equal(1, rig.Settings.settingsPanel.GetComponent<SettingsPages>()!.shown);
    }
}
