using TightSpot.Platform.Input;
using TightSpot.Platform.Scenes;
using TightSpot.Platform.Ui;

namespace TightSpot.Platform.Vehicle;

/// <summary>
/// Keyboard and gamepad for the on-screen controls of its canvas: keys hold the same buttons a finger
/// would, so the game reads one set of controls. Steering goes to the wheel when it is shown and to the
/// tap buttons otherwise, never both. Gear keys move the lever's scrollbar; the start, camera and pause
/// keys press their buttons (a hidden or disabled button ignores them). Shift (the pad's X) holds the
/// gradual gas; Ctrl held keeps the wheel where the steering keys leave it. <see cref="KeysInUse"/> tells whether the player drives with keys or a pad (since the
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
        var bindings = Engine.Input.Bindings;
        if (GasButton is not null)
        {
            GasButton.KeyHint = KeyLabels.Of(bindings, InputAction.Gas);
        }

        if (BrakeButton is not null)
        {
            BrakeButton.KeyHint = KeyLabels.Of(bindings, InputAction.Brake);
        }

        if (GradualGasButton is not null)
        {
            GradualGasButton.KeyHint = KeyLabels.Of(bindings, InputAction.GradualGas);
        }

        if (LeftButton is not null)
        {
            LeftButton.KeyHint = KeyLabels.Of(bindings, InputAction.SteerLeft);
        }

        if (RightButton is not null)
        {
            RightButton.KeyHint = KeyLabels.Of(bindings, InputAction.SteerRight);
        }

        if (SteeringWheel is not null)
        {
            SteeringWheel.KeyHint = PairHint(bindings, InputAction.SteerLeft, InputAction.SteerRight);
        }

        ShowHint(GearLever, KeyLabels.FirstKeys(bindings, InputAction.GearDrive, InputAction.GearPark, InputAction.GearReverse));
        ShowHint(StartButton, KeyLabels.FirstKeys(bindings, InputAction.StartEngine));
        ShowHint(CameraButton, KeyLabels.FirstKeys(bindings, InputAction.Camera));
        ShowHint(PauseButton, KeyLabels.FirstKeys(bindings, InputAction.Pause));
    }

    /// <summary>Two opposite actions on one cap, slot by slot: "A D / ← →".</summary>
    private static string PairHint(InputBindings bindings, InputAction left, InputAction right)
    {
        string Slot(int slot) => string.Join(' ', new[] { KeyLabels.Of(bindings.KeyOf(left, slot)), KeyLabels.Of(bindings.KeyOf(right, slot)) }.Where(l => l.Length > 0));
        var (first, second) = (Slot(0), Slot(1));
        return first.Length == 0 ? second : second.Length == 0 ? first : first + " / " + second;
    }

    /// <summary>Reads the keys and the pad before the frame's steps run.</summary>
    internal void ReadInput(InputState input)
    {
        var keys = input.Bindings;
        var gas = keys.IsDown(input, InputAction.Gas, TriggerDeadZone);
        var brake = keys.IsDown(input, InputAction.Brake, TriggerDeadZone);
        var gradual = keys.IsDown(input, InputAction.GradualGas, TriggerDeadZone);
        GasButton?.SetHeldByKey(gas);
        BrakeButton?.SetHeldByKey(brake);
        GradualGasButton?.SetHeldByKey(gradual);
        NoteWhoDrives(input, gas || brake || gradual);
        Steer(input);
        MoveLever(input);

        if (keys.WasPressed(input, InputAction.StartEngine))
        {
            StartButton?.Press();
        }

        if (keys.WasPressed(input, InputAction.Camera))
        {
            CameraButton?.Press();
        }

        if (keys.WasPressed(input, InputAction.Pause))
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

        var keys = input.Bindings;
        var steering = keys.IsDown(input, InputAction.SteerLeft, StickDeadZone) || keys.IsDown(input, InputAction.SteerRight, StickDeadZone);
        var lever = keys.WasPressed(input, InputAction.GearDrive) || keys.WasPressed(input, InputAction.GearPark) || keys.WasPressed(input, InputAction.GearReverse) ||
            keys.WasPressed(input, InputAction.GearDown) || keys.WasPressed(input, InputAction.GearUp);
        KeysInUse |= pedals || steering || lever;
    }

    private void Steer(InputState input)
    {
        var keys = input.Bindings;
        var left = keys.KeyDown(input, InputAction.SteerLeft);
        var right = keys.KeyDown(input, InputAction.SteerRight);
        var stick = keys.PadAmount(input, InputAction.SteerRight) - keys.PadAmount(input, InputAction.SteerLeft);
        if (MathF.Abs(stick) < StickDeadZone)
        {
            stick = 0;
        }

        if (SteeringWheel is { } wheel && wheel.GameObject.ActiveInHierarchy)
        {
            var hold = keys.IsDown(input, InputAction.HoldSteering);
            if (left || right || hold)
            {
                wheel.SetKeySteer((right ? 1 : 0) - (left ? 1 : 0), hold);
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

        var keys = input.Bindings;
        if (keys.WasPressed(input, InputAction.GearDrive))
        {
            lever.Value = 0f;
        }
        else if (keys.WasPressed(input, InputAction.GearPark))
        {
            lever.Value = 0.5f;
        }
        else if (keys.WasPressed(input, InputAction.GearReverse))
        {
            lever.Value = 1f;
        }
        else if (keys.WasPressed(input, InputAction.GearDown))
        {
            lever.Value = Math.Max(0f, lever.Value - 0.5f);
        }
        else if (keys.WasPressed(input, InputAction.GearUp))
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
