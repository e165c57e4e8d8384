using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using RaylibApi = Raylib_cs.Raylib;

namespace TightSpot.Platform.Raylib;

/// <summary>
/// Every mouse button press and release as the window system reports it. The window library keeps
/// only each button's state at the end of its event poll, so a click shorter than a frame (a touchpad
/// tap) leaves no trace there. This puts a listener in front of the library's own mouse button
/// callback in its window record, records each event in order and hands it on unchanged.
/// </summary>
internal static unsafe class MouseButtonEvents
{
    // The window record's callback table, in order: position, size, close, refresh, focus, iconify,
    // maximize, framebuffer size, content scale, mouse button, cursor position, cursor enter, scroll,
    // key, character, character with modifiers, drop. The window library sets the ones marked true;
    // content scale only for high-DPI windows.
    private static readonly bool?[] CallbacksSet = [true, true, false, false, true, true, true, false, null, true, true, true, true, true, true, false, true];
    private const int MouseButtonSlot = 9;

    // How far into the window record the table is looked for, in pointers.
    private const int SearchSlots = 320;

    // The library's callbacks lie within its own code, near its exported functions.
    private const long CodeReach = 64L << 20;

    private static readonly Queue<(int Button, bool Down)> events = new();
    private static delegate* unmanaged<nint, int, int, int, void> libraryCallback;

    public static bool Listening { get; private set; }

    /// <summary>Puts the listener in place for the open window; false (and nothing changed) when the table is not found.</summary>
    public static bool Listen()
    {
        if (Listening)
        {
            return true;
        }

        var window = (nint*)RaylibApi.GetWindowHandle();
        if (window is null || !NativeLibrary.TryLoad("raylib", typeof(RaylibApi).Assembly, null, out var library)
            || !NativeLibrary.TryGetExport(library, "InitWindow", out var anchor))
        {
            return false;
        }

        for (var start = 0; start + CallbacksSet.Length <= SearchSlots; start++)
        {
            if (IsCallbackTable(window + start, anchor))
            {
                var slot = window + start + MouseButtonSlot;
                libraryCallback = (delegate* unmanaged<nint, int, int, int, void>)*slot;
                *slot = (nint)(delegate* unmanaged[Cdecl]<nint, int, int, int, void>)&OnMouseButton;
                Listening = true;
                return true;
            }
        }

        return false;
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

    private static bool IsCallbackTable(nint* table, nint anchor)
    {
        for (var i = 0; i < CallbacksSet.Length; i++)
        {
            var pointer = table[i];
            var inLibrary = pointer != 0 && Math.Abs((long)pointer - anchor) < CodeReach;
            if (CallbacksSet[i] is { } set && (set ? !inLibrary : pointer != 0))
            {
                return false;
            }
        }

        return true;
    }

    // Runs inside the window library's event poll, on the main thread.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnMouseButton(nint window, int button, int action, int mods)
    {
        events.Enqueue((button, action != 0));
        libraryCallback(window, button, action, mods);
    }
}
