/*
 * Keeps handlers in an array that is replaced on each change, so Invoke runs through the handlers
 * it started with even if one of them adds or removes others.
 */
namespace TightSpot.Platform.Ui;

/// <summary>Handlers of a value change, called in the order they were added.</summary>
public sealed class UiEvent<T>
{
    private Action<T>[] handlers = [];

    public int Count => handlers.Length;

    public void AddListener(Action<T> handler) => handlers = [.. handlers, handler];

    public void RemoveListener(Action<T> handler)
    {
        // Removes the first equal handler; one that was never added is ignored.
        var i = Array.IndexOf(handlers, handler);
        if (i >= 0)
        {
            handlers = [.. handlers.AsSpan(0, i), .. handlers.AsSpan(i + 1)];
        }
    }

    public void RemoveAllListeners() => handlers = [];

    public void Invoke(T value)
    {
        foreach (var handler in handlers)
        {
            handler(value);
        }
    }
}
