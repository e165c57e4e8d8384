namespace LevelForge;

/// <summary>What stands between the spawn point and the bay.</summary>
public enum Approach
{
    Lane,
    Slalom,
    Gate,
    Hump,
    Chicane,
    Island,
    Alley,
    TicketBarrier,
    Ramp,
    Containers,
    SandRuts,
    Dunes,
}

/// <summary>
/// Lays an approach in the stretch from just ahead of the spawn point (z −16) to just short of the bay's
/// stretch (z −2). <paramref name="ease"/> runs from 1 (roomy) to 0 (tight).
/// </summary>
public static class Approaches
{
    public const float From = -16f;
    public const float To = -2f;

    /// <summary>
    /// Where the car starts. An approach whose first row stands across the lane at z −13.5 or −14.5 gets
    /// its start moved back, so the row stays where it is but the first press of the gas meets nothing.
    /// </summary>
    public static float SpawnZ(Approach approach) =>
        approach is Approach.Slalom or Approach.Chicane or Approach.Containers or Approach.Island ? -20.8f : -18f;

    public static void Lay(Course c, Approach approach, float ease, float height)
    {
        var tight = 1 - ease;
        switch (approach)
        {
            case Approach.Lane:
                for (var z = -13f; z < To; z += 3.5f)
                {
                    c.Cone(-3.6f, z);
                    c.Cone(3.6f, z);
                }

                break;
            case Approach.Slalom:
                var swing = 1.3f + (0.8f * tight);
                var step = 4.6f - (0.9f * tight);
                var i = 0;
                for (var z = -13.5f; z < To; z += step, i++)
                {
                    c.Cone(i % 2 == 0 ? swing : -swing, z);
                }

                break;
            case Approach.Gate:
                Gate(c, -7, Shift(c, 2.5f), c.WidestCar + 0.9f + (1.2f * ease), posts: true);
                break;
            case Approach.TicketBarrier:
                // Two booths' lanes either side of an island; the striped arms close the rest.
                var lane = c.WidestCar + 0.85f + (1.0f * ease);
                c.Pillar(0, -8, 1.2f);
                c.Kerb(0, -10.2f, 90, 3.2f);
                c.Kerb(0, -5.8f, 90, 3.2f);
                c.BarrierBetween(new(-0.6f - lane - 0.3f, -8), new(-Course.Half.X, -8));
                c.BarrierBetween(new(0.6f + lane + 0.3f, -8), new(Course.Half.X, -8));
                c.Pillar(-0.6f - lane - 0.15f, -8, 0.3f);
                c.Pillar(0.6f + lane + 0.15f, -8, 0.3f);
                break;
            case Approach.Hump:
                c.Ramp(0, -8, 0, 5f, 6.5f, 0.25f + (0.25f * tight));
                Cones(c, -11.8f, -4.2f, 3.2f);
                break;
            case Approach.Ramp:
                // The ramp between two decks: long and high, with kerbs along its sides.
                c.Ramp(0, -8.5f, 0, 5.4f, 10.5f, 0.45f + (0.3f * tight));
                c.Kerb(-3.1f, -8.5f, 90, 10.5f);
                c.Kerb(3.1f, -8.5f, 90, 10.5f);
                break;
            case Approach.Chicane:
            case Approach.Containers:
                Chicane(c, approach == Approach.Containers, tight);
                break;
            case Approach.Island:
                // A roundabout's island: drive round it, past the cones that ring it.
                // A low kerbed island with a tree in it, so the way round it reads from the driver's seat.
                c.Kerb(0, -9.7f, 0, 2.4f);
                c.Kerb(0, -7.3f, 0, 2.4f);
                c.Kerb(-1.2f, -8.5f, 90, 2.4f);
                c.Kerb(1.2f, -8.5f, 90, 2.4f);
                c.Detail(0, -8.5f, "tree", margin: 0);
                var ring = 2.4f + (0.6f * ease);
                for (var k = 0; k < 8; k++)
                {
                    var a = k * MathF.PI / 4;
                    c.Cone(ring * MathF.Cos(a), -8.5f + (ring * MathF.Sin(a)));
                }

                c.Barrier(0, -14.5f, 0, 3f);
                break;
            case Approach.Alley:
                var half = (c.WidestCar / 2) + 0.5f + (0.7f * ease);
                c.Wall(-half - 0.2f, -9.5f, 90, 13, height);
                c.Wall(half + 0.2f, -9.5f, 90, 13, height);

                // The gate at the alley's end is tighter still: mirrors' width to spare.
                var gate = c.WidestCar + 0.75f + (0.6f * ease);
                c.Pillar(-(gate / 2) - 0.3f, -2.6f);
                c.Pillar((gate / 2) + 0.3f, -2.6f);
                break;
            case Approach.SandRuts:
                for (var z = -13f; z < To - 1; z += 2.8f - (0.6f * tight))
                {
                    c.Ramp(c.Random.Range(-0.6f, 0.6f), z, c.Random.Range(-8, 8), 7, 1.4f, 0.1f + (0.08f * tight));
                }

                Cones(c, -13f, -3f, 4.2f);
                break;
            case Approach.Dunes:
                // Low enough that the heaviest front-driven car climbs one from a crawl on sand.
                var side = c.Random.Next(2) == 0 ? -1 : 1;
                var dune = 0.3f + (0.1f * tight);
                c.Ramp(side * 1.5f, -11.5f, 0, 5.5f, 5f, dune);
                c.Ramp(-side * 1.5f, -5f, 0, 5.5f, 5f, dune);
                c.Cone(-side * 5.2f, -11.5f);
                c.Cone(side * 5.2f, -5f);
                break;
        }
    }

    /// <summary>Two rows that each close one side, so the way swings left and right between them.</summary>
    private static void Chicane(Course c, bool containers, float tight)
    {
        var side = c.Random.Next(2) == 0 ? -1 : 1;

        // How far each row reaches past the middle: less than half a car's width early, past it late.
        var reach = -0.9f + (1.2f * tight);
        var rows = (First: -13.5f, Second: -4f);
        if (containers)
        {
            Containers(c, rows.First, side, reach);
            Containers(c, rows.Second, -side, reach);
            c.Wall(-10.5f, -21, 90, 6.1f, 2.6f, 2.44f);
            c.Wall(10.5f, -21, 90, 6.1f, 2.6f, 2.44f);
            return;
        }

        c.BarrierBetween(new(side * Course.Half.X, rows.First), new(-side * reach, rows.First));
        c.BarrierBetween(new(-side * Course.Half.X, rows.Second), new(side * reach, rows.Second));
        c.ConeIfFree(-side * (reach + 3.5f), rows.First);
        c.ConeIfFree(side * (reach + 3.5f), rows.Second);
    }

    /// <summary>Shipping containers end to end from the wall on <paramref name="side"/> to <paramref name="reach"/> past the middle.</summary>
    private static void Containers(Course c, float z, int side, float reach)
    {
        const float Length = 6.1f;
        var end = -side * reach;
        for (var x = side * Course.Half.X; side * (x - end) > 0.5f;)
        {
            var piece = MathF.Min(Length, side * (x - end));
            c.Wall(x - (side * piece / 2), z, 0, piece, 2.6f, 2.44f);
            x -= side * piece;
        }
    }

    private static void Gate(Course c, float z, float x, float gap, bool posts)
    {
        var left = x - (gap / 2);
        var right = x + (gap / 2);
        if (posts)
        {
            c.Pillar(left - 0.3f, z);
            c.Pillar(right + 0.3f, z);
        }

        c.BarrierBetween(new(left - 0.6f, z), new(-Course.Half.X, z));
        c.BarrierBetween(new(right + 0.6f, z), new(Course.Half.X, z));
    }

    private static float Shift(Course c, float most) => MathF.Round(c.Random.Range(-most, most), 1);

    private static void Cones(Course c, float from, float to, float x)
    {
        foreach (var z in (ReadOnlySpan<float>)[from, to])
        {
            c.Cone(-x, z);
            c.Cone(x, z);
        }
    }

    public static float Range(this Random random, float min, float max) => min + (random.NextSingle() * (max - min));
}
