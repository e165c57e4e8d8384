// Writes the 100 level files of Tight Spot. Run from the repository root:
//   dotnet run tools/LevelForge/LevelForge.cs -- src/GameScripts/Resources/Levels
// The courses come from a handful of patterns (straight in, side bay, reverse, kerbside, slalom,
// gate, hump) mixed more and more as the levels rise; bays tighten and time gets shorter.
using System.Globalization;
using System.Text;

// The default path is relative, so it depends on the directory the tool is started from.
var outDir = args.Length > 0 ? args[0] : "src/GameScripts/Resources/Levels";
Directory.CreateDirectory(outDir);
// Files are named level001.level to level100.level, and existing ones are overwritten.
for (var n = 1; n <= 100; n++)
{
    var text = Forge.Level(n);
    File.WriteAllText(Path.Combine(outDir, $"level{n:000}.level"), text);
}

Console.WriteLine($"Wrote 100 levels to {outDir}");

/// <summary>
/// Makes a level from its number alone. One generator, seeded by the number, feeds the pattern, the
/// layout and the surroundings in turn, so adding, removing or moving a draw changes everything
/// drawn after it in that level. The nested Course collects the statements and keeps cones and
/// details away from the bay and the spawn point.
/// </summary>
internal static class Forge
{
    /// <summary>
    /// Indexed by the area number from Level, 0 to 5; Surroundings uses the same numbers for wall
    /// heights and details, so the order matters.
    /// </summary>
    private static readonly string[] Areas = ["parking-lot", "city-street", "car-park", "harbour", "desert", "snowy-night"];
    private static readonly string[] ParkedStyles = ["hatchback", "sedan", "estate", "suv", "van", "taxi", "pickup", "coupe"];

    // Widest and longest car of the garage; every bay must take them with room to spare.
    private const float WidestCar = 1.98f;
    private const float LongestCar = 5.70f;

    public static string Level(int n)
    {
        // Runs from 0 at level 1 to 1 at level 100.
        var t = (n - 1) / 99f;
        // The first 25 levels are area 0, then every 15 levels start a new one: 26 to 40 are area
        // 1 and 86 to 100 area 5.
        var area = n <= 25 ? 0 : 1 + ((n - 26) / 15);
        // Progress within the area, again 0 to 1: level 40 gives 14 / 14 and level 41 starts over
        // at 0.
        var local = n <= 25 ? (n - 1) / 24f : ((n - 26) % 15) / 14f;
        // A fixed seed for each level makes a repeated run give the same layout.
        var rng = new Random(n * 7919);
        var c = new Course(rng);

        // Slack around the largest car: generous first, tight at the end; each area starts a little easier.
        var ease = 1f - (0.75f * t) - (0.25f * local) + (area > 0 ? 0.12f : 0f);
        // Ease falls within an area and steps up at the next: level 25 has about 0.57 and level 26
        // about 0.93. Level 1 has 1 and level 100 has 0.12.
        ease = Math.Clamp(ease, 0f, 1f);
        // With that ease the spare width goes from 1.70 at level 1 to 0.60 at level 100.
        var bayW = WidestCar + 0.45f + (1.25f * ease);
        var bayL = LongestCar + 0.45f + (1.30f * ease);

        var pattern = Pattern(n, rng);
        // The base falls from 64 to 32 over the levels; the branches below add time for the
        // patterns that take longer.
        float time = 64 - (26 * t) - (6 * local);
        string name;
        switch (pattern)
        {
            case "straight":
                name = "Straight In";
                Straight(c, n, bayW, bayL, rng);
                break;
            case "side":
                name = "Side Step";
                // The argument is drawn before Side makes its own draws, so the choice of side
                // comes first in the random order.
                Side(c, n, bayW, bayL, rng, left: rng.Next(2) == 0);
                time += 4;
                break;
            case "reverse":
                name = "Back It Up";
                Reverse(c, n, bayW, bayL, rng);
                time += 6;
                break;
            case "parallel":
                name = "Kerbside";
                Parallel(c, n, ease, rng);
                time += 12;
                break;
            case "slalom":
                name = "Cone Dance";
                Slalom(c, n);
                Side(c, n, bayW, bayL, rng, left: rng.Next(2) == 0, laneCones: false);
                time += 10;
                break;
            case "gate":
                name = "Eye of the Needle";
                Gate(c, ease);
                // The gate already fills the lane, so Side leaves out its row of cones.
                Side(c, n, bayW, bayL, rng, left: rng.Next(2) == 0, laneCones: false);
                time += 8;
                break;
            // Takes "hump" and also any name without a case of its own, so a new pattern needs a
            // case here as well as a place in the pools.
            default:
                name = "Over the Hump";
                Hump(c, n);
                Straight(c, n, bayW, bayL, rng, laneCones: false);
                time += 5;
                break;
        }

        // Comes after the layout because details and pillars are tested against the bay and spawn
        // point set there.
        Surroundings(c, area, rng);
        // Every tenth level pays 10 more: level 50 gives 20 + 40 + 10 = 70, level 100 gives 110.
        var coins = 20 + (int)MathF.Round(80 * t) + (n % 10 == 0 ? 10 : 0);
        // One more for every 20 levels and two more on every tenth: level 19 gives 1, level 20
        // gives 1 + 1 + 2 = 4.
        var diamonds = 1 + (n / 20) + (n % 10 == 0 ? 2 : 0);
        var header = new StringBuilder();
        header.AppendLine(CultureInfo.InvariantCulture, $"# Tight Spot level {n}");
        header.AppendLine(CultureInfo.InvariantCulture, $"name {name}");
        header.AppendLine(CultureInfo.InvariantCulture, $"area {Areas[area]}");
        header.AppendLine(CultureInfo.InvariantCulture, $"time {MathF.Round(Math.Max(30, time))}");
        header.AppendLine(CultureInfo.InvariantCulture, $"coins {coins}");
        header.AppendLine(CultureInfo.InvariantCulture, $"diamonds {diamonds}");
        return header.Append(c.Text).ToString();
    }

    private static string Pattern(int n, Random rng)
    {
        if (n <= 3)
        {
            return "straight";
        }

        string[] early = ["straight", "side", "straight", "side", "reverse"];
        string[] middle = ["side", "reverse", "parallel", "slalom", "straight", "gate", "hump"];
        string[] late = ["parallel", "slalom", "gate", "reverse", "hump", "side", "parallel", "gate"];
        var pool = n <= 12 ? early : n <= 40 ? middle : late;
        // The draw is uniform over the pool, so a name listed twice is twice as likely: in the
        // late pool "gate" has 2 chances in 8. The remainder keeps the index in range.
        return pool[(n + rng.Next(pool.Length)) % pool.Length];
    }

    private static void Straight(Course c, int n, float w, float l, Random rng, bool laneCones = true)
    {
        // The bay may lie further off the middle as levels rise: up to 1.5 at level 3 and 5 from
        // level 10 on. Levels 1 and 2 make no draw here.
        var offset = n <= 2 ? 0f : (float)Math.Round((rng.NextDouble() * 2 - 1) * Math.Min(5, n * 0.5), 1);
        var bz = 10f + (float)Math.Round(rng.NextDouble() * 4, 1);
        // Spawn point and bay are set before the cones, since Cone drops those too close to
        // either.
        c.Spawn(0, -18, 0);
        c.Bay(offset, bz, 0, w, l);
        if (laneCones)
        {
            // The cones stop a bay length before the bay's centre, which leaves room to line up:
            // with bz = 12 and l = 7 the last pair stands at z = 2.
            for (var z = -12f; z < bz - l; z += 3.5f)
            {
                c.Cone(-3.2f, z);
                c.Cone(3.2f, z);
            }
        }

        // Level 1 has no cars beside the bay.
        if (n >= 2)
        {
            c.Parked(offset + (w / 2) + 1.35f, bz, 0, rng);
            c.Parked(offset - (w / 2) - 1.35f, bz, 180, rng);
        }

        c.Wall(offset, bz + (l / 2) + 1.6f, 0, w + 6, 1.2f);
    }

    private static void Side(Course c, int n, float w, float l, Random rng, bool left, bool laneCones = true)
    {
        var side = left ? 1 : -1;
        var bz = 8f + (float)Math.Round(rng.NextDouble() * 5, 1);
        // Puts the bay's near end 3.4 from the middle whatever its length.
        var bx = side * (3.4f + (l / 2));
        c.Spawn(0, -18, 0);
        c.Bay(bx, bz, side * 90, w, l);
        c.Parked(bx, bz + (w / 2) + 1.35f, side * 90, rng);
        // From level 6 a second car stands on the near side too, so the bay is closed in from both
        // sides.
        if (n >= 6)
        {
            c.Parked(bx, bz - (w / 2) - 1.35f, side * 90, rng);
        }

        c.Wall(bx + (side * ((l / 2) + 1.5f)), bz, 90, w + 7, 1.2f);
        if (laneCones)
        {
            // Cones stand on the side away from the bay and end 4 before its centre.
            for (var z = -12f; z < bz - 4; z += 4f)
            {
                c.Cone(-side * 3.0f, z);
            }
        }

        c.Barrier(0, bz + 9, 0, 8);
    }

    private static void Reverse(Course c, int n, float w, float l, Random rng)
    {
        var offset = (float)Math.Round((rng.NextDouble() * 2 - 1) * Math.Min(3, n * 0.2), 1);
        // The car starts with the bay 11 behind it.
        c.Spawn(0, 0, 0);
        c.Bay(offset, -11, 0, w, l);
        c.Parked(offset + (w / 2) + 1.35f, -11, 0, rng);
        c.Parked(offset - (w / 2) - 1.35f, -11, 0, rng);
        c.Wall(offset, -11 - (l / 2) - 1.6f, 0, w + 7, 1.2f);
        c.Wall(0, 9, 0, 12, 1.2f);
        // The lane narrows from about 4.2 to 3.0 a side, reached at level 60.
        var narrow = 4.2f - Math.Min(1.2f, n * 0.02f);
        // Pairs come at -4, -1, 2 and 5, but Cone leaves out those within 4.1 of the spawn point:
        // at 3.0 a side, the pairs at -1 and 2 drop out.
        for (var z = -4f; z < 7; z += 3f)
        {
            c.Cone(-narrow, z);
            c.Cone(narrow, z);
        }
    }

    private static void Parallel(Course c, int n, float ease, Random rng)
    {
        // The side follows from the level number, even or odd, and takes no random draw.
        var side = n % 2 == 0 ? 1 : -1;
        // A kerbside bay has its own slack: less across and more along than bayW and bayL, because
        // the car comes in from the side.
        var w = WidestCar + 0.35f + (0.6f * ease);
        var l = LongestCar + 0.9f + (1.8f * ease);
        var bx = side * 3.3f;
        var bz = 4f;
        c.Spawn(-side * 0.8f, -18, 0);
        c.Bay(bx, bz, 0, w, l);
        c.Kerb(side * (3.3f + (w / 2) + 0.45f), 0, 0, 44);
        c.Parked(bx, bz + (l / 2) + 2.6f, 0, rng);
        c.Parked(bx, bz - (l / 2) - 2.6f, 0, rng);
        // A second car 5.6 behind the first makes a row on the side the player comes from.
        c.Parked(bx, bz - (l / 2) - 8.2f, 0, rng);
        for (var z = -14f; z < 18; z += 4f)
        {
            c.Cone(-side * 3.6f, z);
        }
    }

    private static void Slalom(Course c, int n)
    {
        // Cones stand further from the middle and closer together as levels rise: at level 50
        // swing is 1.7 and step 4.0. The limits are reached at levels 90 and 84.
        var swing = 1.2f + Math.Min(0.9f, n * 0.01f);
        var step = 4.6f - Math.Min(1.0f, n * 0.012f);
        var i = 0;
        for (var z = -12f; z < 2; z += step, i++)
        {
            // Even cones go to positive x and odd ones to negative x, which makes the car weave.
            c.Cone(i % 2 == 0 ? swing : -swing, z);
        }
    }

    private static void Gate(Course c, float ease)
    {
        // Room for the widest car plus 1.7 at ease 1, down to 0.82 at the last level's ease of
        // 0.12.
        var gap = WidestCar + 0.7f + (1.0f * ease);
        c.Pillar((gap / 2) + 0.35f, -6);
        c.Pillar(-(gap / 2) - 0.35f, -6);
        // The barrier, 3.6 long, runs from 0.8 to 4.4 outside the gap's edge and blocks the way
        // round the pillar.
        c.Barrier((gap / 2) + 2.6f, -6, 0, 3.6f);
        c.Barrier(-(gap / 2) - 2.6f, -6, 0, 3.6f);
    }

    private static void Hump(Course c, int n)
    {
        // Rises by 0.004 a level, 0.45 at level 50, and stays at 0.6 from level 88.
        var height = 0.25f + Math.Min(0.35f, n * 0.004f);
        c.Ramp(0, -6, 0, 4.2f, 6.5f, height);
        c.Cone(-2.6f, -9.5f);
        c.Cone(2.6f, -9.5f);
        c.Cone(-2.6f, -2.5f);
        c.Cone(2.6f, -2.5f);
    }

    private static void Surroundings(Course c, int area, Random rng)
    {
        // Walls close the course; each area dresses them its own way.
        var height = area switch { 1 => 6f, 2 => 2.4f, 3 => 1.0f, 4 => 1.6f, 5 => 3.5f, _ => 0.8f };
        // Four walls form a closed rectangle of 30 by 50 round the origin.
        c.Wall(0, 25, 0, 30, height);
        c.Wall(0, -25, 0, 30, height);
        c.Wall(15, 0, 90, 50, height);
        c.Wall(-15, 0, 90, 50, height);
        if (area == 2)
        {
            // Two rows of five places; those near the bay or the spawn point stay empty.
            foreach (var x in new[] { -9f, 9f })
            {
                for (var z = -18f; z <= 18; z += 9)
                {
                    c.PillarIfClear(x, z);
                }
            }
        }

        string[] kinds = area switch
        {
            1 => ["lamp", "tree", "bench", "bollard"],
            2 => ["lamp", "bollard", "barrel"],
            3 => ["crate", "barrel", "bollard", "lamp"],
            4 => ["rock", "palm", "barrel"],
            5 => ["snowman", "lamp", "tree"],
            _ => ["lamp", "bush", "tree"],
        };
        for (var i = 0; i < 16; i++)
        {
            var x = (i % 2 == 0 ? 1 : -1) * (13.6f - (float)rng.NextDouble());
            // The whole-number division gives two details the same z, one on either side: i = 0
            // and 1 at -22, up to 14 and 15 at 21.4.
            var z = -22f + (i / 2 * 6.2f);
            c.Detail(x, z, kinds[i % kinds.Length]);
        }
    }

    /// <summary>
    /// Collects one level's statements and remembers just the bay and the spawn point for Clear. It
    /// shares Level's generator, so the turn drawn in Detail is part of the same random order.
    /// </summary>
    private sealed class Course(Random rng)
    {
        private readonly StringBuilder lines = new();
        private float bayX;
        private float bayZ;
        /// <summary>
        /// Negative means that no bay has been set, and Clear then skips the test against it.
        /// </summary>
        private float bayRadius = -1;
        private float spawnX;
        private float spawnZ;

        public string Text => lines.ToString();

        public void Spawn(float x, float z, float yaw)
        {
            spawnX = x;
            spawnZ = z;
            Line("spawn", x, z, yaw);
        }

        public void Bay(float x, float z, float yaw, float w, float l)
        {
            bayX = x;
            bayZ = z;
            // Half the diagonal, the circle through the bay's corners, so the test holds whatever
            // the yaw: 3 by 7 gives about 3.81.
            bayRadius = MathF.Sqrt((w * w) + (l * l)) / 2;
            Line("bay", x, z, yaw, w, l);
            string[] anchors = ["front-left", "front-right", "middle-left", "middle-right", "rear-left", "rear-right"];
            for (var i = 0; i < 6; i++)
            {
                lines.AppendLine(CultureInfo.InvariantCulture, $"zone {i} {anchors[i]}");
            }
        }

        public void Cone(float x, float z)
        {
            // A cone too close is dropped without notice, so callers can lay whole rows and let
            // the gaps form.
            if (Clear(x, z, 0.6f))
            {
                Line("cone", x, z);
            }
        }

        public void Barrier(float x, float z, float yaw, float length) => Line("barrier", x, z, yaw, length);

        public void Wall(float x, float z, float yaw, float length, float height) => Line("wall", x, z, yaw, length, height);

        public void Pillar(float x, float z) => Line("pillar", x, z);

        public void PillarIfClear(float x, float z)
        {
            if (Clear(x, z, 1.5f))
            {
                Pillar(x, z);
            }
        }

        public void Kerb(float x, float z, float yaw, float length) => Line("kerb", x, z, yaw, length);

        public void Ramp(float x, float z, float yaw, float w, float l, float h) => Line("ramp", x, z, yaw, w, l, h);

        public void Parked(float x, float z, float yaw, Random random) =>
            lines.AppendLine(CultureInfo.InvariantCulture, $"parked {F(x)} {F(z)} {F(yaw)} {ParkedStyles[random.Next(ParkedStyles.Length)]}");

        public void Detail(float x, float z, string kind)
        {
            if (Clear(x, z, 1f))
            {
                // The turn is drawn just for details that are laid, so moving the bay can change
                // the ones that follow.
                lines.AppendLine(CultureInfo.InvariantCulture, $"detail {F(x)} {F(z)} {kind} {F(rng.Next(360))}");
            }
        }

        private bool Clear(float x, float z, float margin)
        {
            var fromBay = MathF.Sqrt(((x - bayX) * (x - bayX)) + ((z - bayZ) * (z - bayZ)));
            var fromSpawn = MathF.Sqrt(((x - spawnX) * (x - spawnX)) + ((z - spawnZ) * (z - spawnZ)));
            // The margin widens both circles: a cone with 0.6 must be more than 4.1 from the spawn
            // point, a pillar with 1.5 more than 5.
            return (bayRadius < 0 || fromBay > bayRadius + margin) && fromSpawn > 3.5f + margin;
        }

        private void Line(string keyword, params float[] values) =>
            lines.AppendLine(keyword + " " + string.Join(' ', values.Select(F)));

        /// <summary>
        /// The invariant culture keeps the decimal point a dot on every machine, and trailing zeros
        /// are dropped: 3.50 becomes "3.5".
        /// </summary>
        private static string F(float v) => MathF.Round(v, 2).ToString("0.##", CultureInfo.InvariantCulture);
    }
}
