namespace TightSpot.Platform.Input;

/// <summary>What a key cap on the screen shows for a key or a pad control.</summary>
public static class KeyLabels
{
    public static string Of(Key key) => key switch
    {
        Key.None => string.Empty,
        >= Key.Digit0 and <= Key.Digit9 => ((char)('0' + (key - Key.Digit0))).ToString(),
        Key.Up => "\u2191",
        Key.Down => "\u2193",
        Key.Left => "\u2190",
        Key.Right => "\u2192",
        Key.Escape => "Esc",
        Key.Backspace => "Bksp",
        Key.LeftShift or Key.RightShift => "Shift",
        Key.LeftControl or Key.RightControl => "Ctrl",
        _ => key.ToString(),
    };

    public static string Of(PadControl control) => control switch
    {
        PadControl.None => string.Empty,
        PadControl.South => "(A)",
        PadControl.East => "(B)",
        PadControl.West => "(X)",
        PadControl.North => "(Y)",
        PadControl.LeftShoulder => "LB",
        PadControl.RightShoulder => "RB",
        PadControl.LeftTrigger => "LT",
        PadControl.RightTrigger => "RT",
        PadControl.DpadUp => "D\u2191",
        PadControl.DpadDown => "D\u2193",
        PadControl.DpadLeft => "D\u2190",
        PadControl.DpadRight => "D\u2192",
        PadControl.StickLeft => "L\u2190",
        PadControl.StickRight => "L\u2192",
        PadControl.StickUp => "L\u2191",
        PadControl.StickDown => "L\u2193",
        _ => control.ToString(),
    };

    /// <summary>An action's keys as a cap shows them: "W / ↑", or one key alone; the two shifts read as one.</summary>
    public static string Of(InputBindings bindings, InputAction action)
    {
        var first = Of(bindings.KeyOf(action, 0));
        var second = Of(bindings.KeyOf(action, 1));
        return first.Length == 0 ? second : second.Length == 0 || second == first ? first : first + " / " + second;
    }

    /// <summary>The first key of each action, side by side: "1 2 3" for the lever's three gears.</summary>
    public static string FirstKeys(InputBindings bindings, params InputAction[] actions) =>
        string.Join(' ', actions.Select(action => Of(bindings.KeyOf(action, 0))).Where(label => label.Length > 0));
}
