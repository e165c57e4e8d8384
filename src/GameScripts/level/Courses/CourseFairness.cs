using System.Globalization;
using GameScripts.Data;
using GameScripts.Level.Autopilot;
using GameScripts.Level.Data;

namespace GameScripts.Level.Courses;

/// <summary>
/// The rules every course must keep before any car tries it, the same for the forge's levels and the
/// players': the spawn point and a short corridor ahead of or behind it are clear, nothing solid stands
/// in the bay, one of the bay's sides opens on a free way in, and nothing stands inside another thing.
/// </summary>
public static class CourseFairness
{
    /// <summary>How far the free way reaches out of the bay's open side.</summary>
    public const double ApproachLength = 3.5;

    /// <summary>How far the start corridor reaches past the car's nose or tail.</summary>
    public const double CorridorLength = 1.5;

    public const string SpawnBlocked = "the car cannot leave the spawn point: something stands ahead of it and behind it";

    public const string BayClosed = "no side of the bay opens on a free way in";

    /// <summary>What breaks the rules, one line each, with where; empty for a fair course.</summary>
    public static IReadOnlyList<Problem> Problems(LevelData level, IReadOnlyList<CarData> garage)
    {
        var widest = garage.Max(c => (double)c.Width);
        var longest = garage.Max(c => (double)c.Length);
        var solids = level.Obstacles.Select((o, i) => (Box: Footprint(o, garage), Thing: o, Index: i))
            .Where(s => s.Box is not null).Select(s => (Box: s.Box!.Value, s.Thing, s.Index)).ToList();
        var problems = new List<Problem>();

        var spawn = PlanarPose.Of(level.Spawn);
        var car = new OrientedBox(spawn, (widest / 2) + 0.2, (longest / 2) + 0.3);
        foreach (var s in solids.Where(s => s.Box.Overlaps(car)))
        {
            problems.Add(At(s, "stands on the spawn point"));
        }

        var reach = (longest / 2) + (CorridorLength / 2);
        var ahead = new OrientedBox(spawn.Advance(reach, 0), widest / 2, CorridorLength / 2);
        var behind = new OrientedBox(spawn.Advance(-reach, 0), widest / 2, CorridorLength / 2);
        if (solids.Any(s => s.Box.Overlaps(ahead)) && solids.Any(s => s.Box.Overlaps(behind)))
        {
            problems.Add(new Problem(SpawnBlocked, spawn.X, spawn.Z));
        }

        var bayPose = PlanarPose.Of(level.Bay.Pose);
        var bay = new OrientedBox(bayPose, (level.Bay.Width / 2) + 0.1, (level.Bay.Length / 2) + 0.1);
        foreach (var s in solids.Where(s => s.Box.Overlaps(bay)))
        {
            problems.Add(At(s, "stands in the bay"));
        }

        if (!Mouths(level.Bay, widest).Any(way => !solids.Any(s => s.Box.Overlaps(way))))
        {
            problems.Add(new Problem(BayClosed, bayPose.X, bayPose.Z));
        }

        for (var i = 0; i < solids.Count; i++)
        {
            for (var j = i + 1; j < solids.Count; j++)
            {
                var (a, b) = (solids[i], solids[j]);
                if ((Movable(a.Thing) || Movable(b.Thing) || a.Thing.Kind == ObstacleKind.ParkedCar || b.Thing.Kind == ObstacleKind.ParkedCar)
                    && a.Box.Grown(-0.01).Overlaps(b.Box.Grown(-0.01)))
                {
                    problems.Add(At(b, $"stands inside the {SolidPlaces.Name(a.Thing.Kind)} at {Where(a.Box.Pose)}"));
                }
            }
        }

        return problems;
    }

    /// <summary>The ground a thing covers (a moving thing: in its whole cycle), or null for what the car drives over or through (ramps, details).</summary>
    public static OrientedBox? Footprint(ObstacleData thing, IReadOnlyList<CarData> garage)
    {
        var pose = PlanarPose.Of(thing.Pose);
        switch (thing.Kind)
        {
            case ObstacleKind.Ramp or ObstacleKind.Detail:
                return null;
            case ObstacleKind.ParkedCar:
                var car = garage.FirstOrDefault(c => c.Style == (CarStyle)thing.Variant) ?? garage[0];
                return new OrientedBox(pose, car.Width / 2.0, car.Length / 2.0);
            case ObstacleKind.Gate or ObstacleKind.CrossingCar or ObstacleKind.Pedestrian or ObstacleKind.PullingOut:
                // All the ground it passes over: a start or a bay it reaches into is unfair at some moment.
                var way = StartCorridor.Footprint(thing, garage)!.Value;
                return new OrientedBox(PlanarPose.Of(new GroundPose(new System.Numerics.Vector3(way.Center.X, 0, way.Center.Y), way.YawDegrees)), way.HalfWidth, way.HalfLength);
            default:
                return SolidPlaces.Footprint(thing);
        }
    }

    /// <summary>The four ways out of the bay's sides: rear and front as wide as the widest car, left and right as long as the bay.</summary>
    public static IEnumerable<OrientedBox> Mouths(BayData bay, double widest)
    {
        var pose = PlanarPose.Of(bay.Pose);
        var alongReach = (bay.Length + ApproachLength) / 2;
        var acrossReach = (bay.Width + ApproachLength) / 2;
        foreach (var sign in new[] { 1, -1 })
        {
            yield return new OrientedBox(pose.Advance(sign * alongReach, 0), (widest / 2) + 0.4, ApproachLength / 2);
            var side = Side(pose, sign * acrossReach);
            yield return new OrientedBox(side, ApproachLength / 2, (bay.Length / 2) - 0.1);
        }
    }

    private static PlanarPose Side(PlanarPose pose, double distance) =>
        pose with { X = pose.X + (distance * pose.ForwardZ), Z = pose.Z - (distance * pose.ForwardX) };

    private static bool Movable(ObstacleData thing) => thing.Kind == ObstacleKind.Cone;

    private static Problem At((OrientedBox Box, ObstacleData Thing, int Index) solid, string what) =>
        new($"the {SolidPlaces.Name(solid.Thing.Kind)} at {Where(solid.Box.Pose)} {what}", solid.Box.Pose.X, solid.Box.Pose.Z);

    private static string Where(PlanarPose pose) => string.Create(CultureInfo.InvariantCulture, $"({pose.X:0.##}, {pose.Z:0.##})");
}

/// <summary>One broken rule and the spot on the course it concerns.</summary>
public sealed record Problem(string Text, double X, double Z);
