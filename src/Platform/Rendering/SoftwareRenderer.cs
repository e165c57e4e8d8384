namespace TightSpot.Platform.Rendering;

/// <summary>
/// Tells an OpenGL that draws on the processor from one that has a graphics card. Such a renderer pays
/// for every pixel: the window then opens without multisampling and the game starts at a cheaper preset.
/// </summary>
public static class SoftwareRenderer
{
    private static readonly string[] softwareNames = ["llvmpipe", "softpipe", "swrast", "software rasterizer", "gdi generic", "microsoft basic render"];

    /// <summary>Whether the renderer called <paramref name="rendererName"/> draws on the processor.</summary>
    public static bool IsSoftware(string rendererName)
    {
        foreach (var name in softwareNames)
        {
            if (rendererName.Contains(name, StringComparison.OrdinalIgnoreCase))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Before the window exists: whether OpenGL will be drawn on the processor, as far as the environment
    /// tells (Mesa told to, or a Linux machine with no graphics device to draw on).
    /// </summary>
    public static bool IsExpected(Func<string, string?> environment, Func<string, bool> pathExists, bool isLinux)
    {
        if (environment("LIBGL_ALWAYS_SOFTWARE") is { Length: > 0 } forced && forced != "0" && !forced.Equals("false", StringComparison.OrdinalIgnoreCase))
        {
            return true;
        }

        if (environment("GALLIUM_DRIVER") is { Length: > 0 } driver && IsSoftware(driver))
        {
            return true;
        }

        return isLinux && !pathExists("/dev/dri/renderD128") && !pathExists("/dev/nvidia0");
    }

    /// <summary><see cref="IsExpected(Func{string, string?}, Func{string, bool}, bool)"/> for this process.</summary>
    public static bool IsExpected() => IsExpected(Environment.GetEnvironmentVariable, File.Exists, OperatingSystem.IsLinux());
}
