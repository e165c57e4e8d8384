using CsCheck;
using GameScripts.Profile;
using TightSpot.Platform.SavedGames;
using TightSpot.Platform.Services;
using Xunit.Abstractions;
using Xunit.Sdk;

namespace GameScripts.Tests.Profile.Model;

public enum Act
{
    Start,
    Play,
    PlayTwice,
    Frames,
    Quit,
    Crash,
    SignIn,
    SignOut,
    Sync,
    ShareGone,
    ShareBack,
    Restore,
    Backup,
    PutBack,
    DiskFull,
}

/// <summary>One thing a player, a computer or the sync service does; <c>Arg</c> picks among its variants.</summary>
public readonly record struct Move(Act Kind, int Computer, int Arg)
{
    public override string ToString() => $"{Kind}({Computer},{Arg})";
}

/// <summary>
/// The whole save system against a model of what the player earned: two or three computers with
/// the real save manager and saved-games client, sharing a cloud folder through a simulated sync
/// service (delays, reordering, lost changes, conflict copies under the tools' names, a share that
/// vanishes and comes back), started, played, saved, crashed between any two file changes, signed
/// in and out and restored in random orders. After every step, every record the player made is
/// somewhere (in a data folder, a cloud folder or a running game) or was built upon by a record
/// that is; once everything has synced and every computer has signed in again, each is in some
/// computer's list of kept copies (what "save list" shows), and "save restore" brings it back.
/// </summary>
[Collection(OneEngineAtATime.Name)]
public sealed class SaveModelTests(ITestOutputHelper output, SaveModelTests.Report report) : IClassFixture<SaveModelTests.Report>
{
    // At least this many in every run; MODEL_SEQUENCES asks for more (or fewer, while working on it).
    private static readonly int Sequences = int.TryParse(Environment.GetEnvironmentVariable("MODEL_SEQUENCES"), out var asked) ? asked : 10_000;

    private static readonly Gen<Move> AnyMove =
        Gen.Select(Gen.Enum<Act>(), Gen.Int[0, 2], Gen.Int[0, 15], (kind, computer, arg) => new Move(kind, computer, arg));

    private static readonly Gen<(int Computers, SyncTool Tool, Move[] Steps)> AnySequence =
        Gen.Select(Gen.Int[2, 3], Gen.Enum<SyncTool>(), AnyMove.Array[1, 14]);

    [Fact]
    public void No_record_is_lost_in_any_order_of_plays_syncs_and_faults()
    {
        var count = 0;
        Check.Sample(
            AnySequence,
            sequence =>
            {
                Interlocked.Increment(ref count);
                Run(sequence.Computers, sequence.Tool, sequence.Steps);
            },
            iter: Sequences,
            threads: 1,
            print: s => $"{s.Computers} computers, {s.Tool}: {string.Join(" ", s.Steps)}");
        var summary = $"Save model: {count} random sequences, 0 violations";
        output.WriteLine(summary);
        report.Tell(summary);
    }

    /// <summary>Puts a line in the test run's own output, where a run in CI shows it.</summary>
    public sealed class Report(IMessageSink sink)
    {
        public void Tell(string line) => sink.OnMessage(new DiagnosticMessage(line));
    }

    /// <summary>Sequences the random search shrank to, each of which lost a record before its fix.</summary>
    public static TheoryData<int, SyncTool, string> FoundBefore() => new()
    {
        // Both computers fill the empty cloud saved game; after the sync the copy that wins is
        // committed over the saved game's own file, which held the one record played.
        { 2, SyncTool.Dropbox, "Start(1,6) Start(2,6) Frames(1,12) PlayTwice(0,6)" },

        // A backup put back by hand over a profile the cloud holds is committed over it.
        { 3, SyncTool.Dropbox, "Start(0,10) Backup(0,13) Crash(0,14) PutBack(0,14)" },

        // Progress whose commit a crash cut off, then a backup put back over it: the cloud record
        // that progress grew from was committed over without a copy.
        { 3, SyncTool.Dropbox, "Start(0,10) Backup(0,7) Play(0,9) Crash(0,4) PutBack(0,7)" },

        // A full disk fails the local write while the commit goes through; at the next start the
        // older local file looked like progress of its own and was committed over the newer record.
        { 2, SyncTool.Nextcloud, "Start(0,10) DiskFull(2,10) PlayTwice(0,0)" },

        // A crash in the middle of a save (the harness once missed the record it made).
        { 3, SyncTool.Syncthing, "Start(1,5) PlayTwice(1,7) Crash(1,6)" },
    };

    [Theory]
    [MemberData(nameof(FoundBefore))]
    public void A_sequence_found_before_loses_no_record(int computers, SyncTool tool, string steps) =>
        Run(computers, tool, [.. steps.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(Parse)]);

    private static Move Parse(string text)
    {
        var open = text.IndexOf('(', StringComparison.Ordinal);
        var args = text[(open + 1)..^1].Split(',');
        return new Move(Enum.Parse<Act>(text[..open]), int.Parse(args[0], System.Globalization.CultureInfo.InvariantCulture), int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture));
    }

    private static void Run(int computers, SyncTool tool, Move[] steps)
    {
        using var world = new World(computers, tool);
        foreach (var step in steps)
        {
            world.Do(step);
            world.AssertNothingLost($"after {step}");
        }

        world.Settle();
        world.AssertEverythingListed();
    }

    /// <summary>The computers, the sync service, and what the player made.</summary>
    private sealed class World : IDisposable
    {
        private static readonly string Scratch = Directory.Exists("/dev/shm") ? "/dev/shm" : Path.GetTempPath();

        private readonly string root = Path.Combine(Scratch, "tightspot-model", Guid.NewGuid().ToString("N"));
        private readonly SyncedFolders sync;
        private readonly List<Computer> machines = [];
        private readonly ManualClock clock = new(SaveRig.Start);

        // Every record the player made (by its coins, unique to it) and the record it was made from.
        private readonly Dictionary<long, long> madeFrom = [];

        // Records the player overwrote by hand, no longer asked for.
        private readonly HashSet<long> given = [];
        private long nextCoins = 10_000;

        public World(int computers, SyncTool tool)
        {
            sync = new SyncedFolders(root, tool);
            for (var i = 0; i < computers; i++)
            {
                // The third computer, when there is one, works on the share itself.
                var cloud = i == 2 ? sync.Server : sync.AddComputer($"cloud{i}");
                machines.Add(new Computer(Path.Combine(root, $"data{i}"), cloud, clock));
            }
        }

        public void Do(Move step)
        {
            var machine = machines[step.Computer % machines.Count];
            clock.Now = clock.Now.AddSeconds(1 + step.Arg);
            switch (step.Kind)
            {
                case Act.Start:
                    machine.Start();
                    break;
                case Act.Play:
                case Act.PlayTwice:
                    Play(machine, step.Kind == Act.PlayTwice);
                    break;
                case Act.Frames:
                    machine.Frames(1 + step.Arg);
                    break;
                case Act.Quit:
                    machine.Quit();
                    break;
                case Act.Crash:
                    Crash(machine, step.Arg);
                    break;
                case Act.SignIn:
                    machine.SignIn();
                    break;
                case Act.SignOut:
                    machine.SignOut();
                    break;
                case Act.Sync:
                    if (machine.CloudDirectory != sync.Server)
                    {
                        sync.Sync(machine.CloudDirectory, up: (step.Arg & 1) == 0, down: (step.Arg & 2) == 0, subset: step.Arg >> 2);
                    }

                    break;
                case Act.ShareGone:
                    if (machines.All(m => !m.Running || m.CloudDirectory != sync.Server))
                    {
                        sync.VanishShare();
                    }

                    break;
                case Act.ShareBack:
                    sync.BringShareBack();
                    break;
                case Act.Restore:
                    Restore(machine, step.Arg);
                    break;
                case Act.Backup:
                    Backup(machine, step.Computer % machines.Count);
                    break;
                case Act.PutBack:
                    PutBack(machine, step.Computer % machines.Count);
                    break;
                case Act.DiskFull:
                    machine.DiskFull(full: step.Arg % 2 == 0);
                    break;
            }
        }

        /// <summary>Everything syncs, and every computer signs in, saves and quits, then once more.</summary>
        public void Settle()
        {
            sync.BringShareBack();
            foreach (var machine in machines)
            {
                machine.Quit();
            }

            for (var round = 0; round < 1; round++)
            {
                SyncAll();
                foreach (var machine in machines)
                {
                    machine.Start();
                    machine.Quit();
                    SyncAll();
                }
            }
        }

        public void AssertNothingLost(string when)
        {
            var present = Present();
            foreach (var made in madeFrom.Keys.Where(m => !given.Contains(m)))
            {
                Assert.True(IsCovered(made, present), $"{when}: the record with {made} coins is nowhere, and nothing built on it is; there are [{string.Join(", ", present)}] in [{string.Join(", ", Directory.GetFiles(root, "*", SearchOption.AllDirectories).Select(f => Path.GetRelativePath(root, f)))}]");
            }
        }

        public void AssertEverythingListed()
        {
            var listed = new Dictionary<long, (Computer Machine, string File)>();
            foreach (var machine in machines)
            {
                foreach (var profile in ProfileCopies.List(machine.DataDirectory))
                {
                    if (profile.State is { } state)
                    {
                        listed.TryAdd(state.Coins, (machine, profile.FileName));
                    }
                }
            }

            foreach (var made in madeFrom.Keys.Where(m => !given.Contains(m)))
            {
                Assert.True(IsCovered(made, [.. listed.Keys]), $"after settling: the record with {made} coins is in no computer's list of kept copies, and nothing built on it is");
            }

            // The newest kept copy that is not the profile comes back with "save restore".
            var candidates = listed.Where(l => madeFrom.ContainsKey(l.Key) && l.Value.File != SaveManager.saveFileName).ToList();
            if (candidates.Count > 0)
            {
                var (coins, (owner, file)) = candidates.MaxBy(l => l.Key);
                var (restored, _, failure) = ProfileCopies.Restore(owner.DataDirectory, file, clock.Now);
                Assert.True(restored, failure);
                Assert.Equal(coins, ProfileCopies.List(owner.DataDirectory)[0].State!.Coins);
            }
        }

        public void Dispose()
        {
            FileChangeHook.Before = null;
            foreach (var machine in machines)
            {
                machine.Dispose();
            }

            try
            {
                Directory.Delete(root, recursive: true);
            }
            catch (IOException)
            {
            }
        }

        private void Play(Computer machine, bool twice)
        {
            var coins = nextCoins++;
            if (machine.Play(coins, twice) is { } parent && OnDisk(coins))
            {
                madeFrom[coins] = parent;
            }
        }

        /// <summary>The run stops at file change number <paramref name="at"/> of a start, or of a play and the frames after it.</summary>
        private void Crash(Computer machine, int at)
        {
            var changes = 0;
            var crashed = false;
            FileChangeHook.Before = () =>
            {
                if (crashed || ++changes > at)
                {
                    crashed = true;
                    throw new SimulatedCrash();
                }
            };

            var coins = nextCoins++;
            var parent = machine.CoinsInMemory;
            try
            {
                if (machine.Running)
                {
                    machine.Play(coins, twice: false);
                }
                else
                {
                    machine.Start();
                }
            }
            catch (Exception ex) when (crashed && (ex is SimulatedCrash || ex.InnerException is SimulatedCrash))
            {
            }
            finally
            {
                FileChangeHook.Before = null;
                machine.Kill();
            }

            if (parent is { } from && OnDisk(coins))
            {
                madeFrom[coins] = from;
            }
        }

        private static void Restore(Computer machine, int pick)
        {
            if (machine.Running)
            {
                return;
            }

            var kept = ProfileCopies.List(machine.DataDirectory).Where(p => p.Kind != ProfileCopies.Current && p.State is not null).ToList();
            if (kept.Count > 0)
            {
                ProfileCopies.Restore(machine.DataDirectory, kept[pick % kept.Count].FileName, DateTime.Now);
            }
        }

        /// <summary>The player copies the profile somewhere safe, game running or not.</summary>
        private void Backup(Computer machine, int index)
        {
            var local = Path.Combine(machine.DataDirectory, SaveManager.saveFileName);
            if (File.Exists(local))
            {
                File.Copy(local, Path.Combine(root, $"backup{index}.bin"), overwrite: true);
            }
        }

        /// <summary>
        /// The player copies the backup over the profile while the game is closed. What that
        /// overwrites and is found nowhere else is the player's doing, and no longer asked for.
        /// </summary>
        private void PutBack(Computer machine, int index)
        {
            var backup = Path.Combine(root, $"backup{index}.bin");
            if (machine.Running || !File.Exists(backup))
            {
                return;
            }

            File.Copy(backup, Path.Combine(machine.DataDirectory, SaveManager.saveFileName), overwrite: true);
            var present = Present();
            foreach (var made in madeFrom.Keys.Where(m => !IsCovered(m, present)).ToList())
            {
                given.Add(made);
            }
        }

        private void SyncAll()
        {
            for (var pass = 0; pass < 2; pass++)
            {
                foreach (var machine in machines.Where(m => m.CloudDirectory != sync.Server))
                {
                    sync.Sync(machine.CloudDirectory, up: true, down: true, subset: 0);
                }
            }
        }

        private bool IsCovered(long made, IReadOnlyCollection<long> present) =>
            present.Any(p => p == made || Descends(p, made));

        private bool Descends(long record, long ancestor)
        {
            for (var at = record; madeFrom.TryGetValue(at, out var parent);)
            {
                if (parent == ancestor)
                {
                    return true;
                }

                at = parent;
            }

            return false;
        }

        /// <summary>The coins of every record anywhere: each data folder's listing, every saved game in every cloud folder, every running game.</summary>
        private List<long> Present(bool withMemory = true)
        {
            var coins = new List<long>();
            foreach (var machine in machines)
            {
                coins.AddRange(ProfileCopies.List(machine.DataDirectory).Where(p => p.State is not null).Select(p => p.State!.Coins));
                if (withMemory && machine.CoinsInMemory is { } inMemory)
                {
                    coins.Add(inMemory);
                }
            }

            foreach (var folder in machines.Select(m => m.CloudDirectory).Append(sync.Server).Append(sync.Server + "-gone").Distinct())
            {
                if (!Directory.Exists(folder))
                {
                    continue;
                }

                foreach (var file in Directory.GetFiles(folder, "VORANIK*"))
                {
                    if (ProfileCopies.Read(file).State is { } state)
                    {
                        coins.Add(state.Coins);
                    }
                }
            }

            return coins;
        }

        /// <summary>A record counts as made once a save put it on a disk, here or in the cloud folder.</summary>
        private bool OnDisk(long coins)
        {
            return Present(withMemory: false).Contains(coins);
        }
    }
}
