using GameScripts.Level.Autopilot;

namespace GameScripts.Tests.Level.Autopilot;

/// <summary>The shapes and footprints the planner relies on.</summary>
public sealed class PlanningGeometryTests
{
    private const double Radius = 4;

    public static TheoryData<double, double, double> Goals => new()
    {
        { 0, 10, 0 },
        { 3, 0, 180 },
        { -2, -6, 90 },
        { 0.5, 0.2, 0 },
        { 0, -8, 0 },
        { 12, 12, -135 },
        { -0.3, 1, 170 },
    };

    [Theory]
    [MemberData(nameof(Goals))]
    public void Every_shape_it_offers_ends_on_the_goal_and_none_is_shorter_than_the_straight_line(double x, double z, double degrees)
    {
        var start = new PlanarPose(1, 2, 0.3);
        var goal = new PlanarPose(1 + x, 2 + z, PlanarPose.Wrap(0.3 + (degrees * Math.PI / 180)));

        var paths = ReedsShepp.Paths(start, goal, Radius);

        Assert.NotEmpty(paths);
        foreach (var path in paths)
        {
            var end = ReedsShepp.Drive(start, path, Radius);
            Assert.True(end.DistanceTo(goal) < 1e-3, $"ends {end.DistanceTo(goal):0.0000} m off");
            Assert.True(Math.Abs(PlanarPose.Wrap(end.Heading - goal.Heading)) < 1e-3);
            Assert.True(ReedsShepp.Length(path) >= start.DistanceTo(goal) - 1e-6);
        }
    }

    [Fact]
    public void Headings_either_side_of_a_full_turn_are_close()
    {
        var a = new PlanarPose(0, 0, 359 * Math.PI / 180);
        var b = new PlanarPose(0, 0, 1 * Math.PI / 180);

        Assert.Equal(2 * Math.PI / 180, Math.Abs(a.ToLocal(b).Heading), 9);
        Assert.Equal(-Math.PI + 0.1, PlanarPose.Wrap(Math.PI + 0.1), 9);

        // A nearly straight finish between them, not a loop round.
        var path = ReedsShepp.Paths(a, b with { Z = 5 }, Radius)[0];
        Assert.True(ReedsShepp.Length(path) < 5.1);
    }

    [Theory]
    [InlineData(45, 1.9, 1.9, false)] // boxes' outlines meet only in an upright test: a diamond beside a square's corner
    [InlineData(45, 1.6, 0, true)] // the diamond's tip reaches into the square's side
    [InlineData(0, 2.1, 0, false)]
    [InlineData(0, 1.9, 0, true)]
    [InlineData(90, 2.4, 0, true)] // a long box turned across reaches what its own axes would not
    public void Turned_boxes_overlap_by_their_true_outlines(double degrees, double x, double z, bool overlaps)
    {
        var square = new OrientedBox(new PlanarPose(0, 0, 0), 1, 1);
        var other = new OrientedBox(new PlanarPose(x, z, degrees * Math.PI / 180), degrees == 90 ? 0.5 : 1, degrees == 90 ? 2 : 1);

        Assert.Equal(overlaps, square.Overlaps(other));
        Assert.Equal(overlaps, other.Overlaps(square));
    }
}
