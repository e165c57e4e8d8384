namespace SoundForge;

/// <summary>Seeded noise, so every run writes the same files; optionally smoothed by a one-pole low-pass.</summary>
public sealed class Noise(int seed, double cutoffHz = 0)
{
    private readonly Random random = new(seed);
    private readonly double smoothing = cutoffHz > 0 ? Math.Exp(-2 * Math.PI * cutoffHz / Voice.SampleRate) : 0;
    private double state;

    /// <summary>The next sample, -1 to 1 before smoothing.</summary>
    public double Next()
    {
        var white = (random.NextDouble() * 2) - 1;
        state = ((1 - smoothing) * white) + (smoothing * state);
        return state;
    }
}
