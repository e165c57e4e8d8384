namespace TightSpot.Platform.Ui;

/// <summary>Handlers added by code and called in the order they were added; a handler may remove itself while called.</summary>
public sealed class UiEvent
{
    private Action[] handlers = [];

    public int Count => handlers.Length;

    public void AddListener(Action handler) => handlers = [.. handlers, handler];

    /// <summary>Adds a handler that runs before those already added (a check that must see the state before them).</summary>
    public void AddFirstListener(Action handler) => handlers = [handler, .. handlers];

    public void RemoveListener(Action handler)
    {
        var i = Array.IndexOf(handlers, handler);
        if (i >= 0)
        {
            handlers = [.. handlers.AsSpan(0, i), .. handlers.AsSpan(i + 1)];
        }
    }

    public void RemoveAllListeners() => handlers = [];

    public void Invoke()
    {
        // The array is replaced, never changed, so handlers added or removed now apply from the next call.
        foreach (var handler in handlers)
        {
            handler();
        }
    }
}
