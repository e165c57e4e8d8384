/*
 * Drives the garage of the real menu scene and checks both what the player sees and what the
 * profile keeps. GarageOpen stores a profile, starts the menu and opens the garage; the tests then
 * call the garage's handlers directly. Results are read from three places: the View string for the
 * widgets, rig.State for the live record, and the local file for what was saved. Browsing moves
 * carID and, on an owned car, SelectedCarID in the live record, while selectCarID holds the
 * committed car until SelectCar changes it.
 */
using System.Globalization;
using GameScripts.Profile;

namespace GameScripts.Tests.Menu;

/// <summary>The garage through the real scene: browsing and its views, buying, selecting, going back, and the mended faults.</summary>
[Collection(OneEngineAtATime.Name)]
public sealed class GarageTests
{
    private static MenuRig GarageOpen(Action<SaveState>? profile = null)
    {
        // The record has to be on disk before Started, because the menu start reads it. With a
        // null profile the plain first-login record is written. The rig is handed over undisposed,
        // so the caller must dispose it.
        var rig = new MenuRig();
        rig.WriteLocal(profile);
        rig.Started();
        rig.Menu.GarageButton();
        return rig;
    }

    /// <summary>
    /// Packs the widgets that tell the car views apart into one string. A locked car reads "buy1
    /// select0 lock1 price1 paint0", an owned one that is not committed "buy0 select1 lock0 price0
    /// paint1", and the committed one the same with select0. Paint is judged by whether it can be
    /// pressed, the others by their own active flag, whatever their parents' state.
    /// </summary>
    private static string View(MenuRig rig)
    {
        var g = rig.Garage;
        static string On(TightSpot.Platform.Scenes.SceneObject o) => o.ActiveSelf ? "1" : "0";
        return $"buy{On(g.buyButton)} select{On(g.selectButton)} lock{On(g.lockImg)} price{On(g.carsPricePanel)} paint{(MenuRig.ButtonOf(g.paintButton).Interactable ? "1" : "0")}";
    }

    [Fact]
    public void The_garage_opens_on_the_committed_car_without_select_and_browsing_stops_at_both_ends()
    {
        using var rig = GarageOpen();
        var g = rig.Garage;
        Assert.Equal("buy0 select0 lock0 price0 paint1", View(rig));

        g.PrevCar();
        Assert.Equal(0, g.carID);
        Assert.Equal("buy0 select0 lock0 price0 paint1", View(rig));

        // From car 0, Count - 1 presses reach the last car, so the final three presses push
        // against the end and must neither wrap nor run out of range.
        for (var i = 0; i < g.cars.Count + 2; i++)
        {
            g.NextCar();
        }

        Assert.Equal(g.cars.Count - 1, g.carID);
        Assert.Single(g.cars, c => c.ActiveSelf);
        Assert.True(g.cars[^1].ActiveSelf);
        Assert.Equal("buy1 select0 lock1 price1 paint0", View(rig));
    }

    [Fact]
    public void Browsing_shows_owned_locked_and_committed_views_and_keeps_the_last_owned_car()
    {
        // Owning Car1 but not car 2 puts a committed, an owned and a locked car side by side at
        // indexes 0, 1 and 2.
        using var rig = GarageOpen(s => s.carList.Add("Car1"));
        var g = rig.Garage;

        g.NextCar();
        Assert.Equal("buy0 select1 lock0 price0 paint1", View(rig));
        Assert.Equal(1, rig.State.SelectedCarID);

        g.NextCar();
        Assert.Equal("buy1 select0 lock1 price1 paint0", View(rig));
        Assert.Equal((g.carsCoinsPrice[2].ToString(CultureInfo.InvariantCulture), g.carsDiamondsPrice[2].ToString(CultureInfo.InvariantCulture)), (g.carsCoinsPriceText.Value, g.carsDiamondsPriceText.Value));
        // Car 2 is locked, so the live record stays on car 1, the last owned car passed.
        Assert.Equal(1, rig.State.SelectedCarID);

        g.PrevCar();
        g.PrevCar();
        Assert.Equal("buy0 select0 lock0 price0 paint1", View(rig));
    }

    /// <summary>
    /// Pins the price check as inclusive: 0 gives a balance equal to the price and must buy, -1
    /// leaves one coin too few and must not.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(-1, false)]
    public void Coins_equal_to_the_price_buy_the_car_and_one_less_buy_nothing(int aboveThePrice, bool bought)
    {
        using var rig = new MenuRig().Started();
        var price = rig.Garage.carsCoinsPrice[1];
        rig.State.Coins = price + aboveThePrice;
        // The balance was changed directly in the record, so the menu start runs again to bring
        // the coin label in line before the garage opens.
        rig.Menu.MenuStartControl();
        rig.Menu.GarageButton();
        var g = rig.Garage;
        g.NextCar();
        g.BuyCar();
        Assert.True(g.carBuyPanel.ActiveSelf);
        Assert.False(g.backMenuButton.ActiveSelf || g.nextButton.ActiveSelf);

        g.BuyCoinsCar();
        // These frames give per-frame work a chance to disturb the shown car before the checks
        // look at it.
        rig.Frames(3);

        Assert.Equal(bought, rig.State.carList.Contains("Car1"));
        // A refused payment leaves the buy panel open; a successful one closes it.
        Assert.Equal(!bought, g.carBuyPanel.ActiveSelf);
        if (bought)
        {
            Assert.Equal("Car1", rig.State.carList[^1]);
            Assert.Equal(0, rig.State.Coins);
            Assert.Equal("0", rig.Menu.coinsText.Value);
            Assert.True(rig.SavedRecord().carList.Contains("Car1"));
            Assert.Equal("buy0 select1 lock0 price0 paint1", View(rig));
            // Buying adds the car's id alone and no colour entry for it.
            Assert.DoesNotContain(rig.State.carColorList, id => id.StartsWith("Car1Color", StringComparison.Ordinal));

            // The strip shows the new balance, so the sign-in check leaves the shown car alone.
            Assert.Equal(1, g.carID);
            Assert.True(g.cars[1].ActiveSelf);
        }
        else
        {
            // Here aboveThePrice is -1, so price - 1 is the untouched starting balance.
            Assert.Equal(price - 1, rig.State.Coins);
        }
    }

    [Fact]
    public void Diamonds_buy_a_car_and_refresh_only_the_diamond_label()
    {
        using var rig = GarageOpen(s => s.Diamonds = 1000);
        var g = rig.Garage;
        g.NextCar();
        g.BuyCar();
        g.BuyDiamondsCar();

        Assert.Equal(1000 - g.carsDiamondsPrice[1], rig.State.Diamonds);
        Assert.Equal(rig.State.Diamonds.ToString(CultureInfo.InvariantCulture), rig.Menu.diamondsText.Value);
        Assert.Equal("3000", rig.Menu.coinsText.Value);
    }

    [Fact]
    public void Paying_for_a_car_a_replaced_record_already_owns_charges_nothing()
    {
        using var rig = GarageOpen();
        var g = rig.Garage;
        g.NextCar();
        g.BuyCar();
        // The record is swapped while the buy panel is already open for a car that was locked.
        // Ownership therefore has to be checked at the moment of payment, not when the panel
        // opens.
        SaveManager.Instance.State = MenuRig.Record(s => s.carList.Add("Car1"));

        g.BuyCoinsCar();

        Assert.Equal(3000, rig.State.Coins);
        Assert.Single(rig.State.carList, id => id == "Car1");
        Assert.False(g.carBuyPanel.ActiveSelf);
        Assert.Equal("buy0 select1 lock0 price0 paint1", View(rig));
    }

    [Fact]
    public void Back_after_browsing_restores_the_committed_car_without_saving_and_select_commits_with_a_save()
    {
        using var rig = GarageOpen(s => s.carList.Add("Car1"));
        var g = rig.Garage;
        // Comparing the whole file with this copy catches a write that changes anything in it, not
        // just the selected car.
        var stored = File.ReadAllBytes(rig.LocalPath);

        g.NextCar();
        g.BackMenu();
        // Browsing to the owned car 1 had moved the live record to 1; going back puts it at the
        // committed 0 again.
        Assert.Equal(0, rig.State.SelectedCarID);
        Assert.True(g.cars[0].ActiveSelf && !g.cars[1].ActiveSelf);
        Assert.Equal(stored, File.ReadAllBytes(rig.LocalPath));

        rig.Menu.GarageButton();
        Assert.False(g.selectButton.ActiveSelf);
        g.NextCar();
        g.SelectCar();
        Assert.Equal(1, g.selectCarID);
        Assert.Equal(1, rig.SavedRecord().SelectedCarID);
    }

    [Fact]
    public void Select_on_a_locked_car_commits_nothing_but_still_saves()
    {
        using var rig = GarageOpen();
        var g = rig.Garage;
        // With the file gone, finding it at the end proves that a save took place, which the
        // unchanged selection alone could not show.
        File.Delete(rig.LocalPath);
        g.NextCar();
        g.SelectCar();

        Assert.Equal(0, g.selectCarID);
        Assert.True(File.Exists(rig.LocalPath));
    }

    /// <summary>
    /// 50 and -1 lie outside the car list and fall back to car 0. 5 is inside it and stays,
    /// although the stored profile does not own that car.
    /// </summary>
    [Theory]
    [InlineData(50, 0)]
    [InlineData(-1, 0)]
    [InlineData(5, 5)]
    public void A_selected_car_outside_the_list_reads_as_car_0_and_an_unowned_one_in_range_is_kept(int selected, int shown)
    {
        using var rig = new MenuRig();
        rig.WriteLocal(s => s.SelectedCarID = selected);
        rig.Started();

        Assert.Equal(shown, rig.Garage.carID);
        Assert.True(rig.Garage.cars[shown].ActiveSelf);
        // The log line is expected just when the fallback happened: 50 and -1 are reported, 5 is
        // not.
        Assert.Equal(shown != selected, rig.Lines.Contains($"MenuSpawnCar:Car {selected} does not exist, car 0 shown"));
    }
}
