/*
 * Builds a small canvas with one pedal and checks its look and press count as touches and the W
 * key take hold and let go. The constructor links the pedal to DrivingKeys as its gas button, so a
 * key reaches the same OnScreenButton that a finger does. Hold drives both kinds of input for the
 * tests.
 */
using System.Numerics;
using TightSpot.Platform.Input;
using TightSpot.Platform.Rendering;
using TightSpot.Platform.Tests.Ui;
using TightSpot.Platform.Ui;
using TightSpot.Platform.Vehicle;

namespace TightSpot.Platform.Tests.Vehicle;

/// <summary>A pedal on a canvas looks pressed while anything holds it, a finger or a key alike.</summary>
public sealed class PedalLookTests : IDisposable
{
    private static readonly Vector2 PedalCentre = new(1700, 850);

    private readonly UiScene ui = new();
    private readonly Image image;
    private readonly OnScreenButton gas;

    public PedalLookTests()
    {
        image = UiFactory.CreateImage(ui.Root, "Gas", Color.White);
        // The centred pivot makes PedalCentre the middle of the image, which is the point Hold
        // later touches.
        image.RectTransform.Place(Vector2.Zero, PedalCentre, new Vector2(200, 300)).Pivot = new Vector2(0.5f);
        gas = image.GameObject.AddComponent<OnScreenButton>();
        ui.Root.AddComponent<DrivingKeys>().GasButton = gas;
        ui.Frame();
    }

    public void Dispose() => ui.Dispose();

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void Held_by_touch_or_key_it_takes_the_pressed_tint_and_lets_it_go_with_the_last_holder(bool touch, bool key)
    {
        Hold(touch, key, down: true);
        Assert.Equal((SelectionState.Pressed, gas.Colors.Pressed), (gas.State, image.StateTint));
        Assert.True(gas.Pressed);

        // Only the finger lifts here. With both holding, the key must keep the pedal pressed; with
        // touch alone, it is already back to normal.
        Hold(touch, key: false, down: false);
        Assert.Equal(key ? SelectionState.Pressed : SelectionState.Normal, gas.State);

        Hold(touch: false, key, down: false);
        Assert.Equal((SelectionState.Normal, gas.Colors.Normal), (gas.State, image.StateTint));
        Assert.False(gas.Pressed);
    }

    /// <summary>
    /// The key is released while the pedal is inactive, so a press left counted at hiding would
    /// never be matched by a release and the pedal would return stuck. PressCount must therefore be
    /// 0.
    /// </summary>
    [Fact]
    public void Hidden_while_its_key_is_held_it_comes_back_unpressed()
    {
        Hold(touch: false, key: true, down: true);
        gas.GameObject.SetActive(false);
        ui.Engine.Input.SetKey(Key.W, false);
        ui.Frame();
        gas.GameObject.SetActive(true);
        ui.Frame();
        Assert.Equal((0, SelectionState.Normal, gas.Colors.Normal), (gas.PressCount, gas.State, image.StateTint));
    }

    private void Hold(bool touch, bool key, bool down)
    {
        if (key)
        {
            // SetKey only changes the input state; the frame after it lets DrivingKeys pass the
            // change on to the button.
            ui.Engine.Input.SetKey(Key.W, down);
            ui.Frame();
        }

        if (touch)
        {
            var at = ui.ToScreen(PedalCentre);
            if (down)
            {
                ui.Touch(1, at);
            }
            else
            {
                ui.Lift(1, at);
            }
        }
    }
}
