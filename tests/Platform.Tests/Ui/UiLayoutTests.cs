/*
 * Checks how canvas units turn into window pixels. Each test builds a UiScene, places rects and
 * calls Frame before it reads Rect (canvas units), ScreenRect (window pixels) or DrawColor,
 * because those reflect the last frame's layout. The expected numbers rest on a reference size of
 * 1920x1080.
 */
using System.Numerics;
using TightSpot.Platform.Rendering;
using TightSpot.Platform.Ui;

namespace TightSpot.Platform.Tests.Ui;

public sealed class UiLayoutTests
{
    [Theory]
    [InlineData(1024, 576)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(3840, 2160)]
    [InlineData(1280, 1024)]
    [InlineData(2560, 1080)]
    public void A_button_anchored_bottom_right_stays_inside_and_scales_with_the_window(int width, int height)
    {
        using var ui = new UiScene(width, height);
        var button = ui.AddButton("Play", Vector2.Zero, Vector2.Zero);
        // Place takes anchor, offset and size. The edges asserted below show that it also moves
        // the pivot to the anchor: the button's bottom-right corner, not its centre, lands 40
        // units in from the window's corner.
        var rect = button.GetComponent<RectTransform>()!.Place(Vector2.One, new Vector2(-40, -40), new Vector2(300, 120));
        ui.Frame();

        var screen = rect.ScreenRect;
        var scale = ui.Canvas.ScaleFactor;
        Assert.InRange(screen.X, 0, width);
        Assert.InRange(screen.Right, 0, width);
        Assert.InRange(screen.Bottom, 0, height);
        Assert.Equal(width - (40 * scale), screen.Right, 2);
        Assert.Equal(height - (40 * scale), screen.Bottom, 2);
        Assert.Equal(300 * scale, screen.Width, 2);
        Assert.Equal(120 * scale, screen.Height, 2);
        // On a 16:9 window both ratios agree, so the scale is width / 1920 and the button keeps
        // its share of the width. At 1280x1024 the ratios are 0.667 and 0.948, and the scale falls
        // between them.
        if (width * 9 == height * 16)
        {
            Assert.Equal(300f / 1920f, screen.Width / width, 1e-5f);
        }

        // The scale sits between matching the width and matching the height.
        Assert.InRange(scale, Math.Min(width / 1920f, height / 1080f) - 1e-4f, Math.Max(width / 1920f, height / 1080f) + 1e-4f);
    }

    [Fact]
    public void Positions_set_in_canvas_units_survive_a_resize_and_stretched_children_follow_their_parent()
    {
        using var ui = new UiScene(1280, 720);
        var panel = UiFactory.CreateImage(ui.Root, "Panel", Color.White).RectTransform;
        // The anchor at (960, 540) plus (100, 50) puts the centre at (1060, 590); half of 800x400
        // less gives the corner (660, 390).
        panel.Place(new Vector2(0.5f), new Vector2(100, 50), new Vector2(800, 400));
        var inner = UiFactory.CreateRect(panel.GameObject, "Inner");
        inner.Stretch(20);
        ui.Frame();
        Assert.Equal(new UiRect(660, 390, 800, 400), panel.Rect);
        Assert.Equal(new UiRect(680, 410, 760, 360), inner.Rect);

        // This only sets the screen size; the next frame lays out again. The canvas stays
        // 1920x1080 units, now at scale 2, so Rect keeps its numbers and ScreenRect doubles them.
        ui.Resize(3840, 2160);
        ui.Frame();
        Assert.Equal(new Vector2(100, 50), panel.AnchoredPosition);
        Assert.Equal(new UiRect(660, 390, 800, 400), panel.Rect);
        Assert.Equal(new UiRect(1320, 780, 1600, 800), panel.ScreenRect);
        Assert.Equal(new UiRect(1360, 820, 1520, 720), inner.ScreenRect);
    }

    [Fact]
    public void Canvas_groups_multiply_opacity_and_a_pulse_grows_its_subtree_around_the_pivot()
    {
        using var ui = new UiScene();
        var outer = UiFactory.CreateRect(ui.Root, "Outer");
        outer.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var image = UiFactory.CreateImage(outer.GameObject, "Image", new Color(1, 1, 1, 0.8f));
        var group = image.GameObject.AddComponent<CanvasGroup>();
        group.Alpha = 3f;
        Assert.Equal(1f, group.Alpha);
        group.Alpha = 0.5f;
        image.RectTransform.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(200, 100));
        ui.Frame();
        // 0.8 from the colour, times 0.5 from the image's own group, times 0.5 from its parent's.
        Assert.Equal(0.2f, image.DrawColor.A, 4);

        var pulse = image.GameObject.AddComponent<UiAnimation>();
        pulse.Effect = UiEffect.Pulse;
        pulse.Period = 1f;
        pulse.Amount = 0.5f;
        // 30 frames of 1/60 s are half of the 1 s period, where the width is 200 * (1 + 0.5) =
        // 300.
        for (var i = 0; i < 30; i++)
        {
            ui.Frame(); // half a loop: the peak
        }

        var r = image.RectTransform.ScreenRect;
        Assert.Equal(300, r.Width, 0);
        Assert.Equal(new Vector2(960, 540), r.Center);

        pulse.Enabled = false;
        ui.Frame();
        Assert.Equal(200, image.RectTransform.ScreenRect.Width, 3);
    }
}
