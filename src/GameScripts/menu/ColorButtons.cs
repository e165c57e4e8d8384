/*
 * Handles a tap on a swatch: it marks itself as the clicked one, then either hands an unowned
 * colour to CarPaintSettings for purchase or stores the choice for the car and recolours the body.
 * CarPaintSettings fills buy and later reads click and colorRange.
 */
using TightSpot.Platform.Rendering;
using TightSpot.Platform.Scenes;
using TightSpot.Platform.Ui;

namespace GameScripts.Menu;

/// <summary>One paint swatch (tagged "Color"): paints the shown car when owned, offers the colour otherwise.</summary>
public sealed class ColorButtons : Component
{
    public const string ColorTag = "Color";
    public const string BodyTag = "Body";

    public int CarID { get; set; }

    public Image lockImg = null!;
    public int colorRange;
    public bool buy;
    public Color newColor;
    public bool click;
    public GarageButtons? garageScript;
    public SceneObject? body;

    protected override void Start() => ClickButton();

    public void ClickButton() => GetComponent<Button>()?.OnClick.AddListener(ColorButton);

    public void ColorButton()
    {
        MenuButtons.ButtonClickSound();
        garageScript = Engine.Objects.FindWithTag(CarPaintSettings.GameManagerTag)?.GetComponent<GarageButtons>();
        CarID = garageScript?.carID ?? 0;
        // The buy step unlocks each swatch whose click is set, so a flag left from an earlier tap
        // would be bought along with this one.
        foreach (var swatch in Engine.Objects.FindAllWithTag(ColorTag))
        {
            if (swatch.GetComponent<ColorButtons>() is { } other)
            {
                other.click = false;
            }
        }

        click = true;
        body = Engine.Objects.FindWithTag(BodyTag);
        if (!buy)
        {
            // The buy panel is reached only if CarPaintSettings sits on the same object as
            // GarageButtons.
            garageScript?.GetComponent<CarPaintSettings>()?.ColorClickBuy();
            return;
        }

        Engine.Preferences.SetInt(StartColorControl.PreferenceKey(CarID), colorRange);
        body?.GetComponent<MeshRenderer>()?.SharedMaterial?.SetColor(Material.ColorProperty, newColor);
    }
}
