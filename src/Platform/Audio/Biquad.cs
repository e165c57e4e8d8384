/*
 * Filters a stream of samples one at a time. A factory turns a frequency and q into six
 * coefficients with the help of Angle, the constructor scales them, and Next applies them to each
 * sample. An instance carries the history of its stream, so every channel needs its own, fed in
 * order.
 */
namespace TightSpot.Platform.Audio;

/// <summary>
/// A second-order filter (the audio cookbook's forms), run sample by sample. Used to weigh and
/// split sound for measuring it, at any sample rate.
/// </summary>
public sealed class Biquad
{
    private readonly double b0, b1, b2, a1, a2;
    private double x1, x2, y1, y2;

    private Biquad(double b0, double b1, double b2, double a0, double a1, double a2)
    {
        // Dividing by a0 here makes the factor of y equal 1, so Next needs no division.
        this.b0 = b0 / a0;
        this.b1 = b1 / a0;
        this.b2 = b2 / a0;
        this.a1 = a1 / a0;
        this.a2 = a2 / a0;
    }

    public static Biquad HighPass(double sampleRate, double frequency, double q = 0.7071)
    {
        var (cos, alpha) = Angle(sampleRate, frequency, q);
        return new Biquad((1 + cos) / 2, -(1 + cos), (1 + cos) / 2, 1 + alpha, -2 * cos, 1 - alpha);
    }

    public static Biquad LowPass(double sampleRate, double frequency, double q = 0.7071)
    {
        var (cos, alpha) = Angle(sampleRate, frequency, q);
        return new Biquad((1 - cos) / 2, 1 - cos, (1 - cos) / 2, 1 + alpha, -2 * cos, 1 - alpha);
    }

    /// <summary>Passes a band around <paramref name="frequency"/> at unity gain.</summary>
    public static Biquad BandPass(double sampleRate, double frequency, double q)
    {
        var (cos, alpha) = Angle(sampleRate, frequency, q);
        return new Biquad(alpha, 0, -alpha, 1 + alpha, -2 * cos, 1 - alpha);
    }

    /// <summary>Lifts (or cuts) everything above <paramref name="frequency"/> by <paramref name="gainDb"/>.</summary>
    public static Biquad HighShelf(double sampleRate, double frequency, double gainDb, double q = 0.7071)
    {
        // Half the gain in decibels as a factor: 4 dB gives 1.259, whose square 1.585 is the full
        // lift far above the frequency, while a constant input keeps gain 1.
        var a = Math.Pow(10, gainDb / 40);
        var (cos, alpha) = Angle(sampleRate, frequency, q);
        var root = 2 * Math.Sqrt(a) * alpha;
        return new Biquad(
            a * ((a + 1) + ((a - 1) * cos) + root),
            -2 * a * ((a - 1) + ((a + 1) * cos)),
            a * ((a + 1) + ((a - 1) * cos) - root),
            (a + 1) - ((a - 1) * cos) + root,
            2 * ((a - 1) - ((a + 1) * cos)),
            (a + 1) - ((a - 1) * cos) - root);
    }

    public double Next(double x)
    {
        var y = (b0 * x) + (b1 * x1) + (b2 * x2) - (a1 * y1) - (a2 * y2);
        (x2, x1) = (x1, x);
        (y2, y1) = (y1, y);
        return y;
    }

    private static (double Cos, double Alpha) Angle(double sampleRate, double frequency, double q)
    {
        // Holds the frequency just under half the sample rate: 1681.97 Hz at a rate of 2000
        // becomes 980.
        var w = 2 * Math.PI * Math.Min(frequency, sampleRate * 0.49) / sampleRate;
        return (Math.Cos(w), Math.Sin(w) / (2 * q));
    }
}
