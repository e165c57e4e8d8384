using System.Numerics;
using TightSpot.Platform.Physics;
using TightSpot.Platform.Rendering;
using TightSpot.Platform.Scenes;

namespace TightSpot.Platform.Vehicle;

/// <summary>
/// Moves its object (the one with the camera) after the active player vehicle: a chase view, a high
/// top-down view for parking and a bumper view, cycled by <see cref="NextMode"/>. Never behind a wall:
/// when something stands between the car and the wanted place, the camera comes forward to it.
/// </summary>
public sealed class PlayerCamera : Component
{
    private const float WallMargin = 0.25f;
    private const float PivotHeight = 1.2f;

    private bool snap = true;
    private CameraMode mode;

    public CameraMode Mode
    {
        get => mode;
        set
        {
            if (mode != value)
            {
                mode = value;
                snap = true;
            }
        }
    }

    /// <summary>A car to follow instead of the registry's active player vehicle.</summary>
    public VehicleController? Target { get; set; }

    public float ChaseDistance { get; set; } = 6.5f;

    public float ChaseHeight { get; set; } = 2.6f;

    public float TopDownHeight { get; set; } = 13f;

    /// <summary>How quickly the chase view catches up (per second).</summary>
    public float Smoothing { get; set; } = 6f;

    /// <summary>Physics layers that block the view.</summary>
    public int ObstacleMask { get; set; } = ~0;

    /// <summary>Switches to the next view: chase, top-down, bumper, chase again.</summary>
    public void NextMode() => Mode = (CameraMode)(((int)mode + 1) % 3);

    protected internal override void OnEnable()
    {
        VehicleRegistry.Of(Engine).Shown(this);
        snap = true;
    }

    protected internal override void OnDisable() => VehicleRegistry.Of(Engine).Hidden(this);

    protected internal override void LateUpdate()
    {
        var vehicle = Target.IsAlive() ? Target : VehicleRegistry.Of(Engine).ActivePlayerVehicle;
        if (vehicle is null)
        {
            return;
        }

        var car = vehicle.GameObject;
        var heading = Flat(car.Forward);
        var pivot = car.Position + (Vector3.UnitY * PivotHeight);
        var (position, look) = mode switch
        {
            CameraMode.TopDown => (car.Position + (Vector3.UnitY * TopDownHeight) - (heading * 0.01f), CameraMath.LookRotation(-Vector3.UnitY, heading)),
            CameraMode.Bumper => (car.Position + Vector3.Transform(new Vector3(0, vehicle.Data.Height * 0.6f, vehicle.Data.Length / 2), car.Rotation), CameraMath.LookRotation(car.Forward, car.Up)),
            _ => ChasePose(pivot, heading),
        };

        if (mode != CameraMode.Bumper)
        {
            position = KeepInSight(pivot, position, vehicle.Body);
        }

        var t = snap || mode == CameraMode.Bumper ? 1f : 1f - MathF.Exp(-Smoothing * Engine.Time.DeltaTime);
        snap = false;
        var newPosition = Vector3.Lerp(GameObject.Position, position, t);
        if (mode != CameraMode.Bumper)
        {
            // Smoothing must not pull the camera through the wall that the target position avoided.
            newPosition = KeepInSight(pivot, newPosition, vehicle.Body);
        }

        GameObject.SetPositionAndRotation(newPosition, Quaternion.Slerp(GameObject.Rotation, look, t));
    }

    private (Vector3 Position, Quaternion Rotation) ChasePose(Vector3 pivot, Vector3 heading)
    {
        var position = pivot - (heading * ChaseDistance) + (Vector3.UnitY * (ChaseHeight - PivotHeight));
        return (position, CameraMath.LookRotation(pivot - position, Vector3.UnitY));
    }

    private Vector3 KeepInSight(Vector3 pivot, Vector3 wanted, PhysicsBody? car)
    {
        var toCamera = wanted - pivot;
        var distance = toCamera.Length();
        if (distance < 1e-4f || !PhysicsWorld.Of(Engine).Raycast(pivot, toCamera, distance + WallMargin, out var hit, ObstacleMask, car))
        {
            return wanted;
        }

        return pivot + (toCamera / distance * MathF.Max(0.1f, hit.Distance - WallMargin));
    }

    private static Vector3 Flat(Vector3 v)
    {
        var flat = new Vector3(v.X, 0, v.Z);
        return flat.LengthSquared() > 1e-6f ? Vector3.Normalize(flat) : Vector3.UnitZ;
    }
}
