namespace GameScripts.Data;

/// <summary>The body shape the car model builder makes.</summary>
public enum CarStyle
{
    Hatchback,
    Sedan,
    Coupe,
    Estate,
    Suv,
    Pickup,
    Van,
    SportsCar,
    MuscleCar,
    Jeep,
    Minibus,
    Limousine,
    Roadster,
    Taxi,
}
