/*
 * Copies one frame's input from the window library into the engine's InputState; RaylibBackend
 * calls Poll with that state. Keys are read twice, first as held or not and then from the press
 * queue, and the two arrays of held states decide which queued presses the first reading missed.
 * Typed text follows, then either several real touches or the mouse standing in as a single touch,
 * and last the first gamepad. Touches are committed only after they have all been set. The key
 * tables are built once and shared.
 */
using System.Numerics;
using Raylib_cs;
using TightSpot.Platform.Input;
using RaylibApi = Raylib_cs.Raylib;

namespace TightSpot.Platform.Raylib;

/// <summary>Reads keys, the mouse (as touch 0), real touches and the first gamepad into <see cref="InputState"/>.</summary>
internal sealed class RaylibInput
{
    private static readonly (Key Key, KeyboardKey Raylib)[] keyMap = BuildKeyMap();
    /// <summary>
    /// Must stay below keyMap, since static fields are initialised in textual order. ToDictionary
    /// throws on a repeated key, so a Raylib key may appear only once in the map.
    /// </summary>
    private static readonly Dictionary<KeyboardKey, Key> keyLookup = keyMap.ToDictionary(static k => k.Raylib, static k => k.Key);
    private static readonly (PadButton Button, GamepadButton Raylib)[] padMap =
    [
        (PadButton.South, GamepadButton.RightFaceDown),
        (PadButton.East, GamepadButton.RightFaceRight),
        (PadButton.West, GamepadButton.RightFaceLeft),
        (PadButton.North, GamepadButton.RightFaceUp),
        (PadButton.LeftShoulder, GamepadButton.LeftTrigger1),
        (PadButton.RightShoulder, GamepadButton.RightTrigger1),
        (PadButton.Start, GamepadButton.MiddleRight),
        (PadButton.Select, GamepadButton.MiddleLeft),
        (PadButton.DpadUp, GamepadButton.LeftFaceUp),
        (PadButton.DpadDown, GamepadButton.LeftFaceDown),
        (PadButton.DpadLeft, GamepadButton.LeftFaceLeft),
        (PadButton.DpadRight, GamepadButton.LeftFaceRight),
    ];

    // What the window library reported at this poll and the one before, per key.
    private readonly bool[] heldNow = new bool[(int)Key.Count];
    private readonly bool[] heldAtLastPoll = new bool[(int)Key.Count];

    public void Poll(InputState input)
    {
        input.ScreenSize = new Vector2(RaylibApi.GetScreenWidth(), RaylibApi.GetScreenHeight());
        input.SetFocus(RaylibApi.IsWindowFocused());
        foreach (var (key, raylibKey) in keyMap)
        {
            var down = RaylibApi.IsKeyDown(raylibKey);
            // The old state has to be saved before the next line overwrites it.
            heldAtLastPoll[(int)key] = heldNow[(int)key];
            heldNow[(int)key] = down;
            input.SetKey(key, down);
        }

        // Only the press queue shows a key pressed and released between two frames, or one held at
        // both that was let go and pressed again in between (a quick second tap during a slow frame).
        for (var pressed = RaylibApi.GetKeyPressed(); pressed != 0; pressed = RaylibApi.GetKeyPressed())
        {
            // A key up at the last poll and down now was already reported by SetKey, so its queued
            // press is skipped. Up now means the press came and went; down at both polls means it
            // was pressed again in between. Keys outside the map are dropped.
            if (keyLookup.TryGetValue((KeyboardKey)pressed, out var key) && (!heldNow[(int)key] || heldAtLastPoll[(int)key]))
            {
                input.TapKey(key);
            }
        }

        ReadTyping(input);
        var mouse = RaylibApi.GetMousePosition();
        input.PointerPosition = mouse;
        input.Wheel = RaylibApi.GetMouseWheelMove();
        var touchCount = RaylibApi.GetTouchPointCount();
        if (touchCount > 1)
        {
            for (var i = 0; i < touchCount; i++)
            {
                // The offset keeps real touches apart from the mouse's touch: point 0 becomes
                // touch 100. A lone touch point does not come here but goes through the mouse
                // path.
                input.SetTouch(100 + RaylibApi.GetTouchPointId(i), RaylibApi.GetTouchPosition(i), true);
            }
        }
        else
        {
            PollMouse(input, mouse);
        }

        input.CommitTouches();
        PollPad(input);
    }

    /// <summary>Characters typed since the last frame, and the clipboard's text on Ctrl+V, for text fields.</summary>
    private static void ReadTyping(InputState input)
    {
        for (var c = RaylibApi.GetCharPressed(); c != 0; c = RaylibApi.GetCharPressed())
        {
            // ConvertFromUtf32 throws on surrogates and on values above 0x10FFFF. A character
            // above 0xFFFF arrives as a two-char string.
            if (c is <= 0x10FFFF and not (>= 0xD800 and <= 0xDFFF))
            {
                input.Type(char.ConvertFromUtf32(c));
            }
        }

        var control = RaylibApi.IsKeyDown(KeyboardKey.LeftControl) || RaylibApi.IsKeyDown(KeyboardKey.RightControl);
        if (control && RaylibApi.IsKeyPressed(KeyboardKey.V) && RaylibApi.GetClipboardText_() is { Length: > 0 } pasted)
        {
            // Line breaks are removed, not turned into spaces, so "a", a break and "b" are typed
            // as "ab".
            input.Type(pasted.ReplaceLineEndings(string.Empty));
        }
    }

    // The left button is touch 0. Its recorded events are handed on in order, so a click that began
    // and ended since the last frame, which the button's state never shows, arrives whole.
    private static void PollMouse(InputState input, Vector2 mouse)
    {
        const int id = InputState.MouseTouchId;
        // Starts from what the engine last saw, then follows the events. For an unheld button,
        // down, up, down gives one tap, and the final press is left to the closing SetTouch.
        var held = input.IsTouchHeld(id);
        var pressWaiting = false;
        while (MouseButtonEvents.TryNext(out var button, out var down))
        {
            if (button != (int)MouseButton.Left)
            {
                continue;
            }

            if (down)
            {
                // A press while the touch is already held adds nothing, so only one that follows a
                // release can become a tap.
                pressWaiting = !held;
            }
            else if (held)
            {
                input.SetTouch(id, mouse, false);
                held = false;
            }
            else if (pressWaiting)
            {
                input.TapTouch(id, mouse);
                pressWaiting = false;
            }
        }

        // The button's current state has the last word. Where no events are recorded the loop
        // above does nothing and this line alone reports the mouse.
        input.SetTouch(id, mouse, RaylibApi.IsMouseButtonDown(MouseButton.Left));
    }

    private static void PollPad(InputState input)
    {
        input.PadConnected = RaylibApi.IsGamepadAvailable(0);
        if (!input.PadConnected)
        {
            return;
        }

        foreach (var (button, raylibButton) in padMap)
        {
            input.SetPadButton(button, RaylibApi.IsGamepadButtonDown(0, raylibButton));
        }

        // The library's Y axis grows downward, so it is negated to make up positive.
        input.PadLeftStick = new Vector2(
            RaylibApi.GetGamepadAxisMovement(0, GamepadAxis.LeftX),
            -RaylibApi.GetGamepadAxisMovement(0, GamepadAxis.LeftY));
        // Triggers rest at -1 and read 1 fully pressed.
        input.PadLeftTrigger = (RaylibApi.GetGamepadAxisMovement(0, GamepadAxis.LeftTrigger) + 1) / 2;
        // Maps -1..1 onto 0..1, so a half-pressed trigger reading 0 becomes 0.5.
        input.PadRightTrigger = (RaylibApi.GetGamepadAxisMovement(0, GamepadAxis.RightTrigger) + 1) / 2;
    }

    private static (Key, KeyboardKey)[] BuildKeyMap()
    {
        var map = new List<(Key, KeyboardKey)>();
        // Adding i to both enums relies on each listing these keys consecutively and in the same
        // order: i = 25 pairs Z with Z. The digit and function key loops rely on the same.
        for (var i = 0; i < 26; i++)
        {
            map.Add((Key.A + i, KeyboardKey.A + i));
        }

        for (var i = 0; i < 10; i++)
        {
            map.Add((Key.Digit0 + i, KeyboardKey.Zero + i));
        }

        for (var i = 0; i < 12; i++)
        {
            map.Add((Key.F1 + i, KeyboardKey.F1 + i));
        }

        map.AddRange(
        [
            (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down), (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right),
            (Key.Space, KeyboardKey.Space), (Key.Enter, KeyboardKey.Enter), (Key.Escape, KeyboardKey.Escape),
            (Key.Tab, KeyboardKey.Tab), (Key.Backspace, KeyboardKey.Backspace),
            (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift),
            (Key.LeftControl, KeyboardKey.LeftControl), (Key.RightControl, KeyboardKey.RightControl),
        ]);
        return [.. map];
    }
}
