/*
 * Copies the controller's lamp flags to the active state of the listed scene objects each frame;
 * blinking is timed in the controller.
 */
using TightSpot.Platform.Scenes;

namespace TightSpot.Platform.Vehicle;

/// <summary>Shows and hides the lamp objects of the car on this object: brake, reversing and indicator lamps.</summary>
public sealed class VehicleLamps : Component
{
    private VehicleController? vehicle;

    public List<SceneObject> BrakeLamps { get; } = [];

    public List<SceneObject> ReversingLamps { get; } = [];

    public List<SceneObject> LeftIndicatorLamps { get; } = [];

    public List<SceneObject> RightIndicatorLamps { get; } = [];

    /// <summary>
    /// Looked up once: without a controller here by then, LateUpdate leaves the lamps as they are.
    /// </summary>
    protected internal override void Start() => vehicle = GetComponent<VehicleController>();

    protected internal override void LateUpdate()
    {
        if (vehicle is null)
        {
            return;
        }

        // The controller sets these flags in its own LateUpdate; if that runs after this one,
        // lamps lag a frame.
        Show(BrakeLamps, vehicle.BrakeLightsOn);
        Show(ReversingLamps, vehicle.ReversingLightsOn);
        Show(LeftIndicatorLamps, vehicle.LeftIndicatorLit);
        // A lamp in several lists keeps the state from the last call.
        Show(RightIndicatorLamps, vehicle.RightIndicatorLit);
    }

    private static void Show(List<SceneObject> lamps, bool lit)
    {
        foreach (var lamp in lamps)
        {
            lamp.SetActive(lit);
        }
    }
}
