using System.Diagnostics;

namespace TightSpot.Window.Tests;

/// <summary>The built game running in a window on a given screen, with its log lines as they come.</summary>
internal sealed class RunningGame : IDisposable
{
    private readonly Process process;
    private readonly List<string> lines = [];

    private RunningGame(Process process)
    {
        this.process = process;
        // The handlers are attached before reading begins, so no early line is missed.
        process.ErrorDataReceived += (_, e) => Add(e.Data);
        process.OutputDataReceived += (_, e) => Add(e.Data);
        process.BeginErrorReadLine();
        process.BeginOutputReadLine();
    }

    public int ProcessId => process.Id;

    public string Output
    {
        get
        {
            lock (lines)
            {
                return string.Join('\n', lines);
            }
        }
    }

    /// <summary>The shipped game.</summary>
    public const string Game = "TightSpot.dll";

    /// <summary>The game with the tests' own scenes (see <see cref="TestScenesProgram"/>).</summary>
    public const string GameWithTestScenes = "Window.Tests.dll";

    public static RunningGame Start(VirtualScreen screen, string program, params string[] arguments) => Start(screen, null, program, arguments);

    /// <summary>Starts the game on <paramref name="screen"/>, playing its sound into <paramref name="sink"/> when there is one.</summary>
    public static RunningGame Start(VirtualScreen screen, SoundSink? sink, string program, params string[] arguments)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, program));
        foreach (var a in arguments)
        {
            start.ArgumentList.Add(a);
        }

        screen.Apply(start);
        sink?.Apply(start);
        start.Environment["LIBGL_ALWAYS_SOFTWARE"] = "1";
        return new RunningGame(Process.Start(start)!);
    }

    /// <summary>Waits until the game has logged a line holding <paramref name="text"/>; false when it ended or the time ran out first.</summary>
    public bool WaitForLine(string text, TimeSpan timeout)
    {
        var until = DateTime.UtcNow + timeout;
        lock (lines)
        {
            // The search covers all lines so far, so text logged before the call counts too.
            while (!lines.Exists(l => l.Contains(text, StringComparison.Ordinal)))
            {
                var left = until - DateTime.UtcNow;
                if (left <= TimeSpan.Zero || process.HasExited)
                {
                    return false;
                }

                // Waiting releases the lock so that Add can get in and wake this thread. The cap
                // of 200 ms makes the loop notice a game that ended without another line.
                Monitor.Wait(lines, TimeSpan.FromMilliseconds(Math.Min(left.TotalMilliseconds, 200)));
            }
        }

        return true;
    }

    public int WaitForExit(TimeSpan timeout)
    {
        if (!process.WaitForExit(timeout))
        {
            throw new TimeoutException($"The game did not finish within {timeout}.\n{Output}");
        }

        // The wait with a timeout can return before the last output callbacks have run; this one
        // also waits for them, so Output is complete afterwards.
        process.WaitForExit();
        return process.ExitCode;
    }

    private void Add(string? line)
    {
        // A null line marks the end of a stream.
        if (line is null)
        {
            return;
        }

        lock (lines)
        {
            lines.Add(line);
            Monitor.PulseAll(lines);
        }
    }

    public void Dispose()
    {
        if (!process.HasExited)
        {
            process.Kill(entireProcessTree: true);
        }

        process.Dispose();
    }
}
