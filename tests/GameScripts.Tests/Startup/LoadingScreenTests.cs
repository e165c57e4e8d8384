using GameScripts.Scenes;
using GameScripts.Startup;
using TightSpot.Platform.Rendering;
using TightSpot.Platform.Scenes;
using TightSpot.Platform.Services;
using TightSpot.Platform.Ui.Templates;

namespace GameScripts.Tests.Startup;

/// <summary>
/// The overlay instance is static, so tests running engines side by side would see each other's
/// overlay.
/// </summary>
[Collection(OneEngineAtATime.Name)]
public sealed class LoadingScreenTests : IDisposable
{
    /// <summary>
    /// Uses the shipped resources, so the overlay is built from the game's own template.
    /// </summary>
    private readonly TestEngine test = new(TestEngine.ShippedResources);
    private readonly Dictionary<string, int> builds = new(StringComparer.Ordinal) { ["Menu"] = 0, ["Level"] = 0 };

    public LoadingScreenTests()
    {
        // The template format has to be known before the first LevelLoading, which builds the
        // overlay from a JSON template.
        JsonTemplateReader.Register(Engine, TemplateTypes.Create());
        foreach (var name in builds.Keys)
        {
            // The count goes up when the scene is built, not while this loop is walking the
            // dictionary's keys.
            Engine.Scenes.Register(name, _ => builds[name]++);
        }
    }

    public void Dispose() => test.Dispose();

    private Engine Engine => test.Engine;

    private static LoadingScreen Overlay => LoadingScreen.instance!;

    private static float Alpha => Overlay.backgroundCanvasGroup!.Alpha;

    /// <summary>Runs frames until the overlay has faded out, returning the text and alpha seen after each frame.</summary>
    private List<(string Text, float Alpha, bool Activated)> RunChange(double frameSeconds)
    {
        var seen = new List<(string, float, bool)>();
        // The overlay switches itself off when the fade-out ends, which stops the loop; the cap of
        // 1000 keeps a stuck change from hanging the test.
        for (var frame = 0; frame < 1000 && Overlay.GameObject.ActiveSelf; frame++)
        {
            Engine.RunFrame(frameSeconds);
            seen.Add((Overlay.loaderText!.Value, Alpha, Overlay.loadingProgress!.IsDone));
        }

        return seen;
    }

    /// <summary>
    /// The lengths are binary fractions, so their sums are exact. In the second row seven frames
    /// add up to 0.796875 s, just short of full opacity, and the eighth brings 0.8046875 s, which
    /// is enough. The first row gets there with 0.8125 s at frame 4, the third with 0.875 s at
    /// frame 7.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0.25, 0.125, 0.3125, 0.125, 0.125 }, 4)]
    [InlineData(new[] { 0.0625, 0.25, 0.25, 0.0625, 0.03125, 0.125, 0.015625, 0.0078125, 0.25 }, 8)]
    [InlineData(new[] { 0.125, 0.125, 0.125, 0.125, 0.125, 0.125, 0.125, 0.125 }, 7)]
    public void The_new_scene_activates_in_the_first_frame_in_which_the_summed_fade_reaches_full_opacity(double[] frames, int activationFrame)
    {
        LoadingScreen.LevelLoading("Level");

        for (var frame = 1; frame <= frames.Length; frame++)
        {
            Engine.RunFrame(frames[frame - 1]);
            // A long frame can carry the sum past full opacity, but the alpha shown must stay
            // within 0 and 1.
            Assert.InRange(Alpha, 0f, 1f);
            // The load is prepared after the first frame, yet waits for the overlay to cover the screen.
            Assert.Equal(frame >= activationFrame ? 1 : 0, builds["Level"]);
        }
    }

    [Fact]
    public void At_the_default_speed_and_a_64th_of_a_second_per_frame_the_fade_in_takes_52_frames()
    {
        LoadingScreen.LevelLoading("Menu");

        // 51 frames make 0.796875 s and the 52nd brings 0.8125 s, on either side of the point
        // where the fade is complete.
        test.Frames(51, 1.0 / 64);
        Assert.Equal(0, builds["Menu"]);
        test.Frames(1, 1.0 / 64);
        Assert.Equal(1, builds["Menu"]);
    }

    [Fact]
    public void The_text_counts_whole_percent_up_to_90_while_fading_in_then_shows_100_while_fading_out()
    {
        LoadingScreen.LevelLoading("Menu");

        var seen = RunChange(0.125);

        var fadeIn = seen.TakeWhile(s => !s.Activated).ToList();
        // Skips the frame in which the load finishes, as it counts neither as fading in nor as
        // fading out.
        var fadeOut = seen.SkipWhile(s => !s.Activated).Skip(1).ToList();
        Assert.All(fadeIn, s => Assert.InRange(int.Parse(s.Text, System.Globalization.CultureInfo.InvariantCulture), 0, 90));
        Assert.Equal("90", fadeIn[^1].Text);
        Assert.NotEmpty(fadeOut);
        Assert.All(fadeOut, s => Assert.Equal("100", s.Text));
        Assert.Equal(0f, seen[^1].Alpha);
        Assert.False(Overlay.GameObject.ActiveSelf);
    }

    [Fact]
    public void After_the_new_scene_is_built_the_overlay_stays_opaque_for_its_first_frame_and_one_in_which_the_world_is_drawn_under_it()
    {
        var world = RenderWorld.Of(Engine);
        LoadingScreen.LevelLoading("Level");
        // Ends with the frame that builds the scene, so the three single frames below are the
        // first, second and third after it.
        while (builds["Level"] == 0)
        {
            Engine.RunFrame(0.125);
            Assert.False(world.DrawUnderCover);
        }

        Engine.RunFrame(0.125);
        Assert.Equal(1f, Alpha);
        Assert.False(world.DrawUnderCover);

        // The second frame draws the world while the overlay still hides it; the fade-out may not
        // begin before the third.
        Engine.RunFrame(0.125);
        Assert.Equal(1f, Alpha);
        Assert.True(world.DrawUnderCover);

        Engine.RunFrame(0.125);
        Assert.True(Alpha < 1f);
        Assert.False(world.DrawUnderCover);
        RunChange(0.125);
        Assert.False(world.DrawUnderCover);
    }

    [Fact]
    public void The_overlay_survives_the_scene_change_and_serves_the_next_one_from_full_transparency()
    {
        LoadingScreen.LevelLoading("Menu");
        var first = Overlay;
        RunChange(0.125);
        Assert.False(first.IsDestroyed);

        LoadingScreen.LevelLoading("Level");

        Assert.Same(first, Overlay);
        Assert.True(Overlay.GameObject.ActiveSelf);
        // Checked before any frame runs: the reused overlay must start from transparent by itself
        // and not keep an old alpha.
        Assert.Equal(0f, Alpha);
        RunChange(0.125);
        Assert.Equal(1, builds["Level"]);
    }

    [Fact]
    public void After_DestroyLoading_the_next_change_builds_a_new_overlay_from_the_template()
    {
        LoadingScreen.LevelLoading("Menu");
        var first = Overlay;
        RunChange(0.125);

        LoadingScreen.DestroyLoading();
        // Gives the destruction a frame to take effect before the next change asks for an overlay.
        test.Frames(1, 0.125);
        LoadingScreen.LevelLoading("Level");

        Assert.True(first.IsDestroyed);
        Assert.NotSame(first, Overlay);
        Assert.Equal(0f, Alpha);
        RunChange(0.125);
        Assert.Equal(1, builds["Level"]);
    }

    [Fact]
    public void A_second_request_while_a_load_runs_is_logged_and_ignored_and_the_first_completes()
    {
        LoadingScreen.LevelLoading("Menu");
        // Two frames add up to 0.25 s, well short of full opacity, so the first load is still
        // waiting when the second request comes.
        test.Frames(2, 0.125);

        LoadingScreen.LevelLoading("Level");

        Assert.Equal("Menu", Overlay.loadingProgress!.SceneName);
        Assert.True(Engine.Log.Contains("LevelLoading:Ignored Level, Menu is still loading"));
        RunChange(0.125);
        // The ignored request is not queued either: Level stays unbuilt after the first change has
        // ended.
        Assert.Equal((1, 0), (builds["Menu"], builds["Level"]));
    }

    [Fact]
    public void A_scene_name_that_does_not_exist_leaves_the_overlay_hidden_and_the_next_change_works()
    {
        LoadingScreen.LevelLoading("Nowhere");
        test.Frames(1, 0.125);

        // A failed request must not leave the cover over the old scene, nor count as a running
        // load that blocks the next change.
        Assert.False(Overlay.GameObject.ActiveSelf);
        Assert.Contains(Engine.Log.Recent, l => l.Level == LogLevel.Error && l.Text.Contains("Nowhere", StringComparison.Ordinal));
        LoadingScreen.LevelLoading("Menu");
        RunChange(0.125);
        Assert.Equal(1, builds["Menu"]);
    }

    /// <summary>
    /// The three cases are no template at all, one whose loaderText names an object that is not
    /// there, and one without the LoadingScreen component.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("{ \"name\": \"Loading\", \"components\": [{ \"type\": \"LoadingScreen\", \"loaderText\": \"Nowhere\" }] }")]
    [InlineData("{ \"name\": \"Loading\" }")]
    public void Without_a_usable_overlay_template_the_change_is_a_logged_error_and_the_scene_stays(string? template)
    {
        // A second engine without the shipped resources, so the template written below is the one
        // it can find.
        using var bare = new TestEngine();
        JsonTemplateReader.Register(bare.Engine, TemplateTypes.Create());
        var built = 0;
        bare.Engine.Scenes.Register("Menu", _ => built++);
        if (template is not null)
        {
            bare.WriteResource("LoadingScreen/Loading.json", template);
        }

        LoadingScreen.LevelLoading("Menu");
        // 2.5 s is far more than a fade-in needs, so a change that had gone ahead would have built
        // the scene by now.
        bare.Frames(20, 0.125);

        Assert.Equal(0, built);
        Assert.Contains(bare.Engine.Log.Recent, l => l.Level == LogLevel.Error && l.Text.Contains(LoadingScreen.TemplatePath, StringComparison.Ordinal));
        // An object made from a faulty template must be removed again, not left half built in the
        // scene.
        Assert.DoesNotContain(bare.Engine.Objects.All, o => !o.IsDestroyed && o.Name == "Loading");
    }

    [Fact]
    public void A_preloaded_template_is_read_once_and_the_first_change_shows_the_overlay_without_reading_it()
    {
        var reads = 0;
        var reader = new JsonTemplateReader(TemplateTypes.Create());
        // Registers a counting reader for the same extension, so each reading of the template from
        // its file shows up in reads.
        Engine.Resources.RegisterTemplateFormat(JsonTemplateReader.Extension, file =>
        {
            reads++;
            return reader.Read(file);
        });

        LoadingScreen.PreloadTemplate(Engine);
        Assert.Equal(1, reads);
        Assert.Null(LoadingScreen.instance);

        LoadingScreen.LevelLoading("Menu");
        Engine.RunFrame(0.125);
        // The first frame already adds its full length to the fade, so no time is lost to loading
        // the template.
        Assert.Equal(0.125f * Overlay.animationSpeed, Alpha, 1e-6f);
        RunChange(0.125);
        LoadingScreen.DestroyLoading();
        Engine.RunFrame(0.125);
        LoadingScreen.LevelLoading("Level");
        RunChange(0.125);

        // The second overlay was built after the first had been destroyed, and still without
        // another reading.
        Assert.Equal(1, reads);
        Assert.Equal(1, builds["Level"]);
    }
}
