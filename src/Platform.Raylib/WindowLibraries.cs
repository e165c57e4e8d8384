using System.Runtime.InteropServices;
using RaylibApi = Raylib_cs.Raylib;

namespace TightSpot.Platform.Raylib;

/// <summary>
/// The native libraries a window needs, looked for before the first call into them: a missing one
/// otherwise ends the process with an unhandled load error or a crash inside the window library.
/// </summary>
internal static class WindowLibraries
{
    /// <summary>What a Linux desktop needs for the window, in Debian and Ubuntu package names.</summary>
    public const string Packages = "Install libgl1 libgl1-mesa-dri libx11-6 libxcursor1 libxrandr2 libxinerama1 libxi6 (Debian and Ubuntu names), or run with --headless.";

    /// <summary>What to do when the window system or OpenGL would not start, for this system.</summary>
    public static string Advice => OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD()
        ? Packages
        : "Update the graphics driver, or run with --headless.";

    // Loaded by the window library itself when it starts; without them it crashes.
    private static readonly string[] X11Libraries = ["libX11.so.6", "libGL.so.1"];

    /// <exception cref="Hosting.StartupFailedException">One of them cannot be loaded; the message names it and what to install.</exception>
    public static void EnsurePresent()
    {
        if (!NativeLibrary.TryLoad("raylib", typeof(RaylibApi).Assembly, null, out _))
        {
            throw new Hosting.StartupFailedException(MissingWindowLibrary(AppContext.BaseDirectory));
        }

        if (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
        {
            foreach (var library in X11Libraries)
            {
                if (!NativeLibrary.TryLoad(library, out _))
                {
                    throw new Hosting.StartupFailedException($"The X libraries are not installed ({library} not found). {Packages}");
                }
            }
        }
    }

    internal static string MissingWindowLibrary(string gameFolder)
    {
        var file = OperatingSystem.IsWindows() ? "raylib.dll" : OperatingSystem.IsMacOS() ? "libraylib.dylib" : "libraylib.so";
        var path = Path.Combine(gameFolder, file);
        return File.Exists(path)
            ? $"The window library {path} cannot be loaded: it is not built for this system or needs libraries that are missing. Replace it with raylib 5.5 built as a shared library for this system, or run with --headless."
            : $"The window library {file} is missing: put raylib 5.5 built as a shared library beside the game in {gameFolder} or on the system's library path (see README.txt), or run with --headless.";
    }
}
