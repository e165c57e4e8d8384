/*
 * Checks the routines and delayed calls that components start, and the two clocks behind them.
 * Tests drive RunFrame with chosen lengths, so the moment a wait ends can be worked out exactly.
 * Frame time advances by capped steps, real time by the full amount, and each kind of wait follows
 * its own clock.
 */
using System.Collections;
using TightSpot.Platform.Scenes;

namespace TightSpot.Platform.Tests.Scenes;

public sealed class SchedulerTests : IDisposable
{
    private readonly TestEngine test = new();

    public void Dispose() => test.Dispose();

    private sealed class Host : Component;

    private Host NewHost() => new SceneObject(test.Engine, "host").AddComponent<Host>();

    [Fact]
    public void Waiting_seconds_ends_in_the_first_frame_at_or_after_them_with_uneven_frames()
    {
        var host = NewHost();
        double? endedAt = null;
        IEnumerator Wait()
        {
            yield return new WaitForSeconds(11);
            endedAt = host.Engine.Time.Time;
        }

        host.StartRoutine(Wait());
        // All four are sums of powers of two, so the total builds up without rounding and the
        // result can be compared exactly.
        double[] pattern = [0.25, 0.125, 0.0625, 0.3125];
        for (var i = 0; i < 80; i++)
        {
            test.Engine.RunFrame(pattern[i % pattern.Length]);
        }

        // 14 rounds of 0.75 s reach 10.5; then 10.75, 10.875, 10.9375 and 11.25, the first at or after 11.
        Assert.Equal(11.25, endedAt);
    }

    [Fact]
    public void Frame_time_is_capped_but_real_time_is_not()
    {
        // A five-second frame is cut to the maximum step for game time, while the real clock takes
        // all of it.
        test.Engine.RunFrame(5);
        Assert.Equal(FrameTime.MaxDeltaTime, test.Engine.Time.DeltaTime);
        Assert.Equal(5, test.Engine.Time.RealTime);
    }

    [Fact]
    public void Real_time_waits_run_while_frame_time_stands_still()
    {
        var host = NewHost();
        var done = false;
        IEnumerator Wait()
        {
            yield return new WaitForRealSeconds(30);
            done = true;
        }

        host.StartRoutine(Wait());
        test.Engine.RunFrame(0.1);
        test.Engine.Time.AdvanceRealTime(29.85);
        // Real time stands at 0.1 + 29.85 = 29.95, just short of 30. The next frame adds the
        // missing 0.05 with no frame time, so only the real clock can end the wait.
        test.Engine.RunFrame(0, realSeconds: 0);
        Assert.False(done);
        test.Engine.RunFrame(0, realSeconds: 0.05);
        Assert.True(done);
        Assert.Equal(0.1, test.Engine.Time.Time, 6);
    }

    [Fact]
    public void Yield_null_waits_exactly_one_frame_and_nested_routines_run_inline()
    {
        var host = NewHost();
        var steps = new List<long>();
        IEnumerator Inner()
        {
            steps.Add(host.Engine.Time.FrameCount);
            yield return null;
            steps.Add(host.Engine.Time.FrameCount);
        }

        IEnumerator Outer()
        {
            yield return Inner();
            steps.Add(host.Engine.Time.FrameCount);
        }

        host.StartRoutine(Outer());
        test.Frames(3);
        // StartRoutine runs both routines up to the first yield at once, in frame 0. Inner resumes
        // in frame 1, and Outer goes on in that same frame instead of losing another one to the
        // nesting.
        Assert.Equal([0L, 1L, 1L], steps);
    }

    [Fact]
    public void Routines_and_delayed_calls_end_with_their_owner()
    {
        var host = NewHost();
        var ran = 0;
        IEnumerator Forever()
        {
            while (true)
            {
                ran++;
                yield return null;
            }
        }

        host.StartRoutine(Forever());
        var call = host.Invoke(() => ran += 100, 1);
        test.Frames(2);
        host.GameObject.Destroy();
        // The call was due after 1 s, and 80 frames of 1/64 s last 1.25 s, so it would have run
        // had it outlived its owner.
        test.Frames(80);
        // Once at its start, once in each of the two frames, once in the frame whose end destroys it.
        Assert.Equal(4, ran);
        Assert.False(call.HasRun);
    }

    [Fact]
    public void Delayed_calls_fire_once_at_their_time_and_can_be_cancelled()
    {
        var host = NewHost();
        var fired = new List<double>();
        host.Invoke(() => fired.Add(host.Engine.Time.Time), 0.2f);
        var cancelled = host.Invoke(() => fired.Add(-1), 0.1f);
        cancelled.Cancel();

        for (var i = 0; i < 10; i++)
        {
            test.Engine.RunFrame(0.0625);
        }

        // The frames at 0.1875 and 0.25 lie around the due time of 0.2, so the call runs in the
        // later one. The remaining frames show that it does not repeat, and a -1 would betray the
        // cancelled call.
        Assert.Equal([0.25], fired);
    }
}
