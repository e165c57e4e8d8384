using TightSpot.Platform.Audio;

namespace TightSpot.Window.Tests;

/// <summary>A recorded stretch of the game's output and the measures the sound check asks of it, in seconds of the recording.</summary>
internal sealed class SoundTrack(float[] samples, int channels, int sampleRate, DateTime start)
{
    public double Seconds => (double)samples.Length / channels / sampleRate;

    /// <summary>The recording's time of a wall-clock moment.</summary>
    public double At(DateTime moment) => (moment - start).TotalSeconds;

    /// <summary>Writes the recording as a WAV file, for a person to listen to when a check fails.</summary>
    public void Save(string path)
    {
        var pcm = new short[samples.Length];
        for (var i = 0; i < samples.Length; i++)
        {
            pcm[i] = (short)Math.Clamp(MathF.Round(samples[i] * 32768f), short.MinValue, short.MaxValue);
        }

        File.WriteAllBytes(path, WavFile.Encode(pcm, sampleRate, channels));
    }

    /// <summary>Samples at the very top of the 16-bit range: clipping.</summary>
    public int FullScaleSamples() => samples.Count(s => MathF.Abs(s) >= 32767f / 32768f);

    public double PeakDb() => Db(samples.Length == 0 ? 0 : samples.Max(MathF.Abs));

    /// <summary>RMS level in dBFS of the channels' mean between two times, after a filter (none when null).</summary>
    public double Level(double from, double to, Func<Func<double, double>>? filter = null)
    {
        var (first, last) = Frames(from, to);
        var pass = filter?.Invoke() ?? (x => x);
        double sum = 0;
        for (var f = first; f < last; f++)
        {
            var y = pass(Mono(f));
            sum += y * y;
        }

        return last > first ? Db(Math.Sqrt(sum / (last - first))) : double.NegativeInfinity;
    }

    /// <summary>The first and last times at which a 50 ms block is louder than <paramref name="thresholdDb"/>, within a stretch.</summary>
    public (double First, double Last) Sounding(double from, double to, double thresholdDb)
    {
        var first = double.NaN;
        var last = double.NaN;
        for (var t = Math.Max(0, from); t + 0.05 <= Math.Min(to, Seconds); t += 0.05)
        {
            if (Level(t, t + 0.05) > thresholdDb)
            {
                first = double.IsNaN(first) ? t : first;
                last = t + 0.05;
            }
        }

        return (first, last);
    }

    /// <summary>The start of the loudest 50 ms block within a stretch.</summary>
    public double Loudest(double from, double to)
    {
        var (best, at) = (double.NegativeInfinity, from);
        for (var t = from; t + 0.05 <= Math.Min(to, Seconds); t += 0.05)
        {
            var level = Level(t, t + 0.05);
            if (level > best)
            {
                (best, at) = (level, t);
            }
        }

        return at;
    }

    /// <summary>Everything above <paramref name="hz"/>: what a small speaker still plays.</summary>
    public Func<Func<double, double>> Above(double hz) => () =>
    {
        var (a, b) = (Biquad.HighPass(sampleRate, hz), Biquad.HighPass(sampleRate, hz));
        return x => b.Next(a.Next(x));
    };

    /// <summary>The band between two frequencies, each edge two filters steep.</summary>
    public Func<Func<double, double>> Band(double lowHz, double highHz) => () =>
    {
        var (a, b) = (Biquad.HighPass(sampleRate, lowHz), Biquad.HighPass(sampleRate, lowHz));
        var (c, d) = (Biquad.LowPass(sampleRate, highHz), Biquad.LowPass(sampleRate, highHz));
        return x => d.Next(c.Next(b.Next(a.Next(x))));
    };

    private double Mono(int frame)
    {
        double sum = 0;
        for (var c = 0; c < channels; c++)
        {
            sum += samples[(frame * channels) + c];
        }

        return sum / channels;
    }

    private (int First, int Last) Frames(double from, double to)
    {
        var count = samples.Length / channels;
        return ((int)Math.Clamp(from * sampleRate, 0, count), (int)Math.Clamp(to * sampleRate, 0, count));
    }

    private static double Db(double amplitude) => amplitude > 0 ? 20 * Math.Log10(amplitude) : double.NegativeInfinity;
}
