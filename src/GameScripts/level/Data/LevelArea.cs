namespace GameScripts.Level.Data;

/// <summary>The look of a level: the car-parking section and the five areas that open with progress.</summary>
public enum LevelArea
{
    ParkingLot,
    CityStreet,
    CarPark,
    Harbour,
    Desert,
    SnowyNight,
}
