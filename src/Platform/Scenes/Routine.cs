/*
 * Runs an enumerator piece by piece, turning each yielded value into a wait that can be polled.
 * IsReady tells whether the current wait is over; Step then runs the innermost enumerator on to
 * its next wait. Yielded enumerators go on a stack, so a nested body runs to its end before the
 * outer one resumes. Once Step returns false the routine is finished.
 */
using System.Collections;

namespace TightSpot.Platform.Scenes;

/// <summary>
/// A running routine. Yield <c>null</c> to wait one frame, a <see cref="WaitForSeconds"/>,
/// <see cref="WaitForRealSeconds"/> or <see cref="WaitUntil"/>, another enumerator to run it
/// nested, or a <see cref="Routine"/> to wait for it to finish.
/// </summary>
public sealed class Routine
{
    private readonly Stack<IEnumerator> stack = new();

    internal Routine(IEnumerator body, Component? owner)
    {
        stack.Push(body);
        Owner = owner;
    }

    public Component? Owner { get; }

    public bool IsFinished { get; private set; }

    /// <summary>
    /// Starts as NextFrame, the enum's zero value, so a new routine is ready before its first Step.
    /// </summary>
    internal WaitKind Wait { get; private set; }

    /// <summary>
    /// Compared with time.Time or time.RealTime, as Wait says.
    /// </summary>
    internal double WaitUntilTime { get; private set; }

    internal Func<bool>? WaitCondition { get; private set; }

    internal Routine? WaitRoutine { get; private set; }

    /// <summary>
    /// Only sets the flag: a body that stops itself still runs on to its next yield, and is not
    /// resumed after that. Routines waiting on this one are released.
    /// </summary>
    public void Stop() => IsFinished = true;

    internal enum WaitKind
    {
        NextFrame,
        FrameTime,
        RealTime,
        Condition,
        Routine,
    }

    internal bool IsReady(FrameTime time) => Wait switch
    {
        WaitKind.NextFrame => true,
        WaitKind.FrameTime => time.Time >= WaitUntilTime,
        WaitKind.RealTime => time.RealTime >= WaitUntilTime,
        WaitKind.Condition => WaitCondition!(),
        WaitKind.Routine => WaitRoutine!.IsFinished,
        _ => true,
    };

    /// <summary>Advances to the next wait; false once the routine has ended.</summary>
    internal bool Step(FrameTime time)
    {
        while (!IsFinished && stack.Count > 0)
        {
            var top = stack.Peek();
            if (!top.MoveNext())
            {
                // A finished nested body hands back to its caller within this same step, with no
                // frame in between.
                stack.Pop();
                continue;
            }

            switch (top.Current)
            {
                case null:
                    Wait = WaitKind.NextFrame;
                    return true;
                case WaitForSeconds seconds:
                    Wait = WaitKind.FrameTime;
                    WaitUntilTime = time.Time + seconds.Seconds;
                    return true;
                case WaitForRealSeconds real:
                    Wait = WaitKind.RealTime;
                    WaitUntilTime = time.RealTime + real.Seconds;
                    return true;
                case WaitUntil until:
                    Wait = WaitKind.Condition;
                    WaitCondition = until.Condition;
                    return true;
                case Routine other:
                    Wait = WaitKind.Routine;
                    WaitRoutine = other;
                    return true;
                case IEnumerator nested:
                    // The first body counts as one level, so 63 enumerators can be nested under it
                    // and the next one throws.
                    if (stack.Count >= 64)
                    {
                        throw new InvalidOperationException("Routines nested more than 64 deep.");
                    }

                    stack.Push(nested);
                    continue;
                default:
                    Wait = WaitKind.NextFrame;
                    return true;
            }
        }

        IsFinished = true;
        return false;
    }
}
