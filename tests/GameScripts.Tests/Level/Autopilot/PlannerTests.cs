/*
 * Checks the path planner from end to end on a small yard laid out by hand. Each test builds a
 * course of boxes, turns car poses into rear-axle poses with Car.RearAxleOf, and gives Plan a
 * start, a list of goals and a margin. One course can be solved through a gap and the other is
 * closed off, so both a path and a null result are covered.
 */
using GameScripts.Level.Autopilot;

namespace GameScripts.Tests.Level.Autopilot;

/// <summary>The planner on small made-up courses.</summary>
public sealed class PlannerTests
{
    private static readonly CarGeometry Car = new(4.2, 1.8, 2.6, 35 * Math.PI / 180);

    /// <summary>A walled yard 16 m wide with a wall across it that leaves a gap on the right, and a bay behind it.</summary>
    private static CourseMap Yard() => new(
    [
        new OrientedBox(new PlanarPose(-8.5, 0, 0), 0.5, 20),
        new OrientedBox(new PlanarPose(8.5, 0, 0), 0.5, 20),
        new OrientedBox(new PlanarPose(0, 20.5, 0), 9, 0.5),
        new OrientedBox(new PlanarPose(0, -20.5, 0), 9, 0.5),
        new OrientedBox(new PlanarPose(-2, 0, 0), 6.5, 0.5),
    ]);

    [Fact]
    public void It_finds_the_way_round_a_wall_and_every_point_keeps_the_whole_footprint_clear()
    {
        var map = Yard();
        var planner = new HybridAStar(map, Car);
        var start = Car.RearAxleOf(new PlanarPose(-4, -12, 0));
        var goal = Car.RearAxleOf(new PlanarPose(-4, 12, Math.PI));

        var path = planner.Plan(start, [goal], margin: 0.2);

        Assert.NotNull(path);
        var end = path.Legs[^1].End;
        Assert.True(end.DistanceTo(goal) < 0.05);
        Assert.True(Math.Abs(PlanarPose.Wrap(end.Heading - goal.Heading)) < 0.01);
        // The path was planned with a 0.2 margin and is checked with 0.15, so small differences do
        // not decide the result.
        Assert.All(path.Legs.SelectMany(l => l.Points), p => Assert.False(map.Hits(Car.Footprint(p.Pose, 0.15))));
    }

    [Fact]
    public void A_goal_walled_in_has_no_path()
    {
        // The wall across ends at x = 4.5 and the side wall begins at x = 8; this box spans 2.5 to
        // 8.5 and closes that gap.
        var map = new CourseMap([.. Yard().Obstacles, new OrientedBox(new PlanarPose(5.5, 0, 0), 3, 0.5)]);

        Assert.Null(new HybridAStar(map, Car).Plan(Car.RearAxleOf(new PlanarPose(-4, -12, 0)), [Car.RearAxleOf(new PlanarPose(-4, 12, 0))], 0.2));
    }
}
