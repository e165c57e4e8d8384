/*
 * Checks the scrollbar used as a lever with steps and as a continuous bar. Lever builds one,
 * records each value it announces in changes and runs a frame; the tests then send touches at
 * screen positions taken from the laid-out rectangles and compare the value, the handle and the
 * announcements.
 */
using System.Numerics;
using TightSpot.Platform.Rendering;
using TightSpot.Platform.Ui;

namespace TightSpot.Platform.Tests.Ui;

public sealed class ScrollbarTests : IDisposable
{
    private readonly UiScene ui = new(1280, 720);
    private readonly List<float> changes = [];

    public void Dispose() => ui.Dispose();

    private Scrollbar Lever(ScrollbarDirection direction, int steps)
    {
        var lever = UiFactory.CreateScrollbar(ui.Root, "Gear", direction, Color.Gray, Color.White, steps);
        var vertical = direction is ScrollbarDirection.TopToBottom or ScrollbarDirection.BottomToTop;
        lever.GetComponent<RectTransform>()!.Place(Vector2.Zero, new Vector2(200, 200), vertical ? new Vector2(120, 612) : new Vector2(612, 120));
        lever.OnValueChanged.AddListener(changes.Add);
        // The frame lays out the widget, so the tests can read valid screen rectangles.
        ui.Frame();
        return lever;
    }

    [Theory]
    [InlineData(ScrollbarDirection.TopToBottom, 0.02f, 0f)]
    [InlineData(ScrollbarDirection.TopToBottom, 0.45f, 0.5f)]
    [InlineData(ScrollbarDirection.TopToBottom, 0.97f, 1f)]
    [InlineData(ScrollbarDirection.BottomToTop, 0.97f, 0f)]
    [InlineData(ScrollbarDirection.LeftToRight, 0.6f, 0.5f)]
    [InlineData(ScrollbarDirection.RightToLeft, 0.1f, 1f)]
    public void Dragging_the_handle_moves_the_value_to_the_nearest_step(ScrollbarDirection direction, float along, float expected)
    {
        var lever = Lever(direction, steps: 3);
        var vertical = direction is ScrollbarDirection.TopToBottom or ScrollbarDirection.BottomToTop;
        var handle = lever.Handle!.ScreenRect.Center;
        var track = lever.GetComponent<RectTransform>()!.ScreenRect;
        // The target moves only along the bar's own axis. The fraction counts from the top or left
        // whatever the direction, which is why 0.97 on a BottomToTop bar means 0.
        var target = vertical ? new Vector2(handle.X, track.PointAt(new Vector2(0, along)).Y) : new Vector2(track.PointAt(new Vector2(along, 0)).X, handle.Y);

        ui.Touch(0, handle);
        // A halfway point makes this a drag with movement in between, not a jump.
        ui.Touch(0, Vector2.Lerp(handle, target, 0.5f));
        ui.Touch(0, target);
        ui.Lift(0, target);

        // Three steps allow 0, 0.5 and 1, so 0.45 along the track snaps to 0.5.
        Assert.Equal(expected, lever.Value);
        // A drag that ends where it began may announce nothing, so an empty list stands for the
        // starting value 0.
        Assert.Equal(expected, changes.Count == 0 ? 0f : changes[^1]);
        Assert.DoesNotContain(changes, v => v is not (0f or 0.5f or 1f));
    }

    [Fact]
    public void The_handle_follows_the_value_and_a_press_on_the_track_moves_it_there()
    {
        // Zero steps means no snapping: the value can be anything from 0 to 1.
        var lever = Lever(ScrollbarDirection.TopToBottom, steps: 0);
        var track = lever.GetComponent<RectTransform>()!.ScreenRect;
        Assert.InRange(lever.Handle!.ScreenRect.Y - track.Y, 0f, 5f);

        ui.Touch(0, track.PointAt(new Vector2(0.5f, 0.5f)));
        ui.Lift(0, track.PointAt(new Vector2(0.5f, 0.5f)));
        Assert.Equal(0.5f, lever.Value, 2);
        Assert.Equal(track.Center.Y, lever.Handle.ScreenRect.Center.Y, 0);

        lever.Value = 2f;
        lever.SetValueWithoutNotify(-1f);
        Assert.Equal(0f, lever.Value);
        // The 2 was clamped to 1 and announced. The silent call then clamped -1 to 0 without
        // adding an entry, so 1 is still the last.
        Assert.Equal(1f, changes[^1]);
    }
}
