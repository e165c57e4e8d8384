/*
 * Checks when UiSystem reports that the UI covers the whole window, using a headless UiScene. The
 * first test starts from one image that does cover it and spoils a single property per case, so a
 * failure points at one condition. The second keeps the image and changes the window. CoversScreen
 * is read after a frame has run, since the layout has to catch up with the change first.
 */
using System.Numerics;
using TightSpot.Platform.Rendering;
using TightSpot.Platform.Ui;

namespace TightSpot.Platform.Tests.Ui;

/// <summary>When a canvas hides everything under it, the world is not drawn that frame; only then.</summary>
public sealed class ScreenCoverTests
{
    public enum Cover
    {
        /// <summary>
        /// Has no branch in the switch below, so the image stays as built and is the one case that
        /// covers.
        /// </summary>
        Opaque,
        FadingGroup,
        SeeThroughColour,
        RoundedCorners,
        Textured,
        Turned,
        Inset,
        Hidden,
    }

    [Theory]
    [InlineData(Cover.Opaque, true)]
    [InlineData(Cover.FadingGroup, false)]
    [InlineData(Cover.SeeThroughColour, false)]
    [InlineData(Cover.RoundedCorners, false)]
    [InlineData(Cover.Textured, false)]
    [InlineData(Cover.Turned, false)]
    [InlineData(Cover.Inset, false)]
    [InlineData(Cover.Hidden, false)]
    public void Only_a_shown_opaque_plain_upright_image_over_the_whole_window_covers_it(Cover cover, bool covers)
    {
        using var ui = new UiScene(1280, 720);
        var overlay = UiFactory.CreateCanvas(ui.Engine, "Overlay", sortOrder: 1000);
        var group = overlay.GameObject.AddComponent<CanvasGroup>();
        var image = UiFactory.CreateImage(overlay.GameObject, "Background", new Color(0.08f, 0.09f, 0.12f, 1f));
        image.RectTransform.Stretch();
        switch (cover)
        {
            case Cover.FadingGroup:
                // The image's own colour keeps an alpha of 1 here, so the check has to take the
                // group above it into account.
                group.Alpha = 0.96f;
                break;
            case Cover.SeeThroughColour:
                image.Color = image.Color with { A = 0.9f };
                break;
            case Cover.RoundedCorners:
                image.CornerRadius = 12;
                break;
            case Cover.Textured:
                image.Sprite = Texture.Create(4, 4);
                break;
            case Cover.Turned:
                // One degree is enough: along a 1280-pixel edge it shifts one end by about 22
                // pixels against the other.
                image.RectTransform.RotationDegrees = 1;
                break;
            case Cover.Inset:
                image.RectTransform.Stretch(2);
                break;
            case Cover.Hidden:
                image.GameObject.SetActive(false);
                break;
        }

        ui.Frame();

        Assert.Equal(covers, UiSystem.Of(ui.Engine).CoversScreen());
    }

    [Fact]
    public void A_cover_placed_for_a_smaller_window_stops_covering_when_the_window_grows()
    {
        using var ui = new UiScene(1280, 720);
        var image = UiFactory.CreateImage(ui.Root, "Panel", Color.Black);
        // A fixed size does not follow the window as Stretch does. 1920 by 1080 has the same 16:9
        // shape as 1280 by 720, but 2560 by 1080 is wider, so the sides are left bare.
        image.RectTransform.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(1920, 1080));
        ui.Frame();
        Assert.True(UiSystem.Of(ui.Engine).CoversScreen());

        ui.Resize(2560, 1080);
        ui.Frame();
        Assert.False(UiSystem.Of(ui.Engine).CoversScreen());
    }
}
