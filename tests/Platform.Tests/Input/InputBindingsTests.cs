/*
 * Checks the table that ties keys and pad controls to actions. Binding tests ask BindKey for a
 * change and look at both its result and the table afterwards. The tests of saved lines go through
 * a real preferences file in a folder made by the constructor and deleted by Dispose, with fresh
 * Preferences objects to prove that values come from the disk. The last test drives an InputState
 * by hand, ending frames between readings.
 */
using System.Numerics;
using TightSpot.Platform.Input;
using TightSpot.Platform.Services;

namespace TightSpot.Platform.Tests.Input;

/// <summary>The bindings table: conflicts, the lines it keeps in the preferences, and pad triggers and sticks as buttons.</summary>
public sealed class InputBindingsTests : IDisposable
{
    private readonly string folder = TestEngine.NewFolder();

    public InputBindingsTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// Each call makes a new object over the same folder, so it knows only what has been written to
    /// the file.
    /// </summary>
    private Preferences NewPreferences() => new(folder, new DebugLog(folder, false));

    [Theory]
    [InlineData(InputAction.Gas, Key.S, false, InputAction.Brake)]
    [InlineData(InputAction.GearDown, Key.E, false, InputAction.GearUp)]
    [InlineData(InputAction.MenuUp, Key.Space, false, InputAction.MenuPress)]
    // A driving key may also serve a menu action, and the other way round: they are never read at once.
    [InlineData(InputAction.MenuUp, Key.W, true, null)]
    [InlineData(InputAction.Gas, Key.Space, true, null)]
    [InlineData(InputAction.Gas, Key.Up, true, null)]
    public void A_key_another_action_of_the_same_side_holds_is_refused_with_its_holder(InputAction action, Key key, bool bound, InputAction? holder)
    {
        var bindings = new InputBindings();
        var result = bindings.BindKey(action, 0, key);

        Assert.Equal((bound, holder), (result.IsBound, result.Holder));
        // A refused key must leave the slot as it was: S stays with Brake and Gas keeps its first
        // default. Defaults is indexed by the action's number, so its order must follow the enum.
        Assert.Equal(bound ? key : InputBindings.Defaults[(int)action].First, bindings.KeyOf(action, 0));
    }

    [Theory]
    [InlineData(Key.F11)]
    [InlineData(Key.F3)]
    [InlineData(Key.F9)]
    public void The_window_s_own_keys_cannot_be_bound(Key key)
    {
        var result = new InputBindings().BindKey(InputAction.Camera, 1, key);
        Assert.True(result.IsReserved);
    }

    [Fact]
    public void A_key_bound_to_its_own_other_slot_moves_and_none_clears_a_slot()
    {
        var bindings = new InputBindings();
        // Up is already the second key of Gas. Binding it to the first slot replaces W and empties
        // the second, so that no action holds the same key twice.
        Assert.True(bindings.BindKey(InputAction.Gas, 0, Key.Up).IsBound);
        Assert.Equal((Key.Up, Key.None), (bindings.KeyOf(InputAction.Gas, 0), bindings.KeyOf(InputAction.Gas, 1)));

        bindings.BindKey(InputAction.Gas, 0, Key.None);
        Assert.Equal(string.Empty, KeyLabels.Of(bindings, InputAction.Gas));
    }

    [Fact]
    public void Changed_bindings_are_kept_as_readable_lines_and_read_back_and_defaults_write_none()
    {
        var bindings = new InputBindings();
        bindings.BindKey(InputAction.Gas, 0, Key.Z);
        bindings.BindKey(InputAction.Gas, 1, Key.None);
        bindings.BindPad(InputAction.Camera, PadControl.Select);
        var preferences = NewPreferences();
        bindings.Save(preferences);

        var lines = File.ReadAllLines(preferences.FilePath);
        Assert.Contains("key-gas=Z", lines);
        Assert.Contains("pad-camera=Select", lines);
        // Only actions that differ from their defaults are written. Gas has two slots but one
        // line, and an empty second slot adds nothing to it.
        Assert.Equal(2, lines.Length);

        var again = new InputBindings();
        again.Load(NewPreferences());
        // A line replaces both slots: the second key of Gas stays empty and does not fall back to
        // its default, Up. Brake had no line and keeps S.
        Assert.Equal((Key.Z, Key.None, PadControl.Select), (again.KeyOf(InputAction.Gas, 0), again.KeyOf(InputAction.Gas, 1), again.PadOf(InputAction.Camera)));
        Assert.Equal(Key.S, again.KeyOf(InputAction.Brake, 0));

        again.ResetToDefaults();
        // The preferences still hold the two earlier lines, so saving defaults has to remove them
        // and not merely write nothing.
        again.Save(preferences);
        Assert.Empty(File.ReadAllLines(preferences.FilePath));
    }

    /// <summary>
    /// Plain enum parsing would take "55" and "-1" as numbers and "A,B" as a combination, so these
    /// rows hold the reader to key names. A single digit means the digit key, and "none" may not
    /// leave Gas without its first key.
    /// </summary>
    [Theory]
    [InlineData("key-gas=Banana", Key.W)]
    [InlineData("key-gas=A B C", Key.W)]
    [InlineData("key-gas=F11", Key.W)]
    [InlineData("key-gas=none", Key.W)]
    [InlineData("key-gas=  k  ", Key.K)]
    [InlineData("key-gas=5", Key.Digit5)]
    [InlineData("key-gas=55", Key.W)]
    [InlineData("key-gas=-1", Key.W)]
    [InlineData("key-gas=esc", Key.Escape)]
    [InlineData("key-gas=A,B", Key.W)]
    public void A_line_a_person_mistyped_keeps_the_default(string line, Key expected)
    {
        File.WriteAllText(Path.Combine(folder, Preferences.FileName), line + "\n");
        var bindings = new InputBindings();
        bindings.Load(NewPreferences());
        Assert.Equal(expected, bindings.KeyOf(InputAction.Gas, 0));
    }

    [Fact]
    public void A_trigger_or_the_stick_presses_once_when_it_crosses_half_way()
    {
        var input = new InputState { PadConnected = true };
        var bindings = input.Bindings;
        bindings.BindPad(InputAction.Camera, PadControl.StickUp);

        // 0.3 is below half way and counts as not pressed; 0.9 is above. In the next frame the
        // stick is still up, so the action is down but no longer newly pressed.
        input.PadLeftStick = new Vector2(0, 0.3f);
        Assert.False(bindings.WasPressed(input, InputAction.Camera));
        Frame(input);
        input.PadLeftStick = new Vector2(0, 0.9f);
        Assert.True(bindings.WasPressed(input, InputAction.Camera));
        Frame(input);
        Assert.False(bindings.WasPressed(input, InputAction.Camera));
        Assert.True(bindings.IsDown(input, InputAction.Camera));

        input.PadRightTrigger = 0.25f;
        // PadAmount gives the trigger's own value with no half-way limit. Once the pad is
        // disconnected it gives 0, though the trigger's value is still set.
        Assert.Equal(0.25f, bindings.PadAmount(input, InputAction.Gas));
        input.PadConnected = false;
        Assert.Equal(0f, bindings.PadAmount(input, InputAction.Gas));
    }

    /// <summary>
    /// Ending the frame makes the present state the previous one, which a press is measured
    /// against.
    /// </summary>
    private static void Frame(InputState input) => input.EndFrame();
}
