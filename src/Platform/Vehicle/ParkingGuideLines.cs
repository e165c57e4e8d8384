using System.Numerics;
using TightSpot.Platform.Scenes;

namespace TightSpot.Platform.Vehicle;

/// <summary>
/// The two wheel tracks the car will follow with its present steering, ahead when driving forward and
/// behind when reversing, shown in the top-down view. The points lie on the ground, in world space.
/// </summary>
public sealed class ParkingGuideLines : Component
{
    private VehicleController? vehicle;

    public int PointCount { get; set; } = 16;

    /// <summary>Length of the lines along the path, metres.</summary>
    public float Length { get; set; } = 4f;

    /// <summary>Only in the top-down view of the active player camera.</summary>
    public bool Visible { get; private set; }

    public Vector3[] LeftLine { get; private set; } = [];

    public Vector3[] RightLine { get; private set; } = [];

    protected internal override void Start() => vehicle = GetComponent<VehicleController>();

    protected internal override void LateUpdate()
    {
        if (vehicle is null)
        {
            return;
        }

        var camera = VehicleRegistry.Of(Engine).ActivePlayerCamera;
        Visible = camera?.Mode == CameraMode.TopDown && !vehicle.IsFrozen;
        if (!Visible)
        {
            return;
        }

        if (LeftLine.Length != PointCount)
        {
            LeftLine = new Vector3[PointCount];
            RightLine = new Vector3[PointCount];
        }

        var data = vehicle.Data;
        var reversing = vehicle.CurrentGear < 0;
        var wheels = vehicle.Wheels;
        var steer = wheels.Count > 1 ? (wheels[0].SteerAngle + wheels[1].SteerAngle) / 2 : 0;
        var curvature = MathF.Tan(steer) / data.Wheelbase;
        var direction = reversing ? -1f : 1f;
        var start = reversing ? -data.Wheelbase / 2 : data.Wheelbase / 2;
        var car = vehicle.GameObject;
        for (var i = 0; i < PointCount; i++)
        {
            var s = Length * i / (PointCount - 1) * direction;
            LeftLine[i] = Ground(car, PathPoint(s, curvature, start, -data.Track / 2));
            RightLine[i] = Ground(car, PathPoint(s, curvature, start, data.Track / 2));
        }
    }

    /// <summary>A point of the rear axle's arc, offset sideways; positive curvature bends right.</summary>
    private static Vector3 PathPoint(float s, float curvature, float start, float side)
    {
        var rearAxle = -start;
        if (MathF.Abs(curvature) < 1e-5f)
        {
            return new Vector3(side, 0.02f, start + s);
        }

        // The rear axle runs on a circle; points at the ends of the car keep their offset in the car's frame.
        var heading = s * curvature;
        var radius = 1f / curvature;
        var axle = new Vector2(radius * (1 - MathF.Cos(heading)), rearAxle + (radius * MathF.Sin(heading)));
        var forward = new Vector2(MathF.Sin(heading), MathF.Cos(heading));
        var right = new Vector2(forward.Y, -forward.X);
        var offsetAlong = start - rearAxle;
        var p = axle + (forward * offsetAlong) + (right * side);
        return new Vector3(p.X, 0.02f, p.Y);
    }

    private static Vector3 Ground(SceneObject car, Vector3 local) =>
        car.Position + Vector3.Transform(local, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(car.Forward.X, car.Forward.Z)));
}
