/*
 * Keeps a due time, an action and an owner together with the state of one postponed call;
 * cancelling only sets a flag, so whoever runs the call must look at IsPending before invoking the
 * action.
 */
namespace TightSpot.Platform.Scenes;

/// <summary>An operation that runs once after a delay; <see cref="Cancel"/> stops it.</summary>
public sealed class DelayedCall
{
    internal DelayedCall(double dueTime, bool realTime, Action action, Component? owner)
    {
        DueTime = dueTime;
        RealTime = realTime;
        Action = action;
        Owner = owner;
    }

    internal double DueTime { get; }

    internal bool RealTime { get; }

    internal Action Action { get; }

    public Component? Owner { get; }

    public bool IsCancelled { get; private set; }

    public bool HasRun { get; internal set; }

    public bool IsPending => !IsCancelled && !HasRun;

    public void Cancel() => IsCancelled = true;
}
