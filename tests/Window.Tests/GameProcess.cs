/*
 * Runs the game to its end as a child process and returns its exit code with its captured text,
 * standard output first and standard error after it. A single call builds the command line, drains
 * both pipes while it waits, and throws when the time runs out.
 */
using System.Diagnostics;

namespace TightSpot.Window.Tests;

/// <summary>Starts the built game in a window, under a virtual screen when there is no display.</summary>
internal static class GameProcess
{
    public static (int ExitCode, string Output) Run(TimeSpan timeout, params string[] arguments)
    {
        var game = Path.Combine(AppContext.BaseDirectory, "TightSpot.dll");
        var start = new ProcessStartInfo { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            start.FileName = "xvfb-run";
            // The screen description stays one list element, so it reaches xvfb-run as one value
            // despite its spaces.
            foreach (var a in new[] { "-a", "-s", "-screen 0 1280x720x24", "dotnet", game })
            {
                start.ArgumentList.Add(a);
            }
        }
        else
        {
            start.FileName = "dotnet";
            start.ArgumentList.Add(game);
        }

        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        start.Environment["LIBGL_ALWAYS_SOFTWARE"] = "1";
        using var process = Process.Start(start)!;
        // Both pipes are drained during the wait, because a full, unread pipe would block the game
        // and it would never exit.
        var stderr = process.StandardError.ReadToEndAsync();
        var stdout = process.StandardOutput.ReadToEndAsync();
        if (!process.WaitForExit(timeout))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"The game did not finish within {timeout}.");
        }

        return (process.ExitCode, stdout.Result + stderr.Result);
    }
}
