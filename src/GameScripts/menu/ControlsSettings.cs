using TightSpot.Platform.Input;
using TightSpot.Platform.Scenes;
using TightSpot.Platform.Ui;

namespace GameScripts.Menu;

/// <summary>
/// The controls page: two keys and one pad control for every driving and menu action. A cell
/// pressed waits for the key (or pad control) to bind; one already used by another action of the
/// same side is refused with a word, Backspace clears the cell, a click elsewhere gives up. Kept in
/// the preferences at once.
/// </summary>
public sealed class ControlsSettings : Component, IKeyReader
{
    public const string PressTextId = "ControlsPressKey";
    public const string PressPadTextId = "ControlsPressPad";
    public const string TakenTextId = "ControlsTaken";
    public const string ResetDoneTextId = "ControlsResetDone";

    /// <summary>The pad column's index; 0 and 1 are the two keys.</summary>
    public const int PadColumn = InputBindings.KeysPerAction;

    /// <summary>The cells' labels by action and column (key, key, pad).</summary>
    public Text[,] cells = new Text[(int)InputAction.Count, PadColumn + 1];
    public Text[] actionNames = new Text[(int)InputAction.Count];
    public Text status = null!;

    private (InputAction Action, int Column)? waiting;

    private InputBindings Bindings => Engine.Input.Bindings;

    /// <summary>The cell now waiting for a key, if any.</summary>
    public (InputAction Action, int Column)? Waiting => waiting;

    protected override void OnEnable()
    {
        if (status is not null)
        {
            ShowBindings();
        }
    }

    protected override void OnDisable() => StopWaiting();

    public void CellButton(InputAction action, int column)
    {
        MenuButtons.ButtonClickSound();
        waiting = (action, column);
        Engine.Input.GiveKeysTo(this);
        var prompt = column == PadColumn
            ? ShownTexts.Get(PressPadTextId, "Press a pad button or push a stick or trigger for {action}. Backspace clears it, a click gives up.")
            : ShownTexts.Get(PressTextId, "Press a key for {action}. Backspace clears it, a click gives up.");
        status.Value = prompt.Replace("{action}", NameOf(action), StringComparison.Ordinal);
        ShowBindings();
    }

    public void ResetKeysButton()
    {
        MenuButtons.ButtonClickSound();
        StopWaiting();
        Bindings.ResetToDefaults();
        Bindings.Save(Engine.Preferences);
        status.Value = ShownTexts.Get(ResetDoneTextId, "Every action has its first keys again.");
        ShowBindings();
    }

    bool IKeyReader.ReadKeys(InputState input)
    {
        if (waiting is not { } cell)
        {
            return false;
        }

        for (var i = 0; i < input.Touches.Count; i++)
        {
            if (input.Touches[i].Phase == TouchPhase.Began)
            {
                // A click anywhere gives up; it still reaches what it clicked (another cell, BACK).
                Cancel();
                return false;
            }
        }

        if (input.WasPressed(Key.Backspace))
        {
            Apply(cell.Column == PadColumn ? Bindings.BindPad(cell.Action, PadControl.None) : Bindings.BindKey(cell.Action, cell.Column, Key.None), string.Empty);
            return false;
        }

        if (cell.Column == PadColumn)
        {
            for (var control = PadControl.South; control <= PadControl.StickDown; control++)
            {
                if (input.WasPressed(control))
                {
                    Apply(Bindings.BindPad(cell.Action, control), KeyLabels.Of(control));
                    return false;
                }
            }

            return true;
        }

        for (var key = Key.None + 1; key < Key.Count; key++)
        {
            // The window's own keys keep working while a cell waits.
            if (input.WasPressed(key) && !InputBindings.IsWindowKey(key))
            {
                Apply(Bindings.BindKey(cell.Action, cell.Column, key), KeyLabels.Of(key));
                return false;
            }
        }

        return true;
    }

    private void Apply(BindingResult result, string label)
    {
        waiting = null;
        if (result.IsBound)
        {
            Bindings.Save(Engine.Preferences);
            status.Value = string.Empty;
        }
        else if (result.Holder is { } holder)
        {
            status.Value = ShownTexts.Get(TakenTextId, "{key} already does {action}: choose another, or change that one first.")
                .Replace("{key}", label, StringComparison.Ordinal).Replace("{action}", NameOf(holder), StringComparison.Ordinal);
        }

        ShowBindings();
    }

    private void Cancel()
    {
        waiting = null;
        status.Value = string.Empty;
        ShowBindings();
    }

    private void StopWaiting()
    {
        waiting = null;
        if (Engine.Input.KeyReader == this)
        {
            Engine.Input.GiveKeysTo(null);
        }
    }

    private string NameOf(InputAction action) => actionNames[(int)action]?.Value ?? action.ToString();

    public void ShowBindings()
    {
        for (var action = (InputAction)0; action < InputAction.Count; action++)
        {
            for (var column = 0; column <= PadColumn; column++)
            {
                if (cells[(int)action, column] is not { } text)
                {
                    continue;
                }

                text.Value = waiting == (action, column) ? "\u2026"
                    : column == PadColumn ? KeyLabels.Of(Bindings.PadOf(action))
                    : KeyLabels.Of(Bindings.KeyOf(action, column));
            }
        }
    }
}
