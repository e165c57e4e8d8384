using static SoundForge.Shape;

namespace SoundForge;

/// <summary>The tyres: a squeal and the rolling of three grounds, each a seamless loop (every part periodic in the loop).</summary>
public static class TyreSounds
{
    private const double LoopSeconds = 2.0;

    /// <summary>A sliding tyre: a wavering whistle around 1.1 kHz in a band of hiss.</summary>
    public static Voice Squeal()
    {
        var voice = new Voice(1.0);
        var hiss = new Voice(1.0);
        var noise = new Noise(61);
        hiss.Add(0, 1.0, _ => noise.Next());
        hiss.BandPassWrapped(1300, 1.5);
        voice.Mix(hiss, 0.8);

        // Whole cycles of every wobble in the second, so the phase meets itself at the seam.
        voice.Add(0, 1.0, t =>
        {
            var phase = (1100 * t) + (60 / (2 * Math.PI * 3) * (1 - Math.Cos(2 * Math.PI * 3 * t))) + (25 / (2 * Math.PI * 7) * (1 - Math.Cos(2 * Math.PI * 7 * t)));
            return (Math.Sin(2 * Math.PI * phase) + (0.25 * Math.Sin(4 * Math.PI * phase))) * (0.8 + (0.2 * Sine(5, t)));
        });
        return voice;
    }

    /// <summary>Rubber on asphalt: a low road roar with a little hiss.</summary>
    public static Voice Asphalt()
    {
        var roar = Band(62, 220, 0.8);
        roar.Mix(Band(63, 900, 1.0), 0.35);
        return roar;
    }

    /// <summary>Sand: a bed of hiss under a dense crackle of grains.</summary>
    public static Voice Sand()
    {
        var voice = Band(64, 1800, 0.9);
        voice.Mix(Grains(65, perSecond: 260, centerHz: 3200, length: 0.004), 1.4);
        return voice;
    }

    /// <summary>Snow: a soft crunch with squeaks of packed snow.</summary>
    public static Voice Snow()
    {
        var voice = Band(66, 700, 1.2);
        voice.Mix(Grains(67, perSecond: 70, centerHz: 1400, length: 0.012), 1.2);
        return voice;
    }

    private static Voice Band(int seed, double centerHz, double q)
    {
        var voice = new Voice(LoopSeconds);
        var noise = new Noise(seed);
        voice.Add(0, LoopSeconds, _ => noise.Next());
        voice.BandPassWrapped(centerHz, q);
        return voice;
    }

    /// <summary>Short random clicks, band-passed: what grains under a tyre sound like.</summary>
    private static Voice Grains(int seed, int perSecond, double centerHz, double length)
    {
        var voice = new Voice(LoopSeconds);
        var random = new Random(seed);
        var count = (int)(perSecond * LoopSeconds);
        for (var i = 0; i < count; i++)
        {
            var at = random.NextDouble() * LoopSeconds;
            var strength = 0.3 + random.NextDouble();
            var noise = new Noise(seed + (i * 7));
            voice.AddWrapped(at, length * 4, t => strength * noise.Next() * Pluck(t, 0.0003, length));
        }

        voice.BandPassWrapped(centerHz, 1.2);
        return voice;
    }
}
