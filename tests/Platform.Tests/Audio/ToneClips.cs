/*
 * Builds silent WAV clips in memory from all-zero samples; seconds times 8000 gives the sample
 * count, so 0.5 gives 4000.
 */
using TightSpot.Platform.Audio;

namespace TightSpot.Platform.Tests.Audio;

/// <summary>Small WAV clips of a chosen length.</summary>
internal static class ToneClips
{
    public const int SampleRate = 8000;

    public static byte[] WavBytes(double seconds) =>
        WavFile.Encode(new short[(int)Math.Round(seconds * SampleRate)], SampleRate);

    public static AudioClip Clip(double seconds, string name = "tone") => AudioClip.FromFile(name, WavBytes(seconds));
}
