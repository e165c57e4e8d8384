/*
 * Turns a command line into a batch of autopilot runs and a process exit code. Run peels options
 * off the argument array in a fixed order, and what is left goes to TryParse, which reads levels,
 * cars and the job count. The runs then go to WorkerPool, which starts this same program with the
 * worker flag; those processes enter Run too, but branch off into Worker.Serve. The results come
 * back here for the table, the view and difficulty reports and the optional times file. Exit code
 * 0 means all checks held, 1 that one failed and 2 that the arguments were unusable.
 */
using System.Diagnostics;
using System.Globalization;
using GameScripts.Data;
using GameScripts.Level.Autopilot;
using GameScripts.Level.Data;

namespace TightSpot;

/// <summary>
/// `verify-levels [N|A-B] [--car ID|all] [--jobs N] [--replays DIR] [--view-report] [--keys] [--times FILE]`: the
/// autopilot plays every chosen level with the chosen cars, headless, in worker processes of this program; prints a
/// table and fails unless every level is won with enough time left and few enough hits (and, with the view report,
/// unless every view keeps the bay in sight as its goal asks). With --replays each run is written to DIR as a
/// recording; with `--keys` the autopilot drives with a person's keys at a person's pace (<see cref="KeyboardRuns"/>).
/// It prints each level's <see cref="Difficulty"/> and how well it rises; `--times` writes the longest time each
/// level took, from which the level forge sets the time limits.
/// `--file F` verifies a player's level file.
/// </summary>
public static class VerifyLevelsCommand
{
    public const string Name = "verify-levels";
    public const double LeastTimeShare = 0.15;
    public const int MostHits = 1;

    /// <summary>
    /// Marks a process started by the pool. Run looks for it at index 1, right after the command
    /// name, so WorkerArguments must keep it there.
    /// </summary>
    private const string WorkerFlag = "--worker";
    private const string ReplaysFlag = "--replays";

    public static int Run(string[] args)
    {
        if (args.Contains(VerifyFileCommand.Flag))
        {
            return VerifyFileCommand.Run(args);
        }

        // This comes before the worker check because a worker is also started with the keyboard
        // flag and needs its pace from it.
        args = KeyboardRuns.Take(args, out var keys);
        var timesAt = Array.IndexOf(args, "--times");
        string? timesFile = null;
        // Index 0 holds the command name, so an option counts from index 1 on; IndexOf gives -1
        // when it is missing.
        if (timesAt > 0)
        {
            if (timesAt + 1 >= args.Length)
            {
                Console.Error.WriteLine("--times needs a file.");
                return 2;
            }

            timesFile = args[timesAt + 1];
            // The option and its value must both go, since TryParse takes any word it doesn't know
            // for a level range and would refuse them.
            args = [.. args.Where((_, i) => i != timesAt && i != timesAt + 1)];
        }

        if (args.Length > 1 && args[1] == WorkerFlag)
        {
            // The word after the worker flag is the recordings folder, unless it is the view flag,
            // which stands there when no folder was given. Standard output carries the result
            // lines the pool parses, so nothing else may be printed there in a worker.
            return Worker.Serve(Console.In, Console.Out, args.Length > 2 && args[2] != ViewReport.ViewFlag ? args[2] : null, ViewReport.ViewOf(args), keys: KeyboardRuns.Pace(keys));
        }

        string? recordings = null;
        var replays = Array.IndexOf(args, ReplaysFlag);
        if (replays > 0)
        {
            if (replays + 1 >= args.Length)
            {
                Console.Error.WriteLine(ReplaysFlag + " needs a folder.");
                return 2;
            }

            // The folder is made absolute and created once here, before the workers that write
            // into it are started.
            recordings = Path.GetFullPath(args[replays + 1]);
            Directory.CreateDirectory(recordings);
            args = [.. args.Where((_, i) => i != replays && i != replays + 1)];
        }

        var watch = Array.IndexOf(args, "--watch");
        if (watch > 0)
        {
            var shot = Array.IndexOf(args, "--screenshot");
            var after = Array.IndexOf(args, "--after");
            var view = Array.IndexOf(args, ViewReport.ViewFlag);
            var closing = Array.IndexOf(args, "--closing-shots");
            var quality = Array.IndexOf(args, "--quality");
            // Collects the index of each option found and of the value after it, so that the rest
            // can be parsed as an ordinary command line. For "verify-levels --watch 3 --view top"
            // the options sit at 1 and 3, the set is {1, 2, 3, 4} and only the command name
            // remains.
            var taken = new[] { watch, shot, after, view, closing, quality }.Where(i => i > 0).SelectMany(i => new[] { i, i + 1 }).ToHashSet();
            var rest = args.Where((_, i) => !taken.Contains(i)).ToArray();
            // The picture is taken after 10 seconds unless --after gives another time; without a
            // path there is no picture and --after has no effect.
            var screenshot = shot > 0 && shot + 1 < args.Length ? (args[shot + 1], after > 0 && after + 1 < args.Length ? double.Parse(args[after + 1], CultureInfo.InvariantCulture) : 10) : ((string, double)?)null;
            // The remaining words are parsed just for the car. Without --car the list comes from
            // TellingCars, whose first entry, the shortest car, is the one driven.
            if (watch + 1 >= args.Length || !TryRange(args[watch + 1], out var watched) || watched.Count != 1
                || !TryParse(rest, out _, out var watchedCars, out _, out var watchError) || watchedCars.Count == 0)
            {
                Console.Error.WriteLine("--watch needs one level (1-" + LevelCatalog.LevelCount + ") and at most one car.");
                return 2;
            }

            var watchedView = ViewReport.ViewOf(args);
            // The position in the list is the quality level, so "medium" gives 1. A missing or
            // unknown word gives -1, which WatchCommand takes as leaving the quality alone.
            var watchedQuality = quality > 0 && quality + 1 < args.Length ? Array.IndexOf(["low", "medium", "high"], args[quality + 1]) : -1;
            return WatchCommand.Run(watched[0], watchedCars[0], screenshot, watchedView, closing > 0 && closing + 1 < args.Length ? args[closing + 1] : null, watchedQuality);
        }

        var viewReport = args.Contains(ViewReport.Flag);
        if (!TryParse(args.Where(a => a != ViewReport.Flag).ToArray(), out var levels, out var cars, out var jobs, out var error))
        {
            Console.Error.WriteLine(error);
            Console.Error.WriteLine("usage: verify-levels [N|A-B] [--car ID|all] [--jobs N] [--replays DIR] [--view-report] [--keys]   or   verify-levels --watch N [--car ID] [--view chase|top|bumper] [--quality low|medium|high] [--closing-shots DIR]   or   verify-levels --file FILE");
            return 2;
        }

        // Pairs each level with each car, level by level: levels 1-2 with cars 0 and 3 give (1,0),
        // (1,3), (2,0), (2,3).
        var runs = levels.SelectMany(l => cars.Select(c => (Level: l, Car: c))).ToList();
        var clock = Stopwatch.StartNew();
        string[] workers = keys ? [.. WorkerArguments(recordings), KeyboardRuns.Flag] : WorkerArguments(recordings);
        var results = WorkerPool.RunAll(runs, jobs, viewReport ? ViewReport.WorkerArguments(workers, ViewReport.DefaultView) : workers, Progress);
        // The other views need whole extra passes over the same runs. They get no recordings
        // folder, because a recording's name is made from level and car alone and a later pass
        // would write over the files of the first. Their results feed the view report, not the
        // pass table.
        var otherViews = viewReport
            ? ViewReport.OtherViews.SelectMany(view => WorkerPool.RunAll(runs, jobs, ViewReport.WorkerArguments(WorkerArguments(null), view), Progress)).ToList()
            : [];
        // Ends the progress line, which rewrites itself without a line break.
        Console.Error.WriteLine();
        Print(results, clock.Elapsed.TotalSeconds);
        KeyboardRuns.PrintAreaMedians(results, keys);
        var viewsMet = !viewReport || ViewReport.Print(results.Concat(otherViews), Console.Out);
        var curve = Difficulty.Report(results, KeyboardRuns.AreaOf(), LevelCatalog.LevelCount, binding: keys);
        if (timesFile is not null)
        {
            WriteTimes(timesFile, results, keys);
        }

        // The count is compared because a worker that dies leaves its run without a result, and
        // All would overlook that; on an empty list it is even true.
        return results.All(Passes) && results.Count == runs.Count && viewsMet && curve ? 0 : 1;
    }

    /// <summary>
    /// Both limits are inclusive: a won run with a time share of 0.15 and one hit passes, while a
    /// share of 0.14 or a second hit fails it.
    /// </summary>
    public static bool Passes(RunResult r) => r.Outcome.Won && r.Outcome.TimeLeftShare >= LeastTimeShare && r.Outcome.Hits <= MostHits;

    /// <summary>The cars that matter for difficulty: the shortest, the widest and the longest.</summary>
    public static IReadOnlyList<int> TellingCars(IReadOnlyList<CarData> cars)
    {
        var shortest = cars.MinBy(c => c.Length)!.Id;
        var widest = cars.MaxBy(c => c.Width)!.Id;
        var longest = cars.MaxBy(c => c.Length)!.Id;
        // One car can hold two of the titles, so the list has one to three ids. The shortest stays
        // first, which the watch mode relies on. The catalog must not be empty.
        return new[] { shortest, widest, longest }.Distinct().ToList();
    }

    /// <summary>Per level the longest time a won run needed, in seconds.</summary>
    private static void WriteTimes(string file, IReadOnlyList<RunResult> results, bool keys)
    {
        // Time used is the limit minus the time left, and the slowest car decides. With a limit of
        // 60 s and 48.2 s and 41.5 s left, the runs took 11.8 s and 18.5 s, so level 7 would get
        // the line "7 18.5". A level that no car won gets no line.
        var lines = results.Where(r => r.Outcome.Won).GroupBy(r => r.Outcome.Level).OrderBy(g => g.Key)
            .Select(g => string.Create(CultureInfo.InvariantCulture, $"{g.Key} {g.Max(r => r.Outcome.TimeLimit - r.Outcome.TimeLeft):0.0}"));
        File.WriteAllLines(file, [$"# the longest time each level took the autopilot ({(keys ? "keys" : "wheel")}), seconds", .. lines]);
    }

    /// <summary>
    /// The carriage return rewrites one console line, and the trailing spaces wipe what a longer
    /// text left behind. It goes to standard error so that redirected standard output holds just
    /// the reports. The pool calls this under its lock, so calls from one pass don't overlap.
    /// </summary>
    private static void Progress(int done, int total, RunResult last) =>
        Console.Error.Write(string.Create(CultureInfo.InvariantCulture, $"\r{done}/{total} level {last.Outcome.Level} car {last.Outcome.Car}: {(Passes(last) ? "ok" : "FAIL")}      "));

    private static string[] WorkerArguments(string? recordings) => recordings is null ? [Name, WorkerFlag] : [Name, WorkerFlag, recordings];

    internal static void Print(List<RunResult> results, double wallSeconds)
    {
        var inv = CultureInfo.InvariantCulture;
        Console.WriteLine("level  car  result  time-left   hits  inside-m  plans  machine-s  note");
        // Results arrive in the order the workers finish, so they are sorted to make the table the
        // same from one run to the next.
        foreach (var r in results.OrderBy(r => r.Outcome.Level).ThenBy(r => r.Outcome.Car))
        {
            var o = r.Outcome;
            // TIGHT is a level that was won but broke the time or hit limit; it counts as failed
            // like LOST.
            var verdict = Passes(r) ? "ok" : o.Won ? "TIGHT" : "LOST";
            Console.WriteLine(string.Create(inv, $"{o.Level,5}  {o.Car,3}  {verdict,-6}  {o.TimeLeft,5:0.0}s {o.TimeLeftShare,4:P0}  {o.Hits,4}  {o.InsideMargin,8:0.00}  {o.Plans,5}  {r.MachineSeconds,9:0.00}  {o.Note}"));
        }

        var failed = results.Count(r => !Passes(r));
        var machine = results.Sum(r => r.MachineSeconds);
        // Machine time adds up the processor time the workers measured for these results, while
        // wall time is what the caller's clock showed. The divisor is at least 1, so an empty list
        // gives 0 rather than a division by zero.
        Console.WriteLine(string.Create(inv, $"{results.Count - failed}/{results.Count} passed; machine {machine:0.0} s ({machine / Math.Max(1, results.Count):0.00} s a run), wall {wallSeconds:0.0} s"));
    }

    private static bool TryParse(string[] args, out List<int> levels, out IReadOnlyList<int> cars, out int jobs, out string error)
    {
        levels = Enumerable.Range(1, LevelCatalog.LevelCount).ToList();
        cars = [];
        // Half the processors by default, but at least one worker: 8 give 4, and a single one
        // gives 1 instead of 0.
        jobs = Math.Max(1, Environment.ProcessorCount / 2);
        error = string.Empty;
        string? carArg = null;
        for (var i = 1; i < args.Length; i++)
        {
            var a = args[i];
            // The "or" belongs to the pattern, so the length test applies to both options. It must
            // come first, because the branches below step on to the value without looking.
            if (a is "--car" or "--jobs" && i + 1 >= args.Length)
            {
                error = a + " needs a value.";
                return false;
            }

            if (a == "--car")
            {
                carArg = args[++i];
            }
            else if (a == "--jobs")
            {
                if (!int.TryParse(args[++i], NumberStyles.None, CultureInfo.InvariantCulture, out jobs) || jobs < 1)
                {
                    error = "--jobs needs a positive number.";
                    return false;
                }
            }
            else if (!TryRange(a, out levels))
            {
                error = $"'{a}' is not a level (1-{LevelCatalog.LevelCount}) or a range A-B.";
                return false;
            }
        }

        // The car list is read straight from the resource file beside the program, so no engine is
        // needed to know the cars.
        var carFile = Path.Combine(AppContext.BaseDirectory, "Resources", CarCatalog.ResourcePath + ".txt");
        var catalog = CarDataReader.Parse(carFile, File.ReadAllText(carFile)).Cars;
        if (carArg is null)
        {
            cars = TellingCars(catalog);
        }
        else if (carArg == "all")
        {
            cars = catalog.Select(c => c.Id).ToList();
        }
        else if (int.TryParse(carArg, NumberStyles.None, CultureInfo.InvariantCulture, out var id) && id < catalog.Count)
        {
            cars = [id];
        }
        else
        {
            error = $"'{carArg}' is not a car id (0-{catalog.Count - 1}) or 'all'.";
            return false;
        }

        return true;
    }

    private static bool TryRange(string text, out List<int> levels)
    {
        levels = [];
        // A single number gives one part, which serves as both first and last: "7" becomes [7] and
        // "4-6" becomes [4, 5, 6]. "-3" fails on its empty first part, "6-4" on its order, and an
        // unknown option such as "--foo" on its three parts.
        var parts = text.Split('-');
        if (parts.Length is < 1 or > 2
            || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var first)
            || !int.TryParse(parts[^1], NumberStyles.None, CultureInfo.InvariantCulture, out var last)
            || first < 1 || last > LevelCatalog.LevelCount || first > last)
        {
            return false;
        }

        levels = Enumerable.Range(first, last - first + 1).ToList();
        return true;
    }
}
