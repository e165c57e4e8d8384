/*
 * Measures managed allocation over a run of frames in levels and in the menu, and requires exactly
 * zero bytes. Each test opens its scene, lets it settle and compares the thread's allocation
 * counter before and after.
 */
using GameScripts.Tests.Level;
using GameScripts.Tests.Menu;

namespace GameScripts.Tests.Flow;

/// <summary>Once a scene has settled, its frames allocate nothing: no collection ever interrupts play.</summary>
[Collection(OneEngineAtATime.Name)]
public sealed class SteadyFrameTests
{
    /// <summary>
    /// Frames run before measuring, so that one-time work after opening a scene is not counted.
    /// </summary>
    private const int SettleFrames = 240;
    private const int MeasuredFrames = 300;

    [Theory]
    [InlineData(1)]
    [InlineData(50)]
    [InlineData(90)]
    public void A_settled_level_frame_allocates_nothing(int level)
    {
        using var rig = new LevelRig();
        rig.Play(level);
        rig.Frames(SettleFrames);

        // The counter covers the current thread only, so allocations on other threads do not show
        // here.
        var before = GC.GetAllocatedBytesForCurrentThread();
        rig.Frames(MeasuredFrames);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void A_settled_menu_frame_allocates_nothing()
    {
        using var rig = new MenuRig();
        rig.Open();
        rig.Frames(SettleFrames);

        var before = GC.GetAllocatedBytesForCurrentThread();
        rig.Frames(MeasuredFrames);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
