using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using GameScripts.Replay;
using TightSpot.Platform.Scenes;

namespace GameScripts.Editor;

/// <summary>
/// One verification of a saved level file in the background: the game's own `verify-levels --file F
/// --write` in a process of its own (the autopilot needs an engine, and this process's is the game's),
/// its progress and its findings read from its output as they come. Poll it from the frame loop.
/// </summary>
public sealed partial class CourseVerification : IDisposable
{
    /// <summary>The setting that holds the command starting this game, one argument a line.</summary>
    public const string CommandSetting = "verify-command";

    private readonly Process process;
    private readonly object gate = new();
    private readonly List<string> findings = [];
    private (int Done, int Total) progress;
    private int? exitCode;

    private CourseVerification(Process process, string replays)
    {
        this.process = process;
        ReplayFolder = replays;
        process.OutputDataReceived += (_, e) => Take(e.Data, output: true);
        process.ErrorDataReceived += (_, e) => Take(e.Data, output: false);
        process.EnableRaisingEvents = true;
        process.Exited += (_, _) =>
        {
            lock (gate)
            {
                exitCode = process.ExitCode;
            }
        };
    }

    /// <summary>Runs done and runs in all, as the verification reports them.</summary>
    public (int Done, int Total) Progress
    {
        get
        {
            lock (gate)
            {
                return progress;
            }
        }
    }

    /// <summary>The lines of the result (the table, where a car got stuck, what is unfair), as they came.</summary>
    public IReadOnlyList<string> Findings
    {
        get
        {
            lock (gate)
            {
                return [.. findings];
            }
        }
    }

    /// <summary>Null while it runs; then true when every car passed and the course is fair.</summary>
    public bool? Passed
    {
        get
        {
            lock (gate)
            {
                return exitCode is { } code && Drained ? code == 0 : null;
            }
        }
    }

    /// <summary>Where each car's run is kept as a recording, once it decided the level.</summary>
    public string ReplayFolder { get; }

    /// <summary>Set once the editor has shown the finished result.</summary>
    public bool Reported { get; set; }

    private bool Drained { get; set; }

    /// <summary>Starts verifying <paramref name="file"/>; null with the reason when this build cannot.</summary>
    public static CourseVerification? Start(Engine engine, string file, out string? problem)
    {
        problem = null;
        if (!engine.Options.Settings.TryGetValue(CommandSetting, out var command) || command.Length == 0)
        {
            problem = EditorTexts.NoVerifier.Text;
            return null;
        }

        var replays = Path.Combine(engine.Options.DataDirectory, ReplayLibrary.FolderName, "verify", Path.GetFileNameWithoutExtension(file));
        if (Directory.Exists(replays))
        {
            Directory.Delete(replays, recursive: true);
        }

        var words = command.Split('\n');
        var start = new ProcessStartInfo(words[0])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
        };
        foreach (var word in words.Skip(1).Concat(["--file", file, "--jobs", "3", "--write", "--replays", replays]))
        {
            start.ArgumentList.Add(word);
        }

        try
        {
            var process = new Process { StartInfo = start };
            var run = new CourseVerification(process, replays);
            process.Start();
            process.StandardInput.Close();
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();
            return run;
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            problem = EditorTexts.VerifierFailed.With(ex.Message);
            return null;
        }
    }

    /// <summary>Stops a verification still running (the player left the editor).</summary>
    public void Dispose()
    {
        try
        {
            if (!process.HasExited)
            {
                process.Kill(entireProcessTree: true);
            }
        }
        catch (InvalidOperationException)
        {
            // It was never started or has gone already.
        }

        process.Dispose();
    }

    [GeneratedRegex(@"^(\d+)/(\d+) car \d+: ")]
    private static partial Regex ProgressLine();

    private void Take(string? line, bool output)
    {
        lock (gate)
        {
            if (line is null)
            {
                // Each stream ends with a null line; the result counts once standard output has ended.
                Drained |= output;
                return;
            }

            if (!output && ProgressLine().Match(line) is { Success: true } m)
            {
                progress = (int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture), int.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture));
            }
            else if (findings.Count < 64)
            {
                findings.Add(line);
            }
        }
    }
}
