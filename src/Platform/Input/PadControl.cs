namespace TightSpot.Platform.Input;

/// <summary>A pad input an action can be bound to: a button, a trigger, or the left stick pushed one way.</summary>
public enum PadControl
{
    None,
    South,
    East,
    West,
    North,
    LeftShoulder,
    RightShoulder,
    Start,
    Select,
    DpadUp,
    DpadDown,
    DpadLeft,
    DpadRight,
    LeftTrigger,
    RightTrigger,
    StickLeft,
    StickRight,
    StickUp,
    StickDown,
}

public static class PadControls
{
    /// <summary>How far a trigger or the stick must go to count as pressed.</summary>
    public const float PressedAt = 0.5f;

    public static bool IsButton(this PadControl control) => control is >= PadControl.South and <= PadControl.DpadRight;

    public static PadButton Button(this PadControl control) => (PadButton)(control - PadControl.South);

    /// <summary>How far the control is pushed, 0 to 1 (a button is 0 or 1).</summary>
    public static float Amount(this PadControl control, InputState input) => control switch
    {
        PadControl.None => 0f,
        PadControl.LeftTrigger => input.PadLeftTrigger,
        PadControl.RightTrigger => input.PadRightTrigger,
        PadControl.StickLeft => Math.Max(0f, -input.PadLeftStick.X),
        PadControl.StickRight => Math.Max(0f, input.PadLeftStick.X),
        PadControl.StickUp => Math.Max(0f, input.PadLeftStick.Y),
        PadControl.StickDown => Math.Max(0f, -input.PadLeftStick.Y),
        _ => input.IsPadDown(control.Button()) ? 1f : 0f,
    };
}
