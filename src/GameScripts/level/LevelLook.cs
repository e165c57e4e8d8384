/*
 * Gives a level its surroundings, using the AreaLook picked by the level's area. Dress builds the
 * ground with its collider, has Lane lay the road strip, writes the sky, ambient and fog colours
 * to the engine's render settings, and adds a directional light. It finishes by handing the bay
 * data to a BayMarking on the root's Bay child, which LevelContent creates before it calls Dress.
 */
using System.Numerics;
using GameScripts.Level.Data;
using TightSpot.Platform.Physics;
using TightSpot.Platform.Rendering;
using TightSpot.Platform.Scenes;
using TightSpot.Platform.Ui;

namespace GameScripts.Level;

/// <summary>The ground, the sky and the light of a level's area, and the bay's marking.</summary>
public static class LevelLook
{
    /// <summary>
    /// Half the ground's side: 34 gives a square of 68 by 68.
    /// </summary>
    public const float GroundSize = 34f;

    public static void Dress(SceneObject root, LevelData level)
    {
        var look = AreaLook.Of(level.Area);
        var ground = new SceneObject(root.Engine, "Ground", root);
        var box = ground.AddComponent<BoxCollider>();
        box.Size = new Vector3(2 * GroundSize, 1, 2 * GroundSize);
        // The box is 1 high, so a centre at -0.5 puts its top at height 0, level with the visible
        // plane.
        box.Center = new Vector3(0, -0.5f, 0);
        var renderer = ground.AddComponent<MeshRenderer>();
        renderer.Mesh = new MeshBuilder().Plane(2 * GroundSize, 2 * GroundSize).Build("ground");
        renderer.SharedMaterial = look.Ground;
        renderer.IsStatic = true;
        Lane(root, look);

        var settings = RenderWorld.Of(root.Engine).Settings;
        settings.AmbientSky = look.Ambient;
        settings.SkyTop = look.SkyTop;
        settings.SkyHorizon = look.SkyHorizon;
        // Fog shares the horizon's colour, so distant ground fades into the sky without a visible
        // edge.
        settings.FogColor = look.SkyHorizon;

        var sun = new SceneObject(root.Engine, "Sun", root);
        sun.Rotation = Quaternion.CreateFromYawPitchRoll(float.DegreesToRadians(35), float.DegreesToRadians(55), 0);
        var light = sun.AddComponent<DirectionalLight>();
        light.Color = look.Sun;
        light.Intensity = look.SunIntensity;

        var bay = root.FindChild("Bay");
        // Without a Bay child the level is still dressed, only unmarked.
        if (bay is not null)
        {
            bay.AddComponent<BayMarking>().Build(level.Bay);
        }
    }

    /// <summary>A darker strip of road from the spawn point to the bay, so the way reads at a glance.</summary>
    private static void Lane(SceneObject root, AreaLook look)
    {
        var lane = new SceneObject(root.Engine, "Road", root);
        // Raised slightly because surfaces lying in the same plane as the ground would flicker
        // against it.
        lane.LocalPosition = new Vector3(0, 0.01f, 0);
        var renderer = lane.AddComponent<MeshRenderer>();
        renderer.Mesh = new MeshBuilder().Box(new Vector3(9, 0.01f, 46)).Build("road");
        renderer.SharedMaterial = look.Road;
        renderer.IsStatic = true;
    }
}
