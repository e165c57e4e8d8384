/*
 * Runs a table of menu steps, one after another, on a single started menu and compares whether the
 * click sound plays with what the table expects. Each row holds a name, the action and the
 * expected result. The loop stops the sound, runs the action and reads IsPlaying at once,
 * collecting the names that disagree so that one run reports them together. The steps share the
 * menu's state, so each begins where the one before it left off.
 */
using GameScripts.Menu;
using TightSpot.Platform.Ads;
using TightSpot.Platform.Audio;

namespace GameScripts.Tests.Menu;

/// <summary>The shared click: every button of the menu scene plays it; set-up steps, the way back from paint and the reward callbacks do not.</summary>
[Collection(OneEngineAtATime.Name)]
public sealed class ClickSoundTests
{
    /// <summary>
    /// The order of the rows matters. A panel is opened before its own buttons are pressed and left
    /// afterwards: PaintCar comes before ColorButton, and BackGarage before GarageButtons.BackMenu.
    /// A new row belongs where its panel is open, and its flag states whether the handler itself
    /// starts the click, also by way of another handler it calls.
    /// </summary>
    [Fact]
    public void Every_button_handler_plays_the_click_and_no_other_step_does()
    {
        using var rig = new MenuRig().Started();
        var (menu, play, garage, paint, settings) = (rig.Menu, rig.Play, rig.Garage, rig.Paint, rig.Settings);
        // ColorButton is a handler on the swatch's own component and not on the paint panel, so
        // one swatch is fetched to stand for them.
        var swatch = paint.colorButtons[1]!.GetComponent<ColorButtons>()!;
        // The play panel has not been opened yet, so inactive buttons must be searched too. The
        // button is pressed in the last row, after the steps that still need the menu.
        var level = rig.Engine.Objects.FindComponents<LevelButtons>(includeInactive: true).First(b => b.levelID == 1);
        // Both reward callbacks get this same reward, called directly without showing an ad. The
        // paint one is expected to click because it closes its panel, the menu one to stay silent.
        var reward = new AdReward("coins", 7);

        // Languages end on the profile's own, so leaving the panel reloads nothing.
        (string Step, Action Run, bool Clicks)[] steps =
        [
            ("MenuStartControl", menu.MenuStartControl, false),
            ("PlayButton", menu.PlayButton, true),
            ("StartPlayButtons", play.StartPlayButtons, false),
            ("LevelButtonControl", () => play.LevelButtonControl(2, 2, 25, play.carParkingLevelLocks, play.carParkingLevelButtons), false),
            ("CarParkingButtons", play.CarParkingButtons, true), ("CarParkingBackSection", play.CarParkingBackSection, true),
            ("Area1Buttons", play.Area1Buttons, true), ("Area1BackSection", play.Area1BackSection, true),
            ("Area2Buttons", play.Area2Buttons, true), ("Area2BackSection", play.Area2BackSection, true),
            ("Area3Buttons", play.Area3Buttons, true), ("Area3BackSection", play.Area3BackSection, true),
            ("Area4Buttons", play.Area4Buttons, true), ("Area4BackSection", play.Area4BackSection, true),
            ("Area5Buttons", play.Area5Buttons, true), ("Area5BackSection", play.Area5BackSection, true),
            ("PlayButtons.BackMenu", play.BackMenu, true),
            ("GarageButton", menu.GarageButton, true),
            ("MenuSpawnCar", garage.MenuSpawnCar, false), ("GarageStart", garage.GarageStart, false),
            ("NextCar", garage.NextCar, true), ("PrevCar", garage.PrevCar, true), ("SelectCar", garage.SelectCar, true),
            ("NextCar", garage.NextCar, true), ("BuyCar", garage.BuyCar, true), ("CloseBuyCar", garage.CloseBuyCar, true),
            ("BuyCoinsCar", garage.BuyCoinsCar, true), ("BuyDiamondsCar", garage.BuyDiamondsCar, true),
            ("CompletedBuyCar", garage.CompletedBuyCar, false), ("CoinsDiamondsUpdate", garage.CoinsDiamondsUpdate, false),
            ("PaintCar", paint.PaintCar, true), ("ColorButton", swatch.ColorButton, true), ("ColorClickBuy", paint.ColorClickBuy, true),
            ("CoinsBuyButton", paint.CoinsBuyButton, true), ("DiamondsBuyButton", paint.DiamondsBuyButton, true),
            ("WatchVideoCarColor", paint.WatchVideoCarColor, true), ("CloseButton", paint.CloseButton, true),
            ("RewardedAdsShowCompleted (its close clicks)", () => paint.RewardedAdsShowCompleted(reward), true),
            ("BackGarage", paint.BackGarage, false),
            ("GarageButtons.BackMenu", garage.BackMenu, true),
            ("WatchVideoCoins", menu.WatchVideoCoins, true),
            ("MenuWatchVideoAdsShowCompleted", () => menu.MenuWatchVideoAdsShowCompleted(reward), false),
            ("MyGamesButton", menu.MyGamesButton, true), ("RateUsButton", menu.RateUsButton, true),
            ("PelmoraButton", menu.PelmoraButton, true), ("QuindleButton", menu.QuindleButton, true), ("VarbexButton", menu.VarbexButton, true),
            ("SettingsButton", menu.SettingsButton, true),
            ("StartSettings", settings.StartSettings, false), ("NotFirstOpeningGameSettings", settings.NotFirstOpeningGameSettings, false),
            ("LowGraphicsButton", settings.LowGraphicsButton, true), ("MedGraphicsButton", settings.MedGraphicsButton, true),
            ("HighGraphicsButton", settings.HighGraphicsButton, true),
            ("Fps30GraphicsButton", settings.Fps30GraphicsButton, true), ("Fps60GraphicsButton", settings.Fps60GraphicsButton, true),
            ("LeftSteeringButton", settings.LeftSteeringButton, true), ("RightSteeringButton", settings.RightSteeringButton, true),
            ("SteeringButton", settings.SteeringButton, true), ("TappingButton", settings.TappingButton, true),
            ("SoundOffButton", settings.SoundOffButton, true), ("SoundOnButton", settings.SoundOnButton, true),
            ("TurkishButton", settings.TurkishButton, true), ("DeutscheButton", settings.DeutscheButton, true),
            ("RussiaButton", settings.RussiaButton, true), ("FrenchButton", settings.FrenchButton, true),
            ("EnglishButton", settings.EnglishButton, true),
            ("BackMenuButton", settings.BackMenuButton, true),
            ("LevelButton", level.LevelButton, true),
        ];

        // The source is held in a static field, so it is read only after the menu has started. The
        // local then stays on this one source for the whole loop, even if a step were to replace
        // the field.
        var click = MenuButtons.buttonClickSound;
        Assert.NotNull(click);
        var wrong = new List<string>();
        foreach (var (step, run, clicks) in steps)
        {
            // No frames run between the steps, so a click from the row before would still count as
            // playing and make a silent step look wrong.
            click.Stop();
            run();
            // The comparison works both ways: a button without its click and a silent step that
            // clicks are both recorded. As it is read straight after the action, a click begun in
            // a later frame would be missed.
            if (click.IsPlaying != clicks)
            {
                wrong.Add(step);
            }
        }

        // An empty list is the pass. NextCar stands in the table twice, so that name alone does
        // not tell which of its presses went wrong.
        Assert.Empty(wrong);
        // Confirms that the source watched by the loop is the one found by its tag in the scene,
        // and not another that happened to be playing.
        Assert.Same(rig.Engine.FindWithTag(SoundSources.AudioTag)!.GetComponent<AudioSource>(), click);
    }
}
