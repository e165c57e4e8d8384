/*
 * Drives the on-screen car controls from simulated keys, touches and a gamepad and checks the
 * values they end up with. The constructor hangs the controls under one canvas object and hands
 * them to DrivingKeys; a test then sets the input state, runs frames and reads the controls back.
 * Input takes effect only when a frame runs, so a key change that must be noticed needs a frame
 * before the next one. Time is simulated through the frame length, so nothing waits on a real
 * clock.
 */
using System.Numerics;
using TightSpot.Platform.Input;
using TightSpot.Platform.Scenes;
using TightSpot.Platform.Ui;
using TightSpot.Platform.Vehicle;

namespace TightSpot.Platform.Tests.Vehicle;

public sealed class ControlTests : IDisposable
{
    private const double Frame = 1.0 / 60;

    private readonly TestEngine test = new();
    private readonly DrivingKeys keys;

    public ControlTests()
    {
        var canvas = new SceneObject(Engine, "Controls");
        keys = canvas.AddComponent<DrivingKeys>();
        keys.GasButton = Control<OnScreenButton>(canvas, "Gas");
        keys.BrakeButton = Control<OnScreenButton>(canvas, "Brake");
        keys.LeftButton = Control<OnScreenButton>(canvas, "Left");
        keys.RightButton = Control<OnScreenButton>(canvas, "Right");
        keys.SteeringWheel = Control<SteeringWheel>(canvas, "Wheel");
        keys.GearLever = Control<Scrollbar>(canvas, "Gear");
        // Three steps put the lever at 0, 0.5 or 1, the values the gear test expects.
        keys.GearLever.NumberOfSteps = 3;
        keys.CameraButton = Control<Button>(canvas, "Camera");
        // One frame with no input lets the components start before a test touches them.
        Engine.RunFrame(Frame);
    }

    private Engine Engine => test.Engine;

    [Fact]
    public void A_held_key_raises_the_button_to_one_and_releasing_drops_it_to_zero()
    {
        Engine.Input.SetKey(Key.W, true);
        Engine.RunFrame(Frame);
        // Sampled after a single frame to show that the value climbs: it has left zero but is at
        // most half way, and reaches 1 within the next half second.
        var first = keys.GasButton!.Input;
        Frames(0.5);
        Assert.InRange(first, 0.01f, 0.5f);
        Assert.Equal(1f, keys.GasButton.Input);
        Assert.True(keys.GasButton.Pressed);

        Engine.Input.SetKey(Key.W, false);
        Engine.RunFrame(Frame);
        Assert.Equal(0f, keys.GasButton.Input);
        Assert.False(keys.GasButton.Pressed);
    }

    [Fact]
    public void Clearing_the_pressed_flag_holds_the_value_at_zero_until_a_new_press()
    {
        Engine.Input.SetKey(Key.W, true);
        Frames(0.5);
        // The key is still down here, so the button must not take the held key for a new press.
        keys.GasButton!.Pressed = false;
        Frames(0.5);
        Assert.Equal(0f, keys.GasButton.Input);

        Engine.Input.SetKey(Key.W, false);
        // This frame lets the release be seen; without it the key would go up and down between
        // frames and look held throughout.
        Engine.RunFrame(Frame);
        Engine.Input.SetKey(Key.W, true);
        Frames(0.5);
        Assert.Equal(1f, keys.GasButton.Input);
    }

    [Fact]
    public void A_hidden_button_releases_itself()
    {
        Engine.Input.SetKey(Key.S, true);
        Frames(0.5);
        keys.BrakeButton!.GameObject.SetActive(false);
        // The key goes up while the button is inactive, so the button has to have let go by itself
        // and must not come back pressed.
        Engine.Input.SetKey(Key.S, false);
        Engine.RunFrame(Frame);
        keys.BrakeButton.GameObject.SetActive(true);
        Engine.RunFrame(Frame);
        Assert.False(keys.BrakeButton.Pressed);
        Assert.Equal(0f, keys.BrakeButton.Input);
    }

    [Fact]
    public void Steering_keys_turn_the_wheel_when_it_is_shown_and_it_springs_back()
    {
        Engine.Input.SetKey(Key.Right, true);
        Frames(1);
        Assert.Equal(1f, keys.SteeringWheel!.Input);
        // While the wheel is shown it takes the steering keys, and the tap button gets nothing.
        Assert.Equal(0f, keys.RightButton!.Input);

        Engine.Input.SetKey(Key.Right, false);
        Frames(1);
        Assert.Equal(0f, keys.SteeringWheel.Input);

        Engine.Input.SetKey(Key.Left, true);
        Frames(0.3);
        keys.SteeringWheel.GameObject.SetActive(false);
        // No frame runs after hiding, so the wheel must return to zero as part of being
        // deactivated.
        Assert.Equal(0f, keys.SteeringWheel.Input);
    }

    [Fact]
    public void With_ctrl_held_the_steering_keys_turn_the_wheel_slowly_and_it_stays_where_they_leave_it()
    {
        var wheel = keys.SteeringWheel!;
        Engine.Input.SetKey(Key.LeftControl, true);
        Engine.Input.SetKey(Key.D, true);
        Frames(0.2);
        Engine.Input.SetKey(Key.D, false);
        Frames(1);
        // Read after a full second with only Ctrl down, so the range covers both the slow turn
        // made in 0.2 seconds and the fact that it did not spring back.
        var held = wheel.Input;
        Assert.InRange(held, 0.25f, 0.45f);

        // A short tap the other way takes a little off; the turn stays.
        Engine.Input.SetKey(Key.A, true);
        Frames(0.1);
        Engine.Input.SetKey(Key.A, false);
        Frames(0.5);
        Assert.InRange(wheel.Input, 0.1f, held - 0.1f);

        Engine.Input.SetKey(Key.LeftControl, false);
        Frames(0.5);
        Assert.Equal(0f, wheel.Input);
    }

    [Fact]
    public void The_key_that_holds_the_wheel_is_the_one_the_player_bound()
    {
        var wheel = keys.SteeringWheel!;
        Assert.True(Engine.Input.Bindings.BindKey(InputAction.HoldSteering, 0, Key.H).IsBound);
        // Both binding slots are set, so no earlier key in the second slot can go on holding the
        // wheel.
        Assert.True(Engine.Input.Bindings.BindKey(InputAction.HoldSteering, 1, Key.None).IsBound);

        Engine.Input.SetKey(Key.LeftControl, true);
        Engine.Input.SetKey(Key.D, true);
        Frames(0.2);
        Engine.Input.SetKey(Key.D, false);
        Frames(0.5);
        Assert.Equal(0f, wheel.Input);

        // Left Ctrl is still down, but the first half showed that it no longer holds the wheel, so
        // the turn that stays is due to H.
        Engine.Input.SetKey(Key.H, true);
        Engine.Input.SetKey(Key.D, true);
        Frames(0.2);
        Engine.Input.SetKey(Key.D, false);
        Frames(0.5);
        Assert.InRange(wheel.Input, 0.25f, 0.45f);
    }

    [Theory]
    [InlineData(1 / 120.0)]
    [InlineData(1 / 20.0)]
    public void A_steering_key_held_for_a_time_turns_the_wheel_as_far_at_any_frame_rate(double frame)
    {
        Engine.Input.SetKey(Key.LeftControl, true);
        Engine.Input.SetKey(Key.D, true);
        // The small margin keeps rounding in the running sum from adding a frame: 0.3 seconds is
        // 36 frames of 1/120 or 6 of 1/20.
        for (var t = 0.0; t < 0.3 - 1e-9; t += frame)
        {
            Engine.RunFrame(frame);
        }

        Engine.Input.SetKey(Key.D, false);
        Engine.RunFrame(frame);
        // Expected share of the full turn: seconds held times degrees per second, divided by the
        // largest angle, compared to two decimals.
        Assert.Equal(0.3f * keys.SteeringWheel!.HoldKeySpeed / keys.SteeringWheel.MaxAngle, keys.SteeringWheel.Input, 2);
    }

    [Fact]
    public void Dragging_around_the_wheel_turns_it_clockwise_to_the_right_and_it_springs_back()
    {
        var wheel = keys.SteeringWheel!;
        var touch = (IPointerDownHandler)wheel;
        // The handlers are called directly, without hit testing. The pointer goes from (100, 0) to
        // (0, 100), a quarter turn around the origin, and with y pointing down that is clockwise,
        // so 90 degrees to the right.
        touch.OnPointerDown(new PointerEvent(0, new Vector2(100, 0), Vector2.Zero, new Vector2(100, 0), true));
        ((IDragHandler)wheel).OnDrag(new PointerEvent(0, new Vector2(0, 100), new Vector2(-100, 100), new Vector2(100, 0), true));
        // The pointer is still down during this half second, so the wheel must not spring back
        // yet.
        Frames(0.5);
        Assert.Equal(90f / wheel.MaxAngle, wheel.Input, 3);

        ((IPointerUpHandler)wheel).OnPointerUp(new PointerEvent(0, new Vector2(0, 100), Vector2.Zero, new Vector2(100, 0), true));
        Frames(0.5);
        Assert.Equal(0f, wheel.Input);
    }

    [Fact]
    public void Without_the_wheel_the_steering_keys_hold_the_tap_buttons()
    {
        keys.SteeringWheel!.GameObject.SetActive(false);
        Engine.Input.SetKey(Key.A, true);
        Frames(0.5);
        Assert.Equal(1f, keys.LeftButton!.Input);
        Assert.Equal(0f, keys.RightButton!.Input);
        Assert.Equal(0f, keys.SteeringWheel.Input);
    }

    [Theory]
    [InlineData(Key.Digit3, 1f)]
    [InlineData(Key.Digit2, 0.5f)]
    [InlineData(Key.E, 0.5f)]
    [InlineData(Key.Q, 0f)]
    public void A_gear_key_moves_the_levers_value_and_its_handler_runs(Key key, float value)
    {
        var seen = new List<float>();
        keys.GearLever!.OnValueChanged.AddListener(seen.Add);
        Engine.Input.SetKey(key, true);
        Engine.RunFrame(Frame);
        Assert.Equal(value, keys.GearLever.Value);
        // The lever starts at 0, so Q changes nothing and the handler must not run; the other keys
        // give exactly one call.
        Assert.Equal(value == 0 ? [] : new[] { value }, seen);
    }

    [Fact]
    public void The_camera_key_presses_the_camera_button_only_while_it_can_be_pressed()
    {
        var presses = 0;
        keys.CameraButton!.OnClick.AddListener(() => presses++);
        Engine.Input.TapKey(Key.C);
        Engine.RunFrame(Frame);
        keys.CameraButton.Interactable = false;
        Engine.Input.TapKey(Key.C);
        Engine.RunFrame(Frame);
        // The second tap comes while the button is not interactable, so the count stays at 1.
        Assert.Equal(1, presses);
    }

    [Fact]
    public void A_gamepad_drives_the_same_controls()
    {
        Engine.Input.PadConnected = true;
        Engine.Input.PadRightTrigger = 0.8f;
        Engine.Input.PadLeftStick = new System.Numerics.Vector2(-0.5f, 0);
        Frames(0.5);
        // The trigger works the gas like a held button, so 0.8 still climbs to 1, whereas the
        // stick's -0.5 reaches the wheel as it is.
        Assert.Equal(1f, keys.GasButton!.Input);
        Assert.Equal(-0.5f, keys.SteeringWheel!.Input, 3);
    }

    public void Dispose() => test.Dispose();

    /// <summary>
    /// Runs whole frames until the time is used up, so a part of a frame counts as a full one.
    /// </summary>
    private void Frames(double seconds)
    {
        for (var t = 0.0; t < seconds; t += Frame)
        {
            Engine.RunFrame(Frame);
        }
    }

    /// <summary>
    /// Gives each control its own child object, so a test can hide one without touching the others.
    /// </summary>
    private static T Control<T>(SceneObject canvas, string name)
        where T : Component, new() => new SceneObject(canvas.Engine, name, canvas).AddComponent<T>();
}
