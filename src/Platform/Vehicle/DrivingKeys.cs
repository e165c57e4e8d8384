using TightSpot.Platform.Input;
using TightSpot.Platform.Scenes;
using TightSpot.Platform.Ui;

namespace TightSpot.Platform.Vehicle;

/// <summary>
/// Keyboard and gamepad for the on-screen controls of its canvas: keys hold the same buttons a finger
/// would, so the game reads one set of controls. Steering goes to the wheel when it is shown and to the
/// tap buttons otherwise, never both. Gear keys move the lever's scrollbar; the start, camera and pause
/// keys press their buttons (a hidden or disabled button ignores them). Shift (the pad's X) holds the
/// gradual gas. <see cref="KeysInUse"/> tells whether the player drives with keys or a pad (since the
/// last driving key or pad input) or with touches (since the last touch or mouse press).
/// </summary>
public sealed class DrivingKeys : Component
{
    private const float StickDeadZone = 0.15f;
    private const float TriggerDeadZone = 0.1f;

    public OnScreenButton? GasButton { get; set; }

    public OnScreenButton? BrakeButton { get; set; }

    public OnScreenButton? GradualGasButton { get; set; }

    /// <summary>The last driving input came from keys or a pad rather than a touch or the mouse.</summary>
    public bool KeysInUse { get; private set; }

    public OnScreenButton? LeftButton { get; set; }

    public OnScreenButton? RightButton { get; set; }

    public SteeringWheel? SteeringWheel { get; set; }

    /// <summary>The gear lever: 0 drive, 0.5 park, 1 reverse.</summary>
    public Scrollbar? GearLever { get; set; }

    public Button? StartButton { get; set; }

    public Button? CameraButton { get; set; }

    public Button? PauseButton { get; set; }

    protected internal override void OnEnable() => DrivingKeysSystem.Of(Engine).Add(this);

    protected internal override void OnDisable() => DrivingKeysSystem.Of(Engine).Remove(this);

    protected internal override void Start()
    {
        if (GasButton is not null)
        {
            GasButton.KeyHint = "W / \u2191";
        }

        if (BrakeButton is not null)
        {
            BrakeButton.KeyHint = "S / \u2193";
        }

        if (GradualGasButton is not null)
        {
            GradualGasButton.KeyHint = "Shift";
        }

        if (LeftButton is not null)
        {
            LeftButton.KeyHint = "A / \u2190";
        }

        if (RightButton is not null)
        {
            RightButton.KeyHint = "D / \u2192";
        }

        if (SteeringWheel is not null)
        {
            SteeringWheel.KeyHint = "A D / \u2190 \u2192";
        }

        ShowHint(GearLever, "1 2 3");
        ShowHint(StartButton, "Enter");
        ShowHint(CameraButton, "C");
        ShowHint(PauseButton, "Esc");
    }

    /// <summary>Reads the keys and the pad before the frame's steps run.</summary>
    internal void ReadInput(InputState input)
    {
        var pad = input.PadConnected;
        var gas = input.IsDown(Key.W) || input.IsDown(Key.Up) || (pad && input.PadRightTrigger > TriggerDeadZone);
        var brake = input.IsDown(Key.S) || input.IsDown(Key.Down) || (pad && input.PadLeftTrigger > TriggerDeadZone);
        var gradual = input.IsDown(Key.LeftShift) || input.IsDown(Key.RightShift) || input.IsPadDown(PadButton.West);
        GasButton?.SetHeldByKey(gas);
        BrakeButton?.SetHeldByKey(brake);
        GradualGasButton?.SetHeldByKey(gradual);
        NoteWhoDrives(input, gas || brake || gradual);
        Steer(input, pad);
        MoveLever(input);

        if (input.WasPressed(Key.Enter) || input.WasPadPressed(PadButton.South))
        {
            StartButton?.Press();
        }

        if (input.WasPressed(Key.C) || input.WasPadPressed(PadButton.North))
        {
            CameraButton?.Press();
        }

        if (input.WasPressed(Key.Escape) || input.WasPadPressed(PadButton.Start))
        {
            PauseButton?.Press();
        }
    }

    private void NoteWhoDrives(InputState input, bool pedals)
    {
        for (var i = 0; i < input.Touches.Count; i++)
        {
            // A finger on the screen drives by touch, whatever keys it shares the car with.
            if (input.Touches[i].Phase != TouchPhase.Ended)
            {
                KeysInUse = false;
                return;
            }
        }

        var steering = input.IsDown(Key.A) || input.IsDown(Key.D) || input.IsDown(Key.Left) || input.IsDown(Key.Right) ||
            (input.PadConnected && MathF.Abs(input.PadLeftStick.X) >= StickDeadZone);
        var lever = input.WasPressed(Key.Digit1) || input.WasPressed(Key.Digit2) || input.WasPressed(Key.Digit3) ||
            input.WasPressed(Key.Q) || input.WasPressed(Key.E);
        KeysInUse |= pedals || steering || lever;
    }

    private void Steer(InputState input, bool pad)
    {
        var left = input.IsDown(Key.A) || input.IsDown(Key.Left);
        var right = input.IsDown(Key.D) || input.IsDown(Key.Right);
        var stick = pad ? input.PadLeftStick.X : 0f;
        if (MathF.Abs(stick) < StickDeadZone)
        {
            stick = 0;
        }

        if (SteeringWheel is { } wheel && wheel.GameObject.ActiveInHierarchy)
        {
            if (left || right)
            {
                wheel.SetKeySteer((right ? 1 : 0) - (left ? 1 : 0));
            }
            else
            {
                wheel.SetStickSteer(stick);
            }

            LeftButton?.SetHeldByKey(false);
            RightButton?.SetHeldByKey(false);
            return;
        }

        LeftButton?.SetHeldByKey(left || stick < -0.5f);
        RightButton?.SetHeldByKey(right || stick > 0.5f);
    }

    private void MoveLever(InputState input)
    {
        if (GearLever is not { } lever || !lever.IsActiveAndEnabled || !lever.IsInteractable)
        {
            return;
        }

        if (input.WasPressed(Key.Digit1))
        {
            lever.Value = 0f;
        }
        else if (input.WasPressed(Key.Digit2))
        {
            lever.Value = 0.5f;
        }
        else if (input.WasPressed(Key.Digit3))
        {
            lever.Value = 1f;
        }
        else if (input.WasPressed(Key.Q) || input.WasPadPressed(PadButton.LeftShoulder))
        {
            lever.Value = Math.Max(0f, lever.Value - 0.5f);
        }
        else if (input.WasPressed(Key.E) || input.WasPadPressed(PadButton.RightShoulder))
        {
            lever.Value = Math.Min(1f, lever.Value + 0.5f);
        }
    }

    /// <summary>Writes the key into a text named "KeyHint" on the control, if it has one.</summary>
    private static void ShowHint(Component? control, string keys)
    {
        if (control?.GameObject.FindChild("KeyHint")?.GetComponent<Text>() is { } label)
        {
            label.Value = keys;
        }
    }
}
