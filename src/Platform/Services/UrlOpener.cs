using System.Diagnostics;

namespace TightSpot.Platform.Services;

/// <summary>Opens an external address; only absolute http and https addresses are accepted.</summary>
public interface IUrlOpener
{
    /// <summary>True when the address was handed to the opener; the result is not waited on.</summary>
    bool Open(string address);
}

public static class ExternalAddress
{
    public static bool IsAllowed(string? address) =>
        Uri.TryCreate(address, UriKind.Absolute, out var uri)
        && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
        && !string.IsNullOrEmpty(uri.Host);
}

/// <summary>Hands addresses to the desktop's opener (xdg-open, open, or the shell on Windows).</summary>
public sealed class DesktopUrlOpener(DebugLog log) : IUrlOpener
{
    public bool Open(string address)
    {
        if (!ExternalAddress.IsAllowed(address))
        {
            log.Error($"Refused to open '{address}': only http and https addresses are opened.");
            return false;
        }

        var uri = new Uri(address).AbsoluteUri;
        try
        {
            var start = OperatingSystem.IsWindows()
                ? new ProcessStartInfo(uri) { UseShellExecute = true }
                : new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false, ArgumentList = { uri } };
            using var process = Process.Start(start);
            log.Info($"Opened {uri}");
            return true;
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            log.Error($"Could not open {uri}: {ex.Message}");
            return false;
        }
    }
}

/// <summary>Records addresses instead of opening them (headless runs and tests).</summary>
public sealed class RecordingUrlOpener(DebugLog? log = null) : IUrlOpener
{
    private readonly List<string> opened = [];

    public IReadOnlyList<string> Opened => opened;

    public bool Open(string address)
    {
        if (!ExternalAddress.IsAllowed(address))
        {
            log?.Error($"Refused to open '{address}': only http and https addresses are opened.");
            return false;
        }

        opened.Add(address);
        log?.Info($"Would open {address}");
        return true;
    }
}
