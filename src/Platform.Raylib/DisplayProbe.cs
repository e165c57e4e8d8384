namespace TightSpot.Platform.Raylib;

/// <summary>
/// Tells beforehand whether the environment names a display at all. A display that is named but
/// cannot be reached is reported by the window library's log (<see cref="WindowLibraryLog"/>) as it
/// fails, so the way to the first frame holds no connection of its own to the display.
/// </summary>
internal static class DisplayProbe
{
    public static bool DisplayNamed()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return true;
        }

        var wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        var runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        if (!string.IsNullOrEmpty(wayland) && File.Exists(Path.IsPathRooted(wayland) || runtime is null ? wayland : Path.Combine(runtime, wayland)))
        {
            return true;
        }

        return !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
    }
}
