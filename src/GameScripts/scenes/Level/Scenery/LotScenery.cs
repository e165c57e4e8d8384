/*
 * Surrounds the lot with hedges, then scatters trees, lamps and bushes at points from AreaScenery,
 * and closes the ends with low buildings. The hedges and corner buildings are fixed, while the
 * rest takes its shifts and sizes from the shared Random in the order of the code.
 */
using System.Numerics;

namespace GameScripts.Scenes.Level.Scenery;

/// <summary>The parking lot: grass verges with hedges, rows of trees, lamp posts and low shops beyond.</summary>
public static class LotScenery
{
    public static void Build(SceneryKit kit, Random random)
    {
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            // The inner face is at 16.65, just past the painted floor's half width of 16.5; the
            // end hedges clear its 26.5 in the same way.
            kit.Add(SceneryPalette.Hedge, SceneryShapes.Box, new Vector3(side * 17.2f, 0, 0), new Vector3(1.1f, 0.9f, 50));
            kit.Add(SceneryPalette.Hedge, SceneryShapes.Box, new Vector3(0, 0, side * 27.2f), new Vector3(31, 0.9f, 1.1f));
        }

        foreach (var p in AreaScenery.Sides(4.5f, 7f, 42))
        {
            // The even jitter can move a tree inward by at most 1, while the signed part moves it
            // outward by up to 6.
            SceneryPieces.Tree(kit, p + new Vector3(random.Range(-1f, 1f) + (MathF.Sign(p.X) * random.Range(0, 6f)), 0, random.Range(-1.5f, 1.5f)), random.Range(5f, 7.5f));
        }

        foreach (var p in AreaScenery.Ends(4.5f, 7f, 14))
        {
            SceneryPieces.Tree(kit, p + new Vector3(random.Range(-1.5f, 1.5f), 0, MathF.Sign(p.Z) * random.Range(0, 4f)), random.Range(5f, 7.5f));
        }

        foreach (var p in AreaScenery.Sides(1.1f, 12.5f, 25))
        {
            SceneryPieces.Lamp(kit, p, 6f, AreaScenery.Inwards(p));
        }

        foreach (var p in AreaScenery.Sides(0.7f, 3.1f, 24))
        {
            if (random.NextSingle() < 0.5f)
            {
                kit.Add(SceneryPalette.Hedge, SceneryShapes.Round, p + new Vector3(0, -0.2f, 0), new Vector3(1.1f, 1.3f, 1.1f), 0, SceneryLook.Detail);
            }
        }

        // Low shops beyond the far ends give the lot a skyline.
        SceneryPieces.Building(kit, new Vector3(random.Range(-6, 6), 0, 52), new Vector3(42, 7.5f, 14), SceneryPalette.BuildingSand);
        // Its right side is at x -27, the furthest left the long shop before it can reach, so the
        // two don't overlap.
        SceneryPieces.Building(kit, new Vector3(-34, 0, 50), new Vector3(14, 11, 12), SceneryPalette.BuildingSlate);
        SceneryPieces.Building(kit, new Vector3(random.Range(-8, 8), 0, -54), new Vector3(36, 8, 14), SceneryPalette.BuildingBrick);
        SceneryPieces.Building(kit, new Vector3(36, 0, -50), new Vector3(12, 13, 12), SceneryPalette.BuildingSand);
    }
}
