/*
 * Builds the quay around the painted floor, then its bollards, container stacks, crane and ship.
 * Quay shares its half sizes with the placement of the outer bollards and the ship, so changing
 * them moves these too, while the stacks and the crane stand at fixed positions. Crane and Ship
 * place their parts relative to one foot and can be moved whole. The Random decides gaps, stack
 * heights, paints and where the ship lies.
 */
using System.Numerics;
using GameScripts.Level.Data;
using TightSpot.Platform.Rendering;

namespace GameScripts.Scenes.Level.Scenery;

/// <summary>The harbour: a quay with bollards and stacked containers, a gantry crane at the water's edge, a ship moored beyond.</summary>
public static class HarbourScenery
{
    public const float QuayHalfX = 40f;
    public const float QuayHalfZ = 50f;
    private const float QuayDepth = 1.6f;

    private static readonly Material[] Containers =
        [SceneryPalette.ContainerRed, SceneryPalette.ContainerBlue, SceneryPalette.ContainerGreen, SceneryPalette.ContainerOrange];

    public static void Build(SceneryKit kit, Random random)
    {
        Quay(kit);
        foreach (var p in AreaScenery.Sides(1.0f, 5f, 25))
        {
            Bollard(kit, p, SceneryLook.Detail);
        }

        // Taking the course's half width off the quay's leaves the strip between the two edges;
        // the further 0.8 holds the bollards back from the brink.
        foreach (var p in AreaScenery.Sides(QuayHalfX - SceneryKit.CourseHalf.X - 0.8f, 6f, 45))
        {
            Bollard(kit, p, SceneryLook.Solid);
        }

        // Rows of stacks along both sides, a gap now and then.
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            for (var row = 0; row < 3; row++)
            {
                // Steps of 6.5 leave 0.45 between containers 6.05 long, and rows 3 apart leave
                // 0.56 between widths of 2.44. The last place is at z 36, as the next would be
                // 42.5.
                for (var z = -42f; z <= 42f; z += 6.5f)
                {
                    if (random.NextSingle() < 0.2f)
                    {
                        continue;
                    }

                    // The upper bound of Next is exclusive, so a stack is one to three high here
                    // and one or two at the end row.
                    Stack(kit, random, new Vector3(side * (20.5f + (row * 3f)), 0, z), 0, random.Next(1, 4));
                }
            }
        }

        for (var x = -12f; x <= 12f; x += 6.6f)
        {
            Stack(kit, random, new Vector3(x, 0, -30f), 90, random.Next(1, 3));
        }

        Crane(kit, new Vector3(0, 0, 36));
        Ship(kit, new Vector3(random.Range(-20, 20), 0, QuayHalfZ + 14));
    }

    private static void Quay(SceneryKit kit)
    {
        var ground = AreaLook.Of(LevelArea.Harbour).Ground;
        // FloorHalf is a Vector2, so its Y holds the half size along Z.
        var (cx, cz) = (LevelLook.FloorHalf.X, LevelLook.FloorHalf.Y);
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            // The height of the slabs' underside: at -1.61 and 1.6 thick, they end at -0.01, just
            // under the painted floor at 0.
            var top = -0.01f - QuayDepth;
            // The four slabs frame the painted floor without overlapping. The side ones run from x
            // 16.5 to 40 over the full length; the end ones fill z 26.5 to 50 between them.
            kit.Add(ground, SceneryShapes.Box, new Vector3(side * ((QuayHalfX + cx) / 2), top, 0), new Vector3(QuayHalfX - cx, QuayDepth, 2 * QuayHalfZ), 0, SceneryLook.NoShadow);
            kit.Add(ground, SceneryShapes.Box, new Vector3(0, top, side * ((QuayHalfZ + cz) / 2)), new Vector3(2 * cx, QuayDepth, QuayHalfZ - cz), 0, SceneryLook.NoShadow);
            // The edge starts at -1.9 and is 2.1 high, so it stands 0.2 above the floor as a lip
            // around the quay.
            kit.Add(SceneryPalette.QuayEdge, SceneryShapes.Box, new Vector3(side * QuayHalfX, -QuayDepth - 0.3f, 0), new Vector3(0.6f, QuayDepth + 0.5f, 2 * QuayHalfZ), 0, SceneryLook.NoShadow);
            kit.Add(SceneryPalette.QuayEdge, SceneryShapes.Box, new Vector3(0, -QuayDepth - 0.3f, side * QuayHalfZ), new Vector3(2 * QuayHalfX, QuayDepth + 0.5f, 0.6f), 0, SceneryLook.NoShadow);
        }
    }

    private static void Bollard(SceneryKit kit, Vector3 foot, SceneryLook look)
    {
        kit.Add(Palette.Trim, SceneryShapes.Cylinder, foot, new Vector3(0.4f, 0.55f, 0.4f), 0, look);
        kit.Add(Palette.Trim, SceneryShapes.Cylinder, foot + new Vector3(0, 0.55f, 0), new Vector3(0.55f, 0.12f, 0.55f), 0, look);
    }

    private static void Stack(SceneryKit kit, Random random, Vector3 foot, float yaw, int height)
    {
        for (var level = 0; level < height; level++)
        {
            var material = Containers[random.Next(Containers.Length)];
            // Levels are 2.6 apart and boxes 2.55 high, which leaves a thin seam. The long side
            // lies along Z at yaw 0 and along X at 90.
            kit.Add(material, SceneryShapes.Box, foot + new Vector3(0, level * 2.6f, 0), new Vector3(2.44f, 2.55f, 6.05f), yaw);
        }
    }

    /// <summary>A gantry across the far quay, its boom reaching out over the water.</summary>
    private static void Crane(SceneryKit kit, Vector3 foot)
    {
        const float Height = 20f;
        foreach (var x in (ReadOnlySpan<float>)[-7f, 7f])
        {
            foreach (var z in (ReadOnlySpan<float>)[-3f, 3f])
            {
                kit.Add(SceneryPalette.Crane, SceneryShapes.Box, foot + new Vector3(x, 0, z), new Vector3(0.9f, Height, 0.9f));
            }

            kit.Add(SceneryPalette.Crane, SceneryShapes.Box, foot + new Vector3(x, 6, 0), new Vector3(0.6f, 0.6f, 6.8f));
        }

        kit.Add(SceneryPalette.Crane, SceneryShapes.Box, foot + new Vector3(0, Height, -3), new Vector3(15, 1.2f, 1.0f));
        kit.Add(SceneryPalette.Crane, SceneryShapes.Box, foot + new Vector3(0, Height, 3), new Vector3(15, 1.2f, 1.0f));
        // With the foot at z 36, the boom reaches from z 26 to 70: over the quay's edge at 50 and
        // across the ship, which lies at 58.5 to 69.5.
        kit.Add(SceneryPalette.Crane, SceneryShapes.Box, foot + new Vector3(0, Height + 1.2f, 12), new Vector3(2.2f, 1.4f, 44));
        kit.Add(Palette.BarrierWhite, SceneryShapes.Box, foot + new Vector3(0, Height - 2.6f, 8), new Vector3(3, 2.6f, 3));
        kit.Add(Palette.Trim, SceneryShapes.Box, foot + new Vector3(0, Height - 9, 20), new Vector3(0.08f, 10, 0.08f), 0, SceneryLook.NoShadow);
        // The container's top at 11.05 meets the lower end of the cable at 11; change both offsets
        // together.
        kit.Add(SceneryPalette.ContainerBlue, SceneryShapes.Box, foot + new Vector3(0, Height - 11.5f, 20), new Vector3(2.44f, 2.55f, 6.05f), 90);
    }

    private static void Ship(SceneryKit kit, Vector3 foot)
    {
        // The hull's top is at 3, the red band fills 3 to 3.6, and the cabin and containers stand
        // on that, so a change in hull height has to carry through the offsets below.
        kit.Add(SceneryPalette.Hull, SceneryShapes.Box, foot + new Vector3(0, -2.5f, 0), new Vector3(40, 5.5f, 11), 0, SceneryLook.NoShadow);
        kit.Add(SceneryPalette.ContainerRed, SceneryShapes.Box, foot + new Vector3(0, 3f, 0), new Vector3(40.2f, 0.6f, 11.2f), 0, SceneryLook.NoShadow);
        kit.Add(Palette.BarrierWhite, SceneryShapes.Box, foot + new Vector3(14, 3.6f, 0), new Vector3(7, 7, 9), 0, SceneryLook.NoShadow);
        // Containers stand at x -14, -7.5, -1 and 5.5; the last ends near 8.5, clear of the cabin
        // that starts at 10.5.
        for (var x = -14f; x <= 6f; x += 6.5f)
        {
            kit.Add(SceneryPalette.ContainerOrange, SceneryShapes.Box, foot + new Vector3(x, 3.6f, -2), new Vector3(6.05f, 2.55f, 2.44f), 0, SceneryLook.NoShadow);
            kit.Add(SceneryPalette.ContainerGreen, SceneryShapes.Box, foot + new Vector3(x, 3.6f, 2), new Vector3(6.05f, 2.55f, 2.44f), 0, SceneryLook.NoShadow);
        }
    }
}
