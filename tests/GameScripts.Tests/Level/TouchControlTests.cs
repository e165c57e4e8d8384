/*
 * Works the on-screen controls of level 1 and checks what reaches the session and the vehicle.
 * Profile and controller settings go in before or with Play, so the level starts with the layout
 * under test; lever values, keys or hidden controls follow, and frames run before the vehicle is
 * read. Apart from the first start, tests set engineRunning directly where they need the car to
 * listen, since without it gas and steering stay at 0.
 */
using System.Numerics;
using TightSpot.Platform.Input;
using TightSpot.Platform.Scenes;
using TightSpot.Platform.Ui;
using TightSpot.Platform.Vehicle;

namespace GameScripts.Tests.Level;

/// <summary>The control canvas: the gear lever's three positions, steering per layout, and the controls hidden for other controller types.</summary>
[Collection(OneEngineAtATime.Name)]
public sealed class TouchControlTests : IDisposable
{
    private readonly LevelRig rig = new();

    public void Dispose() => rig.Dispose();

    [Fact]
    public void The_gear_lever_sets_gear_neutral_indicators_and_plays_its_sound_once_per_position()
    {
        var gm = rig.Play(1);
        var lever = rig.GearLever.gearSlider!;
        var vehicle = rig.Vehicle;
        Assert.Equal(0, lever.Value);

        // Lever value, then parkGear, neutral gear, indicators (set to left beforehand by other means), gear sound, gear engaged.
        (float Value, int Gear, bool Neutral, IndicatorMode Indicator, bool Sound, int Engaged)[] steps =
        [
            (0.5f, 1, true, IndicatorMode.All, true, 0),
            (0.5f, 1, true, IndicatorMode.All, false, 0),
            (1f, 2, false, IndicatorMode.Off, true, -1),
            (0f, 0, false, IndicatorMode.Off, true, 0),
            (0.5f, 1, true, IndicatorMode.All, true, 0),
            (0f, 0, false, IndicatorMode.Off, true, 0),
        ];
        foreach (var step in steps)
        {
            // Silencing the source first means that IsPlaying tells of this step alone and not of
            // a sound left from the one before.
            gm.gearSound!.Stop();
            // A step that moves the lever starts from Left, so All or Off afterwards can only come
            // from the lever. The repeated 0.5 starts from the mode it expects, as nothing should
            // change.
            vehicle.Indicator = step.Sound ? IndicatorMode.Left : step.Indicator;
            lever.Value = step.Value;
            // Checked before any frame runs, so the sound must start as the value is set. The
            // second 0.5 in a row stays silent.
            Assert.Equal(step.Sound, gm.gearSound.IsPlaying);

            // The gearbox gets time to follow: lever value 1 sets parkGear 2, and the engaged gear
            // is -1 once the frames have passed.
            rig.Frames(60);
            Assert.Equal((step.Gear, step.Neutral, step.Indicator, step.Engaged), (gm.parkGear, vehicle.NeutralGear, vehicle.Indicator, vehicle.CurrentGear));
        }
    }

    [Theory]
    [InlineData(1, true, false, -1f)]
    [InlineData(1, false, true, 1f)]
    [InlineData(1, true, true, 0f)]
    [InlineData(0, true, true, 0f)]
    [InlineData(0, false, true, 1f)]
    public void Steering_is_right_minus_left_plus_the_wheel(int controlMode, bool left, bool right, float steer)
    {
        rig.Play(1, profile: p => p.ControlMode = controlMode);
        rig.Session.engineRunning = true;
        rig.Engine.Input.SetKey(Key.A, left);
        rig.Engine.Input.SetKey(Key.D, right);
        // Sixty frames let the inputs build up to their full value before they are compared to two
        // decimals.
        rig.Frames(60);

        var controls = rig.Controls;
        Assert.Equal(controlMode != 0, controls.leftButton!.GameObject.ActiveSelf);
        Assert.Equal(controlMode == 0, controls.steeringWheel!.GameObject.ActiveSelf);
        // Both sides are sums of the same fields, so they must match exactly: with both keys held
        // in the tapping layout it is 1 - 1 + 0 = 0.
        Assert.Equal(controls.rightInput - controls.leftInput + controls.steeringWheelInput, rig.Vehicle.SteerInput);
        Assert.Equal(steer, rig.Vehicle.SteerInput, 2);
    }

    /// <summary>The wheel (steering) or the left button (tapping) coming back brings the brake back, except in the right steering layout.</summary>
    [Theory]
    [InlineData(0, 0, false, true)]
    [InlineData(0, 1, false, false)]
    [InlineData(1, 0, false, true)]
    [InlineData(1, 1, false, true)]
    [InlineData(0, 0, true, true)]
    [InlineData(1, 1, true, true)]
    public void The_brake_goes_back_to_its_first_place_when_the_layout_shows_its_steering_again(int controlMode, int driveMode, bool brakeOffCanvas, bool movedBack)
    {
        rig.Play(1, profile: p => (p.ControlMode, p.DriveMode) = (controlMode, driveMode));
        var controls = rig.Controls;
        if (brakeOffCanvas)
        {
            // This brake has no place on the canvas, so its home is a world position. The Z of 2
            // shows that the whole vector is restored and not just X and Y.
            controls.brakeButton = new SceneObject(rig.Engine, "Brake off the canvas").AddComponent<OnScreenButton>();
            controls.orgBrakeButtonPos = new Vector3(4, 0, 2);
        }

        var brake = controls.brakeButton!;
        var rect = brake.GetComponent<RectTransform>();
        // A canvas button is read by its anchored position with Z set to 0, other objects by their
        // world position, so one comparison serves both.
        Vector3 BrakeAt() => rect is null ? brake.GameObject.Position : new Vector3(rect.AnchoredPosition, 0);
        var away = new Vector3(-7, 9, 0);
        if (rect is null)
        {
            brake.GameObject.Position = away;
        }
        else
        {
            rect.AnchoredPosition = new Vector2(away.X, away.Y);
        }

        (controlMode == 0 ? controls.steeringWheel!.GameObject : controls.leftButton!.GameObject).SetActive(false);
        // The steering control was hidden just above; in this frame the layout shows it again, and
        // that is the moment the brake may be moved.
        rig.Frames(1);
        // Only the wheel with drive mode 1 leaves the brake at (-7, 9, 0); the other cases put it
        // back at orgBrakeButtonPos.
        Assert.Equal(movedBack ? controls.orgBrakeButtonPos : away, BrakeAt());
    }

    [Fact]
    public void Before_the_engine_start_no_input_reaches_the_car()
    {
        rig.Play(1);
        rig.Engine.Input.SetKey(Key.W, true);
        rig.Engine.Input.SetKey(Key.D, true);
        rig.Frames(30);
        Assert.Equal((0f, 0f), (rig.Vehicle.GasInput, rig.Vehicle.SteerInput));
    }

    [Fact]
    public void With_a_controller_type_other_than_mobile_the_controls_are_hidden_and_drive_nothing()
    {
        // Set before Play, so that the controls find the keyboard type when the level starts.
        VehicleSettings.Of(rig.Engine).ControllerType = ControllerType.Keyboard;
        var gm = rig.Play(1);
        var controls = rig.Controls;
        Assert.False(controls.Enabled);
        Assert.All(
            [controls.gasButton!.GameObject, controls.gradualGasButton!.GameObject, controls.brakeButton!.GameObject, controls.leftButton!.GameObject, controls.rightButton!.GameObject, controls.steeringWheel!.GameObject, controls.gearButton!],
            o => Assert.False(o.ActiveSelf));

        // With the engine running, the gas staying at 0 is due to the disabled controls and not to
        // the engine being off.
        gm.engineRunning = true;
        rig.Engine.Input.SetKey(Key.W, true);
        rig.Frames(30);
        Assert.Equal(0f, rig.Vehicle.GasInput);

        // Pause, resume and running out of time must still work without the controls: a gameTime
        // of 0 fails the level on the next frame.
        gm.PauseCanvasOpen();
        gm.ResumeButton();
        gm.gameTime = 0;
        rig.Frames(1);
        Assert.True(gm.failed);
    }
}
