/*
 * Checks in a running level that driving by keyboard swaps the on-screen controls for the compact
 * strip, and that a press swaps them back. The tests feed key and touch states into the engine's
 * input, run frames so that the scene reacts, then read the canvas through Presence and Strip.
 * Play must come first, because it loads the scene and sets the session that both properties read.
 */
using System.Numerics;
using GameScripts.Level;
using TightSpot.Platform.Input;
using TightSpot.Platform.Ui;

namespace GameScripts.Tests.Level;

/// <summary>Driving with keys puts the touch controls out of the way and shows a compact strip; a touch brings them back.</summary>
[Collection(OneEngineAtATime.Name)]
public sealed class KeyDrivingLookTests : IDisposable
{
    private readonly LevelRig rig = new();

    public void Dispose() => rig.Dispose();

    private TouchControlsPresence Presence => rig.Session.controllerCanvas!.GetComponent<TouchControlsPresence>()!;

    /// <summary>
    /// The strip's object is inactive while the touch controls show, so a search that skips
    /// inactive objects would miss it.
    /// </summary>
    private CompactDriveHud Strip => rig.Session.controllerCanvas!.GetComponentInChildren<CompactDriveHud>(includeInactive: true)!;

    [Fact]
    public void Keys_hide_the_touch_controls_and_a_mouse_press_brings_them_back()
    {
        rig.Play(1);
        rig.StartEngine();
        Assert.True(Presence.ControlsShown);
        Assert.False(Strip.GameObject.ActiveSelf);

        rig.Engine.Input.SetKey(Key.W, true);
        rig.Frames(30);
        rig.Engine.Input.SetKey(Key.W, false);
        Assert.False(Presence.ControlsShown);
        var gas = rig.Controls.gasButton!.GetComponent<CanvasGroup>()!;
        Assert.Equal(TouchControlsPresence.FadedAlpha, gas.Alpha);
        Assert.True(Strip.GameObject.ActiveSelf);
        Assert.True(rig.Vehicle.ForwardSpeed > 0.5f, "the hidden controls no longer drive");

        // The keys still steer through the hidden wheel.
        rig.Engine.Input.SetKey(Key.D, true);
        rig.Frames(10);
        Assert.True(rig.Controls.steeringWheelInput > 0.3f);
        rig.Engine.Input.SetKey(Key.D, false);

        // The press lasts one frame and the release follows in the next, each committed before its
        // frame runs. No key is down by now, so nothing hides the controls again.
        rig.Engine.Input.SetTouch(InputState.MouseTouchId, new Vector2(640, 300), true);
        rig.Engine.Input.CommitTouches();
        rig.Frames(1);
        rig.Engine.Input.SetTouch(InputState.MouseTouchId, new Vector2(640, 300), false);
        rig.Engine.Input.CommitTouches();
        rig.Frames(1);
        Assert.True(Presence.ControlsShown);
        Assert.Equal(1f, gas.Alpha);
        Assert.False(Strip.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_strip_shows_the_lever_and_Shift_holds_the_gradual_gas()
    {
        rig.Play(1);
        rig.StartEngine();
        rig.Engine.Input.TapKey(Key.Digit3);
        rig.Frames(2);
        Assert.Equal(2, Strip.ShownGear);

        rig.Engine.Input.TapKey(Key.Digit1);
        rig.Engine.Input.SetKey(Key.LeftShift, true);
        // Sixty frames make one second with Shift as the lone key held, so the speed comes from
        // the gradual gas.
        rig.Frames(60);
        Assert.True(rig.Controls.gradualGasButton!.Input > 0);
        Assert.Equal(0, Strip.ShownGear);
        Assert.True(rig.Vehicle.ForwardSpeed > 0.1f, "Shift did not move the car");
    }
}
