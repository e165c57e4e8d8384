namespace SoundForge;

/// <summary>A mono sample buffer that notes and noises are mixed into, then finished as 16-bit PCM.</summary>
public sealed class Voice
{
    public const int SampleRate = 22050;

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

    public short[] ToPcm16() => [.. Samples.Select(s => (short)Math.Round(Math.Clamp(s, -1f, 1f) * short.MaxValue))];
}
