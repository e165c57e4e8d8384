/*
 * Drives the paint panel inside the running menu scene and checks which colours a car owns, what a
 * locked one costs and which colour reaches the car body. PaintOpen is the common path: write a
 * local record, start the scene, enter the garage, step to a car, open the panel. Tests then tap a
 * swatch or call the panel's handlers and read the effect from the live state, the saved record,
 * the preferences or the body material. Ownership is an id such as "Car0Color3" in carColorList,
 * while the colour in use is a separate preference per car, so buying and painting are checked
 * apart.
 */
using GameScripts.Data;
using GameScripts.Menu;
using GameScripts.Profile;
using GameScripts.Scenes.Level.Cars;
using TightSpot.Platform.Rendering;

namespace GameScripts.Tests.Menu;

/// <summary>The paint panel through the real scene: ownership per car, tapping, buying, the video reward, colours at scene start.</summary>
[Collection(OneEngineAtATime.Name)]
public sealed class PaintTests
{
    /// <summary>
    /// The order of steps counts: the record has to be on disk before Started, because the scene
    /// reads it while starting, and the car has to be chosen before the panel opens on it.
    /// </summary>
    private static MenuRig PaintOpen(Action<SaveState>? profile = null, int car = 0, bool withAds = false)
    {
        var rig = new MenuRig(withAds: withAds);
        rig.WriteLocal(profile);
        rig.Started();
        rig.Menu.GarageButton();
        // One step per index, so car 0 takes none and car 1 takes a single NextCar.
        for (var i = 0; i < car; i++)
        {
            rig.Garage.NextCar();
        }

        rig.Paint.PaintCar();
        return rig;
    }

    private static ColorButtons Swatch(MenuRig rig, int m) => rig.Paint.colorButtons[m]!.GetComponent<ColorButtons>()!;

    /// <summary>
    /// Gives ten characters, one per swatch in order, "o" where it is owned. "oxxxxxxxxx" therefore
    /// means that colour 0 alone is owned.
    /// </summary>
    private static string Locks(MenuRig rig) => string.Concat(Enumerable.Range(0, 10).Select(m => Swatch(rig, m).buy ? "o" : "x"));

    /// <summary>
    /// Reads the material the car is drawn with, so a test sees the paint itself and not just the
    /// remembered choice.
    /// </summary>
    private static Color BodyColour(MenuRig rig, int car) => CarBodyMaterials.Of(rig.Engine).For(car).GetColor(Material.ColorProperty);

    [Fact]
    public void A_new_profile_owns_colour_0_of_car_0_and_a_bought_car_owns_none()
    {
        using (var rig = PaintOpen())
        {
            Assert.Equal("oxxxxxxxxx", Locks(rig));
            // The lock picture has to be the exact opposite of ownership on each swatch.
            Assert.All(Enumerable.Range(0, 10), m => Assert.Equal(!Swatch(rig, m).buy, Swatch(rig, m).lockImg.Enabled));
            Assert.Equal(10, rig.Engine.Objects.FindAllWithTag(ColorButtons.ColorTag).Length);
        }

        // Car 1 is owned here, but the one colour added belongs to car 0. Swatch 3 must stay
        // locked, which shows that the car part of the id is compared too.
        using (var rig = PaintOpen(s => { s.carList.Add("Car1"); s.carColorList.Add("Car0Color3"); }, car: 1))
        {
            Assert.Equal("xxxxxxxxxx", Locks(rig));
            Assert.False(rig.Paint.selectButton.ActiveSelf);
            // Browsing and reopening are blocked while the panel is up; otherwise the car could
            // change underneath the swatches.
            Assert.False(rig.Paint.nextButton.Interactable || rig.Paint.prevButton.Interactable || rig.Paint.paintButton.Interactable);
        }
    }

    [Fact]
    public void Tapping_an_owned_colour_paints_the_car_at_once_and_remembers_it_without_a_save()
    {
        using var rig = PaintOpen(s => s.carColorList.Add("Car0Color4"));
        // Taken after the scene has started, so whatever the start itself writes is already in
        // these bytes.
        var stored = File.ReadAllBytes(rig.LocalPath);

        Assert.True(rig.Press(MenuRig.ButtonOf(rig.Paint.colorButtons[4]!)));

        Assert.Equal(PaintSettings.Load(rig.Engine).Colors[4], BodyColour(rig, 0));
        // The default of -1 tells a missing preference from a stored one, since 0 is a valid
        // colour.
        Assert.Equal(4, rig.Engine.Preferences.GetInt(StartColorControl.PreferenceKey(0), -1));
        Assert.Equal(stored, File.ReadAllBytes(rig.LocalPath));
        Assert.False(rig.Paint.colorBuyPanel.ActiveSelf);
    }

    [Theory]
    [InlineData(400, 4, true, true)]
    [InlineData(399, 3, false, false)]
    public void Tapping_a_locked_colour_offers_it_at_its_prices_as_far_as_the_balances_reach(long coins, long diamonds, bool coinsUsable, bool diamondsUsable)
    {
        using var rig = PaintOpen(s => (s.Coins, s.Diamonds) = (coins, diamonds));
        var paint = rig.Paint;
        // With the file gone, its presence at the end proves that the tap wrote a save.
        File.Delete(rig.LocalPath);

        Swatch(rig, 6).ColorButton();

        Assert.True(paint.colorBuyPanel.ActiveSelf);
        Assert.Equal(("400 C", "4 D"), (paint.colorCoinsText.Value, paint.colorDiamondsText.Value));
        Assert.Equal((coinsUsable, diamondsUsable), (paint.coinColorButton.Interactable, paint.diamondColorButton.Interactable));
        Assert.False(paint.paintButton.Interactable || paint.backGarageButton.Interactable);
        // The tapped swatch alone stays usable, so no other colour can be chosen while the offer
        // for colour 6 is open.
        Assert.All(Enumerable.Range(0, 10), m => Assert.Equal(m == 6, MenuRig.ButtonOf(paint.colorButtons[m]!).Interactable));
        Assert.True(File.Exists(rig.LocalPath));
    }

    [Fact]
    public void Paying_the_exact_price_unlocks_the_colour_closes_the_panel_and_keeps_the_old_paint()
    {
        // The balance equals the price, so paying leaves 400 - 400 = 0.
        using var rig = PaintOpen(s => s.Coins = 400);
        // Kept for the last check: buying unlocks a colour but does not paint the car with it.
        var before = BodyColour(rig, 0);
        Swatch(rig, 2).ColorButton();

        rig.Paint.CoinsBuyButton();

        Assert.Equal(0, rig.State.Coins);
        Assert.Equal("0", rig.Menu.coinsText.Value);
        Assert.Contains("Car0Color2", rig.SavedRecord().carColorList);
        Assert.True(Swatch(rig, 2).buy);
        Assert.False(Swatch(rig, 2).lockImg.Enabled);
        Assert.False(rig.Paint.colorBuyPanel.ActiveSelf);
        Assert.Equal(before, BodyColour(rig, 0));
    }

    [Fact]
    public void Paying_for_a_colour_a_replaced_record_already_owns_charges_nothing()
    {
        using var rig = PaintOpen();
        Swatch(rig, 2).ColorButton();
        // The record is swapped while the offer is already open. The tap saw colour 2 as locked,
        // so an unchanged balance of 10 shows that paying looks at ownership again in the current
        // record.
        SaveManager.Instance.State = MenuRig.Record(s => (s.Coins, s.Diamonds) = (10, 10));
        SaveManager.Instance.State.carColorList.Add("Car0Color2");

        rig.Paint.DiamondsBuyButton();

        Assert.Equal(10, rig.State.Diamonds);
        Assert.Single(rig.State.carColorList, id => id == "Car0Color2");
        Assert.False(rig.Paint.colorBuyPanel.ActiveSelf);
    }

    [Fact]
    public void The_video_reward_unlocks_the_tapped_colour_for_free()
    {
        using var rig = PaintOpen(withAds: true);
        // The rewarded video needs some frames to become ready; 120 is the most this waits before
        // failing.
        Assert.True(rig.FramesUntil(GameScripts.Ads.AdsScript.RewardedReklamHazirMi, 120));
        Swatch(rig, 9).ColorButton();

        rig.Paint.WatchVideoCarColor();
        // Two frames let the video come up, so that Presenter.Last is the one just asked for. The
        // reward is earned before the video closes, and two more frames let it reach the panel.
        rig.Frames(2);
        rig.Presenter.Last.Earn();
        rig.Presenter.Last.Close();
        rig.Frames(2);

        // Still the starting balance of a new profile, so the colour cost nothing.
        Assert.Equal(3000, rig.State.Coins);
        Assert.Contains("Car0Color9", rig.SavedRecord().carColorList);
        Assert.False(rig.Paint.colorBuyPanel.ActiveSelf);
        Assert.True(Swatch(rig, 9).buy);
    }

    [Fact]
    public void At_scene_start_remembered_colours_are_applied_absent_reads_0_the_cars_own_colour_and_others_are_left()
    {
        using var rig = new MenuRig(preferences: p =>
        {
            // With ten colours the valid indices run from 0 to 9. Car 3 gets a valid 7, while cars
            // 4 and 5 get -1 and 10, just outside either end, and must keep their own body colour.
            p.SetInt(StartColorControl.PreferenceKey(3), 7);
            p.SetInt(StartColorControl.PreferenceKey(4), -1);
            p.SetInt(StartColorControl.PreferenceKey(5), 10);
        }).Open();
        var colours = PaintSettings.Load(rig.Engine).Colors;
        var defaults = CarCatalog.Of(rig.Engine).BodyColors;

        Assert.Equal(colours[7], BodyColour(rig, 3));
        Assert.Equal(new Color(defaults[2].X, defaults[2].Y, defaults[2].Z, defaults[2].W), BodyColour(rig, 2));
        Assert.Equal(new Color(defaults[36].X, defaults[36].Y, defaults[36].Z, defaults[36].W), BodyColour(rig, 36));
        // Guards against cars sharing one material, which would let painting one car recolour
        // another.
        Assert.NotEqual(BodyColour(rig, 1), BodyColour(rig, 2));
        Assert.Equal(new Color(defaults[4].X, defaults[4].Y, defaults[4].Z, defaults[4].W), BodyColour(rig, 4));
        Assert.Equal(new Color(defaults[5].X, defaults[5].Y, defaults[5].Z, defaults[5].W), BodyColour(rig, 5));
    }

    [Fact]
    public void Back_to_the_garage_makes_browsing_and_paint_usable_again()
    {
        using var rig = PaintOpen();
        rig.Paint.BackGarage();

        Assert.False(rig.Paint.colorPanel.ActiveSelf);
        // The reverse of the blocked state that opening the panel sets on the same three buttons.
        Assert.True(rig.Paint.nextButton.Interactable && rig.Paint.prevButton.Interactable && rig.Paint.paintButton.Interactable);
    }

    [Fact]
    public void While_the_paint_panel_is_open_a_click_on_the_garage_back_button_does_nothing()
    {
        using var rig = PaintOpen();

        // Goes through a click instead of calling the handler, because the point is that the click
        // does not get through.
        rig.Click(rig.Garage.backMenuButton);

        Assert.True(rig.Garage._Garage.ActiveSelf);
        Assert.False(rig.Menu.menuPanel.ActiveSelf);
        Assert.True(rig.Paint.colorPanel.ActiveSelf);
    }
}
