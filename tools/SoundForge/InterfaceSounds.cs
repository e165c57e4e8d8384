using static SoundForge.Shape;

namespace SoundForge;

/// <summary>The menus' and panels' sounds: short, bright and soft-edged.</summary>
public static class InterfaceSounds
{
    /// <summary>A soft wooden tock.</summary>
    public static Voice ButtonClick()
    {
        var voice = new Voice(0.07);
        var noise = new Noise(11, cutoffHz: 3000);
        voice.Add(0, 0.07, t => (Glide(1700, 900, 0.012, t) * Pluck(t, 0.001, 0.010)) + (0.35 * noise.Next() * Pluck(t, 0.0005, 0.003)));
        return Finish(voice);
    }

    /// <summary>A rising major arpeggio on bells, ending on a held chord.</summary>
    public static Voice Success()
    {
        var voice = new Voice(1.6);
        int[] arpeggio = [3, 7, 10, 15]; // C5 E5 G5 C6
        for (var i = 0; i < arpeggio.Length; i++)
        {
            var frequency = Note(arpeggio[i]);
            var last = i == arpeggio.Length - 1;
            voice.Add(i * 0.11, 1.6 - (i * 0.11), t => Bell(frequency, t, last ? 0.55 : 0.22) * Pluck(t, 0.004, 10));
        }

        foreach (var semitone in new[] { 7, 10 }) // E5 and G5 under the last note
        {
            var frequency = Note(semitone);
            voice.Add(0.33, 1.27, t => 0.35 * Sine(frequency, t) * Pluck(t, 0.03, 0.45));
        }

        return Finish(voice);
    }

    /// <summary>Three falling notes, the last one sagging: a gentle "not this time".</summary>
    public static Voice Failed()
    {
        var voice = new Voice(1.3);
        int[] notes = [-2, -5, -9]; // G4 E4 C4
        for (var i = 0; i < notes.Length; i++)
        {
            var frequency = Note(notes[i]);
            var last = i == notes.Length - 1;
            var length = last ? 0.8 : 0.22;
            voice.Add(i * 0.22, length, t =>
            {
                var sag = last ? 1 - (0.05 * SmoothStep(t / 0.6)) : 1;
                var vibrato = last ? 1 + (0.006 * Sine(5.5, t)) : 1;
                return SoftSquare(frequency * sag * vibrato, t) * Gate(t, length, 0.01, last ? 0.35 : 0.05) * (0.55 + (0.45 * Math.Exp(-t / 0.12)));
            });
        }

        return Finish(voice, lowPassHz: 2200);
    }

    /// <summary>Two soft falling notes, like a held breath.</summary>
    public static Voice Pause()
    {
        var voice = new Voice(0.55);
        voice.Add(0, 0.2, t => Bell(Note(7), t, 0.12) * Pluck(t, 0.006, 10));
        voice.Add(0.14, 0.41, t => Bell(Note(2), t, 0.2) * Pluck(t, 0.006, 10));
        return Finish(voice, lowPassHz: 3500);
    }

    /// <summary>The classic two-step coin: a short note, then a fifth higher and ringing, with a sparkle on top.</summary>
    public static Voice CoinReward()
    {
        var voice = new Voice(0.65);
        voice.Add(0, 0.08, t => SoftSquare(Note(14), t) * Gate(t, 0.08, 0.002, 0.01)); // B5
        voice.Add(0.075, 0.575, t => (SoftSquare(Note(19), t) * Pluck(t, 0.002, 0.18)) + (0.25 * Sine(Note(31), t) * Pluck(t, 0.002, 0.05))); // E6, E7
        return Finish(voice, lowPassHz: 5000);
    }

    private static Voice Finish(Voice voice, double lowPassHz = 0)
    {
        if (lowPassHz > 0)
        {
            voice.LowPassWrapped(lowPassHz);
        }

        voice.FadeEnds();
        voice.Normalise();
        return voice;
    }
}
