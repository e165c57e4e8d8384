using System.Numerics;
using TightSpot.Platform.Input;
using TightSpot.Platform.Scenes;

namespace TightSpot.Platform.Ui;

/// <summary>
/// Keyboard and pad use of the buttons on canvases that allow it: arrows, Tab, the d-pad and the left
/// stick move a visible focus between the buttons that a touch could reach now (those of the panel on
/// top), Enter, Space or the pad's A press it, Esc or the pad's B press the panel's way back. The
/// first key or pad input only shows the focus; the mouse hides it again.
/// </summary>
public sealed class UiFocus : IEngineSystem
{
    private const float StickThreshold = 0.6f;

    private readonly Engine engine;
    private readonly UiSystem ui;
    private readonly List<Button> reachable = [];
    private Vector2 lastPointer = new(float.NaN);
    private Vector2 stickDirection;

    private UiFocus(Engine engine)
    {
        this.engine = engine;
        ui = UiSystem.Of(engine);
    }

    public static UiFocus Of(Engine engine) => engine.Service(static e => new UiFocus(e));

    private Button? focused;
    private bool isShown;

    /// <summary>The focused button, shown or not.</summary>
    public Button? Focused
    {
        get => focused;
        private set => Mark(value, isShown);
    }

    /// <summary>True while the focus is shown (after key or pad input, until the mouse is used).</summary>
    public bool IsShown
    {
        get => isShown;
        private set => Mark(focused, value);
    }

    private void Mark(Button? button, bool shown)
    {
        if (focused is not null)
        {
            focused.IsFocused = false;
        }

        (focused, isShown) = (button, shown);
        if (button is not null)
        {
            button.IsFocused = shown;
        }
    }

    void IEngineSystem.OnInput()
    {
        var input = engine.Input;
        if (input.IsWithheld)
        {
            return;
        }

        if (MouseUsed(input))
        {
            IsShown = false;
        }

        var move = ReadMove(input, out var tab);
        var press = input.Bindings.WasPressed(input, InputAction.MenuPress);
        var back = input.Bindings.WasPressed(input, InputAction.MenuBack);
        if (move == Vector2.Zero && tab == 0 && !press && !back)
        {
            if (IsShown && Focused is not null && !IsReachable(Focused))
            {
                Collect();
                Focused = FirstFocus();
            }

            return;
        }

        Collect();
        if (back)
        {
            PressBack();
            return;
        }

        if (Focused is null || !reachable.Contains(Focused))
        {
            Focused = FirstFocus();
        }

        if (!IsShown)
        {
            // The first key shows where the focus is; it does not act yet.
            IsShown = Focused is not null;
            return;
        }

        if (press)
        {
            Focused?.Press();
        }
        else if (tab != 0)
        {
            Focused = Step(tab);
        }
        else if (Focused is not null)
        {
            Focused = Nearest(Focused, move) ?? Focused;
        }
    }

    private bool MouseUsed(InputState input)
    {
        var pointer = input.PointerPosition;
        var moved = !float.IsNaN(lastPointer.X) && Vector2.DistanceSquared(pointer, lastPointer) > 4f;
        lastPointer = pointer;
        return moved || input.Touches.Count > 0;
    }

    private Vector2 ReadMove(InputState input, out int tab)
    {
        tab = input.WasPressed(Key.Tab) ? (input.IsDown(Key.LeftShift) || input.IsDown(Key.RightShift) ? -1 : 1) : 0;
        var move = Vector2.Zero;
        var keys = input.Bindings;
        if (keys.WasPressed(input, InputAction.MenuUp))
        {
            move = -Vector2.UnitY;
        }
        else if (keys.WasPressed(input, InputAction.MenuDown))
        {
            move = Vector2.UnitY;
        }
        else if (keys.WasPressed(input, InputAction.MenuLeft))
        {
            move = -Vector2.UnitX;
        }
        else if (keys.WasPressed(input, InputAction.MenuRight))
        {
            move = Vector2.UnitX;
        }

        // The stick moves once each time it is pushed past the threshold, in screen directions (y down).
        var stick = input.PadLeftStick;
        var pushed = stick.Length() < StickThreshold ? Vector2.Zero
            : MathF.Abs(stick.X) > MathF.Abs(stick.Y) ? new Vector2(MathF.Sign(stick.X), 0) : new Vector2(0, -MathF.Sign(stick.Y));
        if (pushed != stickDirection && pushed != Vector2.Zero && move == Vector2.Zero)
        {
            move = pushed;
        }

        stickDirection = pushed;
        return move;
    }

    /// <summary>The buttons a touch at their middle would press now, in reading order.</summary>
    private void Collect()
    {
        reachable.Clear();
        var canvases = ui.Canvases;
        for (var c = 0; c < canvases.Count; c++)
        {
            var canvas = canvases[c];
            if (!canvas.KeyboardNavigation || !canvas.IsActiveAndEnabled)
            {
                continue;
            }

            var list = canvas.DrawList;
            for (var i = 0; i < list.Count; i++)
            {
                if (list[i].GetComponent<Button>() is { } button && button.TargetGraphic == list[i] && IsReachable(button) && !reachable.Contains(button))
                {
                    reachable.Add(button);
                }
            }
        }

        reachable.Sort(static (a, b) => ReadingOrder(Centre(a), Centre(b)));
    }

    private bool IsReachable(Button button) =>
        button.IsActiveAndEnabled && button.IsInteractable && ui.HitTest(Centre(button)).Receiver == button;

    private static Vector2 Centre(Button button) => button.GetComponent<RectTransform>()!.ScreenRect.Center;

    // Rows first (centres within a few pixels count as one row), then left to right.
    private static int ReadingOrder(Vector2 a, Vector2 b) =>
        MathF.Abs(a.Y - b.Y) > 8f ? a.Y.CompareTo(b.Y) : a.X.CompareTo(b.X);

    private Button? FirstFocus() => reachable.Find(static b => b.TakesFirstFocus) ?? (reachable.Count > 0 ? reachable[0] : null);

    private Button? Step(int direction)
    {
        if (reachable.Count == 0)
        {
            return null;
        }

        var index = Focused is null ? -1 : reachable.IndexOf(Focused);
        return reachable[(index + direction + reachable.Count) % reachable.Count];
    }

    /// <summary>The reachable button closest to <paramref name="from"/> in <paramref name="direction"/>, favouring those straight ahead.</summary>
    private Button? Nearest(Button from, Vector2 direction)
    {
        var origin = Centre(from);
        Button? best = null;
        var bestScore = float.MaxValue;
        foreach (var candidate in reachable)
        {
            var offset = Centre(candidate) - origin;
            var ahead = Vector2.Dot(offset, direction);
            if (candidate == from || ahead <= 1f)
            {
                continue;
            }

            var aside = MathF.Abs((offset.X * direction.Y) - (offset.Y * direction.X));
            var score = ahead + (aside * 2f);
            if (score < bestScore)
            {
                (best, bestScore) = (candidate, score);
            }
        }

        return best;
    }

    private void PressBack()
    {
        for (var i = reachable.Count - 1; i >= 0; i--)
        {
            if (reachable[i].IsBackAction)
            {
                reachable[i].Press();
                return;
            }
        }
    }
}
