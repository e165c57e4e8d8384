using System.Numerics;
using TightSpot.Platform.Scenes;

namespace TightSpot.Platform.Vehicle;

/// <summary>Places the four wheel models (children of the car) on their springs, steered and rolling.</summary>
public sealed class WheelVisuals : Component
{
    private VehicleController? vehicle;

    /// <summary>Front left, front right, rear left, rear right; null entries are skipped.</summary>
    public SceneObject?[] Wheels { get; } = new SceneObject?[4];

    protected internal override void Start() => vehicle = GetComponent<VehicleController>();

    protected internal override void LateUpdate()
    {
        if (vehicle is null)
        {
            return;
        }

        var states = vehicle.Wheels;
        var rest = vehicle.Data.SuspensionRest;
        for (var i = 0; i < Math.Min(Wheels.Length, states.Count); i++)
        {
            if (Wheels[i] is not { } wheel)
            {
                continue;
            }

            var state = states[i];
            wheel.LocalPosition = state.Attach - (Vector3.UnitY * (rest - state.Compression));
            wheel.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, state.SteerAngle) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, state.Spin);
        }
    }
}
