using TightSpot.Platform.Scenes;

namespace TightSpot.Platform.Vehicle;

/// <summary>
/// The package's scene registry, one per engine: the active player vehicle (the car tagged "Player"
/// that a script showed last) and the active player camera.
/// </summary>
public sealed class VehicleRegistry
{
    public const string PlayerTag = "Player";

    private readonly List<VehicleController> shown = [];
    private readonly List<PlayerCamera> cameras = [];

    public static VehicleRegistry Of(Engine engine) => engine.Service(static _ => new VehicleRegistry());

    /// <summary>The car tagged "Player" shown most recently and still shown, or null.</summary>
    public VehicleController? ActivePlayerVehicle
    {
        get
        {
            for (var i = shown.Count - 1; i >= 0; i--)
            {
                var vehicle = shown[i];
                if (vehicle.IsActiveAndEnabled && vehicle.GameObject.CompareTag(PlayerTag))
                {
                    return vehicle;
                }
            }

            return null;
        }
    }

    /// <summary>The player camera enabled most recently and still enabled, or null.</summary>
    public PlayerCamera? ActivePlayerCamera
    {
        get
        {
            for (var i = cameras.Count - 1; i >= 0; i--)
            {
                if (cameras[i].IsActiveAndEnabled)
                {
                    return cameras[i];
                }
            }

            return null;
        }
    }

    internal void Shown(VehicleController vehicle)
    {
        shown.Remove(vehicle);
        shown.Add(vehicle);
    }

    internal void Hidden(VehicleController vehicle) => shown.Remove(vehicle);

    internal void Shown(PlayerCamera camera)
    {
        cameras.Remove(camera);
        cameras.Add(camera);
    }

    internal void Hidden(PlayerCamera camera) => cameras.Remove(camera);
}
