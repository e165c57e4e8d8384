using System.Runtime.InteropServices;

namespace TightSpot.Platform.Raylib;

/// <summary>
/// The Windows build is a window program, so the system gives it no console: started from a command
/// prompt or PowerShell, --version, --help and the commands would print nowhere. It writes to the
/// console it was started from, when there is one.
/// </summary>
public static partial class WindowsConsole
{
    private const uint ParentProcess = unchecked((uint)-1);

    public static void AttachToParent()
    {
        // Output already sent somewhere (a pipe, a file) stays there.
        if (!OperatingSystem.IsWindows() || HasOutputHandle())
        {
            return;
        }

        if (AttachConsole(ParentProcess))
        {
            // Re-opened on the console just attached.
            Console.SetOut(new StreamWriter(Console.OpenStandardOutput()) { AutoFlush = true });
            Console.SetError(new StreamWriter(Console.OpenStandardError()) { AutoFlush = true });
        }
    }

    private static bool HasOutputHandle()
    {
        const int standardOutput = -11;
        var handle = GetStdHandle(standardOutput);
        return handle != 0 && handle != -1;
    }

    [LibraryImport("kernel32.dll")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool AttachConsole(uint processId);

    [LibraryImport("kernel32.dll")]
    private static partial nint GetStdHandle(int which);
}
