/*
 * Checks that a warm-up action runs once however Start and RunOnce are combined, and on which
 * thread. RunOnce waits for a run already started, or does the work itself if there is none.
 */
using TightSpot.Platform.Physics;

namespace TightSpot.Platform.Tests.Physics;

public sealed class PhysicsWarmUpTests
{
    [Fact]
    public void Started_early_it_runs_once_off_the_calling_thread_and_the_first_world_waits_for_its_end()
    {
        var runs = 0;
        var finished = false;
        using var release = new ManualResetEventSlim();
        var warmUp = new PhysicsWarmUp(() =>
        {
            // Holds the action back until both Start calls are made, so the second one meets a run
            // that is still unfinished.
            release.Wait();
            runs++;
            finished = true;
        });

        warmUp.Start();
        warmUp.Start();
        release.Set();
        warmUp.RunOnce();

        Assert.True(finished);
        warmUp.RunOnce();
        Assert.Equal(1, runs);
        Assert.NotEqual(Environment.CurrentManagedThreadId, warmUp.RanOnThread);
    }

    [Fact]
    public void Never_started_it_runs_once_on_the_thread_that_makes_the_first_world()
    {
        var runs = 0;
        var warmUp = new PhysicsWarmUp(() => runs++);

        warmUp.RunOnce();
        warmUp.RunOnce();
        warmUp.Start();

        Assert.Equal(1, runs);
        Assert.Equal(Environment.CurrentManagedThreadId, warmUp.RanOnThread);
    }
}
