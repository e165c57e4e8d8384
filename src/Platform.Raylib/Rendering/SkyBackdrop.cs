using System.Numerics;
using TightSpot.Platform.Raylib.Ui;
using TightSpot.Platform.Rendering;
using RaylibApi = Raylib_cs.Raylib;

namespace TightSpot.Platform.Raylib.Rendering;

/// <summary>The sky behind the world: deep blue overhead fading to a pale horizon that sits where the camera's horizon is.</summary>
internal static class SkyBackdrop
{
    public static void Draw(RenderSettings settings, Camera camera, int width, int height)
    {
        var top = RaylibColor.From(settings.SkyTop);
        var horizon = RaylibColor.From(settings.SkyHorizon);
        // The clear paints the horizon colour; only the sky above the horizon is drawn over it.
        RaylibApi.ClearBackground(horizon);
        var forward = camera.GameObject.Forward;
        var pitch = MathF.Asin(Math.Clamp(forward.Y, -1f, 1f));
        var halfFov = camera.FieldOfView * (MathF.PI / 360f);
        var horizonY = (height * 0.5f) + (MathF.Tan(Math.Clamp(pitch, -1.4f, 1.4f)) * (height * 0.5f) / MathF.Tan(halfFov));
        var y = (int)MathF.Round(horizonY);
        if (y > 0)
        {
            RaylibApi.DrawRectangleGradientV(0, y - height, width, height, top, horizon);
        }
    }

    public static Vector3 Rgb(TightSpot.Platform.Rendering.Color c, float scale = 1f) => new(c.R * scale, c.G * scale, c.B * scale);
}
