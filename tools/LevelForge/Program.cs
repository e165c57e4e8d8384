// Writes the 100 level files of Tight Spot and reads each one back with the game's own reader.
// Run from the repository root:  dotnet run --project tools/LevelForge [-- OUTPUT_FOLDER]
// Time limits come from tools/LevelForge/key-times.txt, the longest each level took the autopilot on
// person's keys; after a change of courses, forge, then write that file with
//   dotnet run --project src/TightSpot -- verify-levels --keys --times tools/LevelForge/key-times.txt
// and forge again.
using System.Globalization;
using System.Text;
using GameScripts.Data;
using GameScripts.Level.Data;
using LevelForge;

// Paths are relative to the current directory, so the car file is looked up there even when the
// first argument names another output folder.
var outDir = args.Length > 0 ? args[0] : Path.Combine("src", "GameScripts", "Resources", "Levels");
var carsFile = Path.Combine("src", "GameScripts", "Resources", "Cars", "cars.txt");
var garage = CarDataReader.Parse(carsFile, File.ReadAllText(carsFile)).Cars;
Directory.CreateDirectory(outDir);

var names = new HashSet<string>(StringComparer.Ordinal);
var acts = new List<CourseActs>();
var keyTimes = KeyTimes.Read(Path.Combine("tools", "LevelForge", "key-times.txt"));
var unfairStarts = new List<string>();
for (var n = 1; n <= Plans.Levels.Length; n++)
{
    var plan = Plans.Levels[n - 1];
    var area = Plans.AreaOf(n);
    var name = Plans.Name(plan);
    if (!names.Add(name) && !names.Add(name += Plans.Setting(area)))
    {
        throw new InvalidOperationException($"level {n} is named '{name}' like an earlier one.");
    }

    var file = $"level{n:000}.level";
    var text = LevelText.Forge(n, area, plan, name, garage, keyTimes.GetValueOrDefault(n));
    var level = LevelDataReader.Parse(file, n, text);
    acts.Add(CourseActs.Of(level, text));
    foreach (var o in StartCorridor.Blocking(level, garage))
    {
        unfairStarts.Add(string.Create(CultureInfo.InvariantCulture, $"level {n} ({name}): a {o.Kind} at ({o.Pose.Position.X}, {o.Pose.Position.Z})"));
    }

    File.WriteAllText(Path.Combine(outDir, file), text);
}

if (unfairStarts.Count > 0)
{
    // A person's first press of the gas must not meet anything; the autopilot would swerve at once, a player does not.
    throw new InvalidOperationException($"{unfairStarts.Count} solid things stand within {StartCorridor.Length} m straight ahead of the longest car's nose at the start:\n" + string.Join("\n", unfairStarts));
}

var dull = CourseVariety.Problems(acts).ToList();
if (dull.Count > 0)
{
    throw new InvalidOperationException("The courses break the variety rules:\n" + string.Join("\n", dull));
}

Console.WriteLine($"Wrote {Plans.Levels.Length} levels to {outDir}");

internal static class LevelText
{
    /// <summary>
    /// Indexed by (int)area, so the order must follow the values of LevelArea.
    /// </summary>
    private static readonly string[] AreaNames = ["parking-lot", "city-street", "car-park", "harbour", "desert", "snowy-night"];

    public static string Forge(int n, LevelArea area, Plan plan, string name, IReadOnlyList<CarData> garage, float keyTime)
    {
        var t = (n - 1) / 99f;
        var local = area == LevelArea.ParkingLot ? (n - 1) / 24f : ((n - 26) % 15) / 14f;

        // Slack round the largest car: generous first, tight at the end; each area starts a little easier.
        var ease = Math.Clamp(1f - (0.75f * t) - (0.25f * local) + (area > 0 ? 0.12f : 0f), 0f, 1f);
        var course = new Course(new Random(n * 7919), garage);
        var wallHeight = area switch
        {
            LevelArea.CityStreet => 6f,
            LevelArea.CarPark => 2.4f,
            LevelArea.Harbour => 1.0f,
            LevelArea.Desert => 1.6f,
            LevelArea.SnowyNight => 3.5f,
            _ => 0.8f,
        };
        if (!Bays.LaysWholeCourse(plan.Bay))
        {
            course.Spawn(0, Approaches.SpawnZ(plan.Approach), 0);
            Approaches.Lay(course, plan.Approach, ease, Math.Max(2.6f, wallHeight));
        }

        Bays.Lay(course, plan.Bay, plan.Side, ease, Math.Max(2.4f, wallHeight));
        Surroundings(course, area, wallHeight);
        var problems = course.Problems().ToList();
        if (problems.Count > 0)
        {
            throw new InvalidOperationException($"level {n} ({name}): " + string.Join("; ", problems));
        }

        // The share of the limit the keys' slowest drive takes: a little over a quarter on level 1, at most a half at
        // every area's start (three stars for a new player), rising through each area and over the game to
        // more than two thirds on level 100, where only a clean drive is in time.
        var needed = 0.28f + (0.16f * local) + (0.25f * t);
        var time = keyTime > 0 ? MathF.Ceiling(keyTime / needed)
            : 64 - (26 * t) - (6 * local) + Extra(plan) + (area is LevelArea.Desert or LevelArea.SnowyNight ? 6 : 0) + (Approaches.Moves(plan.Approach) ? 30 : 0);
        var coins = 20 + (int)MathF.Round(80 * t) + (n % 10 == 0 ? 10 : 0);
        var diamonds = 1 + (n / 20) + (n % 10 == 0 ? 2 : 0);
        var header = new StringBuilder();
        header.AppendLine(CultureInfo.InvariantCulture, $"# Tight Spot level {n}: {plan.Approach} then {plan.Bay}");
        header.AppendLine(CultureInfo.InvariantCulture, $"name {name}");
        header.AppendLine(CultureInfo.InvariantCulture, $"area {AreaNames[(int)area]}");
        header.AppendLine(CultureInfo.InvariantCulture, $"time {MathF.Round(Math.Max(20, time))}");
        header.AppendLine(CultureInfo.InvariantCulture, $"coins {coins}");
        header.AppendLine(CultureInfo.InvariantCulture, $"diamonds {diamonds}");
        return header.Append(course.Text).ToString();
    }

    /// <summary>Seconds a course's situations take beyond a plain drive in.</summary>
    private static float Extra(Plan plan)
    {
        var bay = plan.Bay switch
        {
            BayKind.Kerbside => 12,
            BayKind.Reverse => 6,
            BayKind.UTurn => 20,
            BayKind.DeadEnd => 16,
            BayKind.Garage or BayKind.KerbBetween or BayKind.Pillars => 6,
            BayKind.Angled45 or BayKind.Angled60 or BayKind.SideBay or BayKind.QuayEdge => 4,
            _ => 0,
        };
        var approach = Bays.LaysWholeCourse(plan.Bay) ? 0 : plan.Approach switch
        {
            Approach.Lane => 0,
            Approach.Slalom or Approach.Chicane or Approach.Island or Approach.Containers => 9,
            Approach.BoomGate or Approach.TwinGates or Approach.CrossTraffic or Approach.Zebra or Approach.PullOut => 12,
            _ => 6,
        };
        return bay + approach;
    }

    /// <summary>
    /// Encloses the course with walls at x = ±15 and z = ±25, then adds pillars and details. It
    /// runs after the bay is laid, so PillarIfFree is asked with the course's own pieces in place.
    /// </summary>
    private static void Surroundings(Course c, LevelArea area, float height)
    {
        c.Wall(0, 25, 0, 30, height);
        c.Wall(0, -25, 0, 30, height);
        c.Wall(15, 0, 90, 50, height);
        c.Wall(-15, 0, 90, 50, height);
        if (area == LevelArea.CarPark)
        {
            foreach (var x in (ReadOnlySpan<float>)[-9f, 9f])
            {
                for (var z = -18f; z <= 18; z += 9)
                {
                    c.PillarIfFree(x, z);
                }
            }
        }

        string[] kinds = area switch
        {
            LevelArea.CityStreet => ["lamp", "tree", "bench", "bollard"],
            LevelArea.CarPark => ["lamp", "bollard", "barrel"],
            LevelArea.Harbour => ["crate", "barrel", "bollard", "lamp"],
            LevelArea.Desert => ["rock", "palm", "barrel"],
            LevelArea.SnowyNight => ["snowman", "lamp", "tree"],
            _ => ["lamp", "bush", "tree"],
        };
        for (var i = 0; i < 16; i++)
        {
            // Even i goes to +X and odd to -X, 12.6 to 13.6 from the centre and so inside the
            // walls. i / 2 is an integer division, so both sides share a z, from -22 to 21.4.
            var x = (i % 2 == 0 ? 1 : -1) * (13.6f - c.Random.NextSingle());
            var z = -22f + (i / 2 * 6.2f);
            c.Detail(x, z, kinds[i % kinds.Length]);
        }
    }
}

/// <summary>The key autopilot's longest time per level, from lines "LEVEL SECONDS".</summary>
internal static class KeyTimes
{
    public static Dictionary<int, float> Read(string file)
    {
        var times = new Dictionary<int, float>();
        if (!File.Exists(file))
        {
            return times;
        }

        foreach (var line in File.ReadAllLines(file))
        {
            var words = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (words.Length == 2 && !line.StartsWith('#'))
            {
                times[int.Parse(words[0], CultureInfo.InvariantCulture)] = float.Parse(words[1], CultureInfo.InvariantCulture);
            }
        }

        return times;
    }
}
