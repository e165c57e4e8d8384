using TightSpot.Platform.Scenes;

namespace TightSpot.Platform.Vehicle;

/// <summary>The vehicle package's settings, one per engine.</summary>
public sealed class VehicleSettings
{
    public static VehicleSettings Of(Engine engine) => engine.Service(static _ => new VehicleSettings());

    /// <summary>The on-screen controls drive the car only with <see cref="ControllerType.Mobile"/>.</summary>
    public ControllerType ControllerType { get; set; } = ControllerType.Mobile;

    /// <summary>Parking sensors beep below this speed, km/h: any speed a car is parked at, not a drive past parked cars.</summary>
    public float ParkingSensorMaxSpeed { get; set; } = 30f;
}
