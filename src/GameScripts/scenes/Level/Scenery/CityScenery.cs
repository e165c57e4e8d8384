/*
 * Lines the street with buildings on all four sides, then adds lamps and trees in planters. Build
 * draws sizes as it walks along a side, Block adds a random wall material, and SceneryPieces and
 * the kit take the result. All draws come from the one Random passed in, so with the same seed an
 * added or moved draw changes whatever follows it.
 */
using System.Numerics;
using TightSpot.Platform.Rendering;

namespace GameScripts.Scenes.Level.Scenery;

/// <summary>The city street: blocks of offices with window rows behind the fronts, street lamps and trees in planters.</summary>
public static class CityScenery
{
    private static readonly Material[] Walls = [SceneryPalette.BuildingSand, SceneryPalette.BuildingSlate, SceneryPalette.BuildingBrick];

    public static void Build(SceneryKit kit, Random random)
    {
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            // Along the sides, a row of blocks from one far corner to the other.
            for (var z = -58f; z < 58f;)
            {
                var length = random.Range(9, 15);
                var depth = random.Range(9, 14);
                // Half the depth is added to 21, so the street front stays at 21 however deep the
                // block is; length - 1 leaves a gap of 1 before the next.
                Block(kit, random, new Vector3(side * (21 + (depth / 2)), 0, z + (length / 2)), new Vector3(depth, random.Range(12, 30), length - 1));
                z += length;
            }

            // Across the ends.
            for (var x = -16f; x < 16f;)
            {
                var width = random.Range(8, 12);
                // A remainder under 5 is joined to this block, so the row finishes at 16 without a
                // sliver. At x 4, a width of 9 would leave 3, so it becomes 12.
                width = 16 - x - width < 5 ? 16 - x : width;
                var depth = random.Range(9, 14);
                Block(kit, random, new Vector3(x + (width / 2), 0, side * (28 + (depth / 2))), new Vector3(width - 1, random.Range(14, 32), depth));
                x += width;
            }
        }

        foreach (var p in AreaScenery.Sides(1.2f, 10f, 20))
        {
            SceneryPieces.Lamp(kit, p, 8.5f, AreaScenery.Inwards(p));
        }

        foreach (var p in AreaScenery.Sides(3.2f, 10f, 25))
        {
            var foot = p + new Vector3(0, 0, 5);
            kit.Add(SceneryPalette.Planter, SceneryShapes.Box, foot, new Vector3(1.4f, 0.7f, 1.4f), 0, SceneryLook.Detail);
            SceneryPieces.Tree(kit, foot, random.Range(8.5f, 10.5f));
        }
    }

    private static void Block(SceneryKit kit, Random random, Vector3 foot, Vector3 size) =>
        SceneryPieces.Building(kit, foot, size, Walls[random.Next(Walls.Length)]);
}
