using System.Numerics;
using GameScripts.Level;
using GameScripts.Level.Autopilot;
using TightSpot.Platform.Input;
using TightSpot.Platform.Rendering;
using TightSpot.Platform.Ui;
using TightSpot.Platform.Vehicle;

namespace GameScripts.Tests.Level;

/// <summary>
/// The middle of the screen, where the views frame the car and the bay, stays clear of every HUD element
/// shown while driving, in every control layout, with touch controls and with keys; and the overhead view
/// holds its scale while the car comes into the bay.
/// </summary>
[Collection(OneEngineAtATime.Name)]
public sealed class HudLayoutTests : IDisposable
{
    private readonly LevelRig rig = new();

    public void Dispose() => rig.Dispose();

    [Theory]
    [InlineData(0, 0, false)]
    [InlineData(1, 0, false)]
    [InlineData(0, 1, false)]
    [InlineData(1, 1, false)]
    [InlineData(0, 0, true)]
    [InlineData(1, 1, true)]
    public void Nothing_drawn_over_the_view_reaches_into_the_clear_middle(int driveMode, int controlMode, bool keys)
    {
        rig.Play(1, profile: s => (s.DriveMode, s.ControlMode) = (driveMode, controlMode));
        if (keys)
        {
            rig.StartEngine();
            rig.Engine.Input.TapKey(Key.Digit1);
        }
        else
        {
            rig.Controls.StartGameEngine();
        }

        // The park prompts as they show in the bay.
        foreach (var prompt in new[] { rig.Session.parkAlert!, rig.Session.parkImg! })
        {
            prompt.GetComponent<Image>()!.Enabled = true;
        }

        rig.Frames(3);
        var ui = UiSystem.Of(rig.Engine);
        var area = HudLayout.ClearArea(rig.Session.mobileController);
        var clear = new UiRect(area.Left * ui.ScreenSize.X, area.Top * ui.ScreenSize.Y, area.Width * ui.ScreenSize.X, area.Height * ui.ScreenSize.Y);
        Vector2[] middle = [new(clear.X, clear.Y), new(clear.Right, clear.Y), new(clear.Right, clear.Bottom), new(clear.X, clear.Bottom)];
        var inTheWay = ui.Canvases.Where(c => c.IsActiveAndEnabled).SelectMany(c => c.DrawList)
            .Where(g => g.IsActiveAndEnabled && g.DrawColor.A >= ViewAudit.CoveringAlpha && ScreenShapes.Overlap(middle, g.RectTransform.ScreenRect))
            .Select(g => g.GameObject.Name).ToList();
        Assert.True(inTheWay.Count == 0, "in the middle of the view: " + string.Join(", ", inTheWay));
        Assert.Equal(keys, rig.Session.controllerCanvas!.FindChild("CompactDriveHud")!.ActiveSelf);
    }

    [Fact]
    public void The_overhead_view_is_parallel_and_changes_its_scale_seldom_and_slowly()
    {
        rig.Play(1);
        rig.StartEngine();
        rig.Engine.Input.TapKey(Key.C);
        rig.Frames(2);
        var camera = rig.Engine.FindWithTag("MainCamera")!;
        var view = camera.GetComponent<PlayerCamera>()!;
        Assert.Equal(CameraMode.TopDown, view.Mode);
        Assert.True(camera.GetComponent<Camera>()!.Orthographic);

        // Level 1: the bay straight ahead; drive up to it and stop, counting the times the scale starts to change and its largest step.
        var bay = rig.Engine.Find("Bay")!.Position;
        var input = rig.Engine.Input;
        var (span, changes, changing, largestStep) = (view.TopDownSpan, 0, false, 0f);
        input.SetKey(Key.W, true);
        for (var i = 0; i < 60 * 20; i++)
        {
            if (rig.Car.Position.Z > bay.Z - 7f)
            {
                input.SetKey(Key.W, false);
                input.SetKey(Key.S, true);
                if (MathF.Abs(rig.Vehicle.ForwardSpeed) < 0.05f)
                {
                    break;
                }
            }

            rig.Frames(1);
            var step = MathF.Abs(view.TopDownSpan - span) / span;
            changes += step > 1e-4f && !changing ? 1 : 0;
            (changing, span, largestStep) = (step > 1e-4f, view.TopDownSpan, MathF.Max(largestStep, step));
        }

        input.SetKey(Key.S, false);
        Assert.True(rig.Car.Position.Z > bay.Z - 7f, "the car never came to the bay");
        Assert.True(changes <= 2, $"the overhead view changed its scale {changes} times on the way to the bay");
        Assert.True(largestStep < 0.05f, $"the overhead view's scale jumped by {largestStep:P0} in a frame");

        // Creeping about in the bay leaves the scale where it is.
        input.SetKey(Key.Digit3, true);
        rig.Frames(1);
        input.SetKey(Key.Digit3, false);
        var still = view.TopDownSpan;
        input.SetKey(Key.W, true);
        rig.Frames(40);
        input.SetKey(Key.W, false);
        Assert.Equal(still, view.TopDownSpan, 3);
    }
}
