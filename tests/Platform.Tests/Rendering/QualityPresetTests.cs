/*
 * Checks that the three quality presets rise in cost, and that changing the engine's level reaches
 * the render world without a frame being run. The second test watches the change through the
 * QualityApplied event, the static version and the visibility of two renderers.
 */
using System.Numerics;
using TightSpot.Platform.Rendering;

namespace TightSpot.Platform.Tests.Rendering;

public sealed class QualityPresetTests
{
    [Fact]
    public void Each_level_up_costs_more_and_shows_more()
    {
        var (low, medium, high) = (QualityPresets.For(0), QualityPresets.For(1), QualityPresets.For(2));

        Assert.Equal(0, low.ShadowMapSize);
        Assert.True(medium.ShadowMapSize < high.ShadowMapSize);
        Assert.True(medium.ShadowDistance < high.ShadowDistance);
        Assert.True(low.MaxDrawDistance < medium.MaxDrawDistance && medium.MaxDrawDistance < high.MaxDrawDistance);
        Assert.False(low.ShowDetailObjects);
        Assert.False(low.Antialiasing);
        Assert.True(high.ShowDetailObjects && high.Antialiasing);
    }

    [Fact]
    public void A_quality_change_at_run_time_takes_effect_at_once()
    {
        using var test = new TestEngine();
        var world = RenderWorld.Of(test.Engine);
        var camera = RenderScene.Camera(test.Engine);
        var detail = RenderScene.Renderer(test.Engine, new Vector3(0f, 0f, 5f));
        detail.IsDetail = true;
        // At 200 units this box lies beyond the low preset's draw distance but within the high
        // one's; the detail at 5 units is near enough for both, so only its flag can hide it.
        var far = RenderScene.Renderer(test.Engine, new Vector3(0f, 0f, 200f));
        QualityPreset? announced = null;
        world.QualityApplied += p => announced = p;
        var staticVersion = world.StaticVersion;

        test.Engine.Quality.SetLevel(0);

        Assert.Same(QualityPresets.Low, world.Quality);
        Assert.Same(QualityPresets.Low, announced);
        // Neither renderer is static, so the version has to move because of the quality change
        // itself.
        Assert.NotEqual(staticVersion, world.StaticVersion);
        var view = RenderScene.ViewOf(camera);
        Assert.False(view.IsVisible(detail));
        Assert.False(view.IsVisible(far));

        test.Engine.Quality.SetLevel(2);

        // ViewOf reads the world's quality when called, so the view has to be built again after
        // each change.
        view = RenderScene.ViewOf(camera);
        Assert.True(view.IsVisible(detail));
        Assert.True(view.IsVisible(far));
    }
}
