/*
 * Keeps three lists of pending work: routines, delayed calls and posted actions. Post may be
 * called from any thread because a lock guards its queue; the other lists have no lock, so
 * everything else belongs on the main thread. RunPosted drains the queue, while Resume steps the
 * routines and then runs the calls that are due. Stopping or cancelling only marks an entry, and
 * Resume removes it from its list afterwards.
 */
using System.Collections;

namespace TightSpot.Platform.Scenes;

/// <summary>Routines and delayed calls, resumed once per frame after the per-frame steps.</summary>
public sealed class Scheduler
{
    private readonly Engine engine;
    private readonly List<Routine> routines = [];
    private readonly List<DelayedCall> calls = [];
    private readonly List<Action> mainThreadQueue = [];
    /// <summary>
    /// Holds the batch RunPosted is running, reused between frames to avoid a new list each time.
    /// </summary>
    private readonly List<Action> mainThreadSwap = [];
    private readonly Lock queueLock = new();

    internal Scheduler(Engine engine) => this.engine = engine;

    public int RoutineCount => routines.Count;

    /// <summary>Starts a routine: it runs at once up to its first wait.</summary>
    public Routine Start(IEnumerator body, Component? owner = null)
    {
        var routine = new Routine(body, owner);
        // With an inactive owner the body runs no step, and the caller gets a routine that is
        // already stopped.
        if (owner is { IsActiveAndEnabled: false })
        {
            routine.Stop();
            return routine;
        }

        // A routine that ends or throws in its first step never enters the list.
        if (Advance(routine))
        {
            routines.Add(routine);
        }

        return routine;
    }

    /// <summary>Runs <paramref name="action"/> once after <paramref name="seconds"/> of frame time (0: later this frame).</summary>
    public DelayedCall After(float seconds, Action action, Component? owner = null)
    {
        // A negative delay counts as 0. At time 10, a delay of 0.5 gives due time 10.5, and the
        // call runs in the first Resume whose time has reached that.
        var call = new DelayedCall(engine.Time.Time + Math.Max(0, seconds), realTime: false, action, owner);
        calls.Add(call);
        return call;
    }

    /// <summary>Runs <paramref name="action"/> once after <paramref name="seconds"/> of real time.</summary>
    public DelayedCall AfterRealTime(double seconds, Action action, Component? owner = null)
    {
        var call = new DelayedCall(engine.Time.RealTime + Math.Max(0, seconds), realTime: true, action, owner);
        calls.Add(call);
        return call;
    }

    /// <summary>Queues work from any thread to run on the main thread at the start of the next frame.</summary>
    public void Post(Action action)
    {
        lock (queueLock)
        {
            mainThreadQueue.Add(action);
        }
    }

    internal void RunPosted()
    {
        lock (queueLock)
        {
            if (mainThreadQueue.Count == 0)
            {
                return;
            }

            // Actions run outside the lock, so other threads can keep posting. An action that
            // posts again adds to the queue, not to the batch being enumerated, and its work waits
            // for the next RunPosted.
            mainThreadSwap.AddRange(mainThreadQueue);
            mainThreadQueue.Clear();
        }

        foreach (var action in mainThreadSwap)
        {
            engine.Run(action, null);
        }

        mainThreadSwap.Clear();
    }

    internal void StopRoutinesOwnedBy(Component owner)
    {
        // Nothing is removed here: a routine's own step may lead to this call, and a shorter list
        // would upset the indexes in Resume.
        foreach (var routine in routines)
        {
            if (routine.Owner == owner)
            {
                routine.Stop();
            }
        }
    }

    internal void StopAllOwnedBy(Component owner)
    {
        StopRoutinesOwnedBy(owner);
        foreach (var call in calls)
        {
            if (call.Owner == owner)
            {
                call.Cancel();
            }
        }
    }

    internal void Resume()
    {
        var time = engine.Time;
        // The count is fixed first, so routines started during this pass, which have already taken
        // their first step, wait for the next one.
        var count = routines.Count;
        var finished = false;
        for (var i = 0; i < count; i++)
        {
            var routine = routines[i];
            if (routine.IsFinished || (routine.Owner is { } owner && !owner.IsActiveAndEnabled))
            {
                routine.Stop();
                finished = true;
                continue;
            }

            bool ready;
            try
            {
                ready = routine.IsReady(time);
            }
            catch (Exception ex)
            {
                engine.ReportScriptException(routine.Owner, ex);
                routine.Stop();
                finished = true;
                continue;
            }

            if (ready && !Advance(routine))
            {
                finished = true;
            }
        }

        if (finished)
        {
            routines.RemoveAll(static r => r.IsFinished);
        }

        // Running calls last lets a zero-delay call made by a routine run in this same pass.
        RunDueCalls(time);
    }

    private void RunDueCalls(FrameTime time)
    {
        // A zero-delay call added by a running action lies beyond this count and waits for the
        // next frame, so a call that reschedules itself cannot loop forever.
        var count = calls.Count;
        var any = false;
        for (var i = 0; i < count; i++)
        {
            var call = calls[i];
            // Unlike routines, calls survive a disabled owner and are dropped only once it is
            // destroyed.
            if (!call.IsPending || (call.Owner is { } owner && owner.IsDestroyed))
            {
                call.Cancel();
                any = true;
                continue;
            }

            var now = call.RealTime ? time.RealTime : time.Time;
            if (now >= call.DueTime)
            {
                call.HasRun = true;
                any = true;
                engine.Run(call.Action, call.Owner);
            }
        }

        if (any)
        {
            calls.RemoveAll(static c => !c.IsPending);
        }
    }

    /// <summary>
    /// Returns false when the routine is over, including when its step threw.
    /// </summary>
    private bool Advance(Routine routine)
    {
        try
        {
            return routine.Step(engine.Time);
        }
        catch (Exception ex)
        {
            engine.ReportScriptException(routine.Owner, ex);
            routine.Stop();
            return false;
        }
    }
}
