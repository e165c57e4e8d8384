/*
 * Checks the layout of every shipped level as flat rectangles seen from above. Load reads the
 * levels and cars from the resources, Solid turns an obstacle into a Rect or into nothing if it
 * does not block, and Rect.Overlaps decides whether two of them meet. Bays, the ways into them and
 * spawn points are tested like that; the lane ahead of the spawn is left to StartCorridor, and
 * sameness of courses to a text key.
 */
using System.Globalization;
using System.Numerics;
using GameScripts.Data;
using GameScripts.Level.Data;
using TightSpot.Platform.Services;

namespace GameScripts.Tests.Level;

/// <summary>The shipped courses: each its own, and every bay open to the widest car of the garage.</summary>
public sealed class CourseTests
{
    private static readonly string ResourceRoot = Path.Combine(AppContext.BaseDirectory, "Resources");

    [Fact]
    public void Every_bay_is_free_of_obstacles_and_has_a_way_in_wider_than_the_widest_car()
    {
        var (levels, cars) = Load();
        var widest = cars.Max(c => c.Width);
        foreach (var level in levels)
        {
            // Solid gives null for what does not block, and OfType drops those nulls.
            var solids = level.Obstacles.Select(o => Solid(o, cars)).OfType<Rect>().ToList();
            var bay = new Rect(Flat(level.Bay.Pose.Position), level.Bay.Pose.YawDegrees, level.Bay.Width / 2, level.Bay.Length / 2);
            Assert.DoesNotContain(solids, s => s.Overlaps(bay));

            // One of the four sides opens on a way as wide as the widest car and a margin, 3 m long.
            Rect[] ways =
            [
                new(bay.At(0, -bay.HalfLength - 1.5f), bay.Yaw, (widest / 2) + 0.3f, 1.5f),
                new(bay.At(0, bay.HalfLength + 1.5f), bay.Yaw, (widest / 2) + 0.3f, 1.5f),
                new(bay.At(bay.HalfWidth + 1.5f, 0), bay.Yaw, 1.5f, bay.HalfLength - 0.2f),
                new(bay.At(-bay.HalfWidth - 1.5f, 0), bay.Yaw, 1.5f, bay.HalfLength - 0.2f),
            ];
            // One free way is enough. The ways at the two ends are the widest car plus 0.3 m on
            // each side; those along the sides are as long as the bay less 0.2 m at each end. Each
            // reaches from the bay's edge to 3 m out.
            Assert.True(ways.Any(w => !solids.Any(s => s.Overlaps(w))), $"level {level.Number}: no side of the bay is open to the widest car");

            // Joins the greatest width and the greatest length, which may belong to different
            // cars, so that the box covers any car of the garage.
            var spawn = new Rect(Flat(level.Spawn.Position), level.Spawn.YawDegrees, widest / 2, cars.Max(c => c.Length) / 2);
            Assert.DoesNotContain(solids, s => s.Overlaps(spawn));
        }
    }

    [Fact]
    public void Nothing_solid_stands_in_the_lane_ahead_of_the_spawn_point()
    {
        var (levels, cars) = Load();
        var blocked = levels.SelectMany(l => StartCorridor.Blocking(l, cars).Select(o => string.Create(CultureInfo.InvariantCulture, $"level {l.Number}: {o.Kind} at {o.Pose.Position.X} {o.Pose.Position.Z}")));
        // Comparing joined text makes a failure list every blocking obstacle with its level.
        Assert.Equal("", string.Join("; ", blocked));
    }

    [Fact]
    public void No_two_levels_share_a_name_or_a_course()
    {
        var (levels, _) = Load();
        Assert.Equal(levels.Count, levels.Select(l => l.Name).Distinct().Count());
        Assert.Equal(levels.Count, levels.Select(Layout).Distinct().Count());
    }

    /// <summary>
    /// Sorting makes the order in the file irrelevant, and details are left out, so two levels that
    /// differ only in those count as the same course. Positions are rounded to 0.1, and an
    /// obstacle's turn and size play no part.
    /// </summary>
    private static string Layout(LevelData level) =>
        string.Join(';', level.Obstacles.Where(o => o.Kind != ObstacleKind.Detail).Select(o => string.Create(CultureInfo.InvariantCulture, $"{o.Kind} {o.Pose.Position.X:0.0} {o.Pose.Position.Z:0.0}")).Order())
        + string.Create(CultureInfo.InvariantCulture, $"|{level.Bay.Pose.Position.X:0.0} {level.Bay.Pose.Position.Z:0.0} {level.Bay.Pose.YawDegrees}");

    private static (List<LevelData> Levels, IReadOnlyList<CarData> Cars) Load()
    {
        using var log = new DebugLog(Path.GetTempPath(), toStandardError: false);
        var catalog = new LevelCatalog(new ResourceStore(ResourceRoot, log));
        var cars = CarDataReader.Parse("cars.txt", File.ReadAllText(Path.Combine(ResourceRoot, "Cars", "cars.txt"))).Cars;
        return ([.. Enumerable.Range(1, LevelCatalog.LevelCount).Select(catalog.Get)], cars);
    }

    private static Rect? Solid(ObstacleData o, IReadOnlyList<CarData> cars)
    {
        var at = Flat(o.Pose.Position);
        var yaw = o.Pose.YawDegrees;
        switch (o.Kind)
        {
            case ObstacleKind.Detail:
            case ObstacleKind.Ramp:
                return null;
            case ObstacleKind.ParkedCar:
                // A parked car has the size of the garage car whose style its variant names; First
                // throws if no car has that style.
                var car = cars.First(c => c.Style == (CarStyle)o.Variant);
                return new Rect(at, yaw, car.Width / 2, car.Length / 2);
            default:
                return new Rect(at, yaw, o.Size.X / 2, o.Size.Z / 2);
        }
    }

    /// <summary>
    /// Drops the height, so the world's Z becomes the Y of the flat vector.
    /// </summary>
    private static Vector2 Flat(Vector3 p) => new(p.X, p.Z);

    /// <summary>A rectangle on the ground, half sizes across and along its heading.</summary>
    private sealed record Rect(Vector2 Center, float Yaw, float HalfWidth, float HalfLength)
    {
        /// <summary>
        /// At yaw 0 across is (1, 0) and along is (0, 1); at yaw 90 they are (0, -1) and (1, 0).
        /// </summary>
        private Vector2 Across => new(MathF.Cos(float.DegreesToRadians(Yaw)), -MathF.Sin(float.DegreesToRadians(Yaw)));

        private Vector2 Along => new(MathF.Sin(float.DegreesToRadians(Yaw)), MathF.Cos(float.DegreesToRadians(Yaw)));

        public Vector2 At(float across, float along) => Center + (Across * across) + (Along * along);

        /// <summary>
        /// Two rectangles are apart as soon as one of their four edge directions shows a gap
        /// between them, so all four must show none. Touching counts as overlap: unturned, with
        /// half widths of 1 each, centres 2 apart overlap and 2.1 apart do not.
        /// </summary>
        public bool Overlaps(Rect other) => new[] { Across, Along, other.Across, other.Along }
            .All(axis => MathF.Abs(Vector2.Dot(other.Center - Center, axis)) <= Reach(axis) + other.Reach(axis));

        /// <summary>
        /// Half the length of the rectangle's shadow on the axis. With both half sizes 1 it is 1
        /// along its own edges and about 1.41 at 45 degrees.
        /// </summary>
        private float Reach(Vector2 axis) =>
            (HalfWidth * MathF.Abs(Vector2.Dot(Across, axis))) + (HalfLength * MathF.Abs(Vector2.Dot(Along, axis)));
    }
}
