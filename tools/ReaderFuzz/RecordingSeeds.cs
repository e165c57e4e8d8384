/*
 * Writes three recordings through the game's own writer, with field values computed from the
 * counts of changes and track samples, so that repeated runs build the same recordings.
 */
using System.Numerics;
using GameScripts.Replay;

namespace ReaderFuzz;

/// <summary>Seed recordings of a few shapes: one change, gear requests and every switch, a long track.</summary>
internal static class RecordingSeeds
{
    public static void Write(string directory)
    {
        Directory.CreateDirectory(directory);
        foreach (var (changes, track) in new[] { (1, 0), (6, 3), (40, 20) })
        {
            // Changes lie 7 steps apart. Multiplying by 37 scatters the six switch bits: 0, 37,
            // 10, 47, 20, 57 for the first six changes, which together set all six. Gear is null
            // except at i = 1, 6, 11 and so on, where it alternates 0 and -1.
            var inputs = Enumerable.Range(0, changes).Select(i => new InputChange(
                i * 7,
                new StepInput(i % 3 / 2f, i % 2, MathF.Sin(i) * 0.9f, i % 5 == 1 ? (i % 2) - 1 : null, (StepSwitches)(i * 37 % 64)))).ToArray();
            // StepCount stays past the last change: six changes end at step 35 of 43.
            var recording = new Recording
            {
                SimulationVersion = SimulationVersion.Current,
                Level = 1 + changes,
                Car = track % 14,
                Paint = 0xFF20_80C0,
                TimeLimit = 60,
                Result = (RunResult)(changes % 3),
                Hits = changes % 4,
                Stars = changes % 4,
                TimeLeft = 12.5f,
                StepCount = (changes * 7) + 1,
                FinalPosition = new Vector3(1, 0.2f, -3),
                FinalRotation = Quaternion.CreateFromYawPitchRoll(0.3f, 0, 0),
                Changes = inputs,
                Track = [.. Enumerable.Range(0, track).Select(i => new TrackSample(new Vector3(i, 0, -i), i * 0.1f))],
            };
            File.WriteAllBytes(Path.Combine(directory, $"seed-{changes}-{track}{RecordingFormat.Extension}"), RecordingFormat.Write(recording));
        }
    }
}
