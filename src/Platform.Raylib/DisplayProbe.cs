using System.Runtime.InteropServices;

namespace TightSpot.Platform.Raylib;

/// <summary>
/// Tells beforehand whether a window can be opened: the window library carries on after failing to
/// reach a display and then crashes the process, so the game asks first.
/// </summary>
internal static class DisplayProbe
{
    public static bool DisplayReachable()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return true;
        }

        var wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        var runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        if (!string.IsNullOrEmpty(wayland) && (Path.IsPathRooted(wayland) ? File.Exists(wayland) : runtime is not null && File.Exists(Path.Combine(runtime, wayland))))
        {
            return true;
        }

        return !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && X11DisplayOpens();
    }

    private static unsafe bool X11DisplayOpens()
    {
        if (!NativeLibrary.TryLoad("libX11.so.6", out var library))
        {
            // Without the library no X11 window can open either; leave the verdict to the window library.
            return true;
        }

        // The library stays loaded: the window library loads it again straight after.
        var open = (delegate* unmanaged<nint, nint>)NativeLibrary.GetExport(library, "XOpenDisplay");
        var close = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(library, "XCloseDisplay");
        var display = open(0);
        if (display == 0)
        {
            return false;
        }

        close(display);
        return true;
    }
}
