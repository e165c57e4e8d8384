/*
 * Scales engine colours' float channels to Raylib's bytes.
 */
using UiColor = TightSpot.Platform.Rendering.Color;

namespace TightSpot.Platform.Raylib.Ui;

internal static class RaylibColor
{
    public static Raylib_cs.Color From(UiColor c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    /// <summary>
    /// Clamping before the cast keeps 1.2 (306) at 255 instead of wrapping to 50.
    /// </summary>
    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
