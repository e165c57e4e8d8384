using TightSpot.Platform.Services;

namespace TightSpot.Platform.Input;

/// <summary>
/// Which keys (two per action) and which pad control (one) do each action. The driving keys and the
/// menus' focus read through it, so a player who rebinds finds every place following. Kept in the
/// preferences as lines a person can edit: "key-gas=W Up", "pad-gas=RightTrigger".
/// </summary>
public sealed class InputBindings
{
    public const int KeysPerAction = 2;
    public const string KeyPrefix = "key-";
    public const string PadPrefix = "pad-";

    private static readonly Key[] Reserved = [Key.F3, Key.F9, Key.F11];

    private readonly Key[,] keys = new Key[(int)InputAction.Count, KeysPerAction];
    private readonly PadControl[] pads = new PadControl[(int)InputAction.Count];

    public InputBindings() => ResetToDefaults();

    /// <summary>The keys the window keeps for itself: full screen, the frame counter, the interface dump.</summary>
    public static bool IsWindowKey(Key key) => Array.IndexOf(Reserved, key) >= 0;

    /// <summary>Raised after any binding changed.</summary>
    public event Action? Changed;

    public Key KeyOf(InputAction action, int slot) => keys[(int)action, slot];

    public PadControl PadOf(InputAction action) => pads[(int)action];

    public void ResetToDefaults()
    {
        Array.Clear(keys);
        Array.Clear(pads);
        foreach (var (action, first, second, pad) in Defaults)
        {
            keys[(int)action, 0] = first;
            keys[(int)action, 1] = second;
            pads[(int)action] = pad;
        }

        Changed?.Invoke();
    }

    public static IReadOnlyList<(InputAction Action, Key First, Key Second, PadControl Pad)> Defaults { get; } =
    [
        (InputAction.Gas, Key.W, Key.Up, PadControl.RightTrigger),
        (InputAction.Brake, Key.S, Key.Down, PadControl.LeftTrigger),
        (InputAction.GradualGas, Key.LeftShift, Key.RightShift, PadControl.West),
        (InputAction.SteerLeft, Key.A, Key.Left, PadControl.StickLeft),
        (InputAction.SteerRight, Key.D, Key.Right, PadControl.StickRight),
        (InputAction.HoldSteering, Key.LeftControl, Key.RightControl, PadControl.None),
        (InputAction.GearDrive, Key.Digit1, Key.None, PadControl.None),
        (InputAction.GearPark, Key.Digit2, Key.None, PadControl.None),
        (InputAction.GearReverse, Key.Digit3, Key.None, PadControl.None),
        (InputAction.GearDown, Key.Q, Key.None, PadControl.LeftShoulder),
        (InputAction.GearUp, Key.E, Key.None, PadControl.RightShoulder),
        (InputAction.StartEngine, Key.Enter, Key.None, PadControl.South),
        (InputAction.Camera, Key.C, Key.None, PadControl.North),
        (InputAction.Pause, Key.Escape, Key.None, PadControl.Start),
        (InputAction.MenuUp, Key.Up, Key.None, PadControl.DpadUp),
        (InputAction.MenuDown, Key.Down, Key.None, PadControl.DpadDown),
        (InputAction.MenuLeft, Key.Left, Key.None, PadControl.DpadLeft),
        (InputAction.MenuRight, Key.Right, Key.None, PadControl.DpadRight),
        (InputAction.MenuPress, Key.Enter, Key.Space, PadControl.South),
        (InputAction.MenuBack, Key.Escape, Key.None, PadControl.East),
    ];

    /// <summary>
    /// Binds <paramref name="key"/> to a slot of <paramref name="action"/>; refused (with the action
    /// that holds it) when another action of the same side already uses the key, or the key belongs to
    /// the window (full screen, the frame counter, the interface dump).
    /// </summary>
    public BindingResult BindKey(InputAction action, int slot, Key key)
    {
        if (IsWindowKey(key))
        {
            return BindingResult.Reserved;
        }

        if (key != Key.None && Holder(action, key) is { } holder)
        {
            return BindingResult.TakenBy(holder);
        }

        keys[(int)action, slot] = key;
        if (key != Key.None && keys[(int)action, 1 - slot] == key)
        {
            keys[(int)action, 1 - slot] = Key.None;
        }

        Changed?.Invoke();
        return BindingResult.Bound;
    }

    public BindingResult BindPad(InputAction action, PadControl control)
    {
        if (control != PadControl.None)
        {
            for (var other = (InputAction)0; other < InputAction.Count; other++)
            {
                if (other != action && InputActions.SameSide(action, other) && pads[(int)other] == control)
                {
                    return BindingResult.TakenBy(other);
                }
            }
        }

        pads[(int)action] = control;
        Changed?.Invoke();
        return BindingResult.Bound;
    }

    private InputAction? Holder(InputAction action, Key key)
    {
        for (var other = (InputAction)0; other < InputAction.Count; other++)
        {
            if (other != action && InputActions.SameSide(action, other) && (keys[(int)other, 0] == key || keys[(int)other, 1] == key))
            {
                return other;
            }
        }

        return null;
    }

    // ---- reading -------------------------------------------------------------------------------

    /// <summary>One of the action's keys is held.</summary>
    public bool KeyDown(InputState input, InputAction action) =>
        Held(input, keys[(int)action, 0]) || Held(input, keys[(int)action, 1]);

    /// <summary>How far the action's pad control is pushed, 0 to 1; 0 with no pad.</summary>
    public float PadAmount(InputState input, InputAction action) =>
        input.PadConnected || pads[(int)action].IsButton() ? pads[(int)action].Amount(input) : 0f;

    public bool IsDown(InputState input, InputAction action, float padThreshold = PadControls.PressedAt) =>
        KeyDown(input, action) || PadAmount(input, action) > padThreshold;

    public bool WasPressed(InputState input, InputAction action) =>
        Pressed(input, keys[(int)action, 0]) || Pressed(input, keys[(int)action, 1]) || input.WasPressed(pads[(int)action]);

    private static bool Held(InputState input, Key key) => key != Key.None && input.IsDown(key);

    private static bool Pressed(InputState input, Key key) => key != Key.None && input.WasPressed(key);

    // ---- keeping -------------------------------------------------------------------------------

    /// <summary>A key as a person writes it: its name ("Q", "Up", "LeftShift", "Digit1"), "1" for a digit, "Esc"; never a bare number.</summary>
    public static bool TryParseKey(string name, out Key key)
    {
        key = Key.None;
        if (name is [>= '0' and <= '9'])
        {
            key = Key.Digit0 + (name[0] - '0');
            return true;
        }

        if (name.Equals("Esc", StringComparison.OrdinalIgnoreCase))
        {
            key = Key.Escape;
            return true;
        }

        // Enum parsing takes numbers ("5" would be E) and lists ("A,B" would be C) too; a key is only ever named.
        return name.Length > 0 && !char.IsAsciiDigit(name[0]) && name[0] != '-' && name[0] != '+' && !name.Contains(',', StringComparison.Ordinal)
            && Enum.TryParse(name, ignoreCase: true, out key) && key is > Key.None and < Key.Count && !IsWindowKey(key);
    }

    /// <summary>Reads the bindings the preferences hold; a line that names no key or pad control keeps the default.</summary>
    public void Load(Preferences preferences)
    {
        ResetToDefaults();
        for (var action = (InputAction)0; action < InputAction.Count; action++)
        {
            var keyName = KeyPrefix + action.LineName();
            // A line of one digit ("key-gear-drive=1") reads as a number; it names that digit's key.
            var keyLine = preferences.GetText(keyName) ?? (preferences.HasKey(keyName) ? preferences.GetInt(keyName).ToString(System.Globalization.CultureInfo.InvariantCulture) : null);
            if (keyLine is not null)
            {
                var names = keyLine.Split(' ', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
                var read = new Key[KeysPerAction];
                var understood = names.Length <= KeysPerAction;
                for (var i = 0; i < names.Length && understood; i++)
                {
                    understood = TryParseKey(names[i], out read[i]);
                }

                if (understood)
                {
                    keys[(int)action, 0] = read[0];
                    keys[(int)action, 1] = read[1] == read[0] ? Key.None : read[1];
                }
            }

            if (preferences.GetText(PadPrefix + action.LineName()) is { } padLine && !padLine.Contains(',', StringComparison.Ordinal)
                && Enum.TryParse<PadControl>(padLine, ignoreCase: true, out var pad) && Enum.IsDefined(pad))
            {
                pads[(int)action] = pad;
            }
        }

        Changed?.Invoke();
    }

    /// <summary>Writes one line per action and kind; an action left at its default writes none, so new defaults reach the player.</summary>
    public void Save(Preferences preferences)
    {
        foreach (var (action, first, second, pad) in Defaults)
        {
            var keyName = KeyPrefix + action.LineName();
            if (keys[(int)action, 0] == first && keys[(int)action, 1] == second)
            {
                preferences.DeleteKey(keyName);
            }
            else
            {
                preferences.SetText(keyName, string.Join(' ', new[] { keys[(int)action, 0], keys[(int)action, 1] }.Where(k => k != Key.None)));
            }

            var padName = PadPrefix + action.LineName();
            if (pads[(int)action] == pad)
            {
                preferences.DeleteKey(padName);
            }
            else
            {
                preferences.SetText(padName, pads[(int)action].ToString());
            }
        }
    }
}

/// <summary>The answer to a rebinding: bound, or refused and why.</summary>
public readonly record struct BindingResult(bool IsBound, InputAction? Holder, bool IsReserved)
{
    public static BindingResult Bound => new(true, null, false);

    public static BindingResult Reserved => new(false, null, true);

    public static BindingResult TakenBy(InputAction holder) => new(false, holder, false);
}
