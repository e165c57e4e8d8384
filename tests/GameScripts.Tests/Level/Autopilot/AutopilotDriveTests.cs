/*
 * Plays whole levels with the autopilot and judges the outcome. The theory leaves the run to
 * AutopilotRun.Play, while the two facts step it by hand: show a level, then alternate BeforeFrame
 * and RunFrame until the pilot reports an outcome or the frame limit is reached. In that loop the
 * pilot acts first, so the frame that follows runs on its input.
 */
using GameScripts.Data;
using GameScripts.Level.Autopilot;
using GameScripts.Level.Data;
using GameScripts.Tests.Level;

namespace GameScripts.Tests.Level.Autopilot;

/// <summary>The autopilot drives real levels through the controls, headless at a fixed frame duration.</summary>
[Collection("Engine")]
public sealed class AutopilotDriveTests
{
    /// <summary>The last level of every area, the hardest it asks, with the shortest and the longest car.</summary>
    public static TheoryData<int, int> HardestOfEachArea()
    {
        // The rig serves only to read the two catalogs and is disposed before any case runs; the
        // cases carry plain numbers.
        using var rig = new LevelRig();
        var catalog = LevelCatalog.Of(rig.Engine);
        var cars = CarCatalog.Of(rig.Engine).Cars;
        var carIds = new[] { cars.MinBy(c => c.Length)!.Id, cars.MaxBy(c => c.Length)!.Id };
        var data = new TheoryData<int, int>();
        // Groups the level numbers by area and keeps the highest of each, so a change to the areas
        // in the catalog moves the cases along with it.
        foreach (var level in Enumerable.Range(1, LevelCatalog.LevelCount).GroupBy(n => catalog.Get(n).Area).Select(g => g.Max()))
        {
            foreach (var car in carIds)
            {
                data.Add(level, car);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(HardestOfEachArea))]
    public void It_wins_with_time_to_spare_and_at_most_one_hit(int level, int car)
    {
        var outcome = AutopilotRun.Play(level, car);

        Assert.True(outcome.Won, $"level {level} car {car} lost: {outcome.Note}");
        // The floor is a share of the level's time, not seconds, so it weighs the same on short
        // and long levels.
        Assert.True(outcome.TimeLeftShare >= 0.15, $"only {outcome.TimeLeftShare:P0} of the time left");
        Assert.InRange(outcome.Hits, 0, 1);
        Assert.True(outcome.InsideMargin >= 0.05, $"parked only {outcome.InsideMargin:0.00} m inside the lines");
    }

    [Fact]
    public void Every_input_the_car_gets_comes_from_the_on_screen_controls_and_it_parks_with_the_lever()
    {
        using var rig = new LevelRig();
        var session = AutopilotRun.Show(rig.Engine, 1, 0);
        rig.Join();
        var pilot = new GameScripts.Level.Autopilot.Autopilot(session);
        var gears = new HashSet<int>();
        var wheelHeld = false;
        // The limit of 1800 frames ends a run that never finishes, which then fails on the null
        // outcome below.
        for (var i = 0; i < 60 * 30 && pilot.Outcome is null; i++)
        {
            pilot.BeforeFrame();
            rig.Engine.RunFrame(AutopilotRun.FrameSeconds);
            // The match is asked only while the engine runs and no panel is open; other frames are
            // not compared.
            if (session.engineRunning && !session.panelOpen)
            {
                var controls = rig.Controls;
                Assert.Equal(controls.gasInput, rig.Vehicle.GasInput);
                Assert.Equal(controls.brakeInput, rig.Vehicle.BrakeInput);
                // Buttons and wheel add up before the clamp: right 1 with the wheel at 0.5 still
                // steers 1, and left and right together cancel out.
                Assert.Equal(Math.Clamp(controls.rightInput - controls.leftInput + controls.steeringWheelInput, -1, 1), rig.Vehicle.SteerInput);
            }

            gears.Add(session.parkGear);
            // Gathered over the whole run, since the wheel need not be held in the last frame.
            wheelHeld |= rig.Controls.steeringWheel!.IsHeld;
        }

        Assert.NotNull(pilot.Outcome);
        Assert.True(pilot.Outcome.Won);
        Assert.True(session.success);
        Assert.Contains(1, gears);
        Assert.True(wheelHeld);
        Assert.False(rig.Controls.startButton!.ActiveSelf);
    }

    [Fact]
    public void It_presses_the_keys_the_player_bound()
    {
        // The bindings go in as the rig is built, before the level is shown and the pilot made.
        using var rig = new LevelRig(preferences: p =>
        {
            p.SetText("key-gas", "Z");
            p.SetText("key-gear-park", "P");
            p.SetText("key-start-engine", "Space");
        });
        var session = AutopilotRun.Show(rig.Engine, 1, 0);
        var pilot = new GameScripts.Level.Autopilot.Autopilot(session);
        for (var i = 0; i < 60 * 30 && pilot.Outcome is null; i++)
        {
            pilot.BeforeFrame();
            rig.Engine.RunFrame(AutopilotRun.FrameSeconds);
        }

        // A missing outcome counts as a loss, and the message then says the run never ended.
        Assert.True(pilot.Outcome?.Won == true, pilot.Outcome?.Note ?? "never ended");
    }
}
