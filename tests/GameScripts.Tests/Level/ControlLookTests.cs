/*
 * Plays real levels through LevelRig and inspects the resulting UI and scene objects, not rendered
 * pixels. Tests send keys and touches or set session values, let frames run so that the components
 * react, and then read positions, colours and visibility. Positions on screen are compared as
 * rectangles in screen coordinates with y running down, and BayOnScreen projects the bay into
 * those same coordinates so it can be compared with UI elements.
 */
using System.Numerics;
using GameScripts.Level;
using TightSpot.Platform.Input;
using TightSpot.Platform.Rendering;
using TightSpot.Platform.Scenes;
using TightSpot.Platform.Ui;
using TightSpot.Platform.Vehicle;

namespace GameScripts.Tests.Level;

/// <summary>What the player sees of the controls and panels: guide lines, the turning wheel, key caps, the gear marks, the park prompt and why a level was lost.</summary>
[Collection(OneEngineAtATime.Name)]
public sealed class ControlLookTests : IDisposable
{
    private readonly LevelRig rig = new();

    public void Dispose() => rig.Dispose();

    [Fact]
    public void In_the_top_down_view_the_guide_lines_show_and_bend_with_the_steering()
    {
        rig.Play(1);
        rig.StartEngine();
        var lines = rig.Car.GetComponent<ParkingGuideLines>()!;
        rig.Frames(10);
        // The lines are off in the view the level starts with, so it is the C key below that
        // brings them up.
        Assert.False(lines.Visible);

        rig.Engine.Input.TapKey(Key.C);
        rig.Engine.Input.SetKey(Key.D, true);
        rig.Frames(60);
        Assert.True(lines.Visible);

        // In the car's frame (x to the right) both tracks end further right than they start.
        var toCar = Quaternion.Inverse(rig.Car.Rotation);
        // Takes a world point into the car's frame by removing its position and then its rotation;
        // a larger result lies further to the car's right.
        float Side(Vector3 world) => Vector3.Transform(world - rig.Car.Position, toCar).X;
        Assert.All(new[] { lines.LeftLine, lines.RightLine }, line => Assert.True(Side(line[^1]) > Side(line[0]) + 0.5f));
        Assert.True(Side(lines.RightLine[0]) > Side(lines.LeftLine[0]));
    }

    [Fact]
    public void The_wheel_is_one_picture_that_turns_about_its_centre_by_keys_and_by_dragging()
    {
        rig.Play(1);
        var wheel = rig.Controls.steeringWheel!;
        var image = wheel.GetComponent<Image>()!;
        var rect = wheel.GetComponent<RectTransform>()!;
        Assert.NotNull(image.Sprite);
        Assert.Equal(new Vector2(0.5f), rect.Pivot);

        rig.Engine.Input.SetKey(Key.D, true);
        rig.Frames(60);
        // A key held for 60 frames brings the wheel to its stop, and the same time after release
        // brings it back to exactly zero.
        Assert.Equal(wheel.MaxAngle, rect.RotationDegrees);
        rig.Engine.Input.SetKey(Key.D, false);
        rig.Frames(60);
        Assert.Equal(0f, rect.RotationDegrees);

        // A quarter turn clockwise around the wheel's middle turns it a quarter to the right.
        var centre = rect.ScreenRect.Center;
        // The first touch only takes hold of the wheel, to the right of its centre. The second
        // moves the same finger below the centre, which is clockwise because screen y grows
        // downwards, so the wheel turns by the 90° between them.
        Touch(centre + new Vector2(60, 0), down: true);
        Touch(centre + new Vector2(0, 60), down: true);
        Assert.Equal(90f, rect.RotationDegrees, 1);
        Touch(centre + new Vector2(0, 60), down: false);
    }

    [Fact]
    public void Every_keyboard_control_shows_its_key_and_a_held_key_presses_its_pedal()
    {
        var gm = rig.Play(1);
        var controls = rig.Controls;
        string Hint(SceneObject control) => control.FindChild("KeyHint")!.GetComponent<Text>()!.Value;
        // Both lists must keep the same order, since hints are matched to controls by position.
        Assert.Equal(
            ["W / ↑", "S / ↓", "A D / ← →", "1 2 3", "Enter", "C", "Esc"],
            new[]
            {
                controls.gasButton!.GameObject, controls.brakeButton!.GameObject, controls.steeringWheel!.GameObject, controls.gearButton!,
                controls.startButton!, rig.Engine.Find("CameraButton")!, gm.gameCanvas!.FindChild("PauseButton")!,
            }.Select(Hint));

        rig.Engine.Input.SetKey(Key.W, true);
        rig.Frames(1);
        Assert.Equal(SelectionState.Pressed, controls.gasButton.State);
    }

    [Theory]
    [InlineData(0f, "D")]
    [InlineData(0.5f, "P")]
    [InlineData(1f, "R")]
    public void The_gear_mark_of_the_levers_position_stands_out_and_the_handle_covers_none(float value, string current)
    {
        rig.Play(1);
        var lever = rig.GearLever.gearSlider!;
        lever.Value = value;
        rig.Frames(2);

        var marks = rig.Controls.gearButton!.GetComponent<GearMarks>()!.Marks;
        // Single also fails when no mark or more than one is bold, so this checks that exactly one
        // stands out.
        Assert.Equal(current, marks.Single(m => m.Bold).Value);
        Assert.Equal(Color.FromHex(0xFFD23F), marks.Single(m => m.Value == current).Color);
        Assert.All(marks.Where(m => m.Value != current), m => Assert.NotEqual(m.Color, marks.Single(c => c.Bold).Color));
        var handle = lever.Handle!.ScreenRect;
        Assert.All(marks, m => Assert.False(Overlap(handle, m.RectTransform.ScreenRect), $"The handle covers {m.Value}."));
    }

    [Fact]
    public void The_park_prompt_leaves_the_bay_clear_in_the_top_down_view()
    {
        var gm = rig.Play(1);
        rig.StartEngine();
        rig.Engine.Input.TapKey(Key.C);
        rig.DriveIntoBay();
        rig.Frames(30);
        // Hidden prompts could not cover anything, so the overlap checks below mean something only
        // if the prompt is showing.
        Assert.True(gm.parkAlert!.GetComponent<Image>()!.Enabled, "The prompt did not show in the bay.");

        // Measured after the frames above, because the result depends on where the camera is now.
        var bay = BayOnScreen();
        foreach (var prompt in new[] { gm.parkAlert, gm.parkImg! })
        {
            Assert.False(Overlap(bay, prompt.GetComponent<RectTransform>()!.ScreenRect), $"{prompt.Name} covers the bay.");
        }
    }

    [Theory]
    [InlineData(0f, 1f, "TimeIsUp")]
    [InlineData(25f, 3f, "TooManyHits")]
    public void The_failure_panel_says_why_the_level_was_lost(float time, float hits, string reason)
    {
        var gm = rig.Play(1);
        // Set directly in place of going through the start button; the clock and hit values below
        // are likewise written straight into the session.
        rig.Session.engineRunning = true;
        gm.gameTime = time;
        gm.gameCollision = hits;
        rig.Frames(2);

        Assert.True(gm.failed);
        // ActiveInHierarchy also requires the panel itself to be open, and comparing the whole
        // list shows that the other reason stays hidden.
        var shown = new[] { "TimeIsUp", "TooManyHits" }.Where(id => gm.failedCanvas!.FindChild(id)!.ActiveInHierarchy);
        Assert.Equal([reason], shown);
        Assert.NotEmpty(gm.failedCanvas!.FindChild(reason)!.GetComponent<Text>()!.Value);
    }

    /// <summary>
    /// Strict comparisons: rectangles that only share an edge do not overlap.
    /// </summary>
    private static bool Overlap(UiRect a, UiRect b) => a.X < b.Right && b.X < a.Right && a.Y < b.Bottom && b.Y < a.Bottom;

    /// <summary>
    /// Each call sends one state of the same touch and runs one frame, so calls in a row with down
    /// set act as a drag.
    /// </summary>
    private void Touch(Vector2 at, bool down)
    {
        rig.Engine.Input.SetTouch(InputState.MouseTouchId, at, down);
        rig.Engine.Input.CommitTouches();
        rig.Frames(1);
    }

    /// <summary>The screen box around the bay's four corners as the main camera sees them.</summary>
    private UiRect BayOnScreen()
    {
        var bay = rig.Session.levelRoots[0].GetComponent<LevelContent>()!.Data!.Bay;
        var camera = rig.Engine.FindWithTag("MainCamera")!.GetComponent<Camera>()!;
        var screen = rig.Engine.Input.ScreenSize;
        var viewProjection = camera.ViewMatrix * camera.ProjectionMatrix(screen.X / screen.Y, camera.FarClip);
        // Starting from the opposite extremes makes the first corner replace both values.
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var (x, z) in new[] { (-1, -1), (-1, 1), (1, -1), (1, 1) })
        {
            var corner = bay.Pose.Position + Vector3.Transform(new Vector3(x * bay.Width / 2, 0, z * bay.Length / 2), bay.Pose.Rotation);
            var clip = Vector4.Transform(new Vector4(corner, 1), viewProjection);
            // Dividing by W gives -1 to 1 on each axis; this shifts it to 0 to 2, flips y so that
            // 0 is the top, and scales by half the screen. The middle of the view (0, 0) becomes
            // (1, 1) and lands at half the screen size. It holds for corners in front of the
            // camera.
            var point = new Vector2((clip.X / clip.W) + 1, 1 - (clip.Y / clip.W)) * screen / 2;
            min = Vector2.Min(min, point);
            max = Vector2.Max(max, point);
        }

        return new UiRect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }
}
