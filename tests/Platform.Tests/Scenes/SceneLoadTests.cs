/*
 * Checks loading scenes by registered name, above all the asynchronous path. LoadAsync returns an
 * operation that runs preparation steps frame by frame up to a progress of 0.9, then holds until
 * AllowSceneActivation is set, and builds the scene within a frame. Unknown scenes and missing
 * resources give null or false instead of an exception.
 */
using TightSpot.Platform.Scenes;

namespace TightSpot.Platform.Tests.Scenes;

public sealed class SceneLoadTests : IDisposable
{
    private readonly TestEngine test = new();

    public void Dispose() => test.Dispose();

    [Fact]
    public void A_load_waits_at_ninety_percent_until_activation_is_permitted_then_activates_in_the_end_step()
    {
        var engine = test.Engine;
        var built = 0;
        engine.Scenes.Register("Menu", _ => built++);

        var load = engine.Scenes.LoadAsync("Menu")!;
        Assert.Equal(0, load.Progress);
        // Menu has no preparation steps, so only the missing permission can hold the load back for
        // five frames.
        test.Frames(5);
        Assert.Equal(0.9f, load.Progress);
        Assert.False(load.IsDone);
        Assert.Equal(0, built);

        load.AllowSceneActivation = true;
        // Giving permission builds nothing by itself; the next frame does.
        Assert.Equal(0, built);
        test.Frames(1);
        Assert.Equal(1, built);
        Assert.True(load.IsDone);
        Assert.Equal(1f, load.Progress);
        Assert.Equal("Menu", engine.Scenes.ActiveScene);
    }

    [Fact]
    public void Preparation_steps_run_one_per_frame_and_raise_the_progress_before_activation()
    {
        var engine = test.Engine;
        var done = new List<int>();
        // The scene's build adds 99, which must come after all four preparation steps.
        engine.Scenes.Register("Level", _ => done.Add(99), _ => [() => done.Add(1), () => done.Add(2), () => done.Add(3), () => done.Add(4)]);

        var load = engine.Scenes.LoadAsync("Level")!;
        load.AllowSceneActivation = true;
        var seen = new List<float>();
        // The limit of five ends the loop even if the load never completes.
        for (var i = 0; i < 5 && !load.IsDone; i++)
        {
            test.Frames(1);
            seen.Add(load.Progress);
        }

        // Progress is 0.9 times the share of steps done. The fourth frame runs the last step and
        // activates too, so 0.9 itself is never seen and the value goes from 0.675 to 1.
        Assert.Equal([0.9f * 1 / 4, 0.9f * 2 / 4, 0.9f * 3 / 4, 1f], seen);
        Assert.Equal([1, 2, 3, 4, 99], done);
    }

    [Fact]
    public void An_unknown_scene_is_a_logged_error_not_a_crash()
    {
        Assert.Null(test.Engine.Scenes.LoadAsync("Nowhere"));
        Assert.False(test.Engine.Scenes.Load("Nowhere"));
        Assert.Contains(test.Engine.Log.Recent, l => l.Level == TightSpot.Platform.Services.LogLevel.Error && l.Text.Contains("Nowhere", StringComparison.Ordinal));
    }

    [Fact]
    public void Objects_built_by_the_new_scene_start_before_its_first_frame()
    {
        var engine = test.Engine;
        var started = false;
        engine.Scenes.Register("Level", e => new SceneObject(e, "gm").AddComponent(new StartProbe(() => started = true)));
        engine.Scenes.LoadAsync("Level")!.AllowSceneActivation = true;
        // One frame both builds the scene and starts its objects, so Start does not wait for the
        // following frame.
        test.Frames(1);
        Assert.True(started);
    }

    private sealed class StartProbe(Action onStart) : Component
    {
        protected internal override void Start() => onStart();
    }

    [Fact]
    public void Missing_resources_are_null()
    {
        Assert.Null(test.Engine.Resources.LoadText("Language/xx"));
        Assert.Null(test.Engine.Resources.LoadTemplate("LoadingScreen/Nothing"));
        Assert.Null(test.Engine.Resources.LoadText("../../etc/passwd"));
    }
}
