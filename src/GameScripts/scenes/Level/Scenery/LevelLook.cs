/*
 * Dresses a level's root object: ground and its collider, road, crossings, sky, fog, sun, scenery,
 * night lights and the marking of the bay. Dress is the entry point and takes the area's colours
 * and materials from AreaLook, while the helpers each add static meshes. The thin ground layers
 * lie at slightly different heights so that they don't fight for the same depth.
 */
using System.Numerics;
using GameScripts.Level;
using GameScripts.Level.Data;
using TightSpot.Platform.Physics;
using TightSpot.Platform.Rendering;
using TightSpot.Platform.Scenes;

namespace GameScripts.Scenes.Level.Scenery;

/// <summary>The ground, the sky and the light of a level's area, its scenery, and the bay's marking and beacon.</summary>
public static class LevelLook
{
    /// <summary>
    /// One material is shared by all crossings, so changing it at run time would change every one
    /// of them.
    /// </summary>
    private static readonly Material ZebraPaint = new("Zebra Paint", Color.FromHex(0xF1F1EC)) { Gloss = 0.05f };

    /// <summary>
    /// Half the side of the ground's collider, not the whole: the box in Dress is 2 * 34 = 68
    /// across.
    /// </summary>
    public const float GroundSize = 34f;

    /// <summary>Half the painted floor of the course: the walls and a step beyond them.</summary>
    public static readonly Vector2 FloorHalf = LevelLimits.CourseHalf;

    /// <summary>The ground around the course reaches this far, past the farthest scenery.</summary>
    private const float SurroundHalf = 170f;

    /// <summary>
    /// The root must already have its "Bay" child, because the marking and beacon are attached to
    /// it at the end. The render settings belong to the engine's world, not to the root, so
    /// dressing another level overwrites them.
    /// </summary>
    public static void Dress(SceneObject root, LevelData level)
    {
        var look = AreaLook.Of(level.Area);
        var ground = new SceneObject(root.Engine, "Ground", root);
        var box = ground.AddComponent<BoxCollider>();
        box.Size = new Vector3(2 * GroundSize, 1, 2 * GroundSize);
        // The box is 1 high, so a centre at -0.5 puts its top exactly at 0, level with the painted
        // floor.
        box.Center = new Vector3(0, -0.5f, 0);
        Flat(ground, "Floor", new MeshBuilder().Plane(2 * FloorHalf.X, 2 * FloorHalf.Y).Build("ground"), look.Ground, 0);
        // The surround also runs beneath the floor, so it must lie lower or the two planes would
        // flicker. 0.03 is enough for that; in the harbour it drops to 1.2 below.
        var surroundHeight = level.Area == LevelArea.Harbour ? -1.2f : -0.03f;
        Flat(ground, "Surround", new MeshBuilder().Plane(2 * SurroundHalf, 2 * SurroundHalf).Build("surround"), look.Surround, surroundHeight);
        Lane(root, look);
        Crossings(root, level);

        var settings = RenderWorld.Of(root.Engine).Settings;
        settings.AmbientSky = look.Ambient;
        settings.SkyTop = look.SkyTop;
        settings.SkyHorizon = look.SkyHorizon;
        // Fog takes the horizon's colour so that the far ground fades into the sky without a
        // visible edge.
        settings.FogColor = look.SkyHorizon;
        settings.FogStart = look.FogStart;
        settings.FogEnd = look.FogEnd;

        var sun = new SceneObject(root.Engine, "Sun", root);
        // The method takes yaw first: 35 degrees is the turn about the vertical and 55 the tilt.
        sun.Rotation = Quaternion.CreateFromYawPitchRoll(float.DegreesToRadians(35), float.DegreesToRadians(55), 0);
        var light = sun.AddComponent<DirectionalLight>();
        light.Color = look.Sun;
        light.Intensity = look.SunIntensity;

        AreaScenery.Build(root, level);
        NightLights.Dress(root, level);
        var bay = root.FindChild("Bay");
        // Without a bay child, the level is still dressed, only with no marking or beacon.
        if (bay is not null)
        {
            bay.AddComponent<BayMarking>().Build(level.Bay);
            bay.AddComponent<BayBeacon>().Build();
        }
    }

    /// <summary>
    /// Adds one horizontal mesh as a child, with height measured from the parent. It casts no
    /// shadow, and it is marked static, so it should not be moved afterwards.
    /// </summary>
    private static void Flat(SceneObject parent, string name, Mesh mesh, Material material, float height)
    {
        var o = new SceneObject(parent.Engine, name, parent);
        o.LocalPosition = new Vector3(0, height, 0);
        var renderer = o.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = material;
        renderer.CastShadows = false;
        renderer.IsStatic = true;
    }

    /// <summary>Zebra stripes under every walker's way, so a player sees where people cross before they do.</summary>
    private static void Crossings(SceneObject root, LevelData level)
    {
        // This filter is what makes the cast and the null-forgiving mark below valid; keep them in
        // step. Pedestrians with another kind of motion get no stripes.
        foreach (var walker in level.Obstacles.Where(o => o.Kind == ObstacleKind.Pedestrian && o.Motion is ShuttleMotion))
        {
            var distance = ((ShuttleMotion)walker.Motion!).Distance;
            var stripes = new MeshBuilder();
            // Stripes 0.5 deep come every 1, so gaps equal stripes. A distance of 5 gives five, at
            // 0.25, 1.25, 2.25, 3.25 and 4.25; one of 0.25 or less gives none.
            for (var along = 0.25f; along < distance; along += 1f)
            {
                stripes.Box(new Vector3(2.4f, 0.01f, 0.5f), Matrix4x4.CreateTranslation(0, 0, along));
            }

            var o = new SceneObject(root.Engine, "Zebra", root);
            // The stripes are laid along local z, so taking the walker's rotation turns them along
            // its way, starting from its position. The small lift keeps the paint above the floor.
            o.SetPositionAndRotation(walker.Pose.Position + new Vector3(0, 0.015f, 0), walker.Pose.Rotation);
            var renderer = o.AddComponent<MeshRenderer>();
            renderer.Mesh = stripes.Build("zebra");
            renderer.SharedMaterial = ZebraPaint;
            renderer.CastShadows = false;
            renderer.IsStatic = true;
        }
    }

    /// <summary>A darker strip of road from the spawn point to the bay, so the way reads at a glance.</summary>
    private static void Lane(SceneObject root, AreaLook look)
    {
        // The strip is the same in every level, 9 wide and 46 long around the root; neither the
        // spawn point nor the bay is read. It is raised by 0.01 to stay clear of the floor.
        var lane = new SceneObject(root.Engine, "Road", root);
        lane.LocalPosition = new Vector3(0, 0.01f, 0);
        var renderer = lane.AddComponent<MeshRenderer>();
        renderer.Mesh = new MeshBuilder().Box(new Vector3(9, 0.01f, 46)).Build("road");
        renderer.SharedMaterial = look.Road;
        renderer.IsStatic = true;
    }
}
