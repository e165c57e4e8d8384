/*
 * Browses, sells and commits cars. MenuSpawnCar picks the starting car from the saved profile,
 * NextCar and PrevCar move carID and let ShowBrowsedCar set the buttons, and BuyCar opens a dialog
 * whose coin and diamond buttons lead to one shared purchase. carID is the car on display, while
 * selectCarID is the committed one that BackMenu returns to. Ownership is an identifier in the
 * saved carList.
 */
using System.Globalization;
using GameScripts.Profile;
using TightSpot.Platform.Scenes;
using TightSpot.Platform.Ui;

namespace GameScripts.Menu;

/// <summary>The garage: browse the cars, buy one with coins or diamonds, commit the car levels use.</summary>
public sealed class GarageButtons : Component
{
    public const string PlayerTag = "Player";

    public List<SceneObject> cars = [];
    public int carID;
    public int selectCarID;
    /// <summary>
    /// Indexed by car id like cars, as is the diamond list; an unowned car without an entry would
    /// throw when it is browsed.
    /// </summary>
    public List<int> carsCoinsPrice = [];
    public List<int> carsDiamondsPrice = [];
    public SceneObject carsPricePanel = null!;
    public Text carsCoinsPriceText = null!;
    public Text carsDiamondsPriceText = null!;
    public SceneObject _Menu = null!;
    public SceneObject _Garage = null!;
    public SceneObject carBuyPanel = null!;
    public SceneObject buyButton = null!;
    public SceneObject selectButton = null!;
    public SceneObject paintButton = null!;
    public SceneObject paintText = null!;
    public SceneObject nextButton = null!;
    public SceneObject prevButton = null!;
    public SceneObject backMenuButton = null!;
    public SceneObject backMenuText = null!;
    public SceneObject lockImg = null!;
    public Text coinsText = null!;
    public Text diamondsText = null!;

    /// <summary>
    /// Read through SaveManager at each use, because the record can be replaced while the garage is
    /// open.
    /// </summary>
    private SaveState State => SaveManager.Instance.State;

    public static string CarIdentifier(int car) => "Car" + car.ToString(CultureInfo.InvariantCulture);

    private bool Owns(int car) => State.carList.Contains(CarIdentifier(car));

    /// <summary>
    /// Needs at least one entry in cars, since an id out of range falls back to index 0.
    /// </summary>
    public void MenuSpawnCar()
    {
        HideAllCars();
        carID = ValidCar(State.SelectedCarID);
        selectCarID = carID;
        cars[carID].SetActive(true);
    }

    /// <summary>A car id from a profile of a build with more cars, or edited by hand, reads as car 0, as in a level.</summary>
    private int ValidCar(int id)
    {
        if (id >= 0 && id < cars.Count)
        {
            return id;
        }

        Engine.Log.Info(string.Create(CultureInfo.InvariantCulture, $"MenuSpawnCar:Car {id} does not exist, car 0 shown"));
        return 0;
    }

    public void GarageStart()
    {
        // Reused for its layout of an owned car; the select button it shows is then hidden.
        CompletedBuyCar();
        selectButton.SetActive(false);
    }

    public void NextCar()
    {
        MenuButtons.ButtonClickSound();
        HideAllCars();
        // There is no wrap-around: with 5 cars carID stops at 4, and ShowBrowsedCar shows again
        // the car that was just hidden.
        if (carID < cars.Count - 1)
        {
            carID++;
        }

        ShowBrowsedCar();
    }

    public void PrevCar()
    {
        MenuButtons.ButtonClickSound();
        HideAllCars();
        if (carID >= 1)
        {
            carID--;
        }

        ShowBrowsedCar();
    }

    private void ShowBrowsedCar()
    {
        if (Owns(carID))
        {
            // Browsing to an owned car already changes the saved state's id, while selectCarID
            // keeps the committed one; BackMenu relies on that to undo it.
            State.SelectedCarID = carID;
            carsPricePanel.SetActive(false);
        }

        cars[carID].SetActive(true);
        if (Owns(carID))
        {
            buyButton.SetActive(false);
            // With car 0 committed, browsing to owned car 2 compares 2 with 0 and offers the
            // button; going back to car 0 hides it.
            selectButton.SetActive(State.SelectedCarID != selectCarID);
            lockImg.SetActive(false);
            carsPricePanel.SetActive(false);
            SetPaintUsable(true);
            return;
        }

        buyButton.SetActive(true);
        selectButton.SetActive(false);
        lockImg.SetActive(true);
        carsPricePanel.SetActive(true);
        SetPaintUsable(false);
        carsCoinsPriceText.Value = carsCoinsPrice[carID].ToString(CultureInfo.InvariantCulture);
        carsDiamondsPriceText.Value = carsDiamondsPrice[carID].ToString(CultureInfo.InvariantCulture);
    }

    public void SelectCar()
    {
        MenuButtons.ButtonClickSound();
        if (Owns(carID))
        {
            State.SelectedCarID = carID;
            // This is the commit: without it BackMenu would put the earlier car back.
            selectCarID = carID;
            selectButton.SetActive(false);
            SetPaintUsable(true);
        }

        SaveManager.Instance.AutoSave();
    }

    public void BuyCar()
    {
        MenuButtons.ButtonClickSound();
        // Hiding the browse buttons keeps carID fixed while the dialog is open, as the purchase
        // reads it only when a currency is chosen.
        SetBrowseControls(false);
        carBuyPanel.SetActive(true);
    }

    public void BuyCoinsCar() => BuyCar(Currency.Coins);

    public void BuyDiamondsCar() => BuyCar(Currency.Diamonds);

    private void BuyCar(Currency currency)
    {
        MenuButtons.ButtonClickSound();
        if (Owns(carID))
        {
            // The record was replaced while the dialog was open: nothing more to pay.
            CompletedBuyCar();
            return;
        }

        var coins = currency == Currency.Coins;
        var price = (coins ? carsCoinsPrice : carsDiamondsPrice)[carID];
        // Too small a balance leaves the dialog open and the record unchanged.
        if (!Balance.Covers(coins ? State.Coins : State.Diamonds, price))
        {
            return;
        }

        State.carList.Add(CarIdentifier(carID));
        if (coins)
        {
            State.Coins -= price;
            coinsText.Value = Balance.Text(State.Coins);
        }
        else
        {
            State.Diamonds -= price;
            diamondsText.Value = Balance.Text(State.Diamonds);
        }

        // Saved once the car and the reduced balance are both in the state, so neither is stored
        // without the other.
        SaveManager.Instance.AutoSave();
        CompletedBuyCar();
    }

    public void CloseBuyCar()
    {
        MenuButtons.ButtonClickSound();
        SetBrowseControls(true);
        // Must follow SetBrowseControls, which shows the paint button again: the car is still
        // unowned, so the button is visible but disabled.
        SetPaintUsable(false);
        buyButton.SetActive(true);
        selectButton.SetActive(false);
        lockImg.SetActive(true);
        carBuyPanel.SetActive(false);
    }

    public void CompletedBuyCar()
    {
        SetBrowseControls(true);
        SetPaintUsable(true);
        buyButton.SetActive(false);
        // Buying does not commit the car; the player still does that through SelectCar.
        selectButton.SetActive(true);
        lockImg.SetActive(false);
        carsPricePanel.SetActive(false);
        carBuyPanel.SetActive(false);
    }

    public void BackMenu()
    {
        MenuButtons.ButtonClickSound();
        HideAllCars();
        _Menu.SetActive(true);
        _Garage.SetActive(false);
        carID = selectCarID;
        // Drops an owned car that was browsed but not committed, which ShowBrowsedCar had written
        // here.
        State.SelectedCarID = selectCarID;
        cars[carID].SetActive(true);
    }

    public void CoinsDiamondsUpdate()
    {
        coinsText.Value = Balance.Text(State.Coins);
        diamondsText.Value = Balance.Text(State.Diamonds);
    }

    private void SetBrowseControls(bool on)
    {
        nextButton.SetActive(on);
        prevButton.SetActive(on);
        paintButton.SetActive(on);
        paintText.SetActive(on);
        backMenuText.SetActive(on);
        backMenuButton.SetActive(on);
    }

    /// <summary>
    /// Changes only whether the button reacts; SetBrowseControls decides whether it is visible.
    /// </summary>
    private void SetPaintUsable(bool usable)
    {
        var button = paintButton.GetComponent<Button>();
        if (button is not null)
        {
            button.Interactable = usable;
        }
    }

    /// <summary>
    /// Goes by tag and not through the cars list, so a car without the "Player" tag would stay
    /// visible; the callers then activate the one car to show.
    /// </summary>
    private void HideAllCars()
    {
        foreach (var car in Engine.Objects.FindAllWithTag(PlayerTag))
        {
            car.SetActive(false);
        }
    }
}
