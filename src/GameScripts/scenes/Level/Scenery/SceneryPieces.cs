/*
 * Breaks trees, lamps, buildings and houses into scaled unit shapes and hands them to
 * SceneryKit.Add, keeping no state of its own. The foot is the centre of a piece's base. The kit
 * tests each shape alone against the course, so a piece near the edge can be placed in part.
 * Renderers appear only when the kit's Build runs.
 */
using System.Numerics;
using TightSpot.Platform.Rendering;

namespace GameScripts.Scenes.Level.Scenery;

/// <summary>The pieces the areas' scenery is made of: trees, lamps, buildings, pines, houses.</summary>
public static class SceneryPieces
{
    private const float FloorHeight = 3.2f;

    public static void Tree(SceneryKit kit, Vector3 foot, float height)
    {
        kit.Add(SceneryPalette.Trunk, SceneryShapes.Cylinder, foot, new Vector3(0.3f, height * 0.45f, 0.3f));
        var crown = height * 0.55f;
        // Starts below the trunk's top to hide the joint: at height 10 the trunk ends at 4.5, the
        // crown spans 3.8 to 9.3.
        kit.Add(Palette.Leaf, SceneryShapes.Round, foot + new Vector3(0, height * 0.38f, 0), new Vector3(crown * 0.9f, crown, crown * 0.9f));
    }

    /// <summary>A post with an arm that holds a glowing head out towards <paramref name="yawDegrees"/>.</summary>
    public static void Lamp(SceneryKit kit, Vector3 foot, float height, float yawDegrees)
    {
        kit.Add(SceneryPalette.Post, SceneryShapes.Cylinder, foot, new Vector3(0.18f, height, 0.18f));
        var yaw = float.DegreesToRadians(yawDegrees);
        var out1 = new Vector3(MathF.Sin(yaw), 0, MathF.Cos(yaw));
        kit.Add(SceneryPalette.Post, SceneryShapes.Box, foot + (out1 * 0.6f) + new Vector3(0, height - 0.1f, 0), new Vector3(0.12f, 0.12f, 1.3f), yawDegrees);
        kit.Add(SceneryPalette.LampGlow, SceneryShapes.Box, foot + (out1 * 1.15f) + new Vector3(0, height - 0.25f, 0), new Vector3(0.35f, 0.16f, 0.6f), yawDegrees, SceneryLook.NoShadow);
    }

    /// <summary>A block with a band of windows on every floor and a flat roof cap.</summary>
    public static void Building(SceneryKit kit, Vector3 foot, Vector3 size, Material walls, float yawDegrees = 0)
    {
        kit.Add(walls, SceneryShapes.Box, foot, size, yawDegrees);
        kit.Add(Palette.Concrete, SceneryShapes.Box, foot + new Vector3(0, size.Y, 0), new Vector3(size.X + 0.4f, 0.4f, size.Z + 0.4f), yawDegrees);
        // Rounded down: a height of 12 gives 10.5 / 3.2, so 3 floors, with bands from 1.6, 4.8 and
        // 8. Below 4.7 there are none.
        var floors = (int)((size.Y - 1.5f) / FloorHeight);
        for (var f = 0; f < floors; f++)
        {
            var y = 1.6f + (f * FloorHeight);
            // Two boxes run through the block: this one stands 0.06 out of the X faces, the next
            // out of the Z faces. Both stop 0.6 short of the corners, so X and Z must exceed 1.2.
            kit.Add(SceneryPalette.Windows, SceneryShapes.Box, foot + new Vector3(0, y, 0), new Vector3(size.X + 0.12f, 1.4f, size.Z - 1.2f), yawDegrees);
            kit.Add(SceneryPalette.Windows, SceneryShapes.Box, foot + new Vector3(0, y, 0), new Vector3(size.X - 1.2f, 1.4f, size.Z + 0.12f), yawDegrees);
        }
    }

    /// <summary>A pine of three tiers; on snow each tier wears a white cap.</summary>
    public static void Pine(SceneryKit kit, Vector3 foot, float height, bool snowy)
    {
        kit.Add(SceneryPalette.Trunk, SceneryShapes.Cylinder, foot, new Vector3(0.35f, height * 0.25f, 0.35f));
        for (var tier = 0; tier < 3; tier++)
        {
            // At height 10 the tiers are 5.5, 4.2 and 2.9 wide and start at 1.8, 4.2 and 6.6. Each
            // is 3.8 tall, so they overlap and the tip ends at 10.4.
            var width = height * (0.55f - (tier * 0.13f));
            var tierFoot = foot + new Vector3(0, height * (0.18f + (tier * 0.24f)), 0);
            var tierSize = new Vector3(width, height * 0.38f, width);
            kit.Add(SceneryPalette.Pine, SceneryShapes.Cone, tierFoot, tierSize, tier * 20);
            if (snowy)
            {
                // At this level the cone has narrowed to 0.55 of its width; the cap's 0.6 lies
                // just outside it, and the same turn keeps their facets aligned.
                kit.Add(SceneryPalette.SnowCap, SceneryShapes.Cone, tierFoot + new Vector3(0, tierSize.Y * 0.45f, 0), tierSize * new Vector3(0.6f, 0.56f, 0.6f), tier * 20);
            }
        }
    }

    /// <summary>A house with a ridge roof and lit windows on its long sides.</summary>
    public static void House(SceneryKit kit, Vector3 foot, Vector3 size, float yawDegrees, Material roof)
    {
        kit.Add(SceneryPalette.HouseWall, SceneryShapes.Box, foot, size, yawDegrees);
        kit.Add(roof, SceneryShapes.Roof, foot + new Vector3(0, size.Y, 0), new Vector3(size.X + 0.6f, size.X * 0.45f, size.Z + 0.5f), yawDegrees);
        var yaw = Matrix4x4.CreateRotationY(float.DegreesToRadians(yawDegrees));
        var count = Math.Max(1, (int)(size.Z / 3));
        for (var i = 0; i < count; i++)
        {
            // Centres each window in an equal share of the length: a Z of 8 gives two, at -2 and
            // 2.
            var along = ((i + 0.5f) / count - 0.5f) * size.Z;
            foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
            {
                var local = new Vector3(side * ((size.X / 2) + 0.03f), size.Y * 0.62f, along);
                // Add turns a shape only about its own foot, so the offset from the house has to
                // be turned here.
                kit.Add(SceneryPalette.LitWindow, SceneryShapes.Box, foot + Vector3.Transform(local, yaw), new Vector3(0.1f, 1.1f, 1.0f), yawDegrees, SceneryLook.NoShadow);
            }
        }
    }
}
