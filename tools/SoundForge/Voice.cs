using TightSpot.Platform.Audio;

namespace SoundForge;

/// <summary>
/// A mono sample buffer that notes and noises are mixed into, then finished as 16-bit PCM. At the
/// output's own rate, so the device plays the samples as they are, with no resampling images.
/// </summary>
public sealed class Voice
{
    public const int SampleRate = 44100;

    /// <summary>The loudest a sample may be after loudness is set: -1 dBFS.</summary>
    public const double PeakCeiling = 0.891;

    public Voice(double seconds) => Samples = new float[(int)Math.Ceiling(seconds * SampleRate)];

    public float[] Samples { get; }

    public double Seconds => (double)Samples.Length / SampleRate;

    /// <summary>Adds <paramref name="signal"/>(t) from <paramref name="start"/> for <paramref name="length"/> seconds.</summary>
    public void Add(double start, double length, Func<double, double> signal)
    {
        var first = (int)(start * SampleRate);
        var count = (int)(length * SampleRate);
        for (var i = 0; i < count && first + i < Samples.Length; i++)
        {
            Samples[first + i] += (float)signal((double)i / SampleRate);
        }
    }

    /// <summary>Adds a signal that repeats with the buffer: what runs past the end comes in at the start.</summary>
    public void AddWrapped(double start, double length, Func<double, double> signal)
    {
        var first = (int)(start * SampleRate);
        var count = (int)(length * SampleRate);
        for (var i = 0; i < count; i++)
        {
            Samples[(first + i) % Samples.Length] += (float)signal((double)i / SampleRate);
        }
    }

    /// <summary>Scales the loudest sample to <paramref name="peak"/>.</summary>
    public void Normalise(double peak = 0.89)
    {
        var max = Samples.Max(Math.Abs);
        if (max <= 0)
        {
            return;
        }

        var gain = (float)(peak / max);
        for (var i = 0; i < Samples.Length; i++)
        {
            Samples[i] *= gain;
        }
    }

    /// <summary>Short ramps at both ends so a one-shot never starts or stops with a click.</summary>
    public void FadeEnds(double fadeIn = 0.002, double fadeOut = 0.012)
    {
        var inCount = (int)(fadeIn * SampleRate);
        var outCount = (int)(fadeOut * SampleRate);
        for (var i = 0; i < inCount && i < Samples.Length; i++)
        {
            Samples[i] *= (float)Shape.SmoothStep((double)i / inCount);
        }

        for (var i = 0; i < outCount && i < Samples.Length; i++)
        {
            Samples[Samples.Length - 1 - i] *= (float)Shape.SmoothStep((double)i / outCount);
        }
    }

    /// <summary>A one-pole low-pass over the buffer as a loop: run twice so the start hears the end.</summary>
    public void LowPassWrapped(double cutoffHz)
    {
        var a = Math.Exp(-2 * Math.PI * cutoffHz / SampleRate);
        double state = 0;
        for (var pass = 0; pass < 2; pass++)
        {
            for (var i = 0; i < Samples.Length; i++)
            {
                state = ((1 - a) * Samples[i]) + (a * state);
                if (pass == 1)
                {
                    Samples[i] = (float)state;
                }
            }
        }
    }

    /// <summary>
    /// Scales the sound to <paramref name="targetLufs"/> (integrated for a loop, the loudest 400 ms for
    /// a one-shot), but never past <see cref="PeakCeiling"/>; the loudness reached.
    /// </summary>
    public double SetLoudness(double targetLufs, bool loop)
    {
        var now = Loudness(loop);
        var peak = Samples.Max(Math.Abs);
        if (double.IsInfinity(now) || peak <= 0)
        {
            return now;
        }

        var gain = Math.Min(Math.Pow(10, (targetLufs - now) / 20), PeakCeiling / peak);
        for (var i = 0; i < Samples.Length; i++)
        {
            Samples[i] *= (float)gain;
        }

        return Loudness(loop);
    }

    /// <summary>Loudness in LUFS: integrated for a loop (measured over two rounds, as it is heard), the loudest 400 ms for a one-shot.</summary>
    public double Loudness(bool loop) => loop
        ? LoudnessMeter.Integrated([.. Samples, .. Samples], 1, SampleRate)
        : LoudnessMeter.MaxMomentary(Samples, 1, SampleRate);

    /// <summary>Rounds off the peaks (tanh after a gain of <paramref name="drive"/>): a sharp knock then carries its loudness under the same peak, with the grit of a real impact.</summary>
    public void Saturate(double drive)
    {
        var peak = Samples.Max(Math.Abs);
        if (peak <= 0)
        {
            return;
        }

        for (var i = 0; i < Samples.Length; i++)
        {
            Samples[i] = (float)Math.Tanh(drive * Samples[i] / peak);
        }
    }

    /// <summary>A band-pass over the buffer as a loop, run twice so the start hears the end.</summary>
    public void BandPassWrapped(double centerHz, double q)
    {
        var filter = Biquad.BandPass(SampleRate, centerHz, q);
        for (var pass = 0; pass < 2; pass++)
        {
            for (var i = 0; i < Samples.Length; i++)
            {
                var y = (float)filter.Next(Samples[i]);
                if (pass == 1)
                {
                    Samples[i] = y;
                }
            }
        }
    }

    /// <summary>Adds <paramref name="other"/> sample by sample from the start, times <paramref name="gain"/>.</summary>
    public void Mix(Voice other, double gain = 1)
    {
        for (var i = 0; i < Samples.Length && i < other.Samples.Length; i++)
        {
            Samples[i] += (float)(gain * other.Samples[i]);
        }
    }

    public short[] ToPcm16() => [.. Samples.Select(s => (short)Math.Round(Math.Clamp(s, -1f, 1f) * short.MaxValue))];
}
