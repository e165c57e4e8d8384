using System.Runtime.InteropServices;

namespace TightSpot.Platform.Raylib.Rendering;

/// <summary>
/// The few OpenGL calls Raylib does not offer: multisampling on and off while the game runs and the
/// renderer's name. They come straight from the system's
/// OpenGL library; where it cannot be reached they do nothing (and the renderer's name is empty).
/// </summary>
internal static unsafe class GlDirect
{
    private const uint Multisample = 0x809D;
    private const uint Renderer = 0x1F01;

    private static readonly delegate* unmanaged<uint, void> enable;
    private static readonly delegate* unmanaged<uint, void> disable;
    private static readonly delegate* unmanaged<uint, byte*> getString;

    static GlDirect()
    {
        foreach (var name in LibraryNames())
        {
            if (NativeLibrary.TryLoad(name, out var library)
                && NativeLibrary.TryGetExport(library, "glEnable", out var on)
                && NativeLibrary.TryGetExport(library, "glDisable", out var off)
                && NativeLibrary.TryGetExport(library, "glGetString", out var text))
            {
                enable = (delegate* unmanaged<uint, void>)on;
                disable = (delegate* unmanaged<uint, void>)off;
                getString = (delegate* unmanaged<uint, byte*>)text;
                return;
            }
        }
    }

    /// <summary>Raylib chooses multisampling only when the window opens; OpenGL can still stop using it.</summary>
    public static void SetMultisample(bool on)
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

    /// <summary>The renderer's name as the driver gives it (empty when unknown); the window must be open.</summary>
    public static string RendererName()
    {
        var text = getString == null ? null : getString(Renderer);
        return text == null ? string.Empty : Marshal.PtrToStringUTF8((nint)text) ?? string.Empty;
    }

    private static string[] LibraryNames() =>
        OperatingSystem.IsWindows() ? ["opengl32.dll"]
        : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
        : ["libGL.so.1", "libGL.so", "libOpenGL.so.0"];
}
