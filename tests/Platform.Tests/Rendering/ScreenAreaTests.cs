/*
 * Checks the pixel rectangle a bounding box covers in a 1280 by 720 window, seen by one fixed
 * camera at (0, 2, 10) looking at the origin. The cases are a box fully in view, one that passes
 * behind the eye and one off to the side.
 */
using System.Numerics;
using TightSpot.Platform.Rendering;

namespace TightSpot.Platform.Tests.Rendering;

public sealed class ScreenAreaTests
{
    private const int Width = 1280;
    private const int Height = 720;

    private static readonly Matrix4x4 ViewProjection =
        Matrix4x4.CreateLookAt(new Vector3(0f, 2f, 10f), Vector3.Zero, Vector3.UnitY) * Matrix4x4.CreatePerspectiveFieldOfView(1f, Width / (float)Height, 0.1f, 100f);

    [Fact]
    public void A_box_in_view_covers_the_pixels_its_corners_fall_on()
    {
        var box = new Bounds(Vector3.Zero, new Vector3(1f, 0.5f, 1f));

        var area = ScreenArea.Of(box, ViewProjection, Width, Height);

        Assert.False(area.IsEmpty);
        Assert.True(area.Width < Width / 2 && area.Height < Height / 2, $"{area}");
        for (var corner = 0; corner < 8; corner++)
        {
            // Bits 0, 1 and 2 of the counter pick the sign of X, Y and Z, so 0 to 7 visit all
            // eight corners; 5 gives (1, -1, 1).
            var sign = new Vector3((corner & 1) == 0 ? -1f : 1f, (corner & 2) == 0 ? -1f : 1f, (corner & 4) == 0 ? -1f : 1f);
            var clip = Vector4.Transform(new Vector4(box.Extents * sign, 1f), ViewProjection);
            var pixel = new Vector2(((clip.X / clip.W) + 1f) * 0.5f * Width, ((clip.Y / clip.W) + 1f) * 0.5f * Height);
            Assert.InRange(pixel.X, area.X0, area.X1);
            Assert.InRange(pixel.Y, area.Y0, area.Y1);
        }
    }

    [Fact]
    public void A_box_reaching_behind_the_eye_may_cover_the_whole_window()
    {
        // The ground reaches z = 50, behind the eye at z = 10, where dividing by W gives no usable
        // pixel, so the full window is expected.
        var ground = new Bounds(Vector3.Zero, new Vector3(50f, 0f, 50f));

        Assert.Equal(new TexelRect(0, 0, Width, Height), ScreenArea.Of(ground, ViewProjection, Width, Height));
    }

    [Fact]
    public void A_box_beside_the_view_covers_nothing()
    {
        // At this distance the view is only about 10 units wide to either side, so x = 39 to 41 is
        // well out.
        var beside = new Bounds(new Vector3(40f, 0f, 0f), new Vector3(1f));

        Assert.True(ScreenArea.Of(beside, ViewProjection, Width, Height).IsEmpty);
    }
}
