/*
 * Runs CourseFairness.Problems over courses with the cars of the shipped garage, since whether a
 * course is fair depends on the cars that must drive it. Shipped levels come through LevelCatalog
 * and must give no problem. The theory appends a few obstacles to a small fair course, parses the
 * text and expects exactly one problem that names the spot.
 */
using GameScripts.Data;
using GameScripts.Level.Courses;
using GameScripts.Level.Data;
using TightSpot.Platform.Services;

namespace GameScripts.Tests.Level.Courses;

public sealed class CourseFairnessTests
{
    /// <summary>
    /// The blank last line gives the text a closing line break; without it the first appended
    /// obstacle would run into the last wall's line.
    /// </summary>
    private const string Course = """
        name Fair
        area parking-lot
        time 60
        coins 0
        diamonds 0
        spawn 0 -15 0
        bay 0 10 0 3.2 6.5
        zone 0 front-left
        zone 1 front-right
        zone 2 middle-left
        zone 3 middle-right
        zone 4 rear-left
        zone 5 rear-right
        wall 0 25 0 30 2.4
        wall 0 -25 0 30 2.4
        wall 15 0 90 50 2.4
        wall -15 0 90 50 2.4

        """;

    private static readonly string ResourceRoot = Path.Combine(AppContext.BaseDirectory, "Resources");

    private static readonly IReadOnlyList<CarData> Garage =
        CarDataReader.Parse("cars.txt", File.ReadAllText(Path.Combine(ResourceRoot, "Cars", "cars.txt"))).Cars;

    [Fact]
    public void EveryShippedLevelIsFair()
    {
        using var log = new DebugLog(Path.GetTempPath(), toStandardError: false);
        var levels = new LevelCatalog(new ResourceStore(ResourceRoot, log));
        for (var n = 1; n <= LevelCatalog.LevelCount; n++)
        {
            // Turned into texts with the level number, so a failing assertion shows which level is
            // unfair and why.
            Assert.Empty(CourseFairness.Problems(levels.Get(n), Garage).Select(p => $"level {n}: {p.Text}"));
        }
    }

    [Theory]
    [InlineData("", null)]
    [InlineData("pillar 0 -15", "the pillar at (0, -15) stands on the spawn point")]
    [InlineData("barrier 0 -11.5 0 6\nbarrier 0 -18.5 0 6", "the car cannot leave the spawn point")]
    [InlineData("cone 0 10", "the cone at (0, 10) stands in the bay")]
    [InlineData("wall 0 13.8 0 4.4 2\nwall 0 6.2 0 4.4 2\nwall 2.2 10 90 8 2\nwall -2.2 10 90 8 2", "no side of the bay opens on a free way in")]
    [InlineData("parked 8 0 0 sedan\npillar 8 1", "the pillar at (8, 1) stands inside the parked car at (8, 0)")]
    public void UnfairCoursesAreNamedWithTheSpot(string things, string? expected)
    {
        // The row with four walls boxes in the bay at (0, 10): they stand at z 13.8 and 6.2 and at
        // x 2.2 and -2.2.
        var level = LevelDataReader.Parse("mine.level", 0, Course + things);
        var problems = CourseFairness.Problems(level, Garage);
        if (expected is null)
        {
            Assert.Empty(problems);
        }
        else
        {
            // Compares only the start of the text, so what follows the named spot may change
            // freely.
            Assert.Equal(expected, Assert.Single(problems).Text[..expected.Length]);
        }
    }
}
