/*
 * Feeds CourseVariety.Problems a list of CourseActs in level order and reads the texts it returns,
 * one for a broken rule. The shipped levels must give none, while the made-up runs, built with
 * Acts, must give a certain text. Those tests look for part of one message with Contains or
 * StartsWith, so further problems in the same short run do not fail them.
 */
using GameScripts.Level.Data;
using TightSpot.Platform.Services;

namespace GameScripts.Tests.Level;

/// <summary>The rules that keep the hundred courses fresh, over the shipped files and over small made-up runs.</summary>
public sealed class CourseVarietyTests
{
    /// <summary>
    /// Shared by all made-up acts without a moving thing, so it has to stay empty.
    /// </summary>
    private static readonly HashSet<ObstacleKind> Still = [];
    private static readonly HashSet<ObstacleKind> Gate = [ObstacleKind.Gate];

    [Fact]
    public void The_shipped_levels_keep_every_rule_and_use_four_kinds_of_moving_thing()
    {
        var root = Path.Combine(AppContext.BaseDirectory, "Resources");
        using var log = new DebugLog(Path.GetTempPath(), toStandardError: false);
        var catalog = new LevelCatalog(new ResourceStore(root, log));
        // CourseActs.Of needs the parsed level and its raw text; level 7 is read from
        // level007.level.
        var acts = Enumerable.Range(1, LevelCatalog.LevelCount).Select(n => CourseActs.Of(
            catalog.Get(n), File.ReadAllText(Path.Combine(root, "Levels", $"level{n:000}.level")))).ToList();

        Assert.Empty(CourseVariety.Problems(acts));
        Assert.True(acts.SelectMany(a => a.Moving).Distinct().Count() >= CourseVariety.LeastMovingKinds);
    }

    [Fact]
    public void Five_levels_that_bring_nothing_new_are_named()
    {
        // Ten levels of one area alternating two courses: the second five repeat the first.
        var acts = Enumerable.Range(1, 10).Select(n => Acts(n, n % 2 == 0 ? "Slalom" : "Lane", n % 2 == 0 ? "Straight" : "SideBay")).ToList();

        // Levels 1-5 already hold Lane with SideBay and Slalom with Straight, so 6-10 add neither
        // an approach nor a bay.
        Assert.Contains(CourseVariety.Problems(acts), p => p.StartsWith("levels 6-10 bring nothing", StringComparison.Ordinal));
    }

    [Fact]
    public void Two_levels_of_an_area_with_the_same_approach_and_bay_are_named()
    {
        List<CourseActs> acts = [Acts(1, "Lane", "Straight"), Acts(2, "Slalom", "Kerbside", Gate), Acts(3, "Slalom", "Kerbside", Gate)];

        Assert.Contains(CourseVariety.Problems(acts), p => p.Contains("levels 2, 3 of ParkingLot share approach Slalom and bay Kerbside", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("Lane", "Kerbside", "opens CityStreet with nothing new")]
    [InlineData("Zebra", "Kerbside", "ends ParkingLot with a mix of 2 and nothing moving")]
    public void An_area_opens_with_something_new_and_ends_with_its_hardest_mix(string approach, string bay, string expected)
    {
        // The parking lot ends on a plain kerbside bay although a gate before a kerbside bay came earlier.
        List<CourseActs> acts = [Acts(1, "BoomGate", "Kerbside", Gate), Acts(2, "Lane", "Kerbside"), Acts(3, approach, bay, area: LevelArea.CityStreet)];

        // In the first row level 3 repeats level 2's Lane and Kerbside, so the new area opens with
        // nothing new. In the second, Zebra is new, and the message is about level 2, the last of
        // ParkingLot.
        Assert.Contains(CourseVariety.Problems(acts), p => p.Contains(expected, StringComparison.Ordinal));
    }

    private static CourseActs Acts(int level, string approach, string bay, HashSet<ObstacleKind>? moving = null, LevelArea area = LevelArea.ParkingLot) =>
        new(level, area, approach, bay, moving ?? Still);
}
