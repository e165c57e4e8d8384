/*
 * Answers run requests over text streams: each valid request is played in this process and gets
 * one flushed line back, until the input ends and Serve returns 0.
 */
using System.Diagnostics;
using System.Globalization;
using GameScripts.Level.Autopilot;

namespace TightSpot;

/// <summary>A worker process: reads "level car" lines, plays each with the autopilot and answers with a result line.</summary>
public static class Worker
{
    public static int Serve(TextReader input, TextWriter output)
    {
        while (input.ReadLine() is { } line)
        {
            var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length != 2)
            {
                // A blank line or a lone field such as "12" is passed over without an answer line.
                continue;
            }

            var level = int.Parse(parts[0], CultureInfo.InvariantCulture);
            var car = int.Parse(parts[1], CultureInfo.InvariantCulture);
            // Processor time of the whole process, so time spent waiting for input is not charged
            // to a run.
            var cpu = Process.GetCurrentProcess().TotalProcessorTime;
            AutopilotOutcome outcome;
            try
            {
                outcome = AutopilotRun.Play(level, car);
            }
            catch (Exception ex) when (ex is not OutOfMemoryException)
            {
                // A play that throws still gives one answer; line breaks in its message become
                // spaces because the reader takes one line per run.
                outcome = new AutopilotOutcome(level, car, false, 0, 0, 0, double.NaN, 0, "exception: " + ex.GetType().Name + ": " + ex.Message.ReplaceLineEndings(" "));
            }

            var seconds = (Process.GetCurrentProcess().TotalProcessorTime - cpu).TotalSeconds;
            output.WriteLine(new RunResult(outcome, seconds).ToLine());
            output.Flush();
        }

        return 0;
    }
}
