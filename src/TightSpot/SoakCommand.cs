using System.Globalization;
using GameScripts.Level.Autopilot;
using GameScripts.Scenes;
using TightSpot.Platform.Scenes;

namespace TightSpot;

/// <summary>
/// `soak --minutes M [--seed S] [--verbose]` (--verbose: every level's end and every logged error): the whole game headless for M minutes of game time, played without
/// anyone by <see cref="SoakPlayer"/> from the intro on, signed in to a cloud folder that fails now and
/// then. Reports memory, exceptions and saves as it goes; fails on any script exception, any save that
/// does not read back, or managed memory that keeps growing.
/// </summary>
public static class SoakCommand
{
    public const string Name = "soak";
    private const double FrameSeconds = 1 / 30.0;
    private const int Reports = 12;

    /// <summary>Managed memory may end this much above its level after the first report, in bytes and as a share.</summary>
    private const long GrowthAllowance = 8L << 20;
    private const double GrowthShare = 0.25;

    public static int Run(string[] args)
    {
        var verbose = args.Contains("--verbose");
        if (!TryParse(args.Where(a => a != "--verbose").ToArray(), out var minutes, out var seed))
        {
            Console.Error.WriteLine("usage: soak --minutes M [--seed S] [--verbose]");
            return 2;
        }

        var scratch = Path.Combine(Path.GetTempPath(), "tightspot-soak", Guid.NewGuid().ToString("N"));
        try
        {
            return Soak(minutes, seed, verbose, scratch);
        }
        finally
        {
            Directory.Delete(scratch, recursive: true);
        }
    }

    private static int Soak(double minutes, int seed, bool verbose, string scratch)
    {
        var cloud = Path.Combine(scratch, "cloud");
        Directory.CreateDirectory(cloud);
        using var engine = new Engine(new EngineOptions
        {
            DataDirectory = Path.Combine(scratch, "data"),
            Headless = true,
            LogToStandardError = false,
            Settings = new Dictionary<string, string> { ["cloud-dir"] = cloud, ["ad-seed"] = seed.ToString(CultureInfo.InvariantCulture) },
        });
        GameSetup.Configure(engine);
        var player = new SoakPlayer(engine, seed);
        var errors = 0;
        engine.Log.Written += line =>
        {
            errors += line.Level == Platform.Services.LogLevel.Error ? 1 : 0;
            if (verbose && (line.Level == Platform.Services.LogLevel.Error || line.Text.StartsWith("Soak:", StringComparison.Ordinal)))
            {
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {engine.Time.Time,7:0.0} s  {line.Text}"));
            }
        };
        engine.Scenes.Load(GameSetup.FirstScene);

        var end = minutes * 60;
        var every = end / Reports;
        var nextReport = every;
        var heaps = new List<long>();
        var badSaves = 0;
        Console.WriteLine("game-min  heap-MB  rss-MB  exceptions  errors  levels  won  lost  pauses  videos  saves  faults");
        while (engine.Time.Time < end)
        {
            player.BeforeFrame();
            engine.RunFrame(FrameSeconds);
            if (engine.Time.Time < nextReport)
            {
                continue;
            }

            nextReport += every;
            if (!player.SaveLoads(out var problem))
            {
                badSaves++;
                Console.WriteLine("the saved profile does not load: " + problem);
            }

            var heap = ManagedHeapAfterCollection();
            heaps.Add(heap);
            var c = player.Counts;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{engine.Time.Time / 60,8:0.0}  {heap / 1048576.0,7:0.0}  {Environment.WorkingSet / 1048576.0,6:0}  {engine.ScriptExceptionCount,10}  {errors,6}  {c.Levels,6}  {c.Won,3}  {c.Lost,4}  {c.Pauses,6}  {c.Videos,6}  {c.Saves,5}  {c.FaultsInjected,6}"));
        }

        var growing = KeepsGrowing(heaps);
        if (growing)
        {
            Console.WriteLine("managed memory keeps growing: " + string.Join(", ", heaps.Select(h => (h / 1048576.0).ToString("0.0", CultureInfo.InvariantCulture))) + " MB");
        }

        var ok = engine.ScriptExceptionCount == 0 && badSaves == 0 && !growing && player.Counts.Levels > 0;
        Console.WriteLine(ok ? "soak passed" : "soak FAILED");
        return ok ? 0 : 1;
    }

    private static long ManagedHeapAfterCollection()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return GC.GetTotalMemory(forceFullCollection: true);
    }

    /// <summary>Whether the last report's heap stands well above the lowest after the first (which still warms up).</summary>
    private static bool KeepsGrowing(List<long> heaps)
    {
        if (heaps.Count < 4)
        {
            return false;
        }

        var settled = heaps.Skip(1).Min();
        var last = heaps[^1];
        return last - settled > Math.Max(GrowthAllowance, (long)(settled * GrowthShare));
    }

    private static bool TryParse(string[] args, out double minutes, out int seed)
    {
        minutes = 0;
        seed = 1;
        for (var i = 1; i < args.Length; i++)
        {
            var value = i + 1 < args.Length ? args[i + 1] : null;
            switch (args[i])
            {
                case "--minutes" when double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out minutes) && minutes > 0:
                case "--seed" when int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out seed):
                    i++;
                    break;
                default:
                    return false;
            }
        }

        return minutes > 0;
    }
}
