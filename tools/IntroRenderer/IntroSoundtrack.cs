using SoundForge;
using static SoundForge.Shape;

namespace IntroRenderer;

/// <summary>The intro's sound, timed to the picture: the engine coming near, the tyres sliding, the stop, then a chime under the title.</summary>
public static class IntroSoundtrack
{
    public static Voice Make(double seconds)
    {
        var voice = new Voice(seconds);
        Engine(voice);
        Screech(voice);
        var thump = new Noise(71, cutoffHz: 300);
        voice.Add(IntroScene.ParkedAt, 0.4, t => 0.5 * ((Glide(110, 55, 0.05, t) * Pluck(t, 0.002, 0.07)) + (thump.Next() * Pluck(t, 0.002, 0.05))));
        int[] chord = [3, 7, 10, 15, 19]; // C major, rising
        for (var i = 0; i < chord.Length; i++)
        {
            var frequency = Note(chord[i]);
            voice.Add(IntroScene.TitleIn + (i * 0.07), seconds - IntroScene.TitleIn - (i * 0.07), t => 0.22 * Bell(frequency, t, 0.9) * Pluck(t, 0.005, 10));
        }

        voice.Add(IntroScene.TitleIn, seconds - IntroScene.TitleIn, t => 0.12 * (Sine(Note(-21), t) + Sine(Note(-14), t)) * Gate(t, seconds - IntroScene.TitleIn, 0.4, 1.2));
        voice.FadeEnds(0.01, 0.3);
        voice.Normalise(0.85);
        return voice;
    }

    // Firing pulses whose rate follows the car: rising as it comes in, falling as it brakes.
    private static void Engine(Voice voice)
    {
        var noise = new Noise(72, cutoffHz: 700);
        double phase = 0;
        var start = CarPath.Start - 0.3;
        var length = IntroScene.ParkedAt + 0.3 - start;
        voice.Add(start, length, t =>
        {
            var x = t / length;
            var rate = 40 + (70 * Math.Sin(Math.PI * Math.Min(1, x * 1.3)));
            phase += rate / Voice.SampleRate;
            var pulse = Math.Exp(-(phase % 1) * 6);
            var loudness = SmoothStep(x / 0.25) * SmoothStep((1 - x) / 0.2);
            return 0.5 * loudness * ((pulse * 0.7) + (noise.Next() * pulse * 0.8));
        });
    }

    // Band of noise around a wavering whistle while the tail slides.
    private static void Screech(Voice voice)
    {
        var start = CarPath.Start + ((CarPath.End - CarPath.Start) * 0.12);
        var length = (CarPath.End - CarPath.Start) * 0.5;
        var hiss = new Noise(73, cutoffHz: 4000);
        double phase = 0;
        voice.Add(start, length, t =>
        {
            var pitch = 1900 + (140 * Math.Sin(2 * Math.PI * 7 * t)) - (300 * t / length);
            phase += pitch / Voice.SampleRate;
            var tone = Math.Sin(2 * Math.PI * phase) + (0.3 * Math.Sin(4 * Math.PI * phase));
            return 0.22 * Gate(t, length, 0.12, 0.3) * ((0.6 * tone) + (0.5 * hiss.Next()));
        });
    }
}
