using System.Numerics;
using GameScripts.Data;
using GameScripts.Level;
using GameScripts.Level.Data;
using GameScripts.Scenes.Widgets;
using TightSpot.Platform.Rendering;
using TightSpot.Platform.Scenes;

namespace GameScripts.Scenes.Level.Scenery;

/// <summary>
/// The night's light without lights: warm pools painted on the ground under the street lamps and a pale
/// beam on the road ahead of the player's car, each a see-through glow that fades toward its edges.
/// </summary>
public static class NightLights
{
    private const int LampDetail = 0;

    private static readonly Material PoolGlow = Glow("Light Pool", TexturePainter.Paint(64, p =>
    {
        var r = MathF.Min(1, Vector2.Distance(p, new Vector2(0.5f)) * 2);
        var fade = 1 - (r * r * (3 - (2 * r)));
        return TexturePainter.Rgb(0xFFD58A, 0.5f * fade);
    }));

    // Bright near the lamps (v 1), fading down the road and toward the sides.
    private static readonly Material BeamGlow = Glow("Head Beam", TexturePainter.Paint(64, p =>
    {
        var across = MathF.Abs((2 * p.X) - 1);
        return TexturePainter.Rgb(0xFFF6DC, 0.42f * MathF.Pow(p.Y, 0.7f) * (1 - (across * across)));
    }));

    private static readonly Mesh Patch = new MeshBuilder().Plane(2, 2).Build("light pool");

    public static void Dress(SceneObject root, LevelData level)
    {
        if (level.Area != LevelArea.SnowyNight)
        {
            return;
        }

        SnowFall.Add(root);
        var pools = new SceneObject(root.Engine, "Light Pools", root);

        // Under the lamps along the walls (their heads reach in over the course) and under the course's own lamps.
        foreach (var lamp in AreaScenery.Sides(1.1f, 10f, 20))
        {
            Pool(pools, new Vector3(lamp.X - (MathF.Sign(lamp.X) * 2.2f), 0, lamp.Z), 3.2f);
        }

        foreach (var detail in level.Obstacles.Where(o => o.Kind == ObstacleKind.Detail && o.Variant == LampDetail))
        {
            Pool(pools, detail.Pose.Position, 2.6f);
        }

        var session = root.Engine.FindWithTag("GameManager")?.GetComponent<GameManager>();
        var cars = CarCatalog.Of(root.Engine).Cars;
        if (session?.Cars is { } carObjects && session.carID >= 0 && session.carID < carObjects.Length && session.carID < cars.Count)
        {
            Beam(carObjects[session.carID], cars[session.carID]);
        }
    }

    /// <summary>The beam of the car's head lamps on the road, moving with the car; built once per car.</summary>
    public static void Beam(SceneObject car, CarData data)
    {
        if (car.FindChild("Head Beam") is not null)
        {
            return;
        }

        var beam = new SceneObject(car.Engine, "Head Beam", car);
        var front = data.Length / 2;
        Flat(beam, "Glow", Trapezoid(front + 0.2f, front + 10f, data.Width * 0.8f, 6f), BeamGlow);
    }

    private static void Pool(SceneObject parent, Vector3 at, float radius)
    {
        var pool = new SceneObject(parent.Engine, "Pool", parent);
        pool.LocalPosition = new Vector3(at.X, 0.02f, at.Z);
        Flat(pool, "Glow", Patch, PoolGlow).LocalScale = new Vector3(radius, 1, radius);
    }

    /// <summary>A flat four-sided patch on the ground ahead: <paramref name="nearWidth"/> wide at <paramref name="near"/>, widening to the far end.</summary>
    private static Mesh Trapezoid(float near, float far, float nearWidth, float farWidth)
    {
        var mesh = new MeshBuilder();
        var up = Vector3.UnitY;
        const float Y = 0.04f;
        mesh.AddQuad(
            mesh.AddVertex(new Vector3(nearWidth / 2, Y, near), up, new Vector2(0, 1)),
            mesh.AddVertex(new Vector3(-nearWidth / 2, Y, near), up, new Vector2(1, 1)),
            mesh.AddVertex(new Vector3(-farWidth / 2, Y, far), up, new Vector2(1, 0)),
            mesh.AddVertex(new Vector3(farWidth / 2, Y, far), up, new Vector2(0, 0)));
        return mesh.Build("head beam");
    }

    private static SceneObject Flat(SceneObject parent, string name, Mesh mesh, Material material)
    {
        var o = new SceneObject(parent.Engine, name, parent);
        var renderer = o.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = material;
        renderer.CastShadows = false;
        return o;
    }

    /// <summary>A see-through unlit glow whose texture carries its colour and fade (the colour's alpha only marks it see-through).</summary>
    private static Material Glow(string name, Texture fade) => new(name, new Color(1, 1, 1, 0.99f)) { Unlit = true, MainTexture = fade };
}
