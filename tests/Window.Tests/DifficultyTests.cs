/*
 * Tests how autopilot runs are turned into a difficulty per level and how a sequence of levels is
 * judged to get harder. Hand-made outcomes with round numbers go in, so that each expected figure
 * can be worked out on paper. Nothing is driven.
 */
using GameScripts.Level.Autopilot;
using GameScripts.Level.Data;

namespace TightSpot.Window.Tests;

/// <summary>The difficulty figure of verify-levels and how it judges a curve.</summary>
public sealed class DifficultyTests
{
    /// <summary>
    /// For 10, 20, 30, 40, 35 the ranks are 1, 2, 3, 5, 4: two are off by one, so 1 - 6 × 2 / (5 ×
    /// 24) = 0.9. Equal figures have no order and must give 0, not a division by zero.
    /// </summary>
    [Theory]
    [InlineData(new double[] { 1, 2, 3, 4, 5 }, 1)]
    [InlineData(new double[] { 5, 4, 3, 2, 1 }, -1)]
    [InlineData(new double[] { 10, 20, 30, 40, 35 }, 0.9)]
    [InlineData(new double[] { 7, 7, 7, 7, 7 }, 0)]
    public void The_rank_correlation_follows_the_order_not_the_size(double[] figures, double expected)
    {
        var levels = figures.Select((f, i) => new Difficulty(i + 1, f / 100, 1, 0, 0)).ToList();

        Assert.Equal(expected, Difficulty.RankCorrelation(levels), 3);
    }

    [Fact]
    public void Each_part_of_a_drive_adds_to_the_figure()
    {
        var plain = new Difficulty(1, 0.4, 0.8, 0, 0);

        Assert.True((plain with { Needed = 0.6 }).Figure > plain.Figure);
        // The one part that counts downwards: less room inside the bay makes a harder level.
        Assert.True((plain with { InsideMargin = 0.1 }).Figure > plain.Figure);
        Assert.True((plain with { DirectionChanges = 3 }).Figure > plain.Figure);
        Assert.True((plain with { Waited = 5 }).Figure > plain.Figure);
    }

    [Fact]
    public void A_level_is_as_hard_as_its_hardest_run()
    {
        RunResult Run(int car, double left, double inside, int turns, double waited) =>
            new(new AutopilotOutcome(7, car, true, 60, left, 0, inside, 1, string.Empty) { DirectionChanges = turns, WaitedSeconds = waited }, 1);

        // Each part takes its worst value separately. Car 1 has 12 of 60 seconds left, so 1 - 12 /
        // 60 = 0.8, and it gives the margin and the turns too, while the wait of 2 comes from car
        // 0.
        var level = Assert.Single(Difficulty.Of([Run(0, 30, 0.5, 1, 2), Run(1, 12, 0.3, 3, 0)]));

        Assert.Equal(0.8, level.Needed, 3);
        Assert.Equal(0.3, level.InsideMargin, 3);
        Assert.Equal(3, level.DirectionChanges);
        Assert.Equal(2, level.Waited);
    }

    [Fact]
    public void An_area_whose_last_five_are_no_harder_than_its_first_five_fails_a_full_keys_run()
    {
        // Ten levels getting easier; only the keys' full run is bound by the curve.
        var results = Enumerable.Range(1, 10).Select(n => new RunResult(new AutopilotOutcome(n, 0, true, 100, 10 + (n * 5), 0, 0.5, 1, string.Empty), 1)).ToList();

        // Time left grows from 15 to 60 of 100 seconds, so the curve falls. The same results pass
        // when not binding, and also when 100 levels are asked for and only ten are there.
        Assert.False(Difficulty.Report(results, _ => LevelArea.ParkingLot, 10, binding: true));
        Assert.True(Difficulty.Report(results, _ => LevelArea.ParkingLot, 10, binding: false));
        Assert.True(Difficulty.Report(results, _ => LevelArea.ParkingLot, 100, binding: true));
    }

    [Fact]
    public void A_worker_line_keeps_the_turns_and_the_wait()
    {
        var outcome = new AutopilotOutcome(3, 1, true, 60, 20, 0, 0.4, 2, "margin 0.35") { DirectionChanges = 2, WaitedSeconds = 4.5 };

        // Written to a line and parsed back, so a value that ToLine or Parse leaves out shows up
        // as a difference.
        var back = RunResult.Parse(new RunResult(outcome, 0.5).ToLine()).Outcome;

        Assert.Equal(2, back.DirectionChanges);
        Assert.Equal(4.5, back.WaitedSeconds);
    }
}
