using System.Runtime.InteropServices;

namespace TightSpot.Window.Tests;

/// <summary>
/// Asks a window to close the way a window manager's close button does: a WM_DELETE_WINDOW client
/// message, sent through the X server.
/// </summary>
internal static partial class WindowClose
{
    private const int ClientMessage = 33;
    /// <summary>
    /// Size of Xlib's XEvent union on 64-bit platforms: 24 longs of 8 bytes.
    /// </summary>
    private const int XEventSize = 192;

    // The cookie file is named in the process's own environment, which every window opened in this
    // process reads: it is put back after the request, or a later window in the tests' own process
    // (on the screen the tests run on) meets this screen's cookie, is refused and ends the process.
    private static readonly Lock OneAtATime = new();

    public static void Request(VirtualScreen screen, string windowId)
    {
        lock (OneAtATime)
        {
            var before = Marshal.PtrToStringUTF8(getenv("XAUTHORITY"));
            try
            {
                RequestAlone(screen, windowId);
            }
            finally
            {
                _ = before is null ? unsetenv("XAUTHORITY") : setenv("XAUTHORITY", before, 1);
            }
        }
    }

    private static void RequestAlone(VirtualScreen screen, string windowId)
    {
        // Xlib reads the cookie file from the process's own environment, which .NET's copy does not
        // reach; every other process the tests start gets its own.
        if (setenv("XAUTHORITY", screen.Authority, 1) != 0)
        {
            throw new InvalidOperationException("Cannot point Xlib at the screen's cookie file.");
        }

        var display = XOpenDisplay(screen.Display);
        if (display == 0)
        {
            throw new InvalidOperationException($"Cannot open display {screen.Display}.");
        }

        try
        {
            var window = nuint.Parse(windowId, System.Globalization.CultureInfo.InvariantCulture);
            Span<byte> message = stackalloc byte[XEventSize];
            message.Clear();
            BitConverter.TryWriteBytes(message, ClientMessage);
            BitConverter.TryWriteBytes(message[32..], (ulong)window);
            BitConverter.TryWriteBytes(message[40..], (ulong)XInternAtom(display, "WM_PROTOCOLS", false));
            BitConverter.TryWriteBytes(message[48..], 32);
            BitConverter.TryWriteBytes(message[56..], (ulong)XInternAtom(display, "WM_DELETE_WINDOW", false));
            if (XSendEvent(display, window, false, 0, ref MemoryMarshal.GetReference(message)) == 0)
            {
                throw new InvalidOperationException("The close request was not sent.");
            }

            _ = XFlush(display);
        }
        finally
        {
            _ = XCloseDisplay(display);
        }
    }

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int setenv(string name, string value, int overwrite);

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int unsetenv(string name);

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint getenv(string name);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string name);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nuint XInternAtom(nint display, string name, [MarshalAs(UnmanagedType.Bool)] bool onlyIfExists);

    [LibraryImport("libX11.so.6")]
    private static partial int XSendEvent(nint display, nuint window, [MarshalAs(UnmanagedType.Bool)] bool propagate, nint eventMask, ref byte message);

    [LibraryImport("libX11.so.6")]
    private static partial int XFlush(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);
}
