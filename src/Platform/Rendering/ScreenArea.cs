using System.Numerics;

namespace TightSpot.Platform.Rendering;

/// <summary>Where a box appears in the window, in whole pixels counted from the bottom left as OpenGL counts them.</summary>
public static class ScreenArea
{
    /// <summary>
    /// The pixels <paramref name="bounds"/> can cover in a <paramref name="width"/> by <paramref name="height"/>
    /// window seen through <paramref name="viewProjection"/>, a pixel spare all round; the whole window when
    /// part of the box is behind the eye, empty when it is beside the view.
    /// </summary>
    public static TexelRect Of(in Bounds bounds, in Matrix4x4 viewProjection, int width, int height)
    {
        var whole = new TexelRect(0, 0, width, height);
        var min = new Vector2(float.PositiveInfinity);
        var max = new Vector2(float.NegativeInfinity);
        for (var corner = 0; corner < 8; corner++)
        {
            var sign = new Vector3((corner & 1) == 0 ? -1f : 1f, (corner & 2) == 0 ? -1f : 1f, (corner & 4) == 0 ? -1f : 1f);
            var clip = Vector4.Transform(new Vector4(bounds.Center + (bounds.Extents * sign), 1f), viewProjection);
            if (clip.W <= 1e-4f)
            {
                return whole;
            }

            var ndc = new Vector2(clip.X, clip.Y) / clip.W;
            min = Vector2.Min(min, ndc);
            max = Vector2.Max(max, ndc);
        }

        var area = new TexelRect(
            (int)MathF.Floor(Math.Clamp((min.X * 0.5f) + 0.5f, -1f, 2f) * width) - 1,
            (int)MathF.Floor(Math.Clamp((min.Y * 0.5f) + 0.5f, -1f, 2f) * height) - 1,
            (int)MathF.Ceiling(Math.Clamp((max.X * 0.5f) + 0.5f, -1f, 2f) * width) + 1,
            (int)MathF.Ceiling(Math.Clamp((max.Y * 0.5f) + 0.5f, -1f, 2f) * height) + 1);
        return area.Intersect(whole);
    }
}
