/*
 * Runs the garage's colour panel. PaintCar opens it and refreshes each swatch's owned state from
 * the saved list for the car shown. A tap on an unowned swatch sets that swatch's click flag and
 * calls ColorClickBuy, which opens the buy panel; from there a payment in coins or diamonds, or a
 * finished video, unlocks the tapped swatch, saves and ends in CloseButton. The click flags carry
 * the choice between these steps, and garageScripts, set in PaintCar, supplies the car id for the
 * identifiers.
 */
using System.Globalization;
using GameScripts.Ads;
using GameScripts.Profile;
using TightSpot.Platform.Ads;
using TightSpot.Platform.Scenes;
using TightSpot.Platform.Ui;

namespace GameScripts.Menu;

/// <summary>The paint panel: colours owned per car, bought with coins, diamonds or a rewarded video.</summary>
public sealed class CarPaintSettings : Component
{
    public const string GameManagerTag = "GameManager";
    public const int ColourCount = PaintSettings.ColorCount;

    public int paintCoinsPrice;
    public int paintDiamondsPrice;
    public Text coinsText = null!;
    public Text diamondsText = null!;
    public Text colorCoinsText = null!;
    public Text colorDiamondsText = null!;
    public Button coinColorButton = null!;
    public Button diamondColorButton = null!;
    /// <summary>
    /// The position in this list is the colour number; it starts with ColourCount empty slots so
    /// that indexing by position works before the slots are filled.
    /// </summary>
    public List<SceneObject?> colorButtons = [.. new SceneObject?[ColourCount]];
    public SceneObject colorBuyPanel = null!;
    public SceneObject colorPanel = null!;
    public Button nextButton = null!;
    public Button prevButton = null!;
    public Button paintButton = null!;
    public Button backGarageButton = null!;
    public SceneObject selectButton = null!;
    public GarageButtons? garageScripts;

    private SaveState State => SaveManager.Instance.State;

    /// <summary>
    /// Key of a colour in the saved owned list, such as "Car2Color5" for colour 5 of car 2.
    /// PaintCar builds it from the swatch's position and the buy methods from its colorRange, so
    /// the two numbers must agree for a bought colour to be found again.
    /// </summary>
    public static string ColourIdentifier(int car, int colour) =>
        "Car" + car.ToString(CultureInfo.InvariantCulture) + "Color" + colour.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Null when the slot is empty or its object has no ColorButtons; callers skip such a slot.
    /// </summary>
    private ColorButtons? Swatch(int position) => colorButtons[position]?.GetComponent<ColorButtons>();

    public void PaintCar()
    {
        MenuButtons.ButtonClickSound();
        nextButton.Interactable = false;
        prevButton.Interactable = false;
        paintButton.Interactable = false;
        selectButton.SetActive(false);
        colorPanel.SetActive(true);
        // The buy methods read the car id through this reference later, so it has to be set before
        // they run; without a garage, car 0 is assumed.
        garageScripts = Engine.Objects.FindWithTag(GameManagerTag)?.GetComponent<GarageButtons>();
        var car = garageScripts?.carID ?? 0;
        for (var m = 0; m < ColourCount; m++)
        {
            if (Swatch(m) is not { } swatch)
            {
                continue;
            }

            swatch.buy = State.carColorList.Contains(ColourIdentifier(car, m));
            swatch.lockImg.Enabled = !swatch.buy;
        }

        // Colour 0 is the car's own colour, so its swatch follows the car shown.
        if (Swatch(0) is { } first && Engine.Objects.FindComponent<StartColorControl>() is { } colours && colours.colorsPack.Count > 0)
        {
            // ColorButtons puts newColor on the body's material, so setting it here keeps the
            // swatch's look and the paint it applies the same.
            first.newColor = colours.ColorOf(car, 0);
            if (first.GetComponent<Image>() is { } look)
            {
                look.Color = first.newColor;
            }
        }
    }

    public void ColorClickBuy()
    {
        MenuButtons.ButtonClickSound();
        colorBuyPanel.SetActive(true);
        colorDiamondsText.Value = paintDiamondsPrice.ToString(CultureInfo.InvariantCulture) + " D";
        colorCoinsText.Value = paintCoinsPrice.ToString(CultureInfo.InvariantCulture) + " C";
        // These two lines only reflect the balances at opening; BuyPaint checks again before it
        // charges.
        coinColorButton.Interactable = Balance.Covers(State.Coins, paintCoinsPrice);
        diamondColorButton.Interactable = Balance.Covers(State.Diamonds, paintDiamondsPrice);
        paintButton.Interactable = false;
        backGarageButton.Interactable = false;
        for (var m = 0; m < ColourCount; m++)
        {
            // Only the swatch just tapped has click set, so the others are disabled and the choice
            // stays fixed until CloseButton enables them again.
            if (Swatch(m) is { click: false } swatch)
            {
                SetInteractable(swatch, false);
            }
        }

        SaveManager.Instance.AutoSave();
    }

    public void CoinsBuyButton() => BuyPaint(Currency.Coins);

    public void DiamondsBuyButton() => BuyPaint(Currency.Diamonds);

    private void BuyPaint(Currency currency)
    {
        MenuButtons.ButtonClickSound();
        var coins = currency == Currency.Coins;
        var price = coins ? paintCoinsPrice : paintDiamondsPrice;
        var prefix = ColourPrefix();
        // Too small a balance leaves the panel open with nothing changed, unless the tapped colour
        // is already owned. With 50 coins and a price of 100, a new colour stops here, while an
        // owned one goes on, is charged nothing and closes the panel.
        if (!Balance.Covers(coins ? State.Coins : State.Diamonds, price) && !TappedColourOwned(prefix))
        {
            return;
        }

        foreach (var swatch in TappedSwatches())
        {
            // The price is taken only when the identifier was newly added, so a colour already in
            // the list is never paid for twice.
            if (UnlockIfNew(prefix, swatch))
            {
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
            }

            SaveManager.Instance.AutoSave();
        }

        CloseButton();
    }

    public void WatchVideoCarColor()
    {
        MenuButtons.ButtonClickSound();
        AdsScript.RewardedReklamAl();
        // The colour is granted in the callback and not here, so when this check fails nothing is
        // unlocked and the buy panel stays open.
        if (AdsScript.RewardedReklamHazirMi())
        {
            AdsScript.RewardedReklamGoster(new AdsScript.RewardedVideoOdul(RewardedAdsShowCompleted));
        }
    }

    public void RewardedAdsShowCompleted(AdReward amount)
    {
        // The video's callback can arrive after this component was destroyed, when its swatches
        // and panels must not be touched.
        if (IsDestroyed)
        {
            return;
        }

        var prefix = ColourPrefix();
        foreach (var swatch in TappedSwatches())
        {
            UnlockIfNew(prefix, swatch);
        }

        SaveManager.Instance.AutoSave();
        CloseButton();
    }

    public void CloseButton()
    {
        MenuButtons.ButtonClickSound();
        // The colour panel is still open behind the buy panel, so the paint button stays disabled
        // until BackGarage.
        paintButton.Interactable = false;
        backGarageButton.Interactable = true;
        for (var m = 0; m < ColourCount; m++)
        {
            if (Swatch(m) is { } swatch)
            {
                SetInteractable(swatch, true);
            }
        }

        colorBuyPanel.SetActive(false);
    }

    /// <summary>
    /// Releases the browse buttons that PaintCar disabled to keep the car from changing while its
    /// colours were on show.
    /// </summary>
    public void BackGarage()
    {
        nextButton.Interactable = true;
        prevButton.Interactable = true;
        paintButton.Interactable = true;
        colorPanel.SetActive(false);
    }

    private string ColourPrefix() =>
        "Car" + (garageScripts?.carID ?? 0).ToString(CultureInfo.InvariantCulture) + "Color";

    /// <summary>
    /// ColorButton clears the flags of the tagged swatches before it sets its own, so this normally
    /// gives one swatch, or an empty list when none was tapped.
    /// </summary>
    private List<ColorButtons> TappedSwatches()
    {
        var tapped = new List<ColorButtons>();
        for (var m = 0; m < ColourCount; m++)
        {
            if (Swatch(m) is { click: true } swatch)
            {
                tapped.Add(swatch);
            }
        }

        return tapped;
    }

    /// <summary>The record was replaced while the buy panel was open and already owns the tapped colour: nothing to pay.</summary>
    private bool TappedColourOwned(string prefix)
    {
        var tapped = TappedSwatches();
        // TrueForAll is true for an empty list, so without the count check "nothing tapped" would
        // pass as owned.
        return tapped.Count > 0 && tapped.TrueForAll(swatch => State.carColorList.Contains(prefix + swatch.colorRange.ToString(CultureInfo.InvariantCulture)));
    }

    /// <summary>Adds the swatch's colour to the owned list unless a replaced record already owns it; true when it was new.</summary>
    private bool UnlockIfNew(string prefix, ColorButtons swatch)
    {
        var identifier = prefix + swatch.colorRange.ToString(CultureInfo.InvariantCulture);
        var isNew = !State.carColorList.Contains(identifier);
        if (isNew)
        {
            State.carColorList.Add(identifier);
        }

        // With buy set, the next tap on the swatch paints the car instead of offering the colour;
        // unlocking alone leaves the car's paint as it was.
        swatch.buy = true;
        swatch.lockImg.Enabled = false;
        return isNew;
    }

    private static void SetInteractable(ColorButtons swatch, bool interactable)
    {
        var button = swatch.GetComponent<Button>();
        if (button is not null)
        {
            button.Interactable = interactable;
        }
    }
}
