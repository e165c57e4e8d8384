using GameScripts.Scenes;
using GameScripts.Scenes.Menu;
using GameScripts.Startup;
using GameScripts.Tests.Level;
using TightSpot.Platform.Rendering;
using TightSpot.Platform.Services;

namespace GameScripts.Tests.Flow;

/// <summary>
/// The frame summary the log gets at exit describes the level being played, as the frame benchmark
/// does: the intro, the menu and the loading overlay's frames before it are not counted.
/// </summary>
[Collection(OneEngineAtATime.Name)]
public sealed class SceneStatisticsTests
{
    private const double BeforeMs = 40;
    private const double OverlayMs = 90;
    private const double LevelMs = 8;
    private const int LevelFrames = 200;

    [Fact]
    public void A_run_started_in_a_level_sums_up_the_level_frames_after_the_overlay_is_gone()
    {
        using var rig = new LevelRig(new Dictionary<string, string> { [LevelShortcut.SettingName] = "1" });
        var frames = RenderWorld.Of(rig.Engine).Frames;
        rig.Engine.Scenes.Load(GameSetup.FirstScene);

        // Each frame's time is recorded after it ran, as the window does; which kind it was is read off what it showed.
        var levelFrames = 0;
        for (var i = 0; i < 3000 && levelFrames < LevelFrames; i++)
        {
            rig.Frames(1);
            var inLevel = rig.Engine.Scenes.ActiveScene == LevelScene.Name;
            var overlayShown = LoadingScreen.instance is { } overlay && overlay.GameObject.ActiveSelf;
            var ms = !inLevel ? BeforeMs : overlayShown ? OverlayMs : LevelMs;
            levelFrames += ms == LevelMs ? 1 : 0;
            frames.Record(ms, ms == LevelMs ? 60 : 300, 1000);
        }

        Assert.Equal(LevelFrames, levelFrames);
        Assert.Equal($"frames {LevelFrames} median-ms 8.03 p99-ms 8.03 draw-calls 60 scene Level quality {QualitySettings.NameOf(rig.Engine.Quality.Level)}", frames.Summary());
    }
}
