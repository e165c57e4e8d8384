/*
 * Drives the editor scene through simulated keys and touches and checks the session and the texts
 * that result. Open loads the scene, and the two Press helpers feed the input and run the frames
 * in which the editor reacts, so the asserts can follow directly. Positions are given in metres on
 * the course, where the second number of a point becomes the Z of an obstacle.
 */
using System.Numerics;
using GameScripts.Editor;
using GameScripts.Level.Data;
using GameScripts.Scenes;
using GameScripts.Tests.Level;
using TightSpot.Platform.Input;

namespace GameScripts.Tests.Editor;

/// <summary>The "Editor" scene driven as a player would: presses on the palette and the course, keys, a test drive and back.</summary>
[Collection("Engine")]
public sealed class EditorSceneTests : IDisposable
{
    private readonly LevelRig rig = new();

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// Looked up on each use, because leaving for the level and coming back loads the scene anew
    /// and an earlier reference would be out of date.
    /// </summary>
    private CourseEditor Editor => rig.Engine.Objects.FindComponent<CourseEditor>()!;

    /// <summary>
    /// Needs an open course; where there may be none, the tests ask EditorSession.Of directly.
    /// </summary>
    private EditorSession Session => EditorSession.Of(rig.Engine)!;

    [Fact]
    public void A_course_built_by_presses_and_keys_survives_a_test_drive_and_is_listed_once_saved()
    {
        Open();
        Assert.Empty(Editor.list.Entries);
        Press(Key.N);
        Assert.NotNull(EditorSession.Of(rig.Engine));

        Press(Key.Digit1);
        Press(new Vector2(3, 0));
        Press(Key.Digit0);
        // The drag ends at (5.1, 2.2) and the obstacle lands on (5, 2), so the position is
        // snapped.
        Press(new Vector2(3, 0), to: new Vector2(5.1f, 2.2f));
        Assert.Equal(new Vector3(5, 0, 2), Session.Course.Obstacles[^1].Pose.Position);
        // One undo takes back the whole drag, although it passed through a point in between.
        Press(Key.Z);
        Assert.Equal(new Vector3(3, 0, 0), Session.Course.Obstacles[^1].Pose.Position);
        Press(Key.Up);
        Assert.Equal(new Vector3(3, 0, 0.5f), Session.Course.Obstacles[^1].Pose.Position);

        Press(Key.T);
        Assert.True(rig.FramesUntil(() => rig.Engine.Scenes.ActiveScene == LevelScene.Name, 600));
        rig.Join();
        Assert.Equal(new Vector3(0, 0, 14), rig.Engine.Find("Bay")!.Position);
        // During a test drive the main menu button leads back to the editor, with the session and
        // its selection kept.
        rig.Session.MainMenuButton();
        Assert.True(rig.FramesUntil(() => rig.Engine.Scenes.ActiveScene == EditorScene.Name, 600));
        rig.Frames(2);
        Assert.True(Editor.editorPanel.ActiveSelf);
        Assert.Equal(CourseSelection.Thing(Session.Course.Obstacles.Count - 1), Session.Selection);

        Press(Key.Escape);
        Assert.Null(EditorSession.Of(rig.Engine));
        var listed = Assert.Single(Editor.list.Entries);
        // No save key was pressed in this test, yet the course is listed with its file once the
        // session is closed.
        Assert.Equal(("my-course.level", 5), (Path.GetFileName(listed.Path), listed.Level!.Data.Obstacles.Count));
    }

    [Fact]
    public void The_name_is_typed_with_the_keys_spaces_kept_between_words()
    {
        Open();
        Press(Key.N);
        Press(Key.N);
        // Nine backspaces empty the name a new course starts with. The keys D, E, C, K, two spaces
        // and 2 then give "Deck 2": a capital at the start and a single space between the words.
        foreach (var key in Enumerable.Repeat(Key.Backspace, 9).Concat([Key.D, Key.E, Key.C, Key.K, Key.Space, Key.Space, Key.Digit2, Key.Enter]))
        {
            Press(key);
        }

        Assert.Equal("Deck 2", Session.Course.Name);
        Press(Key.X);
        Assert.Contains("pick something", Session.Refusal, StringComparison.Ordinal);

        // Saving says so; the refusal before it no longer stands in its way.
        rig.Engine.Input.TapKey(Key.LeftControl);
        Press(Key.S);
        rig.Frames(1);
        // The file name follows the new course name, in small letters with a hyphen for the space.
        Assert.Equal(("Saved as Levels/deck-2.level.", string.Empty), (Editor.statusText.Value, Session.Refusal));
    }

    [Fact]
    public void Ctrl_s_saves_when_ctrl_goes_down_a_frame_before_s_and_up_with_it()
    {
        Open();
        Press(Key.N);
        Press(Key.Digit1);
        Press(new Vector2(3, 0));
        var input = rig.Engine.Input;

        // A quick Ctrl+S across a frame's edge: Ctrl is down alone, then S goes down and both let go before the next frame.
        input.SetKey(Key.LeftControl, true);
        rig.Frames(1);
        input.SetKey(Key.S, true);
        // S goes down and up with no frame between, and Ctrl is up again by the time the frame
        // runs, so the save depends on the presses being remembered and not on the keys' state in
        // that frame.
        input.SetKey(Key.S, false);
        input.SetKey(Key.LeftControl, false);
        rig.Frames(1);

        Assert.False(Session.Unsaved);
        Assert.Equal(new Vector3(3, 0, 0), Session.Course.Obstacles[^1].Pose.Position);
    }

    private void Open()
    {
        rig.Engine.Scenes.Load(EditorScene.Name);
        // The frames let the scene come up before the editor is looked up.
        rig.Frames(3);
    }

    private void Press(Key key)
    {
        rig.Engine.Input.TapKey(key);
        rig.Frames(1);
    }

    /// <summary>A press on the course at <paramref name="at"/> (metres), dragged to <paramref name="to"/> before it lifts.</summary>
    private void Press(Vector2 at, Vector2? to = null)
    {
        var input = rig.Engine.Input;
        var view = Editor.view;
        // A drag gets a middle point so that the editor sees movement before the end: from (3, 0)
        // to (5.1, 2.2) it passes (4.05, 1.1). Without a target the path is a single point.
        var path = to is { } end ? [at, Vector2.Lerp(at, end, 0.5f), end] : new[] { at };
        foreach (var point in path)
        {
            input.SetTouch(InputState.MouseTouchId, view.ToScreen(point), true);
            input.CommitTouches();
            rig.Frames(1);
        }

        // The touch lifts where the path ended, and one more frame lets the editor handle the
        // release.
        input.SetTouch(InputState.MouseTouchId, view.ToScreen(path[^1]), false);
        input.CommitTouches();
        rig.Frames(1);
    }
}
