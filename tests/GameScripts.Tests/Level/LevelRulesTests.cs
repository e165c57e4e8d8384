/*
 * Tests the pure functions of LevelRules without an engine or scene: Clock decides whether time
 * runs, stands or is lost, Watching whether the checks apply at all, and Stand what the car's
 * position and lever amount to. Each theory row is one combination of inputs with its expected
 * result, and rows where two conditions hold at once fix which one wins.
 */
using GameScripts.Level;
using static GameScripts.Level.LevelRules;

namespace GameScripts.Tests.Level;

/// <summary>The level's rules as a table: the clock, the hit limit, the bay and the lever, the pause.</summary>
public sealed class LevelRulesTests
{
    /// <summary>
    /// One flag for each zone of the bay, in the form Stand and AllZones take; FourOfSix leaves out
    /// indexes 2 and 5.
    /// </summary>
    private static readonly bool[] AllSix = [true, true, true, true, true, true];
    private static readonly bool[] FourOfSix = [true, true, false, true, true, false];

    /// <summary>
    /// The third hit loses even during a pause, while a pause with time left and no hits only makes
    /// the clock stand. Zero already counts as run out; 0.01 s does not.
    /// </summary>
    [Theory]
    [InlineData(30f, 0f, false, false, false, ClockStep.Runs)]
    [InlineData(30f, 2f, false, false, false, ClockStep.Runs)]
    [InlineData(30f, 3f, false, false, false, ClockStep.Lost)]
    [InlineData(0.01f, 0f, false, false, false, ClockStep.Runs)]
    [InlineData(0f, 0f, false, false, false, ClockStep.Lost)]
    [InlineData(-0.5f, 0f, false, false, false, ClockStep.Lost)]
    [InlineData(30f, 0f, true, false, false, ClockStep.Stands)]
    [InlineData(30f, 3f, true, false, false, ClockStep.Lost)]
    [InlineData(30f, 0f, false, true, false, ClockStep.Stands)]
    [InlineData(30f, 0f, false, false, true, ClockStep.Stands)]
    public void The_clock_runs_with_time_left_fewer_than_three_hits_and_no_panel(float time, float hits, bool pause, bool success, bool failed, ClockStep expected) =>
        Assert.Equal(expected, Clock(time, hits, pause, success, failed));

    [Theory]
    [InlineData(false, false, false, false)]
    [InlineData(true, false, false, true)]
    [InlineData(true, true, false, false)]
    [InlineData(true, false, true, false)]
    public void The_clock_and_the_hit_check_are_watched_from_the_engine_start_until_the_win_and_not_while_paused(bool engine, bool park, bool pause, bool expected) =>
        Assert.Equal(expected, Watching(engine, park, pause));

    /// <summary>
    /// Lever 1 is P. A time of exactly 0 gives Free even with the car parked, because a lost level
    /// leaves the clock at 0, whereas a slightly negative time still wins: the clock crossed zero
    /// in this very step. A pause goes before both.
    /// </summary>
    [Theory]
    [InlineData(20f, false, true, 1, Standing.Parked)]
    [InlineData(20f, false, true, 0, Standing.AwaitingPark)]
    [InlineData(20f, false, true, 2, Standing.AwaitingPark)]
    [InlineData(20f, false, false, 1, Standing.Free)]
    [InlineData(20f, false, false, 0, Standing.Free)]
    [InlineData(0f, false, true, 1, Standing.Free)]
    [InlineData(-0.01f, false, true, 1, Standing.Parked)]
    [InlineData(20f, true, true, 1, Standing.Paused)]
    [InlineData(0f, true, false, 0, Standing.Paused)]
    public void Six_zones_and_the_lever_at_P_win_six_zones_alone_ask_for_P_and_a_pause_holds_the_car(float time, bool pause, bool inBay, int lever, Standing expected) =>
        Assert.Equal(expected, Stand(time, pause, inBay ? AllSix : FourOfSix, lever));

    [Fact]
    public void Four_zones_of_six_are_not_the_bay()
    {
        Assert.False(AllZones(FourOfSix));
        Assert.True(AllZones(AllSix));
    }
}
