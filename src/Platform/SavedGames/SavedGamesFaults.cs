namespace TightSpot.Platform.SavedGames;

/// <summary>
/// Ways for tests to make the client misbehave as a real cloud folder can: any request failing
/// with any status, and file work that hangs like an unreachable network drive.
/// </summary>
public sealed class SavedGamesFaults : IDisposable
{
    private readonly Dictionary<SavedGameRequestKind, Queue<SavedGameRequestStatus>> failures = [];
    private readonly ManualResetEventSlim released = new(initialState: true);

    /// <summary>The next request of this kind ends with <paramref name="status"/> without touching the folder.</summary>
    public void FailNext(SavedGameRequestKind kind, SavedGameRequestStatus status)
    {
        if (!failures.TryGetValue(kind, out var queue))
        {
            failures[kind] = queue = new Queue<SavedGameRequestStatus>();
        }

        queue.Enqueue(status);
    }

    /// <summary>While set, file work started from now on blocks until <see cref="Release"/>.</summary>
    public void Hang() => released.Reset();

    public void Release() => released.Set();

    internal bool IsHanging => !released.IsSet;

    internal SavedGameRequestStatus? TakeFailure(SavedGameRequestKind kind) =>
        failures.TryGetValue(kind, out var queue) && queue.TryDequeue(out var status) ? status : null;

    internal void WaitWhileHanging() => released.Wait();

    public void Dispose()
    {
        released.Set();
        released.Dispose();
    }
}
