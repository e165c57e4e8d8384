/*
 * Turns a level file's text into a checked LevelData, or throws an error that names the file.
 * Parse walks the lines once, keeping single values in nullable locals and spawns, zones and
 * obstacles in lists; a keyword it does not know itself goes to Obstacle. Rules that concern the
 * whole file wait until all lines are read, since statements may come in any order. These are the
 * required lines, the single spawn, the six zones and the flat bay.
 */
using System.Numerics;
using GameScripts.Data;

namespace GameScripts.Level.Data;

/// <summary>
/// Reads the level file format: one statement per line; lines starting with "#" are comments.
/// <code>
/// name First Bay
/// area parking-lot            (parking-lot, city-street, car-park, harbour, desert, snowy-night)
/// time 60                     seconds
/// coins 20
/// diamonds 1
/// spawn X Z YAW
/// bay X Z YAW WIDTH LENGTH [SLOPE]
/// zone INDEX ANCHOR           (front-left, front-right, middle-left, middle-right, rear-left, rear-right)
/// cone X Z
/// barrier X Z YAW LENGTH
/// wall X Z YAW LENGTH HEIGHT [THICKNESS]
/// pillar X Z [SIZE]
/// parked X Z YAW STYLE        a car style of the garage (hatchback, sedan, ...)
/// kerb X Z YAW LENGTH
/// ramp X Z YAW WIDTH LENGTH HEIGHT
/// detail X Z KIND [YAW]       (lamp, bush, crate, bollard, tree, barrel, snowman, palm, rock, bench)
/// </code>
/// A level must give its six zones the indices 0-5 once each, have exactly one spawn point and a flat
/// bay: park holds the car in neutral without a brake, so a car would roll out of a sloped one.
/// </summary>
public static class LevelDataReader
{
    /// <summary>
    /// Lookup is ordinal, so case matters: the key is "harbour", not "Harbour".
    /// </summary>
    public static readonly IReadOnlyDictionary<string, LevelArea> Areas = new Dictionary<string, LevelArea>(StringComparer.Ordinal)
    {
        ["parking-lot"] = LevelArea.ParkingLot,
        ["city-street"] = LevelArea.CityStreet,
        ["car-park"] = LevelArea.CarPark,
        ["harbour"] = LevelArea.Harbour,
        ["desert"] = LevelArea.Desert,
        ["snowy-night"] = LevelArea.SnowyNight,
    };

    public static readonly IReadOnlyDictionary<string, ZoneAnchor> Anchors = new Dictionary<string, ZoneAnchor>(StringComparer.Ordinal)
    {
        ["front-left"] = ZoneAnchor.FrontLeft,
        ["front-right"] = ZoneAnchor.FrontRight,
        ["middle-left"] = ZoneAnchor.MiddleLeft,
        ["middle-right"] = ZoneAnchor.MiddleRight,
        ["rear-left"] = ZoneAnchor.RearLeft,
        ["rear-right"] = ZoneAnchor.RearRight,
    };

    /// <summary>
    /// These numbers become ObstacleData.Variant for details, so changing one changes the
    /// decoration that existing level files ask for.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, int> DetailKinds = new Dictionary<string, int>(StringComparer.Ordinal)
    {
        ["lamp"] = 0,
        ["bush"] = 1,
        ["crate"] = 2,
        ["bollard"] = 3,
        ["tree"] = 4,
        ["barrel"] = 5,
        ["snowman"] = 6,
        ["palm"] = 7,
        ["rock"] = 8,
        ["bench"] = 9,
    };

    /// <summary>Reads a level; <paramref name="file"/> names it in every error.</summary>
    public static LevelData Parse(string file, int number, string text)
    {
        // Null means "no such line yet", which keeps an absent value apart from a legal zero such
        // as "coins 0". For name, area, time, coins and diamonds a repeated line replaces the
        // earlier value.
        string? name = null;
        LevelArea? area = null;
        float? time = null;
        int? coins = null;
        int? diamonds = null;
        // Spawns are collected rather than overwritten, so that the check after the loop can
        // report how many there were.
        var spawns = new List<GroundPose>();
        BayData? bay = null;
        var zones = new List<ZoneData>();
        var obstacles = new List<ObstacleData>();

        foreach (var line in DataLine.Split(file, text))
        {
            switch (line.Keyword)
            {
                case "name":
                    line.Expect(1, int.MaxValue, "a name");
                    name = line.Rest(0);
                    break;
                case "area":
                    line.Expect(1, 1, "one area");
                    area = line.Enum(0, Areas);
                    break;
                case "time":
                    line.Expect(1, 1, "seconds");
                    time = line.Float(0);
                    break;
                case "coins":
                    line.Expect(1, 1, "a number of coins");
                    coins = NotNegative(line, line.Int(0));
                    break;
                case "diamonds":
                    line.Expect(1, 1, "a number of diamonds");
                    diamonds = NotNegative(line, line.Int(0));
                    break;
                case "spawn":
                    line.Expect(3, 3, "X Z YAW");
                    spawns.Add(Pose(line));
                    break;
                case "bay":
                    line.Expect(5, 6, "X Z YAW WIDTH LENGTH [SLOPE]");
                    // Unlike the simple values, a second bay is refused at once, while the line is
                    // at hand for the error.
                    if (bay is not null)
                    {
                        throw line.Error("a level has one bay.");
                    }

                    bay = new BayData(Pose(line), line.Positive(3), line.Positive(4), line.Float(5, 0));
                    break;
                case "zone":
                    line.Expect(2, 2, "INDEX ANCHOR");
                    // The index is not range-checked here; CheckZones does that when the list is
                    // complete.
                    zones.Add(new ZoneData(line.Int(0), line.Enum(1, Anchors)));
                    break;
                default:
                    obstacles.Add(Obstacle(line));
                    break;
            }
        }

        // Names the first absent line in this fixed order: a file lacking both time and bay is
        // reported for time. Passing this check is what makes the null-forgiving operators and
        // .Value reads below valid.
        var missing = name is null ? "name" : area is null ? "area" : time is null ? "time" : coins is null ? "coins"
            : diamonds is null ? "diamonds" : bay is null ? "bay" : null;
        if (missing is not null)
        {
            throw new DataFileException(file, 0, $"the level has no '{missing}' line.");
        }

        if (spawns.Count != 1)
        {
            throw new DataFileException(file, 0, $"a level needs exactly one spawn point, this one has {spawns.Count}.");
        }

        // Both checks need the complete lists, and CheckBayIsFlat also needs the bay that the
        // missing-line check has established.
        CheckZones(file, zones);
        CheckBayIsFlat(file, bay!, obstacles);
        return new LevelData(number, name!, area!.Value, time!.Value, coins!.Value, diamonds!.Value, spawns[0], bay!, zones, obstacles);
    }

    private static int NotNegative(DataLine line, int value) =>
        value >= 0 ? value : throw line.Error("a reward cannot be negative.");

    /// <summary>
    /// Expects X, Z and YAW as the first three arguments. Height is set to 0, so every pose read
    /// from a file lies on the ground plane.
    /// </summary>
    private static GroundPose Pose(DataLine line) => new(new Vector3(line.Float(0), 0, line.Float(1)), line.Float(2));

    /// <summary>
    /// Builds the obstacle for one line, with Size as X width, Y height, Z length in its own frame.
    /// Dimensions the file does not give are fixed here, in metres. This is the last stop for
    /// keywords, so an unknown one ends in the error at the bottom.
    /// </summary>
    private static ObstacleData Obstacle(DataLine line)
    {
        var one = Vector3.One;
        switch (line.Keyword)
        {
            case "cone":
                line.Expect(2, 2, "X Z");
                return new(ObstacleKind.Cone, At(line, 0), new Vector3(0.36f, 0.7f, 0.36f), 0);
            case "barrier":
                line.Expect(4, 4, "X Z YAW LENGTH");
                // The length goes into X, so at yaw 0 a barrier runs along the world's X axis;
                // walls and kerbs are laid out the same way.
                return new(ObstacleKind.Barrier, Pose(line), new Vector3(line.Positive(3), 1.0f, 0.35f), 0);
            case "wall":
                line.Expect(5, 6, "X Z YAW LENGTH HEIGHT [THICKNESS]");
                return new(ObstacleKind.Wall, Pose(line), new Vector3(line.Positive(3), line.Positive(4), line.Count > 5 ? line.Positive(5) : 0.4f), 0);
            case "pillar":
                line.Expect(2, 3, "X Z [SIZE]");
                var size = line.Count > 2 ? line.Positive(2) : 0.6f;
                return new(ObstacleKind.Pillar, At(line, 0), new Vector3(size, 3.2f, size), 0);
            case "parked":
                line.Expect(4, 4, "X Z YAW STYLE");
                // The size is a plain 1, 1, 1 here; the style in Variant is what tells parked cars
                // apart.
                return new(ObstacleKind.ParkedCar, Pose(line), one, (int)line.Enum(3, CarDataReader.Styles));
            case "kerb":
                line.Expect(4, 4, "X Z YAW LENGTH");
                return new(ObstacleKind.Kerb, Pose(line), new Vector3(line.Positive(3), 0.18f, 0.3f), 0);
            case "ramp":
                line.Expect(6, 6, "X Z YAW WIDTH LENGTH HEIGHT");
                // The file gives width, length, height, but Size wants height in the middle, hence
                // index 5 before index 4.
                return new(ObstacleKind.Ramp, Pose(line), new Vector3(line.Positive(3), line.Positive(5), line.Positive(4)), 0);
            case "detail":
                line.Expect(3, 4, "X Z KIND [YAW]");
                // Pose cannot be used: the third argument is the kind, and the optional yaw comes
                // fourth, 0 when left out.
                var pose = new GroundPose(new Vector3(line.Float(0), 0, line.Float(1)), line.Float(3, 0));
                return new(ObstacleKind.Detail, pose, one, line.Enum(2, DetailKinds));
            default:
                throw line.Error($"'{line.Keyword}' is not a level statement.");
        }
    }

    private static GroundPose At(DataLine line, int index) => new(new Vector3(line.Float(index), 0, line.Float(index + 1)), 0);

    private static void CheckZones(string file, List<ZoneData> zones)
    {
        // Counts the owners of each index, so a gap and a duplicate both fail: indices 0, 1, 2, 3,
        // 4, 4 stop at 4, owned 2 times.
        for (var index = 0; index < 6; index++)
        {
            var owners = zones.Count(z => z.TriggerIndex == index);
            if (owners != 1)
            {
                throw new DataFileException(file, 0, $"zone {index} is owned {owners} times; zones 0-5 must each be owned exactly once.");
            }
        }

        // The loop only looks at 0 to 5, so a seventh zone with index 6 gets past it and is caught
        // here.
        if (zones.Count != 6)
        {
            throw new DataFileException(file, 0, $"a bay has six zones owning 0-5, this one has {zones.Count}.");
        }

        // Six zones with six different anchors use each anchor exactly once.
        if (zones.Select(z => z.Anchor).Distinct().Count() != 6)
        {
            throw new DataFileException(file, 0, "two zones share a place in the bay.");
        }
    }

    private static void CheckBayIsFlat(string file, BayData bay, List<ObstacleData> obstacles)
    {
        if (bay.SlopeDegrees != 0)
        {
            throw new DataFileException(file, 0, $"the bay slopes by {bay.SlopeDegrees}°; park has no holding brake, so a bay must be flat.");
        }

        // Half the diagonal is the radius of a circle that covers the bay at any heading. A bay of
        // 3 by 4 gives 5 / 2 = 2.5.
        var bayRadius = MathF.Sqrt((bay.Width * bay.Width) + (bay.Length * bay.Length)) / 2;
        foreach (var ramp in obstacles.Where(o => o.Kind == ObstacleKind.Ramp))
        {
            var rampRadius = MathF.Sqrt((ramp.Size.X * ramp.Size.X) + (ramp.Size.Z * ramp.Size.Z)) / 2;
            var apart = Vector3.Distance(ramp.Pose.Position, bay.Pose.Position);
            // Comparing circles ignores both headings and errs on the strict side: with radii 2.5
            // and 2.5, a ramp whose centre is 4.9 away is refused even if the rectangles do not
            // touch.
            if (apart < bayRadius + rampRadius)
            {
                throw new DataFileException(file, 0, $"a ramp at ({ramp.Pose.Position.X}, {ramp.Pose.Position.Z}) reaches into the bay; a bay must be flat.");
            }
        }
    }
}
