using System.Numerics;
using GameScripts.Level.Data;
using TightSpot.Platform.Scenes;

namespace GameScripts.Scenes.Level.Scenery;

/// <summary>
/// The scenery around a level's course, made for its area: built once when the level is shown, seeded
/// by the level's number so each level of an area is laid out a little differently.
/// </summary>
public static class AreaScenery
{
    public static void Build(SceneObject root, LevelData level) => Lay(level).Build(root);

    /// <summary>The level's scenery gathered, not yet built into renderers.</summary>
    public static SceneryKit Lay(LevelData level)
    {
        var kit = new SceneryKit();
        var random = new Random(level.Number);
        switch (level.Area)
        {
            case LevelArea.ParkingLot:
                LotScenery.Build(kit, random);
                break;
            case LevelArea.CityStreet:
                CityScenery.Build(kit, random);
                break;
            case LevelArea.CarPark:
                CarParkScenery.Build(kit, random);
                break;
            case LevelArea.Harbour:
                HarbourScenery.Build(kit, random);
                break;
            case LevelArea.Desert:
                DesertScenery.Build(kit, random);
                break;
            case LevelArea.SnowyNight:
                SnowScenery.Build(kit, random);
                break;
        }

        return kit;
    }

    /// <summary>Points along both long sides of the course, <paramref name="offset"/> out from the walls.</summary>
    public static IEnumerable<Vector3> Sides(float offset, float spacing, float reach)
    {
        var x = SceneryKit.CourseHalf.X + offset;
        for (var z = -reach; z <= reach + 0.01f; z += spacing)
        {
            yield return new Vector3(x, 0, z);
            yield return new Vector3(-x, 0, z);
        }
    }

    /// <summary>Points along both short ends of the course, <paramref name="offset"/> out from the walls.</summary>
    public static IEnumerable<Vector3> Ends(float offset, float spacing, float reach)
    {
        var z = SceneryKit.CourseHalf.Y + offset;
        for (var x = -reach; x <= reach + 0.01f; x += spacing)
        {
            yield return new Vector3(x, 0, z);
            yield return new Vector3(x, 0, -z);
        }
    }

    /// <summary>Faces a point on a side or an end towards the course.</summary>
    public static float Inwards(Vector3 p) =>
        MathF.Abs(p.X) > SceneryKit.CourseHalf.X ? (p.X > 0 ? -90 : 90) : (p.Z > 0 ? 180 : 0);

    public static float Range(this Random random, float min, float max) => min + (random.NextSingle() * (max - min));
}
