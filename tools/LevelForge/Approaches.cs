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

    /// <summary>A barrier arm across the only gap, lifting and lowering on a cycle.</summary>
    BoomGate,

    /// <summary>Two barrier arms one after the other, out of step: through the first, wait for the second.</summary>
    TwinGates,

    /// <summary>A car driving round a loop that crosses the lane twice.</summary>
    CrossTraffic,

    /// <summary>People walking to and fro across the lane.</summary>
    Zebra,

    /// <summary>A row of parked cars beside the lane, one of which backs out into it and pulls back in.</summary>
    PullOut,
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

    /// <summary>Whether the approach has something that moves.</summary>
    public static bool Moves(Approach approach) => approach >= Approach.BoomGate;

    public static void Lay(Course c, Approach approach, float ease, float height)
    {
        var tight = 1 - ease;
        switch (approach)
        {
            case Approach.BoomGate:
                BoomGate(c, -7, Shift(c, 2f), c.WidestCar + 1.0f + (1.2f * ease), tight, c.Random.Range(0, 8));
                break;
            case Approach.TwinGates:
                var first = c.Random.Range(0, 8);
                // Straight in line and a little wider than a lone gate: the test is the timing.
                BoomGate(c, -11.2f, 0, c.WidestCar + 1.4f + (1.2f * ease), tight, first);
                BoomGate(c, -2.8f, 0, c.WidestCar + 1.4f + (1.2f * ease), tight, first + 4.5f);
                break;
            case Approach.CrossTraffic:
                CrossTraffic(c, tight);
                break;
            case Approach.Zebra:
                // Late on a second walker comes the other way in step, so the two meet in the middle.
                var walk = MathF.Round(1.0f + (0.4f * tight), 2);
                var start = MathF.Round(c.Random.Range(0, 6), 1);
                c.Pedestrian(-4.5f, -8.4f, 90, 9, walk, 1.5f, start);
                if (tight > 0.45f)
                {
                    c.Pedestrian(4.5f, -7.4f, -90, 9, walk, 1.5f, start);
                }

                foreach (var x in (ReadOnlySpan<float>)[-5.6f, 5.6f])
                {
                    c.Detail(x, -9.4f, "bollard", margin: 0);
                    c.Detail(x, -6.4f, "bollard", margin: 0);
                }

                Cones(c, -12.5f, -3.5f, 4.2f);
                break;
            case Approach.PullOut:
                PullOutRow(c, tight);
                break;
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

    /// <summary>A gap in a barrier line with posts either side and an arm that closes it, down for longer as the course tightens.</summary>
    private static void BoomGate(Course c, float z, float x, float gap, float tight, float phase)
    {
        Gate(c, z, x, gap, posts: true);
        c.Gate(x - (gap / 2), z, gap, 3.5f + (2.5f * tight), 6.5f - (1.5f * tight), MathF.Round(phase, 1));
    }

    /// <summary>A loop of road across the lane with a car going round it, faster late on. Kerbs show the road's edges.</summary>
    private static void CrossTraffic(Course c, float tight)
    {
        const float Z = -8.5f;
        const float Length = 24f;
        const float Width = 5f;
        // One car: two would leave no gap a careful driver could take at once across both lines.
        var speed = MathF.Round(2.5f + (0.9f * tight), 1);
        var lap = ((2 * (Length - Width)) + (MathF.PI * Width)) / speed;
        c.Crossing(0, Z, Length, Width, speed, MathF.Round(c.Random.Range(0, lap), 1));

        foreach (var side in (ReadOnlySpan<int>)[-1, 1])
        {
            c.Kerb(side * 8.2f, Z - (Width / 2) - 1.4f, 0, 8.6f);
            c.Kerb(side * 8.2f, Z + (Width / 2) + 1.4f, 0, 8.6f);
        }
    }

    /// <summary>Cars parked nose-in beside the lane; one backs out into it now and then. Cones keep the lane's far side.</summary>
    private static void PullOutRow(Course c, float tight)
    {
        var side = c.Random.Next(2) == 0 ? -1 : 1;
        var mover = 1 + c.Random.Next(2);
        for (var i = 0; i < 4; i++)
        {
            var at = new System.Numerics.Vector2(side * 5.8f, -12.6f + (i * 2.8f));
            if (i == mover)
            {
                c.PullOut(at, side * 90, MathF.Round(3.2f + (0.6f * tight), 1), 3.5f, MathF.Round(c.Random.Range(0, 10), 1));
            }
            else
            {
                c.Parked(at, side * 90);
            }
        }

        for (var z = -12.5f; z < To; z += 3f)
        {
            c.Cone(-side * 2.8f, z);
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
