namespace TightSpot.Platform.Audio;

/// <summary>
/// Loudness in LUFS as broadcast meters measure it: each channel K-weighted (a lift above 1.7 kHz, a
/// cut below 40 Hz), mean squares summed over channels, in 400 ms blocks every 100 ms. Integrated
/// loudness gates out blocks below -70 LUFS and then those 10 LU below the rest; the momentary maximum
/// is the loudest single block, the figure a short sound is heard at. Sound shorter than a block is
/// measured as if followed by silence.
/// </summary>
public static class LoudnessMeter
{
    private const double BlockSeconds = 0.4;
    private const double HopSeconds = 0.1;
    private const double AbsoluteGate = -70;
    private const double RelativeGate = -10;

    /// <summary>The level of silence.</summary>
    public const double Silent = double.NegativeInfinity;

    /// <summary>Gated loudness of the whole of <paramref name="samples"/> (interleaved when there are several channels).</summary>
    public static double Integrated(ReadOnlySpan<float> samples, int channels, int sampleRate)
    {
        var blocks = Blocks(samples, channels, sampleRate);
        var loud = blocks.Where(p => Lufs(p) > AbsoluteGate).ToArray();
        if (loud.Length == 0)
        {
            return Silent;
        }

        var gate = Lufs(loud.Average()) + RelativeGate;
        var kept = loud.Where(p => Lufs(p) > gate).ToArray();
        return Lufs(kept.Average());
    }

    /// <summary>The loudest 400 ms of <paramref name="samples"/>.</summary>
    public static double MaxMomentary(ReadOnlySpan<float> samples, int channels, int sampleRate)
    {
        var blocks = Blocks(samples, channels, sampleRate);
        return blocks.Length == 0 ? Silent : Lufs(blocks.Max());
    }

    /// <summary>Mean K-weighted power of every block, summed over the channels.</summary>
    private static double[] Blocks(ReadOnlySpan<float> samples, int channels, int sampleRate)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(channels);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        var frames = samples.Length / channels;
        var block = (int)(BlockSeconds * sampleRate);
        var hop = (int)(HopSeconds * sampleRate);
        var padded = Math.Max(frames, block);
        var power = new double[padded];
        for (var c = 0; c < channels; c++)
        {
            var shelf = Biquad.HighShelf(sampleRate, 1681.97, 4.0, 0.7072);
            var cut = Biquad.HighPass(sampleRate, 38.14, 0.5003);
            for (var i = 0; i < padded; i++)
            {
                var x = i < frames ? samples[(i * channels) + c] : 0;
                var y = cut.Next(shelf.Next(x));
                power[i] += y * y;
            }
        }

        // Running sums make every block's mean one subtraction.
        var sums = new double[padded + 1];
        for (var i = 0; i < padded; i++)
        {
            sums[i + 1] = sums[i] + power[i];
        }

        var count = ((padded - block) / hop) + 1;
        var result = new double[count];
        for (var b = 0; b < count; b++)
        {
            result[b] = (sums[(b * hop) + block] - sums[b * hop]) / block;
        }

        return result;
    }

    private static double Lufs(double meanPower) => meanPower > 0 ? -0.691 + (10 * Math.Log10(meanPower)) : Silent;
}
