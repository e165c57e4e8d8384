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
    private static readonly delegate* unmanaged<uint, uint, void> bindTexture;
    private static readonly delegate* unmanaged<uint, uint, int, void> texParameteri;
    private static readonly delegate* unmanaged<uint, uint, float*, void> texParameterfv;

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
                if (NativeLibrary.TryGetExport(library, "glBindTexture", out var bind)
                    && NativeLibrary.TryGetExport(library, "glTexParameteri", out var parameter)
                    && NativeLibrary.TryGetExport(library, "glTexParameterfv", out var parameters))
                {
                    bindTexture = (delegate* unmanaged<uint, uint, void>)bind;
                    texParameteri = (delegate* unmanaged<uint, uint, int, void>)parameter;
                    texParameterfv = (delegate* unmanaged<uint, uint, float*, void>)parameters;
                }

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

    /// <summary>
    /// Makes a depth texture answer lookups with the comparison itself: 1 where the looked-up depth is
    /// nearer the light than what the map holds, blended over the four nearest texels when
    /// <paramref name="smooth"/>, and 1 outside the map. False when the calls cannot be reached.
    /// </summary>
    public static bool SetShadowSampling(uint textureId, bool smooth)
    {
        if (bindTexture == null)
        {
            return false;
        }

        const uint texture2D = 0x0DE1;
        var filter = smooth ? 0x2601 : 0x2600;
        bindTexture(texture2D, textureId);
        texParameteri(texture2D, 0x2801, filter);
        texParameteri(texture2D, 0x2800, filter);
        texParameteri(texture2D, 0x2802, 0x812D);
        texParameteri(texture2D, 0x2803, 0x812D);
        var border = stackalloc float[] { 1f, 1f, 1f, 1f };
        texParameterfv(texture2D, 0x1004, border);
        texParameteri(texture2D, 0x884C, 0x884E);
        texParameteri(texture2D, 0x884D, 0x0203);
        bindTexture(texture2D, 0);
        return true;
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
