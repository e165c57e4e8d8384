using System.Diagnostics;

namespace TightSpot.Window.Tests;

/// <summary>
/// A virtual X screen of its own for a test that sends real input, so clicks and keys reach only the
/// game and never a desktop the tests happen to run on. xvfb-run picks a free display number.
/// </summary>
internal sealed class VirtualScreen : IDisposable
{
    private readonly Process server;

    private VirtualScreen(Process server, string display, string authority)
    {
        this.server = server;
        Display = display;
        Authority = authority;
    }

    /// <summary>The display name, such as ":99".</summary>
    public string Display { get; }

    /// <summary>The cookie file a client of this screen needs.</summary>
    public string Authority { get; }

    /// <summary>Points a process that is about to start at this screen.</summary>
    public void Apply(ProcessStartInfo start)
    {
        start.Environment["DISPLAY"] = Display;
        start.Environment["XAUTHORITY"] = Authority;
    }

    public static VirtualScreen Open()
    {
        var start = new ProcessStartInfo("xvfb-run") { RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in new[] { "-a", "-s", "-screen 0 1280x720x24", "sh", "-c", "echo \"$DISPLAY\"; echo \"$XAUTHORITY\"; exec sleep 600" })
        {
            start.ArgumentList.Add(a);
        }

        var server = Process.Start(start)!;
        var display = server.StandardOutput.ReadLine();
        var authority = server.StandardOutput.ReadLine();
        if (string.IsNullOrEmpty(display) || authority is null)
        {
            server.Kill(entireProcessTree: true);
            throw new InvalidOperationException("xvfb-run started no screen.");
        }

        return new VirtualScreen(server, display, authority);
    }

    /// <summary>Runs xdotool on this screen; returns what it printed.</summary>
    public string Xdotool(params string[] arguments)
    {
        var start = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        Apply(start);
        foreach (var a in arguments)
        {
            start.ArgumentList.Add(a);
        }

        using var xdotool = Process.Start(start)!;
        var output = xdotool.StandardOutput.ReadToEndAsync();
        var errors = xdotool.StandardError.ReadToEndAsync();
        if (!xdotool.WaitForExit(TimeSpan.FromSeconds(60)))
        {
            xdotool.Kill();
            throw new TimeoutException($"xdotool {string.Join(' ', arguments)} did not finish.");
        }

        if (xdotool.ExitCode != 0)
        {
            throw new InvalidOperationException($"xdotool {string.Join(' ', arguments)} failed: {errors.Result}");
        }

        return output.Result;
    }

    public void Dispose()
    {
        server.Kill(entireProcessTree: true);
        server.WaitForExit();
        server.Dispose();
    }
}
