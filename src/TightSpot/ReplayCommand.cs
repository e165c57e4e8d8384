/*
 * Plays one recording in the game window, or replays several without it and reports whether each
 * ends as recorded. Both ways read the file through RecordingFormat and ask
 * ReplayCheck.Unplayable, given the number of cars in the car file, before any replay starts. Bad
 * arguments exit with 2, a recording that cannot be used with 1.
 */
using System.Globalization;
using GameScripts.Data;
using GameScripts.Replay;

namespace TightSpot;

/// <summary>
/// `replay FILE` plays a recording in the window; `replay --verify FILE...` replays each headless and checks
/// it ends as recorded (result, hits, time left to the step, the step it ended in, final pose within 1 mm):
/// exit 1 when one differs or cannot be read.
/// </summary>
public static class ReplayCommand
{
    public const string Name = "replay";

    public const string Usage = "usage: replay FILE [--data-dir DIR]   or   replay --verify FILE...";

    public static int Run(string[] args)
    {
        // With no file after it, --verify falls through to the next check, where its leading dash
        // brings up the usage.
        if (args is [_, "--verify", .. var files] && files.Length > 0)
        {
            var failed = 0;
            foreach (var file in files)
            {
                // A failure is counted rather than ending the loop, so the later files are still
                // checked.
                failed += Verify(file) ? 0 : 1;
            }

            if (files.Length > 1)
            {
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{files.Length - failed}/{files.Length} recordings replay as recorded"));
            }

            return failed == 0 ? 0 : 1;
        }

        if (args.Length < 2 || args[1].StartsWith('-'))
        {
            Console.Error.WriteLine(Usage);
            return 2;
        }

        var read = RecordingFormat.ReadFile(args[1]);
        // Holds the reason for either kind of refusal: the read failure, or why a recording that
        // was read cannot be played.
        var problem = read.Recording is { } readable ? ReplayCheck.Unplayable(readable, CarCount()) : read.Failure;
        if (read.Recording is not { } recording || problem is not null)
        {
            Console.Error.WriteLine($"{args[1]}: cannot be played: {problem}");
            return 1;
        }

        // The command word and the file are cut off, so only launch options are parsed. An empty
        // error counts as bad usage here and exits 2.
        var options = LaunchOptions.Parse(args[2..], out var error);
        if (error is not null)
        {
            Console.Error.WriteLine(error.Length > 0 ? error : Usage);
            return 2;
        }

        return GameRun.Run(options, firstScene: engine => ReplayPlayback.Play(engine, recording));
    }

    private static int CarCount()
    {
        var carFile = Path.Combine(AppContext.BaseDirectory, "Resources", CarCatalog.ResourcePath + ".txt");
        return CarDataReader.Parse(carFile, File.ReadAllText(carFile)).Cars.Count;
    }

    private static bool Verify(string file)
    {
        var read = RecordingFormat.ReadFile(file);
        if (read.Recording is not { } recording)
        {
            Console.WriteLine($"{file}: cannot be read: {read.Failure}");
            return false;
        }

        if (ReplayCheck.Unplayable(recording, CarCount()) is { } why)
        {
            Console.WriteLine($"{file}: cannot be played: {why}");
            return false;
        }

        var replayed = ReplayCheck.Run(recording);
        var differences = ReplayCheck.Differences(recording, replayed);
        // Invariant culture keeps the decimal point the same on every system.
        var facts = string.Create(CultureInfo.InvariantCulture, $"level {recording.Level} car {recording.Car}: {recording.Result.ToString().ToLowerInvariant()}, {recording.Hits} hits, {recording.TimeLeft:0.00} s left, {recording.StepCount} steps");
        Console.WriteLine(differences.Count == 0 ? $"{file}: {facts}: ok" : $"{file}: {facts}: DIFFERS: {string.Join("; ", differences)}");
        return differences.Count == 0;
    }
}
