using System.Globalization;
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
/// author NAME                 a player's level: who made it
/// verified PROOF              a player's level: what its verification found
/// gate X Z YAW LENGTH CLOSED OPEN [PHASE]
///                             a post at X Z and an arm along its +X, down CLOSED s, up OPEN s
/// crossing X Z YAW LENGTH WIDTH SPEED STYLE [PHASE]
///                             a car driving round a loop LENGTH long and WIDTH wide centred on X Z
/// pedestrian X Z YAW DISTANCE SPEED [PAUSE] [PHASE]
///                             walks DISTANCE m along YAW and back, resting PAUSE s at each end
/// pullout X Z YAW STYLE DISTANCE [PAUSE] [PHASE]
///                             a car parked at X Z that backs DISTANCE m out of its bay and pulls back in
/// </code>
/// Moving things run on the level clock: PHASE seconds shift where in its cycle a thing starts, speeds are
/// in m/s, times in seconds.
/// A level must give its six zones the indices 0-5 once each, have exactly one spawn point and a flat
/// bay: park holds the car in neutral without a brake, so a car would roll out of a sloped one. Every
/// count, size and place is bounded (<see cref="LevelLimits"/>), and a cone may not stand inside
/// anything solid, since each overlap is a contact the physics solves every step.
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

    /// <summary>Metres a second a car backs out of its bay and pulls back in.</summary>
    public const float PullOutSpeed = 1.2f;

    /// <summary>Reads a level; <paramref name="file"/> names it in every error.</summary>
    public static LevelData Parse(string file, int number, string text)
    {
        if (text.Length > LevelLimits.MaxCharacters)
        {
            throw new DataFileException(file, 0, $"the level holds more than {LevelLimits.MaxCharacters} characters.");
        }

        string? name = null;
        var author = string.Empty;
        var verified = string.Empty;
        LevelArea? area = null;
        float? time = null;
        int? coins = null;
        int? diamonds = null;
        var spawns = new List<GroundPose>();
        BayData? bay = null;
        var zones = new List<ZoneData>();
        var obstacles = new List<ObstacleData>();
        var solids = new SolidPlaces();
        var moving = 0;

        foreach (var line in DataLine.Split(file, text))
        {
            switch (line.Keyword)
            {
                case "name":
                    name = Label(line, "a name");
                    break;
                case "author":
                    author = Label(line, "an author");
                    break;
                case "verified":
                    line.Expect(1, int.MaxValue, "what the verification found");
                    verified = line.Rest(0);
                    break;
                case "area":
                    line.Expect(1, 1, "one area");
                    area = line.Enum(0, Areas);
                    break;
                case "time":
                    line.Expect(1, 1, "seconds");
                    time = line.Float(0);
                    if (time > LevelLimits.MaxTime)
                    {
                        throw line.Error($"a level gives at most {LevelLimits.MaxTime} s.");
                    }

                    break;
                case "coins":
                    line.Expect(1, 1, "a number of coins");
                    coins = Reward(line, "coins", LevelLimits.MaxCoins);
                    break;
                case "diamonds":
                    line.Expect(1, 1, "a number of diamonds");
                    diamonds = Reward(line, "diamonds", LevelLimits.MaxDiamonds);
                    break;
                case "spawn":
                    line.Expect(3, 3, "X Z YAW");
                    spawns.Add(Pose(line));
                    break;
                case "bay":
                    line.Expect(5, 6, "X Z YAW WIDTH LENGTH [SLOPE]");
                    if (bay is not null)
                    {
                        throw line.Error("a level has one bay.");
                    }

                    bay = new BayData(Pose(line), AtMost(line, 3, LevelLimits.MaxBayWidth, "a bay is at most {0} m wide"), AtMost(line, 4, LevelLimits.MaxBayLength, "a bay is at most {0} m long"), line.Float(5, 0));
                    break;
                case "zone":
                    line.Expect(2, 2, "INDEX ANCHOR");
                    if (zones.Count == 6)
                    {
                        throw line.Error("a bay has six zones; this is a seventh.");
                    }

                    zones.Add(new ZoneData(line.Int(0), line.Enum(1, Anchors)));
                    break;
                default:
                    var obstacle = Obstacle(line);
                    Count(line, obstacles.Count, solids.Cones, obstacle.Kind);
                    if (obstacle.Motion is not null && ++moving > LevelLimits.MaxMoving)
                    {
                        throw line.Error($"a level holds at most {LevelLimits.MaxMoving} moving things.");
                    }

                    solids.Place(line, obstacle);
                    obstacles.Add(obstacle);
                    break;
            }
        }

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

        CheckZones(file, zones);
        CheckBayIsFlat(file, bay!, obstacles);
        return new LevelData(number, name!, area!.Value, time!.Value, coins!.Value, diamonds!.Value, spawns[0], bay!, zones, obstacles)
        {
            Author = author,
            Verified = verified,
        };
    }

    private static string Label(DataLine line, string what)
    {
        line.Expect(1, int.MaxValue, what);
        var label = line.Rest(0);
        return label.Length <= LevelLimits.MaxNameCharacters
            ? label
            : throw line.Error($"{what} is at most {LevelLimits.MaxNameCharacters} characters.");
    }

    private static int Reward(DataLine line, string what, int most)
    {
        line.Expect(1, 1, "a number of " + what);
        var value = line.Int(0);
        return value switch
        {
            < 0 => throw line.Error("a reward cannot be negative."),
            _ when value > most => throw line.Error($"a level pays at most {most} {what}."),
            _ => value,
        };
    }

    private static void Count(DataLine line, int things, int cones, ObstacleKind kind)
    {
        if (things == LevelLimits.MaxThings)
        {
            throw line.Error($"a level holds at most {LevelLimits.MaxThings} things.");
        }

        if (kind == ObstacleKind.Cone && cones == LevelLimits.MaxCones)
        {
            throw line.Error($"a level holds at most {LevelLimits.MaxCones} cones.");
        }
    }

    private static float AtMost(DataLine line, int index, float most, string format)
    {
        var value = line.Positive(index);
        return value <= most ? value : throw line.Error(string.Format(CultureInfo.InvariantCulture, format, most) + ".");
    }

    private static GroundPose Pose(DataLine line) => Place(line, line.Float(0), line.Float(1), line.Float(2));

    private static GroundPose Place(DataLine line, float x, float z, float yaw)
    {
        var at = new Vector3(x, 0, z);
        if (!LevelLimits.OnCourse(at))
        {
            throw line.Error(string.Create(CultureInfo.InvariantCulture, $"({x}, {z}) is outside the course, which reaches {LevelLimits.CourseHalf.X} m across and {LevelLimits.CourseHalf.Y} m along from its centre."));
        }

        return MathF.Abs(yaw) <= LevelLimits.MaxHeading
            ? new GroundPose(at, yaw)
            : throw line.Error($"a heading is at most {LevelLimits.MaxHeading}° either way.");
    }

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
                return new(ObstacleKind.Barrier, Pose(line), new Vector3(Length(line, 3, "barrier"), 1.0f, 0.35f), 0);
            case "wall":
                line.Expect(5, 6, "X Z YAW LENGTH HEIGHT [THICKNESS]");
                var height = AtMost(line, 4, LevelLimits.MaxWallHeight, "a wall is at most {0} m high");
                var thickness = line.Count > 5 ? AtMost(line, 5, LevelLimits.MaxThickness, "a wall is at most {0} m thick") : 0.4f;
                return new(ObstacleKind.Wall, Pose(line), new Vector3(Length(line, 3, "wall"), height, thickness), 0);
            case "pillar":
                line.Expect(2, 3, "X Z [SIZE]");
                var size = line.Count > 2 ? AtMost(line, 2, LevelLimits.MaxPillar, "a pillar is at most {0} m across") : 0.6f;
                return new(ObstacleKind.Pillar, At(line, 0), new Vector3(size, 3.2f, size), 0);
            case "parked":
                line.Expect(4, 4, "X Z YAW STYLE");
                return new(ObstacleKind.ParkedCar, Pose(line), one, (int)line.Enum(3, CarDataReader.Styles));
            case "kerb":
                line.Expect(4, 4, "X Z YAW LENGTH");
                return new(ObstacleKind.Kerb, Pose(line), new Vector3(Length(line, 3, "kerb"), 0.18f, 0.3f), 0);
            case "ramp":
                line.Expect(6, 6, "X Z YAW WIDTH LENGTH HEIGHT");
                var ramp = new Vector3(
                    AtMost(line, 3, LevelLimits.MaxRampWidth, "a ramp is at most {0} m wide"),
                    AtMost(line, 5, LevelLimits.MaxRampHeight, "a ramp is at most {0} m high"),
                    AtMost(line, 4, LevelLimits.MaxRampLength, "a ramp is at most {0} m long"));
                return new(ObstacleKind.Ramp, Pose(line), ramp, 0);
            case "detail":
                line.Expect(3, 4, "X Z KIND [YAW]");
                return new(ObstacleKind.Detail, Place(line, line.Float(0), line.Float(1), line.Float(3, 0)), one, line.Enum(2, DetailKinds));
            case "gate":
                line.Expect(6, 7, "X Z YAW LENGTH CLOSED OPEN [PHASE]");
                var arm = AtMost(line, 3, LevelLimits.MaxGateArm, "a gate's arm is at most {0} m long");
                return Moving(line, new(ObstacleKind.Gate, Pose(line), new Vector3(arm, 0.16f, 0.16f), 0)
                {
                    Motion = new GateMotion(Seconds(line, 4, "down"), Seconds(line, 5, "up"), Phase(line, 6)),
                });
            case "crossing":
                line.Expect(7, 8, "X Z YAW LENGTH WIDTH SPEED STYLE [PHASE]");
                var loopLength = Length(line, 3, "crossing loop");
                var loopWidth = line.Positive(4);
                if (loopWidth > loopLength)
                {
                    throw line.Error("a crossing loop must be longer than it is wide.");
                }

                return Moving(line, new(ObstacleKind.CrossingCar, Pose(line), new Vector3(loopLength, 0, loopWidth), (int)line.Enum(6, CarDataReader.Styles))
                {
                    Motion = new LoopMotion(loopLength, loopWidth / 2, Speed(line, 5), Phase(line, 7)),
                });
            case "pedestrian":
                line.Expect(5, 7, "X Z YAW DISTANCE SPEED [PAUSE] [PHASE]");
                return Moving(line, new(ObstacleKind.Pedestrian, Pose(line), new Vector3(0.5f, 1.7f, 0.4f), 0)
                {
                    Motion = new ShuttleMotion(Length(line, 3, "walk"), Speed(line, 4), Pause(line, 5, 1), Phase(line, 6), FacesTravel: true),
                });
            case "pullout":
                line.Expect(5, 7, "X Z YAW STYLE DISTANCE [PAUSE] [PHASE]");
                var backs = AtMost(line, 4, LevelLimits.MaxPullOut, "a car pulls out at most {0} m");
                return Moving(line, new(ObstacleKind.PullingOut, Pose(line), one, (int)line.Enum(3, CarDataReader.Styles))
                {
                    Motion = new ShuttleMotion(-backs, PullOutSpeed, Pause(line, 5, 3), Phase(line, 6), FacesTravel: false),
                });
            default:
                throw line.Error($"'{line.Keyword}' is not a level statement.");
        }
    }

    private static float Pause(DataLine line, int index, float fallback)
    {
        var seconds = line.Float(index, fallback);
        return seconds switch
        {
            < 0 => throw line.Error("a pause cannot be negative."),
            > LevelLimits.MaxCycleSeconds => throw line.Error($"a pause is at most {LevelLimits.MaxCycleSeconds} s."),
            _ => seconds,
        };
    }

    private static float Seconds(DataLine line, int index, string what) =>
        AtMost(line, index, LevelLimits.MaxCycleSeconds, "a gate stays " + what + " at most {0} s");

    private static float Speed(DataLine line, int index) => AtMost(line, index, LevelLimits.MaxSpeed, "a speed is at most {0} m/s");

    /// <summary>A phase only shifts the cycle; one beyond the longest level would lose the cycle's fractions.</summary>
    private static float Phase(DataLine line, int index)
    {
        var seconds = line.Float(index, 0);
        return MathF.Abs(seconds) <= LevelLimits.MaxTime ? seconds : throw line.Error($"a phase is at most {LevelLimits.MaxTime} s either way.");
    }

    /// <summary>A moving thing whose whole way stays on the course's floor.</summary>
    private static ObstacleData Moving(DataLine line, ObstacleData thing)
    {
        foreach (var corner in MovingReach.Corners(thing))
        {
            if (!LevelLimits.OnCourse(corner))
            {
                throw line.Error(string.Create(CultureInfo.InvariantCulture, $"the {line.Keyword} reaches ({corner.X:0.##}, {corner.Z:0.##}), outside the course."));
            }
        }

        return thing;
    }

    private static GroundPose At(DataLine line, int index) => Place(line, line.Float(index), line.Float(index + 1), 0);

    private static float Length(DataLine line, int index, string kind) =>
        AtMost(line, index, LevelLimits.MaxLength, "a " + kind + " is at most {0} m long");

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
