/*
 * Holds the shared screen colours and picks a readable label colour for a given background.
 * LabelOn compares the contrast of White and Ink through ContrastRatio, which rests on Luminance
 * and Linear.
 */
using TightSpot.Platform.Rendering;

namespace GameScripts.Scenes.Widgets;

/// <summary>The colours of the game's screens, one set for the menu and the level alike.</summary>
internal static class GamePalette
{
    public static readonly Color PanelColor = Color.FromHex(0x14202E, 0.92f);
    public static readonly Color CardColor = Color.FromHex(0x1F2E44);
    public static readonly Color Green = Color.FromHex(0x27AE60);
    public static readonly Color Blue = Color.FromHex(0x2468D8);
    public static readonly Color Orange = Color.FromHex(0xF2994A);
    public static readonly Color Red = Color.FromHex(0xEB5757);
    public static readonly Color Purple = Color.FromHex(0x9B51E0);
    public static readonly Color Grey = Color.FromHex(0x4F5B6B);
    public static readonly Color Gold = Color.FromHex(0xFFD23F);
    public static readonly Color Cyan = Color.FromHex(0x56CCF2);
    public static readonly Color Soft = Color.FromHex(0xDDE7F3);
    public static readonly Color White = Color.White;
    /// <summary>
    /// SymbolButton compares LabelOn's result with this value to decide on the text shadow, so Ink
    /// must stay different from White.
    /// </summary>
    public static readonly Color Ink = Color.FromHex(0x14202E);
    public static readonly Color Dim = Color.FromHex(0x0B1118, 0.6f);
    public static readonly Color Shadow = Color.Black.WithAlpha(0.45f);

    /// <summary>White or ink, whichever stands out more on <paramref name="background"/> (contrast ratio of relative luminance).</summary>
    public static Color LabelOn(Color background) =>
        ContrastRatio(White, background) >= ContrastRatio(Ink, background) ? White : Ink;

    /// <summary>
    /// The order of the arguments does not matter, and alpha is ignored. On Gold, White scores
    /// about 1.4 and Ink about 11.4, so LabelOn returns Ink.
    /// </summary>
    public static float ContrastRatio(Color a, Color b)
    {
        var (la, lb) = (Luminance(a), Luminance(b));
        // The 0.05 keeps the divisor above zero for black; white on black gives 1.05 / 0.05 = 21,
        // and equal colours give 1.
        return (MathF.Max(la, lb) + 0.05f) / (MathF.Min(la, lb) + 0.05f);
    }

    /// <summary>
    /// The weights add up to 1, so white has luminance 1.
    /// </summary>
    private static float Luminance(Color c) => (0.2126f * Linear(c.R)) + (0.7152f * Linear(c.G)) + (0.0722f * Linear(c.B));

    /// <summary>
    /// Undoes the sRGB curve for a channel from 0 to 1, with a straight segment near black; 0.5
    /// becomes about 0.21.
    /// </summary>
    private static float Linear(float channel) => channel <= 0.03928f ? channel / 12.92f : MathF.Pow((channel + 0.055f) / 1.055f, 2.4f);
}
