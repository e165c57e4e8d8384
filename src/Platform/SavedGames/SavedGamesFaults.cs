namespace TightSpot.Platform.SavedGames;

/// <summary>
/// Ways for tests to make the client misbehave as a real cloud folder can: any request failing
/// with any status, and file work that hangs like an unreachable network drive.
/// </summary>
public sealed class SavedGamesFaults : IDisposable
{
    private readonly Dictionary<SavedGameRequestKind, Queue<SavedGameRequestStatus>> failures = [];
    private readonly ManualResetEventSlim released = new(initialState: true);
    private readonly ManualResetEventSlim nextReleased = new(initialState: true);
    private readonly HashSet<SavedGameRequestKind> hangNext = [];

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

    /// <summary>The file work of the next request of this kind blocks until <see cref="Release"/>; other work goes on.</summary>
    public void HangNext(SavedGameRequestKind kind)
    {
        hangNext.Add(kind);
        nextReleased.Reset();
    }

    public void Release()
    {
        hangNext.Clear();
        released.Set();
        nextReleased.Set();
    }

    internal bool IsHanging => !released.IsSet || !nextReleased.IsSet;

    /// <summary>True once for the request that <see cref="HangNext"/> named.</summary>
    internal bool TakeHang(SavedGameRequestKind kind) => hangNext.Remove(kind);

    internal void WaitForNextRelease() => nextReleased.Wait();

    internal SavedGameRequestStatus? TakeFailure(SavedGameRequestKind kind) =>
        failures.TryGetValue(kind, out var queue) && queue.TryDequeue(out var status) ? status : null;

    internal void WaitWhileHanging() => released.Wait();

    public void Dispose()
    {
        released.Set();
        nextReleased.Set();
        released.Dispose();
        nextReleased.Dispose();
    }
}
