/*
 * Exercises SceneSingleton through Solo, an empty subclass: creation on first use, finding a
 * placed instance, and replacing one that is destroyed or belongs to an earlier engine. Each test
 * gets its own engine from the field and ends it in Dispose, and the collection ties the class to
 * the other tests that need one engine at a time.
 */
using GameScripts.Profile;
using TightSpot.Platform.Scenes;

namespace GameScripts.Tests.Profile;

[Collection(OneEngineAtATime.Name)]
public sealed class SceneSingletonTests : IDisposable
{
    private readonly TestEngine test = new();

    [Fact]
    public void The_first_use_creates_one_instance_kept_across_loads()
    {
        var first = Solo.Instance;

        Assert.Same(first, Solo.Instance);
        Assert.Equal("Solo (Singleton)", first.GameObject.Name);
        Assert.True(first.GameObject.KeptAcrossLoads);
    }

    [Fact]
    public void An_instance_in_the_scene_is_found_and_not_kept()
    {
        var placed = new SceneObject(test.Engine, "Placed").AddComponent<Solo>();

        Assert.Same(placed, Solo.Instance);
        Assert.False(placed.GameObject.KeptAcrossLoads);
    }

    [Fact]
    public void A_destroyed_instance_counts_as_absent()
    {
        var first = Solo.Instance;
        first.GameObject.Destroy();
        test.Engine.RunFrame(0.02);

        var second = Solo.Instance;

        Assert.NotSame(first, second);
        Assert.True(second.IsAlive());
    }

    [Fact]
    public void An_instance_of_an_earlier_engine_is_not_handed_out()
    {
        var first = Solo.Instance;
        // The first engine is still running here and its instance was not destroyed, so the
        // instance must be passed over because of its engine. This second engine is disposed at
        // the end of the method, before Dispose ends the first.
        using var next = new TestEngine();

        Assert.NotSame(first, Solo.Instance);
        Assert.Same(next.Engine, Solo.Instance.Engine);
    }

    public void Dispose() => test.Dispose();

    private sealed class Solo : SceneSingleton<Solo>
    {
    }
}
