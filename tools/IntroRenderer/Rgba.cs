/*
 * Holds a colour and mixes two of them channel by channel, alpha included; Lerp limits t to 0-1
 * first, so Mix's rounded result always fits a byte.
 */
namespace IntroRenderer;

/// <summary>A colour with straight alpha, 0-255 per channel.</summary>
public readonly record struct Rgba(byte R, byte G, byte B, byte A = 255)
{
    /// <summary>
    /// Replaces the alpha rather than scaling it, so 0.5 gives 127 whatever it was before.
    /// </summary>
    public Rgba WithAlpha(double alpha) => this with { A = (byte)Math.Clamp(alpha * 255, 0, 255) };

    public static Rgba Lerp(Rgba a, Rgba b, double t)
    {
        t = Math.Clamp(t, 0, 1);
        return new Rgba(Mix(a.R, b.R, t), Mix(a.G, b.G, t), Mix(a.B, b.B, t), Mix(a.A, b.A, t));
    }

    private static byte Mix(byte a, byte b, double t) => (byte)Math.Round(a + ((b - a) * t));
}
