using GameScripts.Data;

namespace GameScripts.Scenes.Level.Cars;

/// <summary>
/// Proportions of a body style, as shares of the car's size: where the cabin starts and ends along the
/// car (0 rear, 1 front), how tall the lower body is, how far the cabin is set in from the sides, how much
/// shorter its roof is than its base (the rake of the screens), and whether it has an open bed or no roof.
/// </summary>
public readonly record struct CarShape(float CabinRear, float CabinFront, float LowerShare, float CabinInset, float Rake, bool OpenBed = false, bool OpenTop = false)
{
    public static CarShape Of(CarStyle style) => style switch
    {
        CarStyle.Hatchback => new(0.06f, 0.70f, 0.50f, 0.07f, 0.30f),
        CarStyle.Sedan => new(0.22f, 0.72f, 0.54f, 0.07f, 0.36f),
        CarStyle.Coupe => new(0.26f, 0.68f, 0.58f, 0.09f, 0.42f),
        CarStyle.Estate => new(0.04f, 0.72f, 0.52f, 0.06f, 0.20f),
        CarStyle.Taxi => new(0.22f, 0.72f, 0.54f, 0.07f, 0.36f),
        CarStyle.Suv => new(0.05f, 0.73f, 0.56f, 0.05f, 0.16f),
        CarStyle.Pickup => new(0.44f, 0.74f, 0.56f, 0.04f, 0.16f, OpenBed: true),
        CarStyle.Van => new(0.02f, 0.82f, 0.44f, 0.03f, 0.10f),
        CarStyle.SportsCar => new(0.30f, 0.66f, 0.62f, 0.11f, 0.50f),
        CarStyle.MuscleCar => new(0.28f, 0.63f, 0.60f, 0.09f, 0.40f),
        CarStyle.Jeep => new(0.08f, 0.70f, 0.52f, 0.03f, 0.08f),
        CarStyle.Minibus => new(0.02f, 0.90f, 0.38f, 0.02f, 0.08f),
        CarStyle.Limousine => new(0.20f, 0.74f, 0.55f, 0.07f, 0.30f),
        _ => new(0.34f, 0.60f, 0.66f, 0.08f, 0.30f, OpenTop: true),
    };
}
