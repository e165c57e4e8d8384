using System.Runtime.InteropServices;

namespace TightSpot.Platform.Raylib;

/// <summary>
/// While the window opens on Linux, what the system's X library writes straight to the process's
/// error output (such as "Authorization required") goes to a file instead: when opening fails the
/// game's own line is the only one, and when it succeeds the words are passed on unchanged.
/// </summary>
internal static unsafe class StandardErrorCapture
{
    private const int StandardError = 2;
    private static int savedError = -1;
    private static string? capturePath;
    private static delegate* unmanaged<int, int> dup;
    private static delegate* unmanaged<int, int, int> dup2;
    private static delegate* unmanaged<int, int> close;

    public static void Begin()
    {
        if (!OperatingSystem.IsLinux() || savedError >= 0 || !TryBind())
        {
            return;
        }

        capturePath = Path.Combine(Path.GetTempPath(), $"tightspot-window-{Environment.ProcessId}.txt");
        try
        {
            using var capture = File.Create(capturePath);
            Console.Error.Flush();
            savedError = dup(StandardError);
            if (savedError >= 0)
            {
                dup2((int)capture.SafeFileHandle.DangerousGetHandle(), StandardError);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Nowhere to put it: the library's words go out as they come.
        }
    }

    /// <summary>Puts the error output back; <paramref name="passOn"/> writes what was caught to it.</summary>
    public static void End(bool passOn)
    {
        if (savedError < 0)
        {
            return;
        }

        dup2(savedError, StandardError);
        close(savedError);
        savedError = -1;
        var caught = File.ReadAllText(capturePath!);
        File.Delete(capturePath!);
        if (passOn && caught.Length > 0)
        {
            Console.Error.Write(caught);
        }
    }

    private static bool TryBind()
    {
        if (dup is not null)
        {
            return true;
        }

        if (!NativeLibrary.TryLoad("libc.so.6", out var libc)
            || !NativeLibrary.TryGetExport(libc, "dup", out var dupExport)
            || !NativeLibrary.TryGetExport(libc, "dup2", out var dup2Export)
            || !NativeLibrary.TryGetExport(libc, "close", out var closeExport))
        {
            return false;
        }

        dup = (delegate* unmanaged<int, int>)dupExport;
        dup2 = (delegate* unmanaged<int, int, int>)dup2Export;
        close = (delegate* unmanaged<int, int>)closeExport;
        return true;
    }
}
