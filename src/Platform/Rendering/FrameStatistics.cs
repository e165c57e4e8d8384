using System.Globalization;
using TightSpot.Platform.Services;

namespace TightSpot.Platform.Rendering;

/// <summary>
/// What the frames of the scene being played cost: the time each took, the draw calls and triangles it
/// sent. Kept in fixed buckets, so recording a frame never allocates however long the run is.
/// </summary>
public sealed class FrameStatistics
{
    /// <summary>Frame times are kept to a twentieth of a millisecond, up to a second.</summary>
    private const double BucketMs = 0.05;
    private const int RecentCount = 120;

    private readonly int[] buckets = new int[(int)(1000 / BucketMs) + 1];
    private readonly double[] recent = new double[RecentCount];
    private readonly double[] sorted = new double[RecentCount];
    private int recentNext;
    private int recentFilled;
    private long drawCallTotal;

    /// <summary>The frames the summary counts: those of the scene since it started, while nothing covered it.</summary>
    public long Frames { get; private set; }

    /// <summary>The scene the summary describes; null before the first.</summary>
    public string? Scene { get; private set; }

    /// <summary>The quality level the summary's frames were drawn at; null before the first scene.</summary>
    public int? Quality { get; private set; }

    /// <summary>
    /// True while something covers the scene, such as the loading overlay fading in or out: those frames
    /// are not the scene's own and stay out of its summary (the corner still shows them).
    /// </summary>
    public bool SceneCovered { get; set; }

    /// <summary>The last recorded frame's milliseconds, draw calls and triangles.</summary>
    public double LastFrameMs { get; private set; }

    public int LastDrawCalls { get; private set; }

    public long LastTriangles { get; private set; }

    public void Record(double frameMs, int drawCalls, long triangles)
    {
        frameMs = Math.Max(0, frameMs);
        LastFrameMs = frameMs;
        LastDrawCalls = drawCalls;
        LastTriangles = triangles;
        recent[recentNext] = frameMs;
        recentNext = (recentNext + 1) % RecentCount;
        recentFilled = Math.Min(recentFilled + 1, RecentCount);
        if (SceneCovered)
        {
            return;
        }

        Frames++;
        drawCallTotal += drawCalls;
        buckets[Math.Min((int)(frameMs / BucketMs), buckets.Length - 1)]++;
    }

    /// <summary>Starts the summary afresh: from here it describes <paramref name="scene"/> drawn at <paramref name="quality"/>.</summary>
    public void Restart(string? scene, int quality)
    {
        Array.Clear(buckets);
        Frames = 0;
        drawCallTotal = 0;
        Scene = scene;
        Quality = quality;
    }

    /// <summary>The frame time that <paramref name="fraction"/> of the summary's frames stayed within (0.5 the median).</summary>
    public double Percentile(double fraction)
    {
        if (Frames == 0)
        {
            return 0;
        }

        var wanted = Math.Max(1, (long)Math.Ceiling(fraction * Frames));
        long seen = 0;
        for (var i = 0; i < buckets.Length; i++)
        {
            seen += buckets[i];
            if (seen >= wanted)
            {
                return (i + 0.5) * BucketMs;
            }
        }

        return (buckets.Length - 0.5) * BucketMs;
    }

    /// <summary>The median of the last two seconds or so of frames (the last 120).</summary>
    public double RecentMedianMs()
    {
        if (recentFilled == 0)
        {
            return 0;
        }

        Array.Copy(recent, sorted, recentFilled);
        Array.Sort(sorted, 0, recentFilled);
        var mid = recentFilled / 2;
        return recentFilled % 2 == 1 ? sorted[mid] : (sorted[mid - 1] + sorted[mid]) / 2;
    }

    public int RecentCountFilled => recentFilled;

    /// <summary>Forgets the recent frames (after a scene change or a quality change, say).</summary>
    public void ClearRecent()
    {
        recentFilled = 0;
        recentNext = 0;
    }

    public double MeanDrawCalls => Frames == 0 ? 0 : drawCallTotal / (double)Frames;

    /// <summary>The line the log gets when the run ends, naming the scene and quality level it describes.</summary>
    public string Summary()
    {
        var line = string.Create(
            CultureInfo.InvariantCulture,
            $"frames {Frames} median-ms {Percentile(0.5):F2} p99-ms {Percentile(0.99):F2} draw-calls {MeanDrawCalls:F0}");
        var scene = Scene is null ? line : $"{line} scene {Scene}";
        return Quality is { } level ? $"{scene} quality {QualitySettings.NameOf(level)}" : scene;
    }
}
