/*
 * Drives an editor session from outside: each test places, moves, turns or deletes on an empty
 * desert course, then reads the course, selection and refusal text back. The course in these tests
 * begins with four obstacles, so what a test adds starts at index 4 and the newest is last. A
 * refused change leaves the same course object in place, and accepted ones can be walked back and
 * forth with undo and redo.
 */
using System.Numerics;
using GameScripts.Editor;
using GameScripts.Level.Data;

namespace GameScripts.Tests.Editor;

/// <summary>The editor's course: every change goes through the level reader, snaps to the grid and can be undone.</summary>
public sealed class EditorSessionTests
{
    /// <summary>
    /// xUnit builds the class anew for each test case, so no placement or undo step leaks from one
    /// to the next.
    /// </summary>
    private readonly EditorSession session = new(EmptyCourse.Of(LevelArea.Desert, "Sam"));

    [Fact]
    public void Every_kind_the_format_knows_is_on_the_palette_and_places_snapped()
    {
        var placed = 0;
        foreach (var kind in ThingDefaults.Palette)
        {
            // The x step of 2.3 keeps the kinds apart, so that none is refused for standing in
            // another; the refusal text is the failure message.
            Assert.True(session.Place(kind, new Vector2(-13 + (placed * 2.3f), 3.13f), fine: false), session.Refusal);
            placed++;
        }

        Assert.Equal(Enum.GetValues<ObstacleKind>(), session.Course.Obstacles.Skip(4).Select(o => o.Kind));
        Assert.All(session.Course.Obstacles.Skip(4), o => Assert.Equal(3f, o.Pose.Position.Z));
        // Fine placing keeps tenths, so 8.13 becomes 8.1 and -3.17 becomes -3.2, where the coarse
        // grid above took 3.13 to 3.
        Assert.True(session.Place(ObstacleKind.Cone, new Vector2(8.13f, -3.17f), fine: true));
        Assert.Equal(new Vector3(8.1f, 0, -3.2f), session.Course.Obstacles[^1].Pose.Position);
    }

    [Theory]
    [InlineData(0, 30f, "outside the course")]
    [InlineData(2, 0, "the cone stands inside the cone")]
    public void A_change_the_game_would_refuse_is_refused_with_the_reason(float x, float z, string reason)
    {
        // This first cone is what the second case collides with; the first case fails on its z of
        // 30 alone.
        session.Place(ObstacleKind.Cone, new Vector2(2, 0), fine: false);
        var before = session.Course;

        var done = session.Place(ObstacleKind.Cone, new Vector2(x, z), fine: false);

        Assert.False(done);
        Assert.Same(before, session.Course);
        Assert.Contains(reason, session.Refusal, StringComparison.Ordinal);
    }

    [Fact]
    public void A_drag_is_one_undo_step_and_redo_brings_it_back()
    {
        session.Place(ObstacleKind.Pillar, new Vector2(5, 5), fine: false);
        session.MoveTo(new Vector2(6, 5), fine: false, continuing: false);
        // Passing continuing folds this move into the step before it, so one undo goes from 8
        // straight to 5 and skips 6 and 7.
        session.MoveTo(new Vector2(7, 5), fine: false, continuing: true);
        session.MoveTo(new Vector2(8.2f, 5), fine: false, continuing: true);
        Assert.Equal(8f, session.Course.Obstacles[^1].Pose.Position.X);

        Assert.True(session.Undo());
        Assert.Equal(5f, session.Course.Obstacles[^1].Pose.Position.X);
        Assert.True(session.Undo());
        Assert.Equal(4, session.Course.Obstacles.Count);
        Assert.True(session.Redo());
        Assert.True(session.Redo());
        Assert.Equal(8f, session.Course.Obstacles[^1].Pose.Position.X);
        Assert.False(session.Redo());
    }

    [Fact]
    public void The_spawn_and_the_bay_turn_and_move_but_are_never_deleted()
    {
        session.Select(CourseSelection.Bay);
        session.Turn(-EditorSession.TurnStep);
        session.Resize(0.5f, across: true);
        Assert.False(session.Delete());
        // A turn backwards is kept as 345, not as a negative angle.
        Assert.Equal((345f, 3.9f), (session.Course.Bay.Pose.YawDegrees, session.Course.Bay.Width));

        session.SelectNext();
        Assert.Equal(CourseSelection.Thing(0), session.Selection);
        Assert.True(session.Delete());
        Assert.Equal(3, session.Course.Obstacles.Count);
        Assert.Equal(CourseSelection.None, session.Selection);
    }
}
