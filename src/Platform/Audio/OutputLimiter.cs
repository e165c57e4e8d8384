namespace TightSpot.Platform.Audio;

/// <summary>
/// The last stage before the speakers: when the summed sources would go past <see cref="Ceiling"/>
/// the gain drops at once to keep them under it, then comes back smoothly. The mix leaves headroom,
/// so it only acts when many loud sounds meet; it never lets a sample reach full scale.
/// </summary>
public sealed class OutputLimiter(int sampleRate, double releaseSeconds = 0.25)
{
    /// <summary>-1 dBFS.</summary>
    public const float Ceiling = 0.8913f;

    private readonly float release = (float)(1 - Math.Exp(-1 / (releaseSeconds * sampleRate)));
    private float gain = 1f;

    /// <summary>The gain applied to the last frame: 1 while the mix stays under the ceiling.</summary>
    public float Gain => gain;

    /// <summary>Limits <paramref name="interleaved"/> in place; every channel of a frame gets the same gain.</summary>
    public void Process(Span<float> interleaved, int channels)
    {
        for (var frame = 0; frame + channels <= interleaved.Length; frame += channels)
        {
            var peak = 0f;
            for (var c = 0; c < channels; c++)
            {
                peak = MathF.Max(peak, MathF.Abs(interleaved[frame + c]));
            }

            var allowed = peak > Ceiling ? Ceiling / peak : 1f;
            gain = allowed < gain ? allowed : gain + ((allowed - gain) * release);
            for (var c = 0; c < channels; c++)
            {
                interleaved[frame + c] *= gain;
            }
        }
    }
}
