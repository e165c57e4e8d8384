/*
 * Checks how frame times are summed up and how a renderer that works on the processor is
 * recognised. Frames go in through Record; percentiles and the summary cover the frames since the
 * last restart, while the recent median has its own memory that can be cleared alone. Loading a
 * scene or changing the quality restarts the summary. The renderer is told either by its name or,
 * before a window exists, from the environment.
 */
using TightSpot.Platform.Rendering;
using TightSpot.Platform.Services;

namespace TightSpot.Platform.Tests.Rendering;

public sealed class FrameStatisticsTests
{
    [Fact]
    public void The_summary_gives_the_median_the_slow_tail_and_the_draw_calls()
    {
        var frames = new FrameStatistics();
        for (var i = 0; i < 98; i++)
        {
            frames.Record(10, 40, 5000);
        }

        frames.Record(50, 60, 5000);
        frames.Record(900, 60, 5000);

        Assert.Equal(10, frames.Percentile(0.5), 0.05);
        // In order of length the 99th of the 100 frames is the one of 50 ms, so the single frame
        // of 900 does not show.
        Assert.Equal(50, frames.Percentile(0.99), 0.05);
        // Percentiles are read from buckets, so 10 comes back as 10.03.
        Assert.Equal("frames 100 median-ms 10.03 p99-ms 50.03 draw-calls 40", frames.Summary());
    }

    [Fact]
    public void Frames_longer_than_a_second_count_in_the_last_bucket_and_recent_frames_forget()
    {
        var frames = new FrameStatistics();
        frames.Record(5000, 1, 1);
        // A negative time counts as 0, which makes it the lower of the two frames and so the
        // median.
        frames.Record(-3, 1, 1);

        Assert.True(frames.Percentile(1) is > 999 and < 1001);
        Assert.Equal(0, frames.Percentile(0.5), 0.05);
        frames.ClearRecent();
        Assert.Equal(0, frames.RecentMedianMs());
        frames.Record(7, 1, 1);
        // The recent median gives 7 itself and not a bucket's value.
        Assert.Equal(7, frames.RecentMedianMs());
    }

    [Fact]
    public void A_restart_forgets_the_frames_before_it_and_covered_frames_stay_out_of_the_summary()
    {
        var frames = new FrameStatistics();
        for (var i = 0; i < 50; i++)
        {
            frames.Record(30, 90, 1000);
        }

        frames.Restart("Level", QualitySettings.Low);
        // While this is set, recorded frames are kept out of the summary. Of the 62 frames
        // recorded in all, only the last ten count.
        frames.SceneCovered = true;
        frames.Record(80, 200, 1000);
        frames.Record(80, 200, 1000);
        frames.SceneCovered = false;
        for (var i = 0; i < 10; i++)
        {
            frames.Record(10, 40, 1000);
        }

        Assert.Equal("frames 10 median-ms 10.03 p99-ms 10.03 draw-calls 40 scene Level quality low", frames.Summary());
        Assert.Equal(10, frames.LastFrameMs);
    }

    [Fact]
    public void A_scene_activated_or_a_quality_change_starts_the_summary_afresh()
    {
        using var test = new TestEngine();
        var engine = test.Engine;
        var frames = RenderWorld.Of(engine).Frames;
        engine.Scenes.Register("Menu", _ => { });
        // Set first, so that going to Low later is a real change and causes a restart.
        engine.Quality.SetLevel(QualitySettings.Medium);

        engine.Scenes.Load("Menu");
        frames.Record(20, 5, 100);
        Assert.Equal(("Menu", QualitySettings.Medium, 1L), (frames.Scene, frames.Quality, frames.Frames));

        engine.Quality.SetLevel(QualitySettings.Low);
        Assert.Equal(("Menu", QualitySettings.Low, 0L), (frames.Scene, frames.Quality, frames.Frames));
    }

    [Fact]
    public void Recording_and_reading_frames_allocates_nothing()
    {
        var frames = new FrameStatistics();
        // A first round gets one-time allocations out of the way before the count is taken.
        RecordMany(frames);
        var before = GC.GetAllocatedBytesForCurrentThread();
        RecordMany(frames);

        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }

    private static void RecordMany(FrameStatistics frames)
    {
        for (var i = 0; i < 10_000; i++)
        {
            // Times run from 0 to 39 ms, so the median is taken over changing values.
            frames.Record(i % 40, 30, 9000);
            _ = frames.RecentMedianMs();
        }
    }

    /// <summary>
    /// The telling word may stand within a longer name, as in the first case. "Mesa" alone is not
    /// enough, since it also names hardware drivers, and an empty name counts as hardware.
    /// </summary>
    [Theory]
    [InlineData("llvmpipe (LLVM 19.1.7, 256 bits)", true)]
    [InlineData("softpipe", true)]
    [InlineData("Software Rasterizer", true)]
    [InlineData("Microsoft Basic Render Driver", true)]
    [InlineData("GDI Generic", true)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", false)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", false)]
    [InlineData("", false)]
    public void A_renderer_that_draws_on_the_processor_is_told_by_its_name(string name, bool software) =>
        Assert.Equal(software, SoftwareRenderer.IsSoftware(name));

    /// <summary>
    /// A forced setting or a named driver decides first. With neither, a missing render node means
    /// software on Linux and nothing elsewhere.
    /// </summary>
    [Theory]
    [InlineData("1", null, true, true, true)]
    [InlineData("true", null, true, true, true)]
    [InlineData("0", null, true, true, false)]
    [InlineData(null, "llvmpipe", true, true, true)]
    [InlineData(null, "iris", true, true, false)]
    [InlineData(null, null, false, true, true)]
    [InlineData(null, null, false, false, false)]
    public void Before_the_window_opens_the_environment_tells_a_software_renderer(string? forced, string? driver, bool hasRenderNode, bool isLinux, bool expected)
    {
        // Answers for the real environment variables, so the result does not depend on the machine
        // running the test.
        string? Environment(string name) => name switch
        {
            "LIBGL_ALWAYS_SOFTWARE" => forced,
            "GALLIUM_DRIVER" => driver,
            _ => null,
        };

        Assert.Equal(expected, SoftwareRenderer.IsExpected(Environment, path => hasRenderNode && path == "/dev/dri/renderD128", isLinux));
    }
}
