using System.Globalization;
using System.Net.Sockets;

namespace TightSpot.Platform.Raylib;

/// <summary>
/// Tells beforehand whether a window can be opened: the window library carries on after failing to
/// reach a display and then crashes the process, so the game first knocks on the display's socket.
/// </summary>
internal static class DisplayProbe
{
    private const int X11BasePort = 6000;

    public static bool DisplayReachable()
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

        var display = Environment.GetEnvironmentVariable("DISPLAY");
        return !string.IsNullOrEmpty(display) && X11ServerAnswers(display);
    }

    /// <summary>Connects to the X server that a DISPLAY value such as ":1", ":1.0" or "localhost:10.0" names.</summary>
    internal static bool X11ServerAnswers(string display)
    {
        var colon = display.LastIndexOf(':');
        var dot = display.IndexOf('.', colon + 1);
        var numberText = dot < 0 ? display[(colon + 1)..] : display[(colon + 1)..dot];
        if (colon < 0 || !int.TryParse(numberText, NumberStyles.None, CultureInfo.InvariantCulture, out var number))
        {
            // A form this probe does not know: let the window library try.
            return true;
        }

        var host = display[..colon];
        try
        {
            if (host.Length == 0 || host == "unix")
            {
                using var local = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
                var path = "/tmp/.X11-unix/X" + number.ToString(CultureInfo.InvariantCulture);
                local.Connect(new UnixDomainSocketEndPoint(File.Exists(path) ? path : "\0" + path));
                return true;
            }

            using var remote = new TcpClient();
            remote.Connect(host, X11BasePort + number);
            return true;
        }
        catch (SocketException)
        {
            return false;
        }
    }
}
