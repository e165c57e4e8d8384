/*
 * Scatters the desert from far and near: a ring of dunes just outside the course, a ring of mesas
 * beyond, then cacti and rocks at the points AreaScenery gives. Dunes start from the distance
 * OutsideCourse works out and move outward until SceneryKit accepts them. Cactus and Rock build
 * the small pieces from the same Random, so the order of draws shapes the whole layout.
 */
using System.Numerics;

namespace GameScripts.Scenes.Level.Scenery;

/// <summary>The desert: low dunes around the course, rocks and cacti near it, red mesas on the horizon.</summary>
public static class DesertScenery
{
    public static void Build(SceneryKit kit, Random random)
    {
        for (var i = 0; i < 22; i++)
        {
            // The dunes sit about 0.286 radians apart, so a shift of up to 0.12 either way breaks
            // the even ring without letting two swap places.
            var angle = (i / 22f * MathF.Tau) + random.Range(-0.12f, 0.12f);
            var radius = random.Range(8, 16);
            var size = new Vector3(radius * 2.6f, random.Range(2.5f, 5f), radius * 2);
            var yaw = float.RadiansToDegrees(angle) + 90;
            var reach = OutsideCourse(angle) + random.Range(4, 30);
            Vector3 foot;
            // Tries the drawn distance first, then steps 2 further out in the same direction until
            // the dune's turned shape keeps off. The loop has no other exit, so it relies on
            // KeepsOff accepting some distance.
            do
            {
                foot = new Vector3(MathF.Sin(angle) * reach, -size.Y * 0.3f, MathF.Cos(angle) * reach);
                reach += 2;
            }
            while (!SceneryKit.KeepsOff(SceneryShapes.Round, foot, size, yaw));

            kit.Add(SceneryPalette.Dune, SceneryShapes.Round, foot, size, yaw, SceneryLook.NoShadow);
        }

        for (var i = 0; i < 9; i++)
        {
            var angle = (i / 9f * MathF.Tau) + random.Range(-0.2f, 0.2f);
            var distance = random.Range(95, 125);
            var foot = new Vector3(MathF.Sin(angle) * distance, 0, MathF.Cos(angle) * distance);
            var width = random.Range(14, 30);
            var height = random.Range(10, 22);
            kit.Add(SceneryPalette.Mesa, SceneryShapes.Cylinder, foot, new Vector3(width, height, width * 0.8f), random.Range(0, 90), SceneryLook.NoShadow);
            // A second, wider and lower cylinder on the same foot makes the slope of debris: width
            // 20 and height 20 give a 20 by 16 tower in a 30 by 24 skirt 7 high.
            kit.Add(SceneryPalette.Mesa, SceneryShapes.Cylinder, foot, new Vector3(width * 1.5f, height * 0.35f, width * 1.2f), random.Range(0, 90), SceneryLook.NoShadow);
        }

        foreach (var p in AreaScenery.Sides(2.5f, 6f, 36))
        {
            // The sign of p.X turns the sideways shift outward on both sides, so it can't push a
            // piece toward the course.
            var foot = p + new Vector3(MathF.Sign(p.X) * random.Range(0, 10), 0, random.Range(-2, 2));
            if (random.NextSingle() < 0.55f)
            {
                Cactus(kit, random, foot);
            }
            else
            {
                Rock(kit, random, foot, random.Range(0.8f, 2.2f));
            }
        }

        foreach (var p in AreaScenery.Ends(3f, 7f, 14))
        {
            Cactus(kit, random, p + new Vector3(random.Range(-2, 2), 0, MathF.Sign(p.Z) * random.Range(0, 8)));
        }

        foreach (var p in AreaScenery.Sides(1.2f, 4f, 24))
        {
            if (random.NextSingle() < 0.6f)
            {
                Rock(kit, random, p + new Vector3(0, 0, random.Range(-1, 1)), random.Range(0.3f, 0.7f));
            }
        }
    }

    /// <summary>How far from the centre the course's edge lies in a direction.</summary>
    private static float OutsideCourse(float angle)
    {
        var (x, z) = (MathF.Abs(MathF.Sin(angle)), MathF.Abs(MathF.Cos(angle)));
        // Follows the direction to whichever edge of the rectangle it meets first, then adds 2.
        // With halves of 10 and 20, angle 0 gives 20 + 2 and a quarter turn gives 10 + 2. The 1e-3
        // floor keeps a direction along an axis from dividing by zero.
        return MathF.Min(SceneryKit.CourseHalf.X / MathF.Max(x, 1e-3f), SceneryKit.CourseHalf.Y / MathF.Max(z, 1e-3f)) + 2;
    }

    private static void Rock(SceneryKit kit, Random random, Vector3 foot, float size)
    {
        var look = size < 1 ? SceneryLook.Detail : SceneryLook.Solid;
        kit.Add(Palette.Rock, SceneryShapes.Round, foot + new Vector3(0, -size * 0.25f, 0), new Vector3(size * 1.4f, size, size * random.Range(0.9f, 1.5f)), random.Range(0, 180), look);
    }

    private static void Cactus(SceneryKit kit, Random random, Vector3 foot)
    {
        var height = random.Range(2.2f, 4.2f);
        kit.Add(SceneryPalette.Cactus, SceneryShapes.Cylinder, foot, new Vector3(0.5f, height, 0.5f));
        kit.Add(SceneryPalette.Cactus, SceneryShapes.Round, foot + new Vector3(0, height - 0.25f, 0), new Vector3(0.5f, 0.5f, 0.5f));
        var yaw = float.DegreesToRadians(random.Range(0, 180));
        var across = new Vector3(MathF.Cos(yaw), 0, MathF.Sin(yaw));
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            // An arm starts at no more than 0.6 of the height and rises 0.3 of it, so its tip
            // stays below the top of the trunk.
            var armHeight = height * random.Range(0.35f, 0.6f);
            var elbow = foot + (across * side * 0.55f);
            // The box is longest along Z, so it is turned by 90 degrees less the yaw to lie along
            // across; at yaw 0 that is the X axis.
            kit.Add(SceneryPalette.Cactus, SceneryShapes.Box, foot + (across * side * 0.3f) + new Vector3(0, armHeight, 0), new Vector3(0.32f, 0.32f, 0.6f), float.RadiansToDegrees(-yaw) + 90);
            kit.Add(SceneryPalette.Cactus, SceneryShapes.Cylinder, elbow + new Vector3(0, armHeight, 0), new Vector3(0.34f, height * 0.3f, 0.34f));
        }
    }
}
