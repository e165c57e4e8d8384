/*
 * Checks moving obstacles at three levels: motions as plain functions of time, the statements that
 * create them, and their behaviour in a running level. The first tests ask a motion for its pose
 * at a given second and need no engine. The parsing tests pass text from the Level helper to
 * LevelDataReader. The last ones write that text over level 1 in a ResourceCopy and then play it
 * through LevelRig or the autopilot.
 */
using System.Numerics;
using GameScripts.Level;
using GameScripts.Level.Autopilot;
using GameScripts.Level.Data;

namespace GameScripts.Tests.Level;

/// <summary>Things that move on a course: their motion by the level clock, their statements, their scene objects and hits.</summary>
[Collection("Engine")]
public sealed class MovingThingTests
{
    /// <summary>
    /// Away from the origin on purpose of the checks: a motion that ignored its home pose would
    /// give a different position.
    /// </summary>
    private static readonly GroundPose Home = new(new Vector3(2, 0, -8), 0);

    /// <summary>
    /// The arm lifts from 4 to 5.5 s and lowers from 10.5 to 12 s. At 4.75 s it is halfway up, at
    /// 45 degrees, and 16.75 s is the same moment one 12 s cycle later.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(3.9, 0)]
    [InlineData(4.75, 45)]
    [InlineData(5.5, 90)]
    [InlineData(10.4, 90)]
    [InlineData(11.25, 45)]
    [InlineData(12.0, 0)]
    [InlineData(16.0, 0)]
    [InlineData(16.75, 45)]
    public void A_gate_is_down_lifts_stays_up_and_lowers_on_its_cycle(double seconds, float lift)
    {
        // Down 4 s, lifting 1.5 s, up 5 s, lowering 1.5 s: a 12 s cycle.
        var gate = new GateMotion(4, 5, 0);

        var pose = gate.At(Home, seconds);

        Assert.Equal(lift, pose.LiftDegrees, 0.5f);
        Assert.Equal(Home, pose.Ground);
        // The gate blocks until its lift reaches ClearLift, so an arm that is only partly raised
        // may still be in the way.
        Assert.Equal(lift < MovingPose.ClearLift, pose.Blocks);
    }

    /// <summary>
    /// A lap is 30 m of straights plus 15.71 m of half circles, about 22.85 s at 2 m/s. The first
    /// straight ends at 7.5 s. Half of the first bend takes 1.963 s more, which gives the row at
    /// 9.463 s, where x is 7.5 + 2.5 = 10.
    /// </summary>
    [Theory]
    [InlineData(0, -7.5, -2.5, 90)]
    [InlineData(3.75, 0, -2.5, 90)]
    [InlineData(7.5, 7.5, -2.5, 90)]
    [InlineData(9.463, 10, 0, 0)]
    [InlineData(11.427, 7.5, 2.5, 270)]
    [InlineData(15.177, 0, 2.5, 270)]
    public void A_crossing_car_keeps_a_steady_speed_round_its_loop(double seconds, float x, float z, float yaw)
    {
        // 20 m long, 5 m wide, 2 m/s: a 15 m straight each way between half circles of 2.5 m.
        var loop = new LoopMotion(20, 2.5f, 2, 0);

        var pose = loop.At(default, seconds).Ground;

        Assert.Equal(x, pose.Position.X, 0.05f);
        Assert.Equal(z, pose.Position.Z, 0.05f);
        // The remainder keeps the sign of the yaw in C#, so a turn is added and the remainder
        // taken again: -90 becomes 270.
        Assert.Equal(yaw, ((pose.YawDegrees % 360) + 360) % 360, 1f);
        Assert.Equal(loop.At(default, seconds + loop.Period).Ground.Position.X, pose.Position.X, 0.01f);
    }

    /// <summary>
    /// At 10 s the walker has been coming back for 2 s, so it is 8 - 4 = 4 m out. It already faces
    /// back when it reaches the far end at 6 s, and 13.5 s falls in the rest that opens the next 12
    /// s cycle.
    /// </summary>
    [Theory]
    [InlineData(0.5, 0, 0)]
    [InlineData(3, 2, 0)]
    [InlineData(6, 8, 180)]
    [InlineData(7.5, 8, 180)]
    [InlineData(10, 4, 180)]
    [InlineData(13.5, 0, 0)]
    public void A_walker_goes_out_and_back_facing_the_way_it_goes(double seconds, float along, float turn)
    {
        // 8 m at 2 m/s with a 2 s rest at each end: out 2-6 s, back 8-12 s.
        var walk = new ShuttleMotion(8, 2, 2, 0, FacesTravel: true);

        var pose = walk.At(Home, seconds).Ground;

        Assert.Equal(Home.Position.Z + along, pose.Position.Z, 0.01f);
        Assert.Equal(turn, pose.YawDegrees, 0.01f);
    }

    [Fact]
    public void A_car_pulling_out_backs_out_of_its_bay_facing_the_same_way_and_returns()
    {
        var level = LevelDataReader.Parse("test.level", 1, Level("pullout 5.8 -7 90 sedan 3 2"));
        var car = Assert.Single(level.Obstacles, o => o.Kind == ObstacleKind.PullingOut);
        // The 2 s rest in the bay plus the time to cover 3 m. One second after this the car is in
        // the middle of its rest at the far end, at x = 5.8 - 3 = 2.8.
        var outTime = 2 + (3 / LevelDataReader.PullOutSpeed);

        Assert.Equal(5.8f, car.PoseAt(0).Ground.Position.X, 0.01f);
        Assert.Equal(2.8f, car.PoseAt(outTime + 1).Ground.Position.X, 0.01f);
        Assert.Equal(90, car.PoseAt(outTime + 1).Ground.YawDegrees);
        Assert.Equal(5.8f, car.PoseAt(car.Motion!.Period).Ground.Position.X, 0.01f);
    }

    [Theory]
    [InlineData("gate 0 -8 0 3 4 5 1.5", ObstacleKind.Gate)]
    [InlineData("crossing 0 -8 0 24 5 3 taxi 2", ObstacleKind.CrossingCar)]
    [InlineData("pedestrian -4 -8 90 8 1.2", ObstacleKind.Pedestrian)]
    [InlineData("pullout 5.8 -7 90 van 3", ObstacleKind.PullingOut)]
    public void Each_moving_statement_reads_into_a_thing_with_a_motion(string statement, ObstacleKind kind)
    {
        var level = LevelDataReader.Parse("test.level", 1, Level(statement));

        // The level text around the statement holds nothing that moves, so exactly one obstacle
        // may have a motion.
        var thing = Assert.Single(level.Obstacles, o => o.Motion is not null);
        Assert.Equal(kind, thing.Kind);
        Assert.True(thing.Motion!.Period > 0);
    }

    /// <summary>
    /// Each row breaks one rule: a loop 4 m long but 5 m wide, a negative pause, a closed time of
    /// zero, an unknown kind of car, and a missing number.
    /// </summary>
    [Theory]
    [InlineData("crossing 0 -8 0 4 5 3 taxi", "longer than it is wide")]
    [InlineData("pedestrian -4 -8 90 8 1.2 -1", "a pause cannot be negative")]
    [InlineData("gate 0 -8 0 3 0 5", "'0' must be above 0")]
    [InlineData("pullout 5.8 -7 90 bus 3", "'bus' is not one of")]
    [InlineData("gate 0 -8 0 3 4", "X Z YAW LENGTH CLOSED OPEN [PHASE]")]
    public void Broken_moving_statements_are_refused(string statement, string expected)
    {
        var error = Assert.Throws<GameScripts.Data.DataFileException>(() => LevelDataReader.Parse("test.level", 1, Level(statement)));

        Assert.Contains(expected, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void The_level_clock_moves_a_gate_by_fixed_steps_once_the_engine_runs_and_holds_it_while_paused()
    {
        // Declared before the rig, so it is disposed after it, and the folder outlives the engine
        // that reads from it.
        using var resources = ResourceCopy.WithOwn("Levels");
        File.WriteAllText(Path.Combine(resources.Changeable, "level001.level"), Level("gate -1.5 -2 0 3 2 2"));
        using var rig = new LevelRig(resourceRoot: resources.Root);
        rig.Play(1);
        var clock = rig.Session.levelRoots[0].GetComponent<LevelClock>()!;
        var arm = Assert.Single(clock.Things);

        // Before the engine starts the clock stands, and so does the arm.
        rig.Frames(30);
        Assert.Equal(0, clock.Seconds);
        rig.StartEngine();

        // Uneven frames: the clock still counts whole physics steps.
        for (var i = 0; i < 90; i++)
        {
            // Thirty frames of 1/30 s and sixty of 1/90 s make about 1.67 s, enough for the clock
            // to pass the 1.5 s asked for below.
            rig.Frames(1, i % 3 == 0 ? 1 / 30.0 : 1 / 90.0);
        }

        var lifted = arm.GameObject.Rotation;
        var expected = arm.data!.PoseAt(clock.Seconds);
        Assert.True(clock.Seconds > 1.5, $"the clock stands at {clock.Seconds}");
        // Compared without a tolerance: the clock has to be the step count times the step length,
        // not a sum of frame times.
        Assert.Equal(rig.Session.ClockSteps * (double)TightSpot.Platform.Physics.PhysicsWorld.Of(rig.Engine).FixedTimeStep, clock.Seconds);
        // W is the cosine of half the angle, so 0.7071 gives 90 degrees. The absolute value is
        // taken because a quaternion and its negative are the same rotation, and the clamp keeps
        // rounding from pushing Acos out of its range.
        Assert.Equal(expected.LiftDegrees, 2 * MathF.Acos(Math.Clamp(MathF.Abs(lifted.W), 0, 1)) * 180 / MathF.PI, 0.5f);

        rig.Session.PauseCanvasOpen();
        var paused = clock.Seconds;
        rig.Frames(60);
        Assert.Equal(paused, clock.Seconds);
    }

    [Fact]
    public void A_walker_who_meets_the_standing_car_is_one_hit_each_time()
    {
        using var resources = ResourceCopy.WithOwn("Levels");

        // Across the lane into the standing car's side, 1.5 m/s: it meets the car once in four seconds.
        File.WriteAllText(Path.Combine(resources.Changeable, "level001.level"), Level("pedestrian -4 -9.5 90 8 1.5 0.5"));
        using var rig = new LevelRig(resourceRoot: resources.Root);
        rig.Play(1);
        rig.StartEngine();

        // After its 0.5 s rest the walker covers at most about 5 m of its 8 m in this time, so it
        // has not yet turned back for a second meeting.
        rig.Frames(60 * 4);
        Assert.Equal(1, rig.Session.gameCollision);
    }

    [Fact]
    public void The_autopilot_waits_for_a_closed_gate_and_drives_through_without_a_hit()
    {
        using var resources = ResourceCopy.WithOwn("Levels");

        // Down for the first 8 s: the car comes to it long before it lifts.
        File.WriteAllText(Path.Combine(resources.Changeable, "level001.level"), Level(
            "gate -2 -2 0 4 8 8\nbarrier -8.5 -2 0 13\nbarrier 8.5 -2 0 13"));

        var outcome = AutopilotRun.Play(1, 0, resources.Root);

        Assert.True(outcome.Won, outcome.Note);
        Assert.Equal(0, outcome.Hits);
        // Rules out a win in which the car never had to stop for the gate.
        Assert.True(outcome.WaitedSeconds > 1, $"waited {outcome.WaitedSeconds:0.0} s");
    }

    /// <summary>
    /// A small complete level with the car at z = -10.5 and the bay ahead at z = 8. The statements
    /// come last and may hold several lines, parted by line breaks.
    /// </summary>
    private static string Level(string statements) => $"""
        name Test
        area parking-lot
        time 60
        coins 20
        diamonds 1
        spawn 0 -10.5 0
        bay 0 8 0 3 6.5
        zone 0 front-left
        zone 1 front-right
        zone 2 middle-left
        zone 3 middle-right
        zone 4 rear-left
        zone 5 rear-right
        {statements}
        """;
}
