/*
 * Loads the seed files into memory, then until the time is up picks two of them, makes a mutant
 * and hands it to the given check. A returned message or an escaped exception counts as a failure,
 * and the mutant's bytes are saved under the number printed with it. The exit code is 1 when there
 * was a failure, else 0.
 */
using System.Diagnostics;

namespace ReaderFuzz;

/// <summary>A bounded mutation run where no coverage-guided fuzzer is installed: seeds mutated at random, in process.</summary>
internal static class MutationRun
{
    private static readonly byte[] Interesting = [0x00, 0x01, 0x7F, 0x80, 0xFF, 0x0A, 0x0B, 0x0D, 0x0E, 0x11];

    public static int Run(IReaderCheck check, string seedDirectory, double seconds, string findings)
    {
        var seeds = Directory.GetFiles(seedDirectory).Select(File.ReadAllBytes).Where(s => s.Length > 0).ToArray();
        // The fixed seed repeats the same mutants for the same files in the same order; the clock
        // decides only how many are tried.
        var random = new Random(1);
        var clock = Stopwatch.StartNew();
        long execs = 0;
        var failures = 0;
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            var input = Mutate(seeds[random.Next(seeds.Length)], seeds[random.Next(seeds.Length)], random);
            execs++;
            string? problem;
            try
            {
                problem = check.Check(input);
            }
#pragma warning disable CA1031 // any exception is what this run looks for
            catch (Exception ex)
#pragma warning restore CA1031
            {
                problem = "an exception escaped: " + ex.GetType().Name;
            }

            if (problem is not null)
            {
                failures++;
                Directory.CreateDirectory(findings);
                File.WriteAllBytes(Path.Combine(findings, $"mutant-{execs}.bin"), input);
                Console.Error.WriteLine($"mutant {execs}: {problem}");
            }
        }

        Console.WriteLine($"mutation run: {execs} execs in {clock.Elapsed.TotalSeconds:F0} s, {failures} failing inputs");
        return failures == 0 ? 0 : 1;
    }

    private static byte[] Mutate(byte[] seed, byte[] other, Random random)
    {
        var bytes = new List<byte>(seed);
        // One to eight edits, stopping early once a removal has emptied the list, since the edits
        // need a byte to index; the empty input is still checked.
        for (var n = random.Next(1, 9); n > 0 && bytes.Count > 0; n--)
        {
            var at = random.Next(bytes.Count);
            switch (random.Next(6))
            {
                case 0:
                    bytes[at] ^= (byte)(1 << random.Next(8));
                    break;
                case 1:
                    bytes[at] = Interesting[random.Next(Interesting.Length)];
                    break;
                case 2:
                    bytes.Insert(at, (byte)random.Next(256));
                    break;
                case 3:
                    // Clamped to the tail: at 8 of 10 bytes, a draw of 15 removes 2.
                    bytes.RemoveRange(at, Math.Min(random.Next(1, 16), bytes.Count - at));
                    break;
                case 4:
                    var length = Math.Min(random.Next(1, 64), bytes.Count - at);
                    bytes.InsertRange(random.Next(bytes.Count), bytes.GetRange(at, length));
                    break;
                default:
                    var from = random.Next(other.Length);
                    // Splices in up to 63 bytes of the second seed, fewer when its end comes
                    // first.
                    bytes.InsertRange(at, other.Skip(from).Take(random.Next(1, 64)));
                    break;
            }
        }

        return [.. bytes];
    }
}
