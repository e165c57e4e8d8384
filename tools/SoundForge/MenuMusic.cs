using static SoundForge.Shape;

namespace SoundForge;

/// <summary>
/// The menu's music: four bars at 120 beats a minute (C, A minor, F, G) of a soft pad, a plucked
/// bass, a bell arpeggio and a light hi-hat. Every note's tail wraps round the end, so it loops without a seam.
/// </summary>
public static class MenuMusic
{
    private const double Beat = 0.5;
    private const int BeatsPerBar = 4;

    // Semitones from A4 of each bar's chord, root first.
    private static readonly int[][] Chords =
    [
        [-9, -5, -2], // C E G
        [-12, -9, -5], // A C E
        [-16, -12, -9], // F A C
        [-14, -10, -7], // G B D
    ];

    public static Voice Loop()
    {
        var voice = new Voice(Chords.Length * BeatsPerBar * Beat);
        var bar = BeatsPerBar * Beat;
        for (var b = 0; b < Chords.Length; b++)
        {
            var start = b * bar;
            var chord = Chords[b];
            foreach (var semitone in chord)
            {
                var f = Note(semitone);
                voice.AddWrapped(start, bar + 0.4, t => 0.07 * SoftSquare(f, t) * Gate(t, bar + 0.4, 0.25, 0.5));
            }

            var root = Note(chord[0] - 24);
            for (var beat = 0; beat < BeatsPerBar; beat += 2)
            {
                voice.AddWrapped(start + (beat * Beat), 0.9, t => 0.35 * (Sine(root, t) + (0.3 * Sine(2 * root, t))) * Pluck(t, 0.005, 0.25));
            }

            int[] pattern = [0, 1, 2, 1, 0, 2, 1, 2];
            for (var step = 0; step < pattern.Length; step++)
            {
                var f = Note(chord[pattern[step]] + 12);
                voice.AddWrapped(start + (step * Beat / 2), 0.6, t => 0.12 * Bell(f, t, 0.25) * Pluck(t, 0.003, 10));
            }

            for (var beat = 0; beat < BeatsPerBar; beat++)
            {
                var hat = new Noise(80 + (b * 8) + beat, cutoffHz: 9000);
                voice.AddWrapped(start + ((beat + 0.5) * Beat), 0.05, t => 0.05 * hat.Next() * Pluck(t, 0.0005, 0.012));
            }
        }

        voice.LowPassWrapped(6000);
        return voice;
    }
}
