using System.Diagnostics;
using System.Globalization;
using GameScripts.Data;
using GameScripts.Level.Courses;

namespace TightSpot;

/// <summary>
/// `verify-levels --file F [--car ID|all] [--jobs N] [--write] [--replays DIR]`: a player's level file
/// played by the autopilot with the telling cars (or the ones asked for), once with a finger on the wheel
/// and once with a person's keys at a person's pace, the same table and exit code as the shipped levels',
/// and the fairness rules checked beside it. A lost run says where the car got stuck. `--write` keeps the
/// result on the file's "verified" line, which marks the level verified only when every car passed both
/// ways and the course is fair; `--replays` writes each wheel run that decided the level to DIR.
/// </summary>
public static class VerifyFileCommand
{
    public const string Flag = "--file";
    private const string WorkerFlag = "--worker";
    private const string ReplaysFlag = "--replays";

    public static int Run(string[] args)
    {
        var at = Array.IndexOf(args, Flag);
        if (at + 1 >= args.Length)
        {
            Console.Error.WriteLine("--file needs a level file.");
            return 2;
        }

        var path = args[at + 1];
        UserLevel level;
        try
        {
            level = UserLevelFolder.Read(path);
        }
        catch (DataFileException refused)
        {
            Console.Error.WriteLine(refused.Message);
            return 1;
        }

        var replaysAt = Array.IndexOf(args, ReplaysFlag);
        var replays = replaysAt > 0 && replaysAt + 1 < args.Length ? Path.GetFullPath(args[replaysAt + 1]) : null;
        if (args.Contains(WorkerFlag))
        {
            return Worker.Serve(Console.In, Console.Out, replays, course: level, keys: KeyboardRuns.Pace(args.Contains(KeyboardRuns.Flag)));
        }

        var garage = Garage();
        if (!TryOptions(args, garage, out var cars, out var jobs, out var error))
        {
            Console.Error.WriteLine(error);
            Console.Error.WriteLine("usage: verify-levels --file FILE [--car ID|all] [--jobs N] [--write] [--replays DIR]");
            return 2;
        }

        var runs = cars.Select(c => (Level: 1, Car: c)).ToList();
        var clock = Stopwatch.StartNew();
        string[] worker = [VerifyLevelsCommand.Name, Flag, Path.GetFullPath(path), WorkerFlag];
        if (replays is not null)
        {
            Directory.CreateDirectory(replays);
            worker = [.. worker, ReplaysFlag, replays];
        }

        // Progress counts both passes as one, so the editor's bar fills once.
        var results = WorkerPool.RunAll(runs, jobs, worker, (done, total, last) => Progress(done, 2 * total, last));
        var wheelSeconds = clock.Elapsed.TotalSeconds;
        string[] keyWorker = [VerifyLevelsCommand.Name, Flag, Path.GetFullPath(path), WorkerFlag, KeyboardRuns.Flag];
        var keyResults = WorkerPool.RunAll(runs, jobs, keyWorker, (done, total, last) => Progress(total + done, 2 * total, last));
        Console.WriteLine(Path.GetFileName(path) + ": " + level.Data.Name);
        VerifyLevelsCommand.Print(results, wheelSeconds);
        Console.WriteLine("with the keys:");
        VerifyLevelsCommand.Print(keyResults, clock.Elapsed.TotalSeconds - wheelSeconds);
        foreach (var (r, hands) in results.Select(r => (r, "")).Concat(keyResults.Select(r => (r, " with the keys"))).Where(x => x.r.Outcome.StoppedAt is not null))
        {
            var (x, z) = r.Outcome.StoppedAt!.Value;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"car {r.Outcome.Car}{hands} got stuck at ({x:0.0}, {z:0.0}): {r.Outcome.Note}"));
        }

        var problems = CourseFairness.Problems(level.Data, garage);
        foreach (var problem in problems)
        {
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"unfair at ({problem.X:0.0}, {problem.Z:0.0}): {problem.Text}"));
        }

        var both = results.Concat(keyResults).ToList();
        var passed = both.Count == 2 * runs.Count && both.All(VerifyLevelsCommand.Passes) && problems.Count == 0;
        if (args.Contains("--write"))
        {
            // A car's proof is its harder drive: both must pass, the least time left and the most hits count.
            var proof = new CourseProof(level.CourseKey, both.GroupBy(r => r.Outcome.Car).OrderBy(g => g.Key)
                .Select(g => new CarProof(g.Key, g.Count() == 2 && g.All(VerifyLevelsCommand.Passes), g.Min(r => r.Outcome.TimeLeft), g.Max(r => r.Outcome.Hits))).ToList());
            var verified = problems.Count == 0 ? proof.Write() : string.Empty;
            new UserLevelFolder(Path.GetDirectoryName(Path.GetFullPath(path))!).Save(level.Data with { Verified = verified }, path);
            Console.WriteLine("verified " + (passed ? "yes" : "no"));
        }

        return passed ? 0 : 1;
    }

    private static void Progress(int done, int total, RunResult last) =>
        Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{done}/{total} car {last.Outcome.Car}: {(VerifyLevelsCommand.Passes(last) ? "ok" : "FAIL")}"));

    private static IReadOnlyList<CarData> Garage()
    {
        var carFile = Path.Combine(AppContext.BaseDirectory, "Resources", CarCatalog.ResourcePath + ".txt");
        return CarDataReader.Parse(carFile, File.ReadAllText(carFile)).Cars;
    }

    private static bool TryOptions(string[] args, IReadOnlyList<CarData> garage, out IReadOnlyList<int> cars, out int jobs, out string error)
    {
        cars = VerifyLevelsCommand.TellingCars(garage);
        jobs = Math.Max(1, Math.Min(Environment.ProcessorCount / 2, 3));
        error = string.Empty;
        for (var i = 1; i < args.Length; i++)
        {
            var value = i + 1 < args.Length ? args[i + 1] : null;
            switch (args[i])
            {
                case Flag:
                    i++;
                    break;
                case "--write":
                    break;
                case ReplaysFlag when value is not null:
                    i++;
                    break;
                case "--car" when value == "all":
                    cars = garage.Select(c => c.Id).ToList();
                    i++;
                    break;
                case "--car" when int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var id) && id < garage.Count:
                    cars = [id];
                    i++;
                    break;
                case "--jobs" when int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out jobs) && jobs >= 1:
                    i++;
                    break;
                default:
                    error = $"'{args[i]}' is not an option of verify-levels --file (--car ID|all, --jobs N, --write, --replays DIR).";
                    return false;
            }
        }

        return true;
    }
}
