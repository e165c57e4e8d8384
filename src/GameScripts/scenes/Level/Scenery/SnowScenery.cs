/*
 * Fills the snowy area by passing places from AreaScenery and sizes from the given Random to
 * SceneryPieces, or straight to the kit for drifts and the moon. The kit gathers the shapes until
 * its own Build is called. The random numbers are drawn in sequence, so adding or moving a draw
 * changes the pieces after it for the same seed.
 */
using System.Numerics;

namespace GameScripts.Scenes.Level.Scenery;

/// <summary>The snowy night: snowy pines, houses with lit windows and white roofs, lamps along the walls, a moon.</summary>
public static class SnowScenery
{
    public static void Build(SceneryKit kit, Random random)
    {
        foreach (var p in AreaScenery.Sides(3.5f, 4.5f, 48))
        {
            if (random.NextSingle() < 0.8f)
            {
                // The sign of X makes this shift push the pine outwards, away from the course.
                SceneryPieces.Pine(kit, p + new Vector3(MathF.Sign(p.X) * random.Range(0, 14), 0, random.Range(-1.5f, 1.5f)), random.Range(6, 11), snowy: true);
            }
        }

        foreach (var p in AreaScenery.Ends(14f, 9f, 36))
        {
            SceneryPieces.Pine(kit, p + new Vector3(random.Range(-2, 2), 0, MathF.Sign(p.Z) * random.Range(0, 10)), random.Range(7, 12), snowy: true);
        }

        // A row of houses beyond each end, facing the course.
        foreach (var end in (ReadOnlySpan<float>)[-1f, 1f])
        {
            for (var x = -15f; x <= 15f; x += 10f)
            {
                var size = new Vector3(random.Range(6, 7.5f), random.Range(5.6f, 6.6f), random.Range(7, 9));
                // Yaw 90 turns the long, lit sides to face along Z. The deepest roof reaches 4.05
                // from its centre, so at 31 it ends at 26.95, clear of the 25.5 limit.
                SceneryPieces.House(kit, new Vector3(x + random.Range(-1, 1), 0, end * (31 + random.Range(0, 3))), size, 90, SceneryPalette.SnowCap);
            }
        }

        foreach (var p in AreaScenery.Sides(1.1f, 10f, 20))
        {
            // At 5.6 the arm and head stay above the 4.4 headroom, so they may reach over the
            // course.
            SceneryPieces.Lamp(kit, p, 5.6f, AreaScenery.Inwards(p));
        }

        foreach (var p in AreaScenery.Sides(0.9f, 5f, 24))
        {
            kit.Add(SceneryPalette.SnowCap, SceneryShapes.Round, p + new Vector3(0, -0.5f, 0), new Vector3(1.4f, 1.3f, random.Range(3, 5)), 0, SceneryLook.Detail);
        }

        kit.Add(SceneryPalette.Moon, SceneryShapes.Round, new Vector3(-55, 55, 105), new Vector3(9, 9, 9), 0, SceneryLook.NoShadow);
    }
}
