using static SoundForge.Shape;

namespace SoundForge;

/// <summary>The car's sounds. The two engine loops repeat every second without a seam: every part of them is periodic in one second.</summary>
public static class VehicleSounds
{
    public const double LoopSeconds = 1.0;

    /// <summary>A four-cylinder at about 840 rpm: 28 firing pulses a second.</summary>
    public static Voice EngineIdle() => EngineLoop(firingHz: 28, bodyHz: 85, pulseTau: 0.010, roughness: 0.18, lowPassHz: 900, seed: 21);

    /// <summary>The same engine near 2500 rpm: faster, brighter pulses with a faint intake whine.</summary>
    public static Voice EngineRev()
    {
        var voice = EngineLoop(firingHz: 84, bodyHz: 150, pulseTau: 0.005, roughness: 0.1, lowPassHz: 2200, seed: 22);
        var whine = new Voice(LoopSeconds);
        whine.Add(0, LoopSeconds, t => 0.06 * Sine(84 * 6, t));
        for (var i = 0; i < voice.Samples.Length; i++)
        {
            voice.Samples[i] += whine.Samples[i];
        }

        voice.Normalise(0.8);
        return voice;
    }

    /// <summary>A metallic clack of the lever, then the gearbox's low thunk.</summary>
    public static Voice GearShift()
    {
        var voice = new Voice(0.32);
        var clack = new Noise(31, cutoffHz: 6000);
        voice.Add(0, 0.04, t => (0.5 * clack.Next() * Pluck(t, 0.0005, 0.004)) + (0.4 * Sine(2900, t) * Pluck(t, 0.0005, 0.006)));
        var rumble = new Noise(32, cutoffHz: 400);
        voice.Add(0.055, 0.265, t => (Glide(140, 70, 0.03, t) * Pluck(t, 0.002, 0.045)) + (0.8 * rumble.Next() * Pluck(t, 0.002, 0.03)));
        return Finish(voice);
    }

    /// <summary>A bump into an obstacle: a body thud, a crunch and a short metallic ring.</summary>
    public static Voice Hit()
    {
        var voice = new Voice(0.7);
        var crunch = new Noise(41, cutoffHz: 1800);
        voice.Add(0, 0.7, t =>
            (Glide(95, 45, 0.08, t) * Pluck(t, 0.002, 0.09))
            + (0.9 * crunch.Next() * Pluck(t, 0.001, 0.05))
            + (0.18 * (Sine(540, t) + Sine(873, t) + (0.6 * Sine(1322, t))) * Pluck(t, 0.001, 0.12)));
        return Finish(voice);
    }

    /// <summary>The relay of the indicator: a tick with a softer echo of itself.</summary>
    public static Voice IndicatorTick()
    {
        var voice = new Voice(0.08);
        var grit = new Noise(51, cutoffHz: 5000);
        double Tick(double t) => (0.6 * Sine(2300, t) * Pluck(t, 0.0004, 0.003)) + (0.4 * grit.Next() * Pluck(t, 0.0003, 0.0015));
        voice.Add(0, 0.03, Tick);
        voice.Add(0.014, 0.03, t => 0.45 * Tick(t));
        return Finish(voice);
    }

    /// <summary>The parking sensor's beep; front and rear differ in pitch so the driver can tell them apart.</summary>
    public static Voice SensorBeep(double frequency)
    {
        var voice = new Voice(0.12);
        voice.Add(0, 0.12, t => (Sine(frequency, t) + (0.12 * Sine(2 * frequency, t))) * Gate(t, 0.12, 0.006, 0.03));
        return Finish(voice);
    }

    private static Voice EngineLoop(int firingHz, double bodyHz, double pulseTau, double roughness, double lowPassHz, int seed)
    {
        var voice = new Voice(LoopSeconds);
        var random = new Random(seed);
        var pulseLength = Math.Min(8 * pulseTau, 1.0 / firingHz * 3);
        for (var k = 0; k < firingHz; k++)
        {
            // Cylinders never fire quite alike; the same unevenness comes round every second.
            var strength = 1 + (roughness * ((random.NextDouble() * 2) - 1));
            var noise = new Noise(seed * 1000 + k, cutoffHz: bodyHz * 6);
            voice.AddWrapped((double)k / firingHz, pulseLength, t =>
                strength * ((Sine(bodyHz, t) * 0.8) + (noise.Next() * 0.6)) * Pluck(t, 0.0015, pulseTau));
        }

        voice.Add(0, LoopSeconds, t => (0.25 * Sine(firingHz, t)) + (0.15 * Sine(firingHz / 2.0, t)));
        voice.LowPassWrapped(lowPassHz);
        RemoveOffset(voice);
        voice.Normalise(0.8);
        return voice;
    }

    private static void RemoveOffset(Voice voice)
    {
        var mean = voice.Samples.Average();
        for (var i = 0; i < voice.Samples.Length; i++)
        {
            voice.Samples[i] -= mean;
        }
    }

    private static Voice Finish(Voice voice)
    {
        voice.FadeEnds();
        voice.Normalise();
        return voice;
    }
}
