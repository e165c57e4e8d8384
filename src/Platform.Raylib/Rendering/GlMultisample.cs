using System.Runtime.InteropServices;

namespace TightSpot.Platform.Raylib.Rendering;

/// <summary>
/// Switches multisampled edges on and off while the game runs. Raylib chooses multisampling only when
/// the window opens; OpenGL can still stop using it, which gives back most of its cost.
/// Where the system's OpenGL library cannot be reached, the window keeps what it opened with.
/// </summary>
internal static unsafe class GlMultisample
{
    private const uint Multisample = 0x809D;

    private static readonly delegate* unmanaged<uint, void> enable;
    private static readonly delegate* unmanaged<uint, void> disable;

    static GlMultisample()
    {
        foreach (var name in LibraryNames())
        {
            if (NativeLibrary.TryLoad(name, out var library)
                && NativeLibrary.TryGetExport(library, "glEnable", out var on)
                && NativeLibrary.TryGetExport(library, "glDisable", out var off))
            {
                enable = (delegate* unmanaged<uint, void>)on;
                disable = (delegate* unmanaged<uint, void>)off;
                return;
            }
        }
    }

    public static void Set(bool on)
    {
        if (enable == null)
        {
            return;
        }

        if (on)
        {
            enable(Multisample);
        }
        else
        {
            disable(Multisample);
        }
    }

    private static string[] LibraryNames() =>
        OperatingSystem.IsWindows() ? ["opengl32.dll"]
        : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
        : ["libGL.so.1", "libGL.so", "libOpenGL.so.0"];
}
