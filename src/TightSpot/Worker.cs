using System.Diagnostics;
using System.Globalization;
using GameScripts.Level.Autopilot;
using GameScripts.Level.Courses;
using GameScripts.Replay;
using TightSpot.Platform.Services;
using TightSpot.Platform.Vehicle;

namespace TightSpot;

/// <summary>
/// A worker process: reads "level car" lines, plays each with the autopilot and answers with a result line;
/// with a folder for recordings, writes each run there as "level-NNN-car-C.tsreplay"; with a <c>view</c>
/// every run is watched through that camera view; with <c>keys</c> the autopilot drives with keys at that pace.
/// Given a player's level, it plays that one whatever the level number.
/// </summary>
public static class Worker
{
    public static int Serve(TextReader input, TextWriter output, string? recordings = null, CameraMode? view = null, UserLevel? course = null, HumanPace? keys = null)
    {
        while (input.ReadLine() is { } line)
        {
            var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length != 2)
            {
                continue;
            }

            var level = int.Parse(parts[0], CultureInfo.InvariantCulture);
            var car = int.Parse(parts[1], CultureInfo.InvariantCulture);
            var cpu = Process.GetCurrentProcess().TotalProcessorTime;
            AutopilotOutcome outcome;
            try
            {
                Recording? recording;
                (outcome, recording) = AutopilotRun.PlayRecorded(level, car, view: view, course: course, keys: keys);
                if (recordings is not null && recording is not null)
                {
                    AtomicFile.Write(Path.Combine(recordings, RecordingName(level, car)), RecordingFormat.Write(recording));
                }
            }
            catch (Exception ex) when (ex is not OutOfMemoryException)
            {
                outcome = new AutopilotOutcome(level, car, false, 0, 0, 0, double.NaN, 0, "exception: " + ex.GetType().Name + ": " + ex.Message.ReplaceLineEndings(" "));
            }

            var seconds = (Process.GetCurrentProcess().TotalProcessorTime - cpu).TotalSeconds;
            output.WriteLine(new RunResult(outcome, seconds).ToLine());
            output.Flush();
        }

        return 0;
    }

    public static string RecordingName(int level, int car) => RecordingFormat.RunFileName(level, car);
}
