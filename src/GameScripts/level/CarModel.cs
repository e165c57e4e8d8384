using System.Numerics;
using GameScripts.Data;
using GameScripts.Scenes.Level.Cars;
using GameScripts.Scenes.Level.Scenery;
using TightSpot.Platform.Rendering;
using TightSpot.Platform.Scenes;
using TightSpot.Platform.Vehicle;

namespace GameScripts.Level;

/// <summary>
/// Builds a car's low-poly look the first time the car is shown: the painted body (tagged "Body", with
/// the car's body material), glass, four wheels, head and tail lamps, and the lamps the vehicle lights
/// (brake, reversing, indicators).
/// </summary>
public sealed class CarModel : Component
{
    public const string BodyTag = "Body";

    public CarData? car;

    protected override void Awake()
    {
        if (car is not null)
        {
            Build(GameObject, car, CarBodyMaterials.Of(Engine).For(car.Id), GetComponent<VehicleLamps>(), GetComponent<WheelVisuals>());
        }
    }

    /// <summary>Builds the look under <paramref name="root"/>; the garage and the level use the same models.</summary>
    public static void Build(SceneObject root, CarData car, Material paint, VehicleLamps? lamps, WheelVisuals? wheelVisuals)
    {
        var shape = CarShape.Of(car.Style);
        var (w, h, l) = (car.Width, car.Height, car.Length);
        var floor = car.WheelRadius * 0.9f;
        var lowerH = (h - floor) * shape.LowerShare;
        var cabinH = h - floor - lowerH;

        var body = new MeshBuilder();
        body.Box(new Vector3(w, lowerH, l), Matrix4x4.CreateTranslation(0, floor + (lowerH / 2), 0));
        var cabinL = (shape.CabinFront - shape.CabinRear) * l;
        var cabinZ = ((shape.CabinRear + shape.CabinFront) / 2 * l) - (l / 2);
        var cabinW = w * (1 - (2 * shape.CabinInset));
        body.Box(new Vector3(cabinW, cabinH * 0.18f, cabinL * 0.92f), Matrix4x4.CreateTranslation(0, h - (cabinH * 0.09f), cabinZ));
        if (car.Style == CarStyle.Taxi)
        {
            body.Box(new Vector3(0.5f, 0.16f, 0.25f), Matrix4x4.CreateTranslation(0, h + 0.08f, cabinZ));
        }

        Part(root, BodyTag, body.Build(car.Name + " body"), paint).Tag = BodyTag;

        var glass = new MeshBuilder();
        glass.Box(new Vector3(cabinW * 0.98f, cabinH * 0.84f, cabinL), Matrix4x4.CreateTranslation(0, floor + lowerH + (cabinH * 0.42f), cabinZ));
        if (shape.OpenBed)
        {
            var bedL = shape.CabinRear * l;
            glass.Box(new Vector3(w * 0.9f, 0.05f, bedL * 0.9f), Matrix4x4.CreateTranslation(0, floor + lowerH + 0.01f, -(l / 2) + (bedL / 2)));
        }

        Part(root, "Glass", glass.Build(car.Name + " glass"), Palette.Glass);

        var trim = new MeshBuilder();
        trim.Box(new Vector3(w + 0.04f, 0.14f, 0.12f), Matrix4x4.CreateTranslation(0, floor + 0.1f, (l / 2) - 0.03f));
        trim.Box(new Vector3(w + 0.04f, 0.14f, 0.12f), Matrix4x4.CreateTranslation(0, floor + 0.1f, -(l / 2) + 0.03f));
        Part(root, "Bumpers", trim.Build(car.Name + " bumpers"), Palette.Trim);

        var lampY = floor + (lowerH * 0.7f);
        var lampX = (w / 2) - 0.22f;
        var head = new MeshBuilder();
        head.Box(new Vector3(0.32f, 0.14f, 0.05f), Matrix4x4.CreateTranslation(lampX, lampY, l / 2));
        head.Box(new Vector3(0.32f, 0.14f, 0.05f), Matrix4x4.CreateTranslation(-lampX, lampY, l / 2));
        Part(root, "Head Lamps", head.Build("head lamps"), Palette.HeadLamp);
        var tail = new MeshBuilder();
        tail.Box(new Vector3(0.3f, 0.12f, 0.05f), Matrix4x4.CreateTranslation(lampX, lampY, -l / 2));
        tail.Box(new Vector3(0.3f, 0.12f, 0.05f), Matrix4x4.CreateTranslation(-lampX, lampY, -l / 2));
        Part(root, "Tail Lamps", tail.Build("tail lamps"), Palette.Trim);

        // Lamps the vehicle switches: brake and reversing at the back, indicators at all four corners.
        var brake = Lamp(root, "Brake Lamps", new Vector3(0.34f, 0.15f, 0.06f), [new(lampX, lampY, -l / 2 - 0.01f), new(-lampX, lampY, -l / 2 - 0.01f)], Palette.TailLamp);
        var reverse = Lamp(root, "Reversing Lamps", new Vector3(0.14f, 0.1f, 0.06f), [new(0.25f, lampY - 0.12f, -l / 2 - 0.01f), new(-0.25f, lampY - 0.12f, -l / 2 - 0.01f)], Palette.HeadLamp);
        var x = (w / 2) + 0.01f;
        var left = Lamp(root, "Left Indicators", new Vector3(0.06f, 0.1f, 0.18f), [new(-x, lampY, (l / 2) - 0.15f), new(-x, lampY, -(l / 2) + 0.15f)], Indicator);
        var right = Lamp(root, "Right Indicators", new Vector3(0.06f, 0.1f, 0.18f), [new(x, lampY, (l / 2) - 0.15f), new(x, lampY, -(l / 2) + 0.15f)], Indicator);
        if (lamps is not null)
        {
            lamps.BrakeLamps.Add(brake);
            lamps.ReversingLamps.Add(reverse);
            lamps.LeftIndicatorLamps.Add(left);
            lamps.RightIndicatorLamps.Add(right);
        }

        var axle = car.Wheelbase / 2;
        var wheelX = (w / 2) - 0.12f;
        Vector3[] hubs = [new(wheelX, car.WheelRadius, axle), new(-wheelX, car.WheelRadius, axle), new(wheelX, car.WheelRadius, -axle), new(-wheelX, car.WheelRadius, -axle)];
        var tyre = new MeshBuilder().Cylinder(car.WheelRadius, 0.24f, 14, Matrix4x4.CreateRotationZ(MathF.PI / 2)).Build("tyre");
        var rim = new MeshBuilder().Cylinder(car.WheelRadius * 0.6f, 0.26f, 10, Matrix4x4.CreateRotationZ(MathF.PI / 2)).Build("rim");
        for (var i = 0; i < 4; i++)
        {
            var wheel = new SceneObject(root.Engine, "Wheel " + i, root);
            wheel.LocalPosition = hubs[i];
            Part(wheel, "Tyre", tyre, Palette.Tyre);
            Part(wheel, "Rim", rim, Palette.Rim);
            if (wheelVisuals is not null)
            {
                wheelVisuals.Wheels[i] = wheel;
            }
        }
    }

    private static readonly Material Indicator = new("Indicator", TightSpot.Platform.Rendering.Color.FromHex(0xFFA000)) { Emission = TightSpot.Platform.Rendering.Color.FromHex(0xFF8C00) };

    private static SceneObject Part(SceneObject parent, string name, Mesh mesh, Material material)
    {
        var o = new SceneObject(parent.Engine, name, parent);
        var renderer = o.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = material;
        return o;
    }

    private static SceneObject Lamp(SceneObject root, string name, Vector3 size, Vector3[] at, Material material)
    {
        var mesh = new MeshBuilder();
        foreach (var p in at)
        {
            mesh.Box(size, Matrix4x4.CreateTranslation(p));
        }

        var lamp = Part(root, name, mesh.Build(name), material);
        lamp.SetActive(false);
        return lamp;
    }
}
