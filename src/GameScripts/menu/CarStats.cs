/*
 * Compares the garage's carID with the last one handled on each Update and, when it differs,
 * rewrites the name and the bar widths from the catalog.
 */
using System.Numerics;
using GameScripts.Data;
using TightSpot.Platform.Scenes;
using TightSpot.Platform.Ui;

namespace GameScripts.Menu;

/// <summary>Beside the garage's car: its name and its size, speed and handling bars, following the car shown.</summary>
public sealed class CarStats : Component
{
    public GarageButtons? garage;
    public Text? carName;
    public RectTransform?[] bars = new RectTransform?[3];
    public float barWidth = 300;

    /// <summary>
    /// Starts at -1 so that car 0 also counts as a change.
    /// </summary>
    private int shown = -1;

    protected override void Update()
    {
        if (garage is null || garage.carID == shown)
        {
            return;
        }

        // Stored before the range check, so an id without a catalog entry is tried once, not every
        // frame.
        shown = garage.carID;
        var cars = CarCatalog.Of(Engine).Cars;
        if (shown < 0 || shown >= cars.Count)
        {
            return;
        }

        if (carName is not null)
        {
            carName.Value = cars[shown].Name.ToUpperInvariant();
        }

        var ratings = CarRatings.Of(cars, shown);
        ReadOnlySpan<float> values = [ratings.Size, ratings.Speed, ratings.Handling];
        for (var i = 0; i < bars.Length && i < values.Length; i++)
        {
            if (bars[i] is { } bar)
            {
                // A rating of 0.5 with a barWidth of 300 gives a width of 150; the height is kept.
                bar.SizeDelta = new Vector2(barWidth * values[i], bar.SizeDelta.Y);
            }
        }
    }
}
