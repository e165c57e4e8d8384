/*
 * Reads the two paint prices and the colours from the settings file; a missing or malformed entry
 * throws, so a PaintSettings made by Load is complete.
 */
using System.Globalization;
using TightSpot.Platform.Rendering;
using TightSpot.Platform.Scenes;

namespace GameScripts.Menu;

/// <summary>The paint prices and the ten paint colours by colour index, from "Settings/paint".</summary>
public sealed record PaintSettings(int CoinsPrice, int DiamondsPrice, IReadOnlyList<Color> Colors)
{
    public const string FileName = "paint";
    public const int ColorCount = 10;

    public static PaintSettings Load(Engine engine)
    {
        var file = SettingsFile.Load(engine, FileName);
        var colors = new Color[ColorCount];
        // The keys run from Color0 to Color9, and the digit becomes the index in Colors.
        for (var m = 0; m < ColorCount; m++)
        {
            colors[m] = file.Colour("Color" + m.ToString(CultureInfo.InvariantCulture));
        }

        return new PaintSettings(file.Integer("CoinsPrice"), file.Integer("DiamondsPrice"), colors);
    }
}
