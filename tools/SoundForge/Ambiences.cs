using static SoundForge.Shape;

namespace SoundForge;

/// <summary>
/// One bed of sound per area, each a seamless four-second loop: noise filtered over the loop as a ring,
/// swells whose period divides the loop, and events that wrap round its end.
/// </summary>
public static class Ambiences
{
    private const double LoopSeconds = 4.0;

    /// <summary>An open lot: a distant road's hum and a bird now and then.</summary>
    public static Voice ParkingLot()
    {
        var voice = Traffic(71, hum: 260, swell: 0.25);
        Chirp(voice, 0.6, 3200);
        Chirp(voice, 2.7, 3600);
        return voice;
    }

    /// <summary>A street: nearer, denser traffic that comes and goes.</summary>
    public static Voice CityStreet()
    {
        var voice = Traffic(72, hum: 380, swell: 0.5);
        voice.Mix(Traffic(73, hum: 700, swell: 0.75), 0.5);
        return voice;
    }

    /// <summary>A covered car park: the ventilation's hum and the concrete's air.</summary>
    public static Voice CarPark()
    {
        var voice = Air(74, 300, 0.9);
        voice.Add(0, LoopSeconds, t => (0.25 * Sine(100, t)) + (0.12 * Sine(200, t)) + (0.06 * Sine(300, t)));
        return voice;
    }

    /// <summary>A harbour: waves washing in twice a loop and a gull.</summary>
    public static Voice Harbour()
    {
        var voice = new Voice(LoopSeconds);
        var waves = Air(75, 500, 0.6);
        for (var i = 0; i < voice.Samples.Length; i++)
        {
            var t = (double)i / Voice.SampleRate;
            var wash = Math.Pow(0.5 + (0.5 * Math.Sin(2 * Math.PI * t / 2)), 2);
            voice.Samples[i] = (float)(waves.Samples[i] * (0.25 + wash));
        }

        voice.AddWrapped(2.9, 0.5, t => 0.12 * Glide(1700, 1150, 0.15, t) * Gate(t, 0.5, 0.03, 0.2));
        voice.AddWrapped(3.45, 0.35, t => 0.08 * Glide(1600, 1200, 0.1, t) * Gate(t, 0.35, 0.02, 0.15));
        return voice;
    }

    /// <summary>The desert: a dry wind whose pitch drifts.</summary>
    public static Voice Desert() => Wind(76, 900, 1.4);

    /// <summary>A snowy night: a low, soft wind.</summary>
    public static Voice SnowyNight() => Wind(77, 420, 1.0);

    private static Voice Traffic(int seed, double hum, double swell)
    {
        var voice = Air(seed, hum, 0.7);
        for (var i = 0; i < voice.Samples.Length; i++)
        {
            var t = (double)i / Voice.SampleRate;
            voice.Samples[i] *= (float)(0.7 + (0.3 * Math.Sin(2 * Math.PI * swell * t)));
        }

        return voice;
    }

    private static Voice Air(int seed, double centerHz, double q)
    {
        var voice = new Voice(LoopSeconds);
        var noise = new Noise(seed);
        voice.Add(0, LoopSeconds, _ => noise.Next());
        voice.BandPassWrapped(centerHz, q);
        return voice;
    }

    /// <summary>Two bands of air whose loudness trades places over the loop, so the wind seems to move.</summary>
    private static Voice Wind(int seed, double centerHz, double q)
    {
        var low = Air(seed, centerHz * 0.7, q);
        var high = Air(seed + 1, centerHz * 1.4, q);
        var voice = new Voice(LoopSeconds);
        for (var i = 0; i < voice.Samples.Length; i++)
        {
            var t = (double)i / Voice.SampleRate;
            var gust = 0.5 + (0.5 * Math.Sin(2 * Math.PI * t / LoopSeconds));
            voice.Samples[i] = (float)((low.Samples[i] * (1.2 - gust)) + (high.Samples[i] * (0.3 + (0.6 * gust))));
        }

        return voice;
    }

    private static void Chirp(Voice voice, double at, double frequency)
    {
        for (var k = 0; k < 3; k++)
        {
            voice.AddWrapped(at + (k * 0.09), 0.06, t => 0.05 * Glide(frequency, frequency * 1.25, 0.02, t) * Gate(t, 0.06, 0.005, 0.03));
        }
    }
}
