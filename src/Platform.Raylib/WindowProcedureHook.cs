using System.Runtime.InteropServices;
using System.Runtime.Versioning;

namespace TightSpot.Platform.Raylib;

/// <summary>
/// On Windows the window library's handle is the system's window, and every button message passes
/// through its window procedure before the library sees it. The window is subclassed the documented
/// way: our procedure records the message and calls the library's with it.
/// </summary>
[SupportedOSPlatform("windows")]
internal sealed unsafe partial class WindowProcedureHook : IMouseButtonHook
{
    private const int WindowProcedureIndex = -4;

    private static nint libraryProcedure;

    private readonly nint window;

    private WindowProcedureHook(nint window) => this.window = window;

    /// <summary>The hook on <paramref name="windowHandle"/>, or null unless it is a window of this thread.</summary>
    public static WindowProcedureHook? TryAttach(nint windowHandle)
    {
        if (windowHandle == 0 || !IsWindow(windowHandle)
            || GetWindowThreadProcessId(windowHandle, out var process) != GetCurrentThreadId()
            || process != (uint)Environment.ProcessId)
        {
            return null;
        }

        libraryProcedure = SetWindowLongPtrW(windowHandle, WindowProcedureIndex, (nint)(delegate* unmanaged<nint, uint, nint, nint, nint>)&WindowProcedure);
        return libraryProcedure == 0 ? null : new WindowProcedureHook(windowHandle);
    }

    public void Detach()
    {
        if (IsWindow(window))
        {
            SetWindowLongPtrW(window, WindowProcedureIndex, libraryProcedure);
        }
    }

    /// <summary>The button and whether it went down for a button message; null for every other message.</summary>
    internal static (int Button, bool Down)? ButtonOf(uint message) => message switch
    {
        0x0201 => (0, true),   // WM_LBUTTONDOWN
        0x0202 => (0, false),  // WM_LBUTTONUP
        0x0204 => (1, true),   // WM_RBUTTONDOWN
        0x0205 => (1, false),  // WM_RBUTTONUP
        0x0207 => (2, true),   // WM_MBUTTONDOWN
        0x0208 => (2, false),  // WM_MBUTTONUP
        _ => null,
    };

    // Runs inside the window library's event poll, on the main thread.
    [UnmanagedCallersOnly]
    private static nint WindowProcedure(nint window, uint message, nint wParam, nint lParam)
    {
        if (ButtonOf(message) is var (button, down))
        {
            MouseButtonEvents.Record(button, down);
        }

        return CallWindowProcW(libraryProcedure, window, message, wParam, lParam);
    }

    [LibraryImport("user32.dll")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool IsWindow(nint window);

    [LibraryImport("user32.dll")]
    private static partial uint GetWindowThreadProcessId(nint window, out uint processId);

    [LibraryImport("kernel32.dll")]
    private static partial uint GetCurrentThreadId();

    [LibraryImport("user32.dll")]
    private static partial nint SetWindowLongPtrW(nint window, int index, nint value);

    [LibraryImport("user32.dll")]
    private static partial nint CallWindowProcW(nint procedure, nint window, uint message, nint wParam, nint lParam);
}
