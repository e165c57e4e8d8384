/*
 * Spreads runs over several child processes and gathers their answers. RunAll starts one task per
 * worker, and each task owns its process and talks to it in strict turns, one line out and one
 * line back. The tasks share the queue, the result list and the progress callback, all guarded by
 * one lock. RunAll blocks until the last task ends.
 */
using System.Diagnostics;
using System.Globalization;

namespace TightSpot;

/// <summary>
/// Hands runs to worker processes of this program, one run at a time each, so every level gets an
/// engine (and its singletons) of its own process while the machine's cores share the work.
/// </summary>
public static class WorkerPool
{
    public static List<RunResult> RunAll(IReadOnlyList<(int Level, int Car)> runs, int jobs, string[] workerArguments, Action<int, int, RunResult> progress)
    {
        var queue = new Queue<(int Level, int Car)>(runs);
        var results = new List<RunResult>();
        var gate = new object();
        // There are no more workers than runs, so 3 runs with 8 jobs start 3 processes.
        var workers = Enumerable.Range(0, Math.Min(jobs, Math.Max(1, runs.Count))).Select(_ => Task.Run(() =>
        {
            using var process = Start(workerArguments);
            while (true)
            {
                (int Level, int Car) run;
                lock (gate)
                {
                    if (!queue.TryDequeue(out run))
                    {
                        break;
                    }
                }

                process.StandardInput.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{run.Level} {run.Car}"));
                process.StandardInput.Flush();
                var line = process.StandardOutput.ReadLine();
                // A null line means the process closed its output. Its current run gets no result
                // and this task stops, while the others go on with the queue; the caller can tell
                // from the shorter list.
                if (line is null)
                {
                    break;
                }

                var result = RunResult.Parse(line);
                lock (gate)
                {
                    results.Add(result);
                    progress(results.Count, runs.Count, result);
                }
            }

            // Closing the input ends the worker's read loop; without it the wait below would not
            // return.
            process.StandardInput.Close();
            process.WaitForExit();
        })).ToArray();
        Task.WaitAll(workers);
        return results;
    }

    internal static Process Start(string[] arguments)
    {
        var start = new ProcessStartInfo
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        var host = Environment.ProcessPath ?? "dotnet";
        start.FileName = host;
        // Under the dotnet host the process path is the host and not this program, so the assembly
        // must come first among the arguments.
        if (Path.GetFileNameWithoutExtension(host) == "dotnet")
        {
            start.ArgumentList.Add(typeof(WorkerPool).Assembly.Location);
        }

        foreach (var a in arguments)
        {
            start.ArgumentList.Add(a);
        }

        return Process.Start(start) ?? throw new InvalidOperationException("A worker process could not be started.");
    }
}
