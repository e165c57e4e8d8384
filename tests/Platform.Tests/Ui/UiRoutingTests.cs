/*
 * Checks which widget a touch or the mouse reaches and how that widget reacts. Most tests add
 * buttons through the Button helper, whose listener writes the button's name to the shared presses
 * list, run a frame to lay them out, tap with TapCanvas and compare the list, so both receiver and
 * order count. The layout frame has to come before ToScreen, which converts with the last layout.
 */
using System.Numerics;
using TightSpot.Platform.Input;
using TightSpot.Platform.Rendering;
using TightSpot.Platform.Ui;

namespace TightSpot.Platform.Tests.Ui;

public sealed class UiRoutingTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so scene and press list start fresh.
    /// At 1280x720 the canvas scale is 2/3: canvas point (400, 400) is window pixel (267, 267).
    /// </summary>
    private readonly UiScene ui = new(1280, 720);
    private readonly List<string> presses = [];

    public void Dispose() => ui.Dispose();

    private Button Button(string name, Vector2 center, Vector2? size = null, Canvas? canvas = null)
    {
        var button = ui.AddButton(name, center, size ?? new Vector2(200, 100), canvas?.GameObject);
        button.OnClick.AddListener(() => presses.Add(name));
        return button;
    }

    private void TapCanvas(Vector2 canvasPoint) => ui.Tap(ui.ToScreen(canvasPoint));

    [Fact]
    public void The_topmost_widget_takes_the_press_by_sibling_order_and_by_canvas_sort_order()
    {
        var upper = UiFactory.CreateCanvas(ui.Engine, "Upper", sortOrder: 5);
        // Made before UnderCanvas at the same spot, so the sort order, not the order of creation,
        // has to decide this point.
        Button("OnTopCanvas", new Vector2(1200, 200), canvas: upper);
        Button("UnderCanvas", new Vector2(1200, 200));
        Button("Back", new Vector2(400, 400));
        // Back spans x 300 to 500 and Front 350 to 550. The tap at 440 is inside both and goes to
        // the later sibling; the one at 320 is inside Back alone.
        Button("Front", new Vector2(450, 400));
        ui.Frame();

        TapCanvas(new Vector2(440, 400));
        TapCanvas(new Vector2(1200, 200));
        TapCanvas(new Vector2(320, 400));

        Assert.Equal(["Front", "OnTopCanvas", "Back"], presses);
    }

    [Fact]
    public void Inactive_and_non_interactable_widgets_are_skipped_and_a_plain_panel_stops_the_touch()
    {
        Button("Below", new Vector2(400, 400));
        // Hidden and Greyed are added later and so lie over Below, yet the touch must pass through
        // both.
        Button("Hidden", new Vector2(400, 400)).GameObject.SetActive(false);
        var greyed = Button("Greyed", new Vector2(400, 400));
        greyed.Interactable = false;
        Button("UnderPanel", new Vector2(900, 500));
        var panel = UiFactory.CreateImage(ui.Root, "Panel", Color.Black);
        // With a zero anchor the position is the top-left corner, so the panel covers 800 to 1000
        // by 400 to 600 and with it all of UnderPanel. It has no press handler but still stops the
        // touch.
        panel.RectTransform.Place(Vector2.Zero, new Vector2(800, 400), new Vector2(200, 200));
        ui.Frame();

        TapCanvas(new Vector2(400, 400));
        Assert.Equal(SelectionState.Disabled, greyed.State);
        Assert.False(greyed.Press());
        TapCanvas(new Vector2(900, 500));

        Assert.Equal(["Below"], presses);
    }

    [Fact]
    public void Two_touches_at_once_each_hold_their_own_widget()
    {
        var pedal = UiFactory.CreateImage(ui.Root, "Gas", Color.White);
        pedal.RectTransform.Place(Vector2.Zero, new Vector2(1600, 700), new Vector2(200, 300));
        var held = pedal.GameObject.AddComponent<HoldRecorder>();
        Button("Brake", new Vector2(300, 800));
        ui.Frame();

        ui.Touch(1, ui.ToScreen(new Vector2(1700, 850)));
        ui.Touch(2, ui.ToScreen(new Vector2(300, 800)));
        // Set without a commit or frame of its own: the commit inside Lift carries this move too,
        // so the pedal gets one drag in the same frame as the other finger's release.
        ui.Engine.Input.SetTouch(1, ui.ToScreen(new Vector2(1650, 820)), true);
        ui.Lift(2, ui.ToScreen(new Vector2(300, 800)));
        Assert.True(held.IsHeld);
        Assert.Equal(["Brake"], presses);
        Assert.Equal(1, held.Drags);

        ui.Lift(1, ui.ToScreen(new Vector2(1650, 820)));
        Assert.False(held.IsHeld);
    }

    [Fact]
    public void A_press_dragged_off_the_button_before_release_does_not_count()
    {
        var button = Button("Play", new Vector2(400, 400));
        ui.Frame();
        ui.Touch(0, ui.ToScreen(new Vector2(400, 400)));
        Assert.Equal(SelectionState.Pressed, button.State);
        // Touch 0 is already down, so this moves it. The button spans 300 to 500 by 350 to 450,
        // which leaves the release outside.
        ui.Touch(0, ui.ToScreen(new Vector2(900, 900)));
        ui.Lift(0, ui.ToScreen(new Vector2(900, 900)));
        Assert.Empty(presses);
        Assert.Equal(SelectionState.Normal, button.State);
    }

    /// <summary>
    /// Opacity 0 lets touches through even with BlocksRaycasts set, and full opacity does so with
    /// it off; at 0.4 the overlay's button still takes them.
    /// </summary>
    [Theory]
    [InlineData(0f, true, "Below")]
    [InlineData(0.4f, true, "Faded")]
    [InlineData(1f, false, "Below")]
    public void A_canvas_group_at_opacity_zero_or_not_blocking_lets_touches_through(float alpha, bool blocks, string expected)
    {
        Button("Below", new Vector2(400, 400));
        var overlay = UiFactory.CreateCanvas(ui.Engine, "Overlay", sortOrder: 10);
        var group = overlay.GameObject.AddComponent<CanvasGroup>();
        group.Alpha = alpha;
        group.BlocksRaycasts = blocks;
        Button("Faded", new Vector2(400, 400), canvas: overlay);
        ui.Frame();

        TapCanvas(new Vector2(400, 400));

        Assert.Equal([expected], presses);
    }

    [Fact]
    public void An_overlay_that_takes_all_input_lets_nothing_under_it_act()
    {
        Button("Menu", new Vector2(400, 400));
        var video = UiFactory.CreateCanvas(ui.Engine, "Video", sortOrder: 100);
        // The video canvas has no widget at (400, 400), so this flag alone keeps the first tap
        // from Menu.
        video.TakesAllInput = true;
        Button("Close", new Vector2(1800, 100), canvas: video);
        ui.Frame();

        TapCanvas(new Vector2(400, 400));
        TapCanvas(new Vector2(1800, 100));
        video.GameObject.SetActive(false);
        ui.Frame();
        TapCanvas(new Vector2(400, 400));

        Assert.Equal(["Close", "Menu"], presses);
    }

    [Fact]
    public void Press_handlers_run_in_order_after_the_click_sound_and_can_be_removed()
    {
        var button = Button("Play", new Vector2(400, 400));
        void Second() => presses.Add("second");
        button.OnClick.AddListener(Second);
        button.ClickSound = () => presses.Add("click");
        ui.Frame();

        TapCanvas(new Vector2(400, 400));
        // Converting the local function again gives a delegate equal to the one added, so the
        // removal finds it.
        button.OnClick.RemoveListener(Second);
        TapCanvas(new Vector2(400, 400));

        Assert.Equal(["click", "Play", "second", "click", "Play"], presses);
    }

    [Fact]
    public void The_mouse_over_a_button_highlights_it()
    {
        var button = Button("Play", new Vector2(400, 400));
        ui.Frame();
        ui.Engine.Input.PointerPosition = ui.ToScreen(new Vector2(400, 400));
        ui.Frame();
        Assert.Equal(SelectionState.Highlighted, button.State);
        Assert.Equal(ColorBlock.Default.Highlighted, button.TargetGraphic!.StateTint);
    }

    private sealed class HoldRecorder : TightSpot.Platform.Scenes.Component, IPointerDownHandler, IPointerUpHandler, IDragHandler
    {
        public bool IsHeld { get; private set; }

        public int Drags { get; private set; }

        public void OnPointerDown(PointerEvent touch) => IsHeld = true;

        public void OnPointerUp(PointerEvent touch) => IsHeld = false;

        public void OnDrag(PointerEvent touch) => Drags++;
    }

    [Fact]
    public void A_press_and_release_between_two_frames_click_once_in_order_and_leave_no_touch_behind()
    {
        // Hides the field of the same name. This scene is 1920x1080, where canvas units equal
        // window pixels.
        using var ui = new UiScene();
        var button = ui.AddButton("Quick", new Vector2(400, 300), new Vector2(200, 100));
        var steps = new List<string>();
        button.OnClick.AddListener(() => steps.Add("click"));
        ui.Frame();
        var at = ui.ToScreen(new Vector2(400, 300));

        // Press and release are queued together, and a single commit lists both phases, so neither
        // is lost although no frame ran between them.
        ui.Engine.Input.TapTouch(InputState.MouseTouchId, at);
        ui.Engine.Input.CommitTouches();
        steps.AddRange(ui.Engine.Input.Touches.Select(t => t.Phase.ToString()));
        ui.Frame();
        // The second commit and frame give a leftover touch the chance to show itself as another
        // click, a listed touch or a press still counted.
        ui.Engine.Input.CommitTouches();
        ui.Frame();

        Assert.Equal(["Began", "Ended", "click"], steps);
        Assert.Empty(ui.Engine.Input.Touches);
        Assert.Equal(0, button.PressCount);
    }
}
