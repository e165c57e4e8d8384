using System.Numerics;
using TightSpot.Platform.Physics;
using TightSpot.Platform.Rendering;
using TightSpot.Platform.Scenes;

namespace TightSpot.Platform.Vehicle;

/// <summary>
/// Moves its object (the one with the camera) after the active player vehicle: a chase view that swings
/// round to look back while the car reverses, a steady overhead view for parking that keeps the car and
/// <see cref="KeepInView"/> (the bay) in the picture, and a bumper view, cycled by <see cref="NextMode"/>.
/// Never behind a wall: when something stands between the car and the wanted place, the camera comes
/// forward to it.
/// </summary>
public sealed class PlayerCamera : Component
{
    private const float WallMargin = 0.25f;
    private const float SightClearance = 0.6f;
    private const float PivotHeight = 1.2f;

    /// <summary>Reversing faster than this (m/s) swings the chase view round; going forward brings it back.</summary>
    private const float LookBackSpeed = 0.8f;
    private const float LookAheadSpeed = 0.3f;
    private const float MaxTopDownHeight = 60f;

    /// <summary>Share of the screen's width and height the overhead view frames into, clear of the controls at its edges.</summary>
    private const float FramedWidth = 0.6f;
    private const float FramedHeight = 0.62f;

    private const float ShakeRate = 40f;

    private bool snap = true;
    private bool lookingBack;
    private float shakeLeft;
    private float shakeLength;
    private float shakeSize;
    private Vector3 chaseDirection = Vector3.UnitZ;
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

    /// <summary>The lowest the overhead view goes.</summary>
    public float TopDownHeight { get; set; } = 13f;

    /// <summary>A place the overhead view keeps in the picture beside the car, with its radius; null for none.</summary>
    public Vector3? KeepInView { get; set; }

    public float KeepInViewRadius { get; set; }

    /// <summary>The ground direction the overhead view shows at the top of the screen (north by default).</summary>
    public Vector3 TopDownUp { get; set; } = Vector3.UnitZ;

    /// <summary>How quickly the chase view swings round to look back or ahead (per second).</summary>
    public float SwingRate { get; set; } = 4f;

    /// <summary>The chase view looks back over the car's tail.</summary>
    public bool IsLookingBack => lookingBack;

    /// <summary>How quickly the chase view catches up (per second).</summary>
    public float Smoothing { get; set; } = 6f;

    /// <summary>Physics layers that block the view.</summary>
    public int ObstacleMask { get; set; } = ~0;

    /// <summary>How far the view is shaken now, metres; 0 when still.</summary>
    public float ShakeOffset { get; private set; }

    /// <summary>A short jolt of the view, for a knock the player should feel.</summary>
    public void Shake(float seconds = 0.3f, float metres = 0.12f)
    {
        shakeLeft = shakeLength = seconds;
        shakeSize = metres;
    }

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

        Follow(vehicle);
        ApplyShake(Engine.Time.DeltaTime);
    }

    private void ApplyShake(float dt)
    {
        if (shakeLeft <= 0)
        {
            ShakeOffset = 0;
            return;
        }

        shakeLeft = MathF.Max(0, shakeLeft - dt);
        var fade = shakeLeft / shakeLength;
        var phase = (shakeLength - shakeLeft) * ShakeRate;
        var offset = ((GameObject.Right * MathF.Sin(phase)) + (GameObject.Up * MathF.Cos(phase * 1.3f) * 0.6f)) * (shakeSize * fade);
        ShakeOffset = offset.Length();
        GameObject.Position += offset;
    }

    private void Follow(VehicleController vehicle)
    {
        var car = vehicle.GameObject;
        var heading = Flat(car.Forward);
        var pivot = car.Position + (Vector3.UnitY * PivotHeight);
        var dt = Engine.Time.DeltaTime;
        if (mode == CameraMode.TopDown)
        {
            // Steady: no smoothing and no turning with the car, so the bay stands still on the screen.
            var (top, down) = TopDownPose(vehicle);
            snap = false;
            GameObject.SetPositionAndRotation(top, down);
            return;
        }

        var (position, look) = mode switch
        {
            CameraMode.Bumper => (car.Position + Vector3.Transform(new Vector3(0, vehicle.Data.Height * 0.6f, vehicle.Data.Length / 2), car.Rotation), CameraMath.LookRotation(car.Forward, car.Up)),
            _ => ChasePose(pivot, Swing(heading, vehicle.ForwardSpeed, dt)),
        };

        if (mode != CameraMode.Bumper)
        {
            position = KeepInSight(pivot, position, vehicle.Body);
        }

        var t = snap || mode == CameraMode.Bumper ? 1f : 1f - MathF.Exp(-Smoothing * dt);
        snap = false;
        var newPosition = Vector3.Lerp(GameObject.Position, position, t);
        if (mode != CameraMode.Bumper)
        {
            // Smoothing must not pull the camera through the wall that the target position avoided.
            newPosition = KeepInSight(pivot, newPosition, vehicle.Body);
        }

        GameObject.SetPositionAndRotation(newPosition, Quaternion.Slerp(GameObject.Rotation, look, t));
    }

    /// <summary>
    /// Straight down over the middle of the car and the kept place, high enough that both fit with a
    /// margin, screen-up along <see cref="TopDownUp"/>.
    /// </summary>
    private (Vector3 Position, Quaternion Rotation) TopDownPose(VehicleController vehicle)
    {
        var up = Flat(TopDownUp);
        var right = Vector3.Cross(Vector3.UnitY, up);
        var car = vehicle.GameObject.Position with { Y = 0 };
        var carRadius = (vehicle.Data.Length / 2) + 1.5f;
        var centre = car;
        var (halfAcross, halfAlong) = (carRadius, carRadius);
        if (KeepInView is { } place)
        {
            var kept = place with { Y = 0 };
            var radius = KeepInViewRadius + 1f;
            centre = (car + kept) / 2;
            var apart = kept - car;
            halfAcross = (MathF.Abs(Vector3.Dot(apart, right)) / 2) + MathF.Max(carRadius, radius);
            halfAlong = (MathF.Abs(Vector3.Dot(apart, up)) / 2) + MathF.Max(carRadius, radius);
        }

        var tan = MathF.Tan(float.DegreesToRadians(GetComponent<Camera>()?.FieldOfView ?? 60f) / 2);
        var screen = Engine.Input.ScreenSize;
        var aspect = screen.Y > 0 ? screen.X / screen.Y : 16f / 9f;
        var height = Math.Clamp(MathF.Max(halfAlong / (tan * FramedHeight), halfAcross / (tan * aspect * FramedWidth)), TopDownHeight, MaxTopDownHeight);
        return (centre + (Vector3.UnitY * (vehicle.GameObject.Position.Y + height)), CameraMath.LookRotation(-Vector3.UnitY, up));
    }

    /// <summary>The direction the chase view looks along: the car's heading, swung round while it reverses.</summary>
    private Vector3 Swing(Vector3 heading, float forwardSpeed, float dt)
    {
        if (forwardSpeed < -LookBackSpeed)
        {
            lookingBack = true;
        }
        else if (forwardSpeed > LookAheadSpeed)
        {
            lookingBack = false;
        }

        var wanted = lookingBack ? -heading : heading;
        if (snap)
        {
            chaseDirection = wanted;
            return wanted;
        }

        var from = MathF.Atan2(chaseDirection.X, chaseDirection.Z);
        var to = MathF.Atan2(wanted.X, wanted.Z);
        var turn = MathF.IEEERemainder(to - from, 2 * MathF.PI);
        var angle = from + (turn * (1f - MathF.Exp(-SwingRate * dt)));
        chaseDirection = new Vector3(MathF.Sin(angle), 0, MathF.Cos(angle));
        return chaseDirection;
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
        if (distance < 1e-4f)
        {
            return wanted;
        }

        // The view looks down past the pivot, so a wall whose top the sight line only just clears
        // still fills the picture: a second ray a little lower keeps that band clear too.
        var clear = MathF.Min(Reach(pivot, toCamera, car), Reach(pivot, toCamera - (Vector3.UnitY * SightClearance), car));
        return clear >= 1f ? wanted : pivot + (toCamera * MathF.Max(0.1f / distance, clear));
    }

    /// <summary>The share of the way from the pivot along the ray that stays a margin clear of any wall.</summary>
    private float Reach(Vector3 pivot, Vector3 ray, PhysicsBody? car)
    {
        var length = ray.Length();
        return PhysicsWorld.Of(Engine).Raycast(pivot, ray, length + WallMargin, out var hit, ObstacleMask, car)
            ? MathF.Max(0, hit.Distance - WallMargin) / length
            : 1f;
    }

    private static Vector3 Flat(Vector3 v)
    {
        var flat = new Vector3(v.X, 0, v.Z);
        return flat.LengthSquared() > 1e-6f ? Vector3.Normalize(flat) : Vector3.UnitZ;
    }
}
