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
    private static readonly delegate* unmanaged<uint, int, uint, void> stencilFunc;
    private static readonly delegate* unmanaged<uint, uint, uint, void> stencilOp;
    private static readonly delegate* unmanaged<int, void> clearStencil;
    private static readonly delegate* unmanaged<uint, void> clear;
    private static readonly delegate* unmanaged<uint, int*, void> getIntegerv;
    private static readonly delegate* unmanaged<uint> getError;
    private static readonly delegate* unmanaged<void> flush;
    private static readonly delegate* unmanaged<uint, void> depthFunc;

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
                if (NativeLibrary.TryGetExport(library, "glFlush", out var submit))
                {
                    flush = (delegate* unmanaged<void>)submit;
                }

                if (NativeLibrary.TryGetExport(library, "glDepthFunc", out var depth))
                {
                    depthFunc = (delegate* unmanaged<uint, void>)depth;
                }

                if (NativeLibrary.TryGetExport(library, "glBindTexture", out var bind)
                    && NativeLibrary.TryGetExport(library, "glTexParameteri", out var parameter)
                    && NativeLibrary.TryGetExport(library, "glTexParameterfv", out var parameters))
                {
                    bindTexture = (delegate* unmanaged<uint, uint, void>)bind;
                    texParameteri = (delegate* unmanaged<uint, uint, int, void>)parameter;
                    texParameterfv = (delegate* unmanaged<uint, uint, float*, void>)parameters;
                }

                if (NativeLibrary.TryGetExport(library, "glStencilFunc", out var func)
                    && NativeLibrary.TryGetExport(library, "glStencilOp", out var op)
                    && NativeLibrary.TryGetExport(library, "glClearStencil", out var clearValue)
                    && NativeLibrary.TryGetExport(library, "glClear", out var clearBuffers)
                    && NativeLibrary.TryGetExport(library, "glGetIntegerv", out var integers)
                    && NativeLibrary.TryGetExport(library, "glGetError", out var error))
                {
                    stencilFunc = (delegate* unmanaged<uint, int, uint, void>)func;
                    stencilOp = (delegate* unmanaged<uint, uint, uint, void>)op;
                    clearStencil = (delegate* unmanaged<int, void>)clearValue;
                    clear = (delegate* unmanaged<uint, void>)clearBuffers;
                    getIntegerv = (delegate* unmanaged<uint, int*, void>)integers;
                    getError = (delegate* unmanaged<uint>)error;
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

    /// <summary>Bits of stencil the window's framebuffer has (0 when unknown or none); the window must be open.</summary>
    public static int StencilBits()
    {
        if (getIntegerv == null)
        {
            return 0;
        }

        while (getError() != 0)
        {
        }

        var bits = 0;
        getIntegerv(0x0D57, &bits);
        // A driver that no longer answers the old query says so with an error.
        return getError() == 0 ? bits : 0;
    }

    /// <summary>Sends what has been drawn so far on to be rasterised, without waiting for it.</summary>
    public static void Flush()
    {
        if (flush != null)
        {
            flush();
        }
    }

    /// <summary>
    /// With <paramref name="on"/>, a pixel keeps what was drawn there first where two surfaces meet at the very
    /// same depth, as if the later one had been drawn before it; otherwise the later one wins, Raylib's way.
    /// </summary>
    public static void FirstDrawnWinsTies(bool on)
    {
        if (depthFunc != null)
        {
            depthFunc(on ? 0x0201u : 0x0203u);
        }
    }

    /// <summary>Empties the stencil buffer; done with the frame's first clear, it costs nothing more.</summary>
    public static void ClearStencil()
    {
        if (clear == null)
        {
            return;
        }

        clearStencil(0);
        clear(0x00000400);
    }

    /// <summary>
    /// From now on each pixel takes only the first thing drawn over it (the stencil, empty, counts what
    /// reached it), or, with <paramref name="on"/> false, everything again.
    /// </summary>
    public static void DrawEachPixelOnce(bool on)
    {
        const uint stencilTest = 0x0B90;
        if (!on)
        {
            disable(stencilTest);
            return;
        }

        enable(stencilTest);
        stencilFunc(0x0202, 0, 0xFF);
        stencilOp(0x1E00, 0x1E00, 0x1E02);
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
