using System.Globalization;
using GameScripts.Data;
using TightSpot.Platform.Rendering;
using TightSpot.Platform.Scenes;

namespace GameScripts.Menu;

/// <summary>Applies every car's remembered paint to its body material when a scene starts.</summary>
public sealed class StartColorControl : Component
{
    public List<Material> allCarBody = [];
    public List<Color> colorsPack = [];

    /// <summary>Colour 0 of each car: its own colour from the car data file, so unpainted cars differ.</summary>
    public List<Color> firstColors = [];

    /// <summary>The preference that remembers the colour index applied to a car ("Car3Color").</summary>
    public static string PreferenceKey(int car) => "Car" + car.ToString(CultureInfo.InvariantCulture) + "Color";

    /// <summary>Colour <paramref name="index"/> of car <paramref name="car"/>.</summary>
    public Color ColorOf(int car, int index) =>
        index == 0 && car >= 0 && car < firstColors.Count ? firstColors[car] : colorsPack[index];

    protected override void Start()
    {
        var preferences = Engine.Preferences;
        for (var i = 0; i < CarCatalogData.BodyMaterialCount && i < allCarBody.Count; i++)
        {
            // Absent reads as 0; a value outside the colours leaves the material as it was.
            var value = preferences.GetInt(PreferenceKey(i));
            for (var j = 0; j < PaintSettings.ColorCount && j < colorsPack.Count; j++)
            {
                if (value == j)
                {
                    allCarBody[i].SetColor(Material.ColorProperty, ColorOf(i, j));
                }
            }
        }
    }
}
