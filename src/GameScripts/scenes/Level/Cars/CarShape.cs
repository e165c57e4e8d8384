using GameScripts.Data;

namespace GameScripts.Scenes.Level.Cars;

/// <summary>
/// Proportions of a body style, as shares of the car's size: where the cabin starts and ends along the
/// car (0 rear, 1 front), how tall the lower body is, and whether there is an open bed behind the cabin.
/// </summary>
public readonly record struct CarShape(float CabinRear, float CabinFront, float LowerShare, float CabinInset, bool OpenBed)
{
    public static CarShape Of(CarStyle style) => style switch
    {
        CarStyle.Hatchback => new(0.05f, 0.68f, 0.52f, 0.06f, false),
        CarStyle.Sedan => new(0.22f, 0.70f, 0.55f, 0.06f, false),
        CarStyle.Coupe => new(0.25f, 0.66f, 0.58f, 0.08f, false),
        CarStyle.Estate => new(0.04f, 0.70f, 0.52f, 0.05f, false),
        CarStyle.Taxi => new(0.22f, 0.70f, 0.55f, 0.06f, false),
        CarStyle.Suv => new(0.05f, 0.72f, 0.55f, 0.04f, false),
        CarStyle.Pickup => new(0.45f, 0.72f, 0.55f, 0.04f, true),
        CarStyle.Van => new(0.02f, 0.80f, 0.42f, 0.02f, false),
        CarStyle.SportsCar => new(0.30f, 0.64f, 0.60f, 0.10f, false),
        CarStyle.MuscleCar => new(0.28f, 0.62f, 0.60f, 0.08f, false),
        CarStyle.Jeep => new(0.08f, 0.70f, 0.50f, 0.03f, false),
        CarStyle.Minibus => new(0.02f, 0.88f, 0.38f, 0.02f, false),
        CarStyle.Limousine => new(0.18f, 0.72f, 0.55f, 0.06f, false),
        _ => new(0.30f, 0.62f, 0.65f, 0.08f, false),
    };
}
