namespace TightSpot.Platform.Services;

/// <summary>
/// Reached before every change the saves make to a file (a write, a move, a copy, a delete). Tests
/// set an action that throws at a chosen change, to stop a run exactly there as a crash or a power
/// cut would. The action flows with the asynchronous context of whoever set it, work it starts
/// included, so code running beside it is not touched.
/// </summary>
public static class FileChangeHook
{
    private static readonly AsyncLocal<Action?> before = new();

    public static Action? Before
    {
        get => before.Value;
        set => before.Value = value;
    }

    public static void Reached() => before.Value?.Invoke();
}
