using System.Numerics;
using TightSpot.Platform.Rendering;
using TightSpot.Platform.Scenes;

namespace TightSpot.Platform.Vehicle;

/// <summary>
/// The two wheel tracks the car will follow with its present steering, ahead when driving forward and
/// behind when reversing, drawn as dotted lines on the ground in the top-down view.
/// </summary>
public sealed class ParkingGuideLines : Component
{
    // Above the car's ground plane by enough that a sagging, rolling body or a road laid on the ground
    // never hides a track; from straight above the lift does not show.
    private const float GroundLift = 0.06f;

    private static readonly Mesh DotMesh = Mesh.Box(new Vector3(0.12f, 0.01f, 0.12f));

    private VehicleController? vehicle;
    private SceneObject? dots;
    private SceneObject[] leftDots = [];
    private SceneObject[] rightDots = [];

    public int PointCount { get; set; } = 16;

    /// <summary>Length of the lines along the path, metres.</summary>
    public float Length { get; set; } = 4f;

    public Color Color { get; set; } = Color.FromHex(0xFFD21F);

    /// <summary>Only in the top-down view of the active player camera.</summary>
    public bool Visible { get; private set; }

    /// <summary>The lines' points in world space (valid while <see cref="Visible"/>).</summary>
    public Vector3[] LeftLine { get; private set; } = [];

    public Vector3[] RightLine { get; private set; } = [];

    protected internal override void Start()
    {
        vehicle = GetComponent<VehicleController>();
        LeftLine = new Vector3[PointCount];
        RightLine = new Vector3[PointCount];
        dots = new SceneObject(Engine, "GuideLines", GameObject);
        dots.SetActive(false);
        var material = new Material("GuideLines", Color) { Emission = Color };
        leftDots = CreateDots(material);
        rightDots = CreateDots(material);
    }

    protected internal override void LateUpdate()
    {
        if (vehicle is null || dots is null)
        {
            return;
        }

        var camera = VehicleRegistry.Of(Engine).ActivePlayerCamera;
        Visible = camera?.Mode == CameraMode.TopDown && !vehicle.IsFrozen;
        dots.SetActive(Visible);
        if (!Visible)
        {
            return;
        }

        var data = vehicle.Data;
        var reversing = vehicle.CurrentGear < 0;
        var wheels = vehicle.Wheels;
        var steer = wheels.Count > 1 ? (wheels[0].SteerAngle + wheels[1].SteerAngle) / 2 : 0;
        var curvature = MathF.Tan(steer) / data.Wheelbase;
        var direction = reversing ? -1f : 1f;
        var start = reversing ? -data.Wheelbase / 2 : data.Wheelbase / 2;
        var car = GameObject;
        for (var i = 0; i < PointCount; i++)
        {
            var s = Length * i / (PointCount - 1) * direction;
            Place(i, LeftLine, leftDots, PathPoint(s, curvature, start, -data.Track / 2, data.Wheelbase / 2), car);
            Place(i, RightLine, rightDots, PathPoint(s, curvature, start, data.Track / 2, data.Wheelbase / 2), car);
        }
    }

    private static void Place(int i, Vector3[] line, SceneObject[] dots, Vector3 local, SceneObject car)
    {
        dots[i].LocalPosition = local;
        line[i] = car.Position + Vector3.Transform(local, car.Rotation);
    }

    /// <summary>
    /// A point in the car's frame where a point starting at <paramref name="start"/> along the car and
    /// <paramref name="side"/> across it will be after the rear axle has run <paramref name="s"/> metres
    /// on its circle (positive curvature bends right).
    /// </summary>
    private static Vector3 PathPoint(float s, float curvature, float start, float side, float halfBase)
    {
        var rearAxle = -halfBase;
        if (MathF.Abs(curvature) < 1e-5f)
        {
            return new Vector3(side, GroundLift, start + s);
        }

        var heading = s * curvature;
        var radius = 1f / curvature;
        var axle = new Vector2(radius * (1 - MathF.Cos(heading)), rearAxle + (radius * MathF.Sin(heading)));
        var forward = new Vector2(MathF.Sin(heading), MathF.Cos(heading));
        var right = new Vector2(forward.Y, -forward.X);
        var p = axle + (forward * (start - rearAxle)) + (right * side);
        return new Vector3(p.X, GroundLift, p.Y);
    }

    private SceneObject[] CreateDots(Material material)
    {
        var created = new SceneObject[PointCount];
        for (var i = 0; i < PointCount; i++)
        {
            created[i] = new SceneObject(Engine, "Dot", dots);
            var renderer = created[i].AddComponent<MeshRenderer>();
            renderer.Mesh = DotMesh;
            renderer.SharedMaterial = material;
            renderer.CastShadows = false;
        }

        return created;
    }
}
