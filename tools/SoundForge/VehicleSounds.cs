using static SoundForge.Shape;

namespace SoundForge;

/// <summary>
/// The car's sounds. The loops (engine, sensor tones) repeat every second without a seam: every part
/// of them is periodic in one second. The engine and the hit keep most of their energy above 150 Hz,
/// in the cabin's rattle and the body's crunch, so that small speakers that cannot move the thump
/// under them still carry them.
/// </summary>
public static class VehicleSounds
{
    public const double LoopSeconds = 1.0;

    /// <summary>A four-cylinder at about 840 rpm: 28 firing pulses a second.</summary>
    public static Voice EngineIdle() => EngineLoop(firingHz: 28, bodyHz: 190, pulseTau: 0.011, roughness: 0.18, lowPassHz: 1800, seed: 21);

    /// <summary>
    /// The same engine at twice the idle's revs (about 1700 rpm), brighter, with a faint intake whine;
    /// the game plays it at half the idle loop's pitch so the two meet at the same revs.
    /// </summary>
    public static Voice EngineRev()
    {
        var voice = EngineLoop(firingHz: 56, bodyHz: 260, pulseTau: 0.006, roughness: 0.1, lowPassHz: 3200, seed: 22);
        voice.Add(0, LoopSeconds, t => 0.05 * Sine(56 * 8, t));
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

    /// <summary>A bump into an obstacle: a body thud, the panel's crunch and a short metallic ring.</summary>
    public static Voice Hit()
    {
        var voice = new Voice(0.7);
        var crunch = new Noise(41, cutoffHz: 4500);
        var grit = new Noise(42, cutoffHz: 900);
        voice.Add(0, 0.7, t =>
            (0.55 * Glide(110, 55, 0.08, t) * Pluck(t, 0.002, 0.08))
            + (0.8 * Glide(320, 210, 0.05, t) * Pluck(t, 0.001, 0.06))
            + (1.1 * crunch.Next() * Pluck(t, 0.001, 0.045))
            + (0.5 * grit.Next() * Pluck(t, 0.004, 0.09))
            + (0.22 * (Sine(540, t) + Sine(873, t) + (0.6 * Sine(1322, t))) * Pluck(t, 0.001, 0.14)));
        voice.Saturate(4);
        return Finish(voice);
    }

    /// <summary>A knock on a plastic cone: hollow, higher and shorter than a wall, with a light rattle as it rocks.</summary>
    public static Voice HitCone()
    {
        var voice = new Voice(0.45);
        var tap = new Noise(43, cutoffHz: 5000);
        voice.Add(0, 0.45, t =>
            (Glide(470, 330, 0.03, t) * Pluck(t, 0.001, 0.05))
            + (0.45 * Sine(1180, t) * Pluck(t, 0.001, 0.03))
            + (0.6 * tap.Next() * Pluck(t, 0.0005, 0.012)));
        voice.Add(0.12, 0.2, t => 0.25 * Glide(420, 360, 0.02, t) * Pluck(t, 0.001, 0.03));
        voice.Saturate(3);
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

    /// <summary>The sensors' steady tone: the beep's timbre held, a whole number of cycles a second so it loops without a seam.</summary>
    public static Voice SensorTone(double frequency)
    {
        var voice = new Voice(LoopSeconds);
        voice.Add(0, LoopSeconds, t => Sine(frequency, t) + (0.12 * Sine(2 * frequency, t)));
        return voice;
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
                strength * ((Sine(bodyHz, t) * 0.7) + (Sine(bodyHz * 2.3, t) * 0.3) + (noise.Next() * 0.7)) * Pluck(t, 0.0015, pulseTau));
        }

        voice.Add(0, LoopSeconds, t => (0.1 * Sine(firingHz, t)) + (0.05 * Sine(firingHz / 2.0, t)) + (0.12 * Sine(firingHz * 4, t)));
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
