/*
 * Builds four level texts once in Setup, so the benchmarks time LevelDataReader.Parse and not the
 * file read or the string building. Two of them return the parsed level. The other two go through
 * Refusal, which turns the expected DataFileException into its message, so their figures include
 * the cost of throwing and catching it.
 */
using System.Globalization;
using System.Text;
using BenchmarkDotNet.Attributes;
using GameScripts.Data;
using GameScripts.Level.Data;

namespace TightSpot.Bench;

/// <summary>
/// What reading a level file costs: a shipped level, the largest level the bounds let through (300
/// things, 120 of them cones), and two hostile files that are refused, 2,000 cones at one spot and
/// a text past the size limit.
/// </summary>
[MemoryDiagnoser]
public class LevelReaderBenchmarks
{
    /// <summary>
    /// Ends with a line break, so Setup can append further lines directly.
    /// </summary>
    private const string Head = "name Bench\narea harbour\ntime 60\ncoins 0\ndiamonds 0\nspawn 0 -20 0\nbay 0 20 0 3.4 7\n"
        + "zone 0 front-left\nzone 1 front-right\nzone 2 middle-left\nzone 3 middle-right\nzone 4 rear-left\nzone 5 rear-right\n";

    private string shipped = null!;
    private string largest = null!;
    private string piledCones = null!;
    private string oversized = null!;

    [GlobalSetup]
    public void Setup()
    {
        shipped = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Resources", "Levels", "level050.level"));
        var text = new StringBuilder(Head);
        for (var i = 0; i < LevelLimits.MaxThings; i++)
        {
            // Lays the things out in rows of 28, so no two share a spot: x runs from -14 to 13 and
            // each new row is 2 further along z. Thing 30 lands at x -12, z -13.
            var (x, z) = (-14 + (i % 28), -15 + (i / 28 * 2));
            text.Append(CultureInfo.InvariantCulture, $"{(i < LevelLimits.MaxCones ? "cone" : "pillar")} {x} {z}\n");
        }

        largest = text.ToString();
        piledCones = Head + string.Concat(Enumerable.Repeat("cone 2 0\n", 2000));
        oversized = Head + new string('#', LevelLimits.MaxCharacters);
    }

    [Benchmark(Baseline = true)]
    public LevelData Shipped() => LevelDataReader.Parse("level050.level", 50, shipped);

    [Benchmark]
    public LevelData Largest() => LevelDataReader.Parse("largest.level", 0, largest);

    [Benchmark]
    public string PiledCones() => Refusal(piledCones);

    [Benchmark]
    public string Oversized() => Refusal(oversized);

    private static string Refusal(string text)
    {
        try
        {
            LevelDataReader.Parse("hostile.level", 0, text);
            // The catch below does not take this type, so a text that parses fails the benchmark.
            throw new InvalidOperationException("A hostile level was read.");
        }
        catch (DataFileException refused)
        {
            return refused.Message;
        }
    }
}
