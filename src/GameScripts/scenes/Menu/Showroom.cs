using System.Numerics;
using GameScripts.Data;
using GameScripts.Level;
using GameScripts.Menu;
using GameScripts.Scenes.Level.Cars;
using TightSpot.Platform.Rendering;
using TightSpot.Platform.Scenes;

namespace GameScripts.Scenes.Menu;

/// <summary>
/// The 3D room behind the menu: a studio floor and back wall, a turntable that turns the shown car slowly, a sun, a
/// warm fill and a camera that frames the car to the right of the menu's buttons. Every garage car
/// stands on the turntable, inactive and tagged "Player", its look built as in a level (when first shown) so the two look alike.
/// </summary>
internal static class Showroom
{
    private static readonly Material Floor = new("ShowroomFloor", Color.FromHex(0x4A5A70));
    private static readonly Material Deck = new("TurntableDeck", Color.FromHex(0x2A323D)) { Gloss = 0.6f };
    private static readonly Material Rim = new("TurntableRim", Color.FromHex(0x56CCF2)) { Emission = Color.FromHex(0x1E5A70) };
    private static readonly Material Wall = new("ShowroomWall", Color.FromHex(0x22344D));

    public static List<SceneObject> Build(Engine engine, IReadOnlyList<CarData> cars)
    {
        var world = RenderWorld.Of(engine).Settings;
        world.AmbientSky = Color.FromHex(0xC8D6E8);
        world.AmbientGround = Color.FromHex(0xA89F92);
        world.AmbientIntensity = 0.7f;
        world.SkyTop = Color.FromHex(0x16243A);
        world.SkyHorizon = Color.FromHex(0x2A4262);
        world.FogEnabled = true;
        world.FogColor = Color.FromHex(0x2A4262);
        world.FogStart = 24f;
        world.FogEnd = 70f;

        var room = new SceneObject(engine, "Showroom");
        Solid(room, "Floor", new MeshBuilder().Plane(80, 80).Build("showroom floor"), Floor, Vector3.Zero);
        Solid(room, "Back Wall", new MeshBuilder().Box(new Vector3(60, 14, 0.5f)).Build("showroom wall"), Wall, new Vector3(0, 7, -14));
        Solid(room, "Turntable Rim", new MeshBuilder().Cylinder(3.25f, 0.12f, 48).Build("turntable rim"), Rim, new Vector3(0, 0.06f, 0));
        Solid(room, "Turntable Deck", new MeshBuilder().Cylinder(3.1f, 0.2f, 48).Build("turntable deck"), Deck, new Vector3(0, 0.1f, 0));

        var turntable = new SceneObject(engine, "Turntable", room) { LocalPosition = new Vector3(0, 0.2f, 0) };
        turntable.AddComponent<Turntable>();
        // Each car's look is built the first time the garage shows it, as in a level, not all of them in the frame that builds the menu.
        var models = new List<SceneObject>(cars.Count);
        foreach (var car in cars)
        {
            var model = new SceneObject(engine, "Car" + car.Id, turntable) { Tag = GarageButtons.PlayerTag };
            model.SetActive(false);
            model.AddComponent<CarModel>().car = car;
            models.Add(model);
        }

        var sun = new SceneObject(engine, "Sun", room);
        sun.Rotation = Quaternion.CreateFromYawPitchRoll(float.DegreesToRadians(150), float.DegreesToRadians(50), 0);
        var light = sun.AddComponent<DirectionalLight>();
        light.Color = Color.FromHex(0xFFF6E8);
        light.Intensity = 1.15f;
        light.ShadowStrength = 0.55f;

        // The camera looks left of the car (+X is screen left), so the car stands right of centre, clear of the menu's buttons.
        var eye = new SceneObject(engine, "Main Camera") { Tag = "MainCamera" };
        var position = new Vector3(1.6f, 3.1f, 10.8f);
        var target = new Vector3(2.9f, 0.8f, 0);
        eye.SetPositionAndRotation(position, CameraMath.LookRotation(target - position, Vector3.UnitY));
        var camera = eye.AddComponent<Camera>();
        camera.FieldOfView = 38f;
        camera.FarClip = 120f;
        return models;
    }

    private static void Solid(SceneObject parent, string name, Mesh mesh, Material material, Vector3 position)
    {
        var part = new SceneObject(parent.Engine, name, parent) { LocalPosition = position };
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = material;
        renderer.IsStatic = true;
    }
}
