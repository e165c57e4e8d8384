/*
 * Starts the built game as a child process where opening a window must fail, and checks exit code
 * 1, a single explaining line on standard error and nothing on standard output. One test varies
 * DISPLAY and the X cookie so that no display can be reached; the other gives the game a virtual
 * screen of its own whose OpenGL is absent or too old. Impostor serves the first test as a port
 * that accepts connections but does not speak the X protocol.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace TightSpot.Window.Tests;

/// <summary>The game started where no window can be opened.</summary>
public sealed class NoDisplayTests
{
    /// <summary>
    /// Each string is both the case's name and the key that the switch below and the Impostor check
    /// compare, so a renamed case must be changed in all of these places.
    /// </summary>
    [Theory]
    [InlineData("unset")]
    [InlineData("no server on that number")]
    [InlineData("a number that is no number")]
    [InlineData("a host and a number that is no number")]
    [InlineData("a port that answers but is no X server")]
    [InlineData("a server that refuses the client")]
    public async Task Without_a_display_the_game_says_so_in_one_line_and_exits_with_1(string display)
    {
        // Null in the other cases, which `using` accepts; in this one the listener stays open
        // until the game has ended.
        using var impostor = display == "a port that answers but is no X server" ? Impostor.Start() : null;
        var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "TightSpot.dll"));
        start.ArgumentList.Add("--data-dir");
        start.ArgumentList.Add(Path.Combine(Path.GetTempPath(), "tightspot-window", Guid.NewGuid().ToString("N")));
        // Removed in every case, so that a Wayland session on the machine cannot offer the game
        // another way to a window.
        start.Environment.Remove("WAYLAND_DISPLAY");
        switch (display)
        {
            case "unset":
                start.Environment.Remove("DISPLAY");
                break;
            case "no server on that number":
                start.Environment["DISPLAY"] = ":9876";
                break;
            case "a number that is no number":
                start.Environment["DISPLAY"] = ":abc";
                break;
            case "a host and a number that is no number":
                start.Environment["DISPLAY"] = "localhost:abc";
                break;
            case "a port that answers but is no X server":
                start.Environment["DISPLAY"] = $"127.0.0.1:{impostor!.Port - 6000}";
                break;
            case "a server that refuses the client":
                // The tests' own screen asks for its cookie; a client without it is turned away.
                Assert.False(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "needs the tests' virtual screen");
                // DISPLAY stays as inherited here: the server is real and running, and only the
                // cookie file is one that does not exist.
                start.Environment["XAUTHORITY"] = Path.Combine(Path.GetTempPath(), "tightspot-no-such-cookie");
                break;
        }

        using var game = Process.Start(start)!;
        // Both streams are read from the start, before the wait: a child that fills a pipe nobody
        // empties blocks and would not exit.
        var errors = game.StandardError.ReadToEndAsync();
        var output = game.StandardOutput.ReadToEndAsync();
        using var timeout = new CancellationTokenSource(TimeSpan.FromMinutes(1));
        await game.WaitForExitAsync(timeout.Token);

        Assert.Equal(1, game.ExitCode);
        // The final newline is trimmed first, since Split would count an empty piece after it as a
        // second line. A stack trace gives several pieces and fails here; empty output gives one
        // empty piece and fails at the next check.
        var line = Assert.Single((await errors).TrimEnd('\n').Split('\n'));
        Assert.StartsWith("No display", line, StringComparison.Ordinal);
        Assert.Contains("--headless", line, StringComparison.Ordinal);
        Assert.Empty(await output);
    }

    [Theory]
    [InlineData("-extension GLX", "", "GLX extension not found")]
    [InlineData("", "2.1", "GLX: Failed to create context")]
    public async Task A_display_without_OpenGL_3_3_is_named_in_one_line_and_exits_with_1(string serverOptions, string glVersion, string cause)
    {
        // A screen of its own, without the graphics interface or with an older version of it.
        var start = new ProcessStartInfo("xvfb-run") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        // `-a` lets xvfb-run look for a free server number, and `-s` takes the server's options as
        // one argument, which ArgumentList keeps whole despite the spaces.
        foreach (var argument in new[] { "-a", "-s", $"-screen 0 640x480x24 {serverOptions}", "dotnet", Path.Combine(AppContext.BaseDirectory, "TightSpot.dll"), "--data-dir", Path.Combine(Path.GetTempPath(), "tightspot-window", Guid.NewGuid().ToString("N")) })
        {
            start.ArgumentList.Add(argument);
        }

        start.Environment["LIBGL_ALWAYS_SOFTWARE"] = "1";
        // An empty version means no override, so the GLX case fails through the missing extension
        // alone.
        if (glVersion.Length > 0)
        {
            start.Environment["MESA_GL_VERSION_OVERRIDE"] = glVersion;
        }

        using var game = Process.Start(start)!;
        var errors = game.StandardError.ReadToEndAsync();
        var output = game.StandardOutput.ReadToEndAsync();
        using var timeout = new CancellationTokenSource(TimeSpan.FromMinutes(1));
        await game.WaitForExitAsync(timeout.Token);

        Assert.Equal(1, game.ExitCode);
        var line = Assert.Single((await errors).TrimEnd('\n').Split('\n'));
        Assert.StartsWith($"The window could not be opened (", line, StringComparison.Ordinal);
        Assert.Contains(cause, line, StringComparison.Ordinal);
        Assert.Contains("OpenGL 3.3", line, StringComparison.Ordinal);
        Assert.Empty(await output);
    }

    /// <summary>A local port above the X servers' base that answers every connection with something else.</summary>
    private sealed class Impostor : IDisposable
    {
        private readonly TcpListener listener;

        private Impostor(TcpListener listener) => this.listener = listener;

        public int Port => ((IPEndPoint)listener.LocalEndpoint).Port;

        public static Impostor Start()
        {
            // Tries ports upwards until one can be bound, so a port in use only moves the search
            // on. Starting at 6100 keeps the display number, port minus 6000, at 100 or more.
            for (var port = 6100; ; port++)
            {
                var listener = new TcpListener(IPAddress.Loopback, port);
                try
                {
                    listener.Start();
                }
                catch (SocketException)
                {
                    continue;
                }

                // Left running without an await: the loop ends when Dispose stops the listener and
                // the pending accept throws, which Answer catches.
                _ = Answer(listener);
                return new Impostor(listener);
            }
        }

        public void Dispose() => listener.Stop();

        private static async Task Answer(TcpListener listener)
        {
            try
            {
                while (true)
                {
                    using var client = await listener.AcceptTcpClientAsync();
                    await client.GetStream().WriteAsync(Encoding.ASCII.GetBytes("HTTP/1.0 400 Bad Request\r\n\r\n"));
                }
            }
            catch (Exception e) when (e is SocketException or ObjectDisposedException)
            {
                // Stopped.
            }
        }
    }
}
