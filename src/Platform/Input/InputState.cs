using System.Numerics;

namespace TightSpot.Platform.Input;

/// <summary>
/// Input of the current frame, filled by the backend (or a test) before the frame runs.
/// Press and release edges last one frame.
/// </summary>
public sealed class InputState
{
    public const int MouseTouchId = 0;

    private readonly bool[] down = new bool[(int)Key.Count];
    private readonly bool[] pressed = new bool[(int)Key.Count];
    private readonly bool[] released = new bool[(int)Key.Count];
    private readonly bool[] padDown = new bool[(int)PadButton.Count];
    private readonly bool[] padPressed = new bool[(int)PadButton.Count];
    private readonly List<Touch> touches = [];
    private readonly List<Touch> pendingTouches = [];
    private readonly System.Text.StringBuilder typed = new();
    private Vector2 padLeftStick;
    private float padLeftTrigger;
    private float padRightTrigger;
    private Vector2 stickBefore;
    private float leftTriggerBefore;
    private float rightTriggerBefore;
    private float wheel;
    private bool withheld;
    private bool keysWithheld;
    private IKeyReader? keyReader;

    /// <summary>Which keys and pad controls do which action.</summary>
    public InputBindings Bindings { get; } = new();

    /// <summary>Mouse wheel notches turned this frame: positive away from the player (up), negative towards.</summary>
    public float Wheel
    {
        get => withheld ? 0f : wheel;
        set => wheel = value;
    }

    /// <summary>The characters typed this frame, in order (text fields).</summary>
    public string TypedText => withheld || keysWithheld ? string.Empty : typed.ToString();

    public void Type(string text) => typed.Append(text);

    /// <summary>Window size in pixels.</summary>
    public Vector2 ScreenSize { get; set; } = new(1280, 720);

    /// <summary>Where the mouse points, in window pixels, pressed or not (hover looks).</summary>
    public Vector2 PointerPosition { get; set; } = new(-1, -1);

    public bool HasFocus { get; private set; } = true;

    /// <summary>True in the frame the window lost focus.</summary>
    public bool FocusLost { get; private set; }

    public IReadOnlyList<Touch> Touches => withheld ? [] : touches;

    /// <summary>True for the rest of a frame in which <see cref="WithholdForThisFrame"/> was called.</summary>
    public bool IsWithheld => withheld;

    public bool IsDown(Key key) => !withheld && !keysWithheld && down[(int)key];

    public bool WasPressed(Key key) => !withheld && !keysWithheld && pressed[(int)key];

    public bool WasReleased(Key key) => !withheld && !keysWithheld && released[(int)key];

    public bool IsPadDown(PadButton button) => !withheld && !keysWithheld && padDown[(int)button];

    public bool WasPadPressed(PadButton button) => !withheld && !keysWithheld && padPressed[(int)button];

    /// <summary>The reader that has the keys now, or null.</summary>
    public IKeyReader? KeyReader => keyReader;

    /// <summary>Gives every key and pad press to <paramref name="reader"/> from the next frame until it lets go (null takes them back).</summary>
    public void GiveKeysTo(IKeyReader? reader) => keyReader = reader;

    /// <summary>
    /// Before anything reads this frame: the key reader, if any, reads first, and the keys and the pad
    /// are hidden from the rest of the frame. Touches stay, so a click still reaches the widgets.
    /// </summary>
    internal void RunKeyReader()
    {
        if (keyReader is not { } reader || withheld)
        {
            return;
        }

        if (!reader.ReadKeys(this) && keyReader == reader)
        {
            keyReader = null;
        }

        keysWithheld = true;
    }

    /// <summary>A pad button went down, or a trigger or the stick crossed <see cref="PadControls.PressedAt"/>, this frame.</summary>
    public bool WasPressed(PadControl control)
    {
        if (withheld || keysWithheld || control == PadControl.None)
        {
            return false;
        }

        if (control.IsButton())
        {
            return padPressed[(int)control.Button()];
        }

        var before = control switch
        {
            PadControl.LeftTrigger => leftTriggerBefore,
            PadControl.RightTrigger => rightTriggerBefore,
            PadControl.StickLeft => -stickBefore.X,
            PadControl.StickRight => stickBefore.X,
            PadControl.StickUp => stickBefore.Y,
            _ => -stickBefore.Y,
        };
        return PadConnected && before < PadControls.PressedAt && control.Amount(this) >= PadControls.PressedAt;
    }

    /// <summary>Left stick, x right and y up, each -1 to 1.</summary>
    public Vector2 PadLeftStick
    {
        get => withheld || keysWithheld ? Vector2.Zero : padLeftStick;
        set => padLeftStick = value;
    }

    /// <summary>Triggers 0 to 1.</summary>
    public float PadLeftTrigger
    {
        get => withheld || keysWithheld ? 0f : padLeftTrigger;
        set => padLeftTrigger = value;
    }

    public float PadRightTrigger
    {
        get => withheld || keysWithheld ? 0f : padRightTrigger;
        set => padRightTrigger = value;
    }

    /// <summary>
    /// For the rest of this frame the game reads no keys, pad or touches, as if nothing were held: a
    /// full-screen overlay has taken them once the widgets' touch routing has run. What is held stays
    /// held underneath, so no false press follows when the overlay goes.
    /// </summary>
    public void WithholdForThisFrame() => withheld = true;

    public bool PadConnected { get; set; }

    public void SetKey(Key key, bool isDown)
    {
        var i = (int)key;
        if (down[i] == isDown)
        {
            return;
        }

        down[i] = isDown;
        if (isDown)
        {
            pressed[i] = true;
        }
        else
        {
            released[i] = true;
        }
    }

    /// <summary>A key pressed and released within one frame (tests, key repeat).</summary>
    public void TapKey(Key key)
    {
        pressed[(int)key] = true;
        released[(int)key] = true;
    }

    public void SetPadButton(PadButton button, bool isDown)
    {
        var i = (int)button;
        if (isDown && !padDown[i])
        {
            padPressed[i] = true;
        }

        padDown[i] = isDown;
    }

    public void SetFocus(bool focused)
    {
        if (HasFocus && !focused)
        {
            FocusLost = true;
        }

        HasFocus = focused;
    }

    /// <summary>
    /// Reports whether touch <paramref name="id"/> is down at <paramref name="position"/>; the phase is
    /// derived from the previous frame (began, moved, stationary, ended).
    /// </summary>
    public void SetTouch(int id, Vector2 position, bool isDown)
    {
        // A touch that already ended since the last frame starts afresh.
        var last = LastIndexOf(pendingTouches, id);
        var previous = last >= 0 && pendingTouches[last].Phase == TouchPhase.Ended ? -1 : IndexOf(touches, id, skipEnded: true);
        if (isDown)
        {
            var phase = previous < 0 ? TouchPhase.Began : touches[previous].Position == position ? TouchPhase.Stationary : TouchPhase.Moved;
            Replace(pendingTouches, new Touch(id, position, phase));
        }
        else if (previous >= 0)
        {
            Replace(pendingTouches, new Touch(id, position, TouchPhase.Ended));
        }
    }

    /// <summary>True while touch <paramref name="id"/> is down as of the last frame.</summary>
    public bool IsTouchHeld(int id) => IndexOf(touches, id, skipEnded: true) >= 0;

    /// <summary>
    /// Reports touch <paramref name="id"/> as having gone down and up again at <paramref name="position"/> since the
    /// last frame (a tap shorter than a frame): the frame sees it begin and then end, in that order.
    /// </summary>
    public void TapTouch(int id, Vector2 position)
    {
        pendingTouches.Add(new Touch(id, position, TouchPhase.Began));
        pendingTouches.Add(new Touch(id, position, TouchPhase.Ended));
    }

    /// <summary>Makes the touches reported since the last frame current; a held touch not reported again stays where it was.</summary>
    public void CommitTouches()
    {
        foreach (var touch in touches)
        {
            if (touch.Phase != TouchPhase.Ended && IndexOf(pendingTouches, touch.Id, skipEnded: false) < 0)
            {
                pendingTouches.Add(touch with { Phase = TouchPhase.Stationary });
            }
        }

        touches.Clear();
        touches.AddRange(pendingTouches);
        pendingTouches.Clear();
    }

    // Plain loops: this runs every frame and must not allocate.
    private static int IndexOf(List<Touch> list, int id, bool skipEnded)
    {
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i].Id == id && !(skipEnded && list[i].Phase == TouchPhase.Ended))
            {
                return i;
            }
        }

        return -1;
    }

    private static int LastIndexOf(List<Touch> list, int id)
    {
        for (var i = list.Count - 1; i >= 0; i--)
        {
            if (list[i].Id == id)
            {
                return i;
            }
        }

        return -1;
    }

    // The touch's latest report this frame is replaced; after an end, a new step follows it.
    private static void Replace(List<Touch> list, Touch touch)
    {
        var i = LastIndexOf(list, touch.Id);
        if (i >= 0 && !(list[i].Phase == TouchPhase.Ended && touch.Phase != TouchPhase.Ended))
        {
            list[i] = touch;
        }
        else
        {
            list.Add(touch);
        }
    }

    /// <summary>Clears the one-frame edges; ended touches go.</summary>
    internal void EndFrame()
    {
        withheld = false;
        keysWithheld = false;
        Array.Clear(pressed);
        Array.Clear(released);
        Array.Clear(padPressed);
        (stickBefore, leftTriggerBefore, rightTriggerBefore) = (padLeftStick, padLeftTrigger, padRightTrigger);
        wheel = 0;
        typed.Clear();
        FocusLost = false;

        // A touch that ended goes with every step it took this frame (a tap leaves its beginning behind).
        for (var i = touches.Count - 1; i >= 0; i--)
        {
            if (i >= touches.Count || touches[i].Phase != TouchPhase.Ended)
            {
                continue;
            }

            var id = touches[i].Id;
            for (var j = i; j >= 0; j--)
            {
                if (touches[j].Id == id)
                {
                    touches.RemoveAt(j);
                }
            }
        }

        for (var i = 0; i < touches.Count; i++)
        {
            touches[i] = touches[i] with { Phase = TouchPhase.Stationary };
        }
    }
}
