using RaylibApi = Raylib_cs.Raylib;

namespace TightSpot.Platform.Raylib;

/// <summary>
/// Every mouse button press and release as the window system reports it. The window library keeps
/// only each button's state at the end of its event poll, so a click shorter than a frame (a touchpad
/// tap) leaves no trace there. Where the system offers a documented way in front of the library's own
/// handling, this records each event in order and hands it on unchanged; elsewhere nothing is recorded
/// and the game reads the button once a frame.
/// </summary>
internal static unsafe class MouseButtonEvents
{
    private static readonly Queue<(int Button, bool Down)> events = new();
    private static IMouseButtonHook? hook;

    public static bool Listening => hook is not null;

    /// <summary>Does what listening needs before the window exists, beside its opening.</summary>
    public static void PrepareToListen()
    {
        if (OperatingSystem.IsLinux())
        {
            GlfwCallbackHook.FindAhead();
        }
    }

    /// <summary>Puts the listener in front of the window the library has open.</summary>
    public static bool Listen() => Listen((nint)RaylibApi.GetWindowHandle());

    /// <summary>
    /// Puts the listener in front of the open window, whose handle the window library gave; false,
    /// and nothing changed, when this system has no sound way to do it or the handle is not what it expects.
    /// </summary>
    public static bool Listen(nint windowHandle)
    {
        if (hook is not null)
        {
            return true;
        }

        hook = OperatingSystem.IsWindows() ? WindowProcedureHook.TryAttach(windowHandle)
            : OperatingSystem.IsLinux() ? GlfwCallbackHook.TryAttach(windowHandle)
            : null;
        return hook is not null;
    }

    /// <summary>Hands the window back to the library alone; called while the window still exists.</summary>
    public static void Stop()
    {
        hook?.Detach();
        hook = null;
        events.Clear();
    }

    /// <summary>The next recorded event, oldest first.</summary>
    public static bool TryNext(out int button, out bool down)
    {
        if (events.TryDequeue(out var next))
        {
            (button, down) = next;
            return true;
        }

        (button, down) = (0, false);
        return false;
    }

    /// <summary>Buttons numbered as the window library numbers them: 0 left, 1 right, 2 middle.</summary>
    internal static void Record(int button, bool down) => events.Enqueue((button, down));
}

/// <summary>A listener in front of the window library's mouse button handling for one window.</summary>
internal interface IMouseButtonHook
{
    void Detach();
}
