using System.ComponentModel;
using System.Diagnostics;
using System.Globalization;
using GameScripts.Replay;

namespace TightSpot;

/// <summary>
/// Has a worker process of this program drive a level with the autopilot, at a low priority so the game's
/// frames keep their pace, and reads back the recording it writes.
/// </summary>
internal sealed class ProcessAutopilotRecorder : IAutopilotRecorder
{
    public Task<Recording?> Record(int level, int car) => Task.Run(() => RecordNow(level, car));

    private static Recording? RecordNow(int level, int car)
    {
        var folder = Path.Combine(Path.GetTempPath(), "tightspot-show-me", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            using var worker = WorkerPool.Start([VerifyLevelsCommand.Name, "--worker", folder]);
            try
            {
                worker.PriorityClass = ProcessPriorityClass.BelowNormal;
            }
            catch (Exception error) when (error is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
            {
                // Not every system lets a process lower another's priority; the drive is made all the same.
            }

            worker.StandardInput.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{level} {car}"));
            worker.StandardInput.Close();
            worker.StandardOutput.ReadToEnd();
            worker.WaitForExit();
            return RecordingFormat.ReadFile(Path.Combine(folder, Worker.RecordingName(level, car))).Recording;
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
