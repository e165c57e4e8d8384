namespace SoundForge;

/// <summary>Oscillators and envelopes; t is seconds since the note began.</summary>
public static class Shape
{
    public static double SmoothStep(double x)
    {
        x = Math.Clamp(x, 0, 1);
        return x * x * (3 - (2 * x));
    }

    /// <summary>A smooth rise over <paramref name="attack"/>, then an exponential fall with time constant <paramref name="tau"/>.</summary>
    public static double Pluck(double t, double attack, double tau) =>
        t < attack ? SmoothStep(t / attack) : Math.Exp(-(t - attack) / tau);

    /// <summary>Rise, hold, release: a note of fixed length with soft edges.</summary>
    public static double Gate(double t, double length, double attack, double release) =>
        SmoothStep(t / attack) * SmoothStep((length - t) / release);

    public static double Sine(double frequency, double t) => Math.Sin(2 * Math.PI * frequency * t);

    /// <summary>A square wave's first odd harmonics: hollow and warm, with no aliasing.</summary>
    public static double SoftSquare(double frequency, double t) =>
        Sine(frequency, t) + (Sine(3 * frequency, t) / 4) + (Sine(5 * frequency, t) / 12);

    /// <summary>A struck bell: partials that die away faster the higher they are.</summary>
    public static double Bell(double frequency, double t, double tau) =>
        (Sine(frequency, t) * Math.Exp(-t / tau))
        + (0.45 * Sine(2 * frequency, t) * Math.Exp(-t / (tau * 0.5)))
        + (0.2 * Sine(3.01 * frequency, t) * Math.Exp(-t / (tau * 0.3)))
        + (0.08 * Sine(4.2 * frequency, t) * Math.Exp(-t / (tau * 0.2)));

    /// <summary>A sine whose pitch glides exponentially from <paramref name="from"/> to <paramref name="to"/> with time constant <paramref name="tau"/>.</summary>
    public static double Glide(double from, double to, double tau, double t)
    {
        // Phase is the integral of the frequency curve to + (from - to) e^(-t/tau).
        var phase = (to * t) + ((from - to) * tau * (1 - Math.Exp(-t / tau)));
        return Math.Sin(2 * Math.PI * phase);
    }

    public static double Note(int semitonesFromA4) => 440 * Math.Pow(2, semitonesFromA4 / 12.0);
}
