/*
 * Plays out saves, restarts and failures on two SaveRig engines whose cloud folders a
 * SyncthingPair joins, using coin counts to tell records apart. The tests are built from SignIn,
 * Play and SignInAndSave, which drive one rig through its frames, and from waits that poll the
 * folders until the sync has caught up. CloudCoins and Records read the results straight from
 * disk, without going through either game. Restart returns a new rig that takes over the cleanup
 * of the old one, so its result must be assigned back to the variable that the finally block
 * disposes.
 */
using GameScripts.Profile;
using GameScripts.Profile.StoredForm;
using TightSpot.Platform.SavedGames;

namespace GameScripts.Tests.Profile.TwoMachines;

/// <summary>
/// Two machines, each with its own data folder, whose cloud folders a real sync engine keeps in
/// sync: progress crosses over, a running game never writes over the other machine's progress, a
/// conflict made by saving on both at once loses no record, and every request kind failing or
/// hanging, at load and at save, is resolved at the next sign-in. Two engines live side by side,
/// so each step first runs a frame of the machine it is about.
/// </summary>
[Collection(OneEngineAtATime.Name)]
public class TwoMachineSyncTests
{
    /// <summary>
    /// Real time, because the sync runs outside the rigs' hand-set clocks.
    /// </summary>
    private static readonly TimeSpan SyncTimeout = TimeSpan.FromSeconds(30);

    [SyncthingFact]
    public void Progress_crosses_over_and_a_running_game_never_writes_over_the_other_machine_s()
    {
        // Declared outside the try, so the rigs in the finally block are disposed before the pair
        // that owns their cloud folders.
        using var pair = SyncthingPair.Start(folders: 1);
        var a = SaveRig.OnCloudFolder(pair.Folder(0, 0));
        var b = SaveRig.OnCloudFolder(pair.Folder(0, 1));
        try
        {
            Play(a, 1234);
            WaitForCloudCoins(pair.Folder(0, 1), 1234);
            SignIn(b);
            Assert.Equal(1234, b.Manager.State.Coins);

            Play(b, 7777);
            WaitForCloudCoins(pair.Folder(0, 0), 7777);
            // A has been running since it saved 1234 and has not loaded B's 7777. Its save of 40
            // must therefore stay out of the cloud folder, and the log line checked below gives
            // the reason.
            Play(a, 40);
            Assert.Equal(7777, CloudCoins(pair.Folder(0, 0)));
            Assert.Contains(a.Lines, l => l.StartsWith("CloudDataSaved:The cloud saved game changed", StringComparison.Ordinal));

            a = a.Restart();
            SignIn(a);
            Assert.Equal(7777, a.Manager.State.Coins);
            // The 40 reached A's local profile only; the sign-in that loads 7777 puts it aside
            // instead of dropping it.
            Assert.Equal(40, a.KeptAside("replaced").Coins);
        }
        finally
        {
            a.Dispose();
            b.Dispose();
        }
    }

    [SyncthingFact]
    public void Saving_on_both_machines_at_once_loses_no_record_and_the_copies_leave_the_folder_once_resolved()
    {
        using var pair = SyncthingPair.Start(folders: 1);
        var a = SaveRig.OnCloudFolder(pair.Folder(0, 0));
        var b = SaveRig.OnCloudFolder(pair.Folder(0, 1));
        try
        {
            Play(a, 100);
            WaitForCloudCoins(pair.Folder(0, 1), 100);
            SignIn(b);

            // Both commit before either hears of the other; the longer play is B's.
            Play(a, 500);
            // 200 frames of 0.02 s add 4 s to B's played time before it saves.
            b.Frames(200);
            Play(b, 600);
            WaitUntilFoldersAgree(pair);

            // The machines sign in one after the other, with a wait between, so that B meets A's
            // resolved folder. Signing in together could produce a fresh conflict.
            a = a.Restart();
            SignInAndSave(a);
            WaitUntilFoldersAgree(pair);
            b = b.Restart();
            SignInAndSave(b);
            WaitUntilFoldersAgree(pair);

            // Which record wins is left open here; both only have to survive somewhere, in a cloud
            // folder or a data folder.
            var everything = Records(pair, a, b);
            Assert.Contains(500, everything);
            Assert.Contains(600, everything);
            // The listing takes in every name starting with VORANIK, so a remaining conflict copy
            // would show up. One folder is enough, since both were just found equal.
            Assert.Equal(["VORANIK.savedgame"], SavedGames(pair.Folder(0, 0)));
        }
        finally
        {
            a.Dispose();
            b.Dispose();
        }
    }

    [SyncthingFact]
    public void A_conflict_copy_that_wins_keeps_the_saved_game_it_replaces()
    {
        using var pair = SyncthingPair.Start(folders: 1);
        var a = SaveRig.OnCloudFolder(pair.Folder(0, 0));
        var b = SaveRig.OnCloudFolder(pair.Folder(0, 1));
        try
        {
            Play(a, 100);
            WaitForCloudCoins(pair.Folder(0, 1), 100);
            SignIn(b);

            // B commits first with the longer play, A right after: the sync tool keeps A's newer file
            // as the saved game and makes B's the conflict copy, which then wins on played time.
            b.Frames(300);
            Play(b, 9_999);
            Play(a, 500);
            WaitUntilFoldersAgree(pair);

            a = a.Restart();
            SignInAndSave(a);
            WaitUntilFoldersAgree(pair);

            Assert.Equal(9_999, a.Manager.State.Coins);
            // The losing 500 may be kept on either machine, so the copies of both are searched
            // together.
            var kept = ProfileCopies.List(a.DataDirectory).Concat(ProfileCopies.List(b.DataDirectory)).Select(p => p.State?.Coins).ToList();
            Assert.Contains(500, kept);
            Assert.Contains(9_999, kept);
        }
        finally
        {
            a.Dispose();
            b.Dispose();
        }
    }

    [SyncthingFact]
    public void A_profile_put_back_by_hand_reaches_the_other_machine_and_the_record_it_replaced_is_kept()
    {
        using var pair = SyncthingPair.Start(folders: 1);
        var a = SaveRig.OnCloudFolder(pair.Folder(0, 0));
        var b = SaveRig.OnCloudFolder(pair.Folder(0, 1));
        try
        {
            Play(b, 1_250);
            WaitForCloudCoins(pair.Folder(0, 0), 1_250);
            SignIn(a);
            Assert.Equal(1_250, a.Manager.State.Coins);

            b = b.Restart();
            // The full name is needed because this class has a method called Records, which hides
            // the helper class of that name.
            var backup = GameScripts.Tests.Profile.Records.WithCars(5);
            backup.Coins = 40;
            backup.LevelPassed = 23;
            // Written after the restart and before the sign-in, so the sign-in finds a local file
            // that differs from the cloud. Its 40 coins against 1,250 show that the larger count
            // does not decide.
            b.WriteLocal(backup);
            SignIn(b);
            WaitForCloudCoins(pair.Folder(0, 0), 40);
            a = a.Restart();
            SignIn(a);

            Assert.Equal(40, a.Manager.State.Coins);
            Assert.Contains(ProfileCopies.List(b.DataDirectory), p => p.Kind == "replaced" && p.State?.Coins == 1_250);
        }
        finally
        {
            a.Dispose();
            b.Dispose();
        }
    }

    [SyncthingFact]
    public void A_save_cut_off_in_the_cloud_folder_leaves_nothing_the_sync_tool_carries()
    {
        using var pair = SyncthingPair.Start(folders: 1);
        var target = Path.Combine(pair.Folder(0, 0), "VORANIK.savedgame");
        // The hook throws once a .tmp file exists in the folder, which stops the write after its
        // temporary file is created and before the target is replaced.
        TightSpot.Platform.Services.FileChangeHook.Before = () =>
        {
            if (Directory.EnumerateFiles(pair.Folder(0, 0), "*.tmp").Any())
            {
                throw new IOException("power cut");
            }
        };
        try
        {
            Assert.Throws<IOException>(() => TightSpot.Platform.Services.AtomicFile.WriteInSyncedFolder(target, [1, 2, 3]));
        }
        finally
        {
            // The hook is static, so left in place it would also act on file changes made by later
            // tests.
            TightSpot.Platform.Services.FileChangeHook.Before = null;
        }

        var leftover = Path.GetFileName(Assert.Single(Directory.GetFiles(pair.Folder(0, 0), "*.tmp")));
        // The marker is written after the leftover, so its arrival proves that the sync is
        // working. Without it, a missing leftover could just mean that nothing had been carried
        // yet.
        File.WriteAllText(Path.Combine(pair.Folder(0, 0), "marker"), "after");
        SyncthingPair.WaitUntil(() => File.Exists(Path.Combine(pair.Folder(0, 1), "marker")), SyncTimeout, "the marker on the other machine");

        // A few more scans, in which a file the tool carries would arrive too.
        var watch = System.Diagnostics.Stopwatch.StartNew();
        // Ends early if the leftover does arrive, and the assertion below then fails; otherwise it
        // watches for the full six seconds.
        while (watch.Elapsed < TimeSpan.FromSeconds(6) && !File.Exists(Path.Combine(pair.Folder(0, 1), leftover)))
        {
            Thread.Sleep(100);
        }

        Assert.False(File.Exists(Path.Combine(pair.Folder(0, 1), leftover)));
    }

    /// <summary>
    /// Each row holds the request kind, how it fails, and whether that happens during sign-in and
    /// load (true) or during a save (false). Open appears with both, as it is made to fail in
    /// either phase.
    /// </summary>
    public static TheoryData<SavedGameRequestKind, string, bool> Faults() => new()
    {
        { SavedGameRequestKind.SignIn, nameof(SavedGameRequestStatus.InternalError), true },
        { SavedGameRequestKind.SignIn, CloudFaultMatrixTests.Failure, true },
        { SavedGameRequestKind.Open, nameof(SavedGameRequestStatus.AuthenticationError), true },
        { SavedGameRequestKind.Open, CloudFaultMatrixTests.Failure, true },
        { SavedGameRequestKind.Read, nameof(SavedGameRequestStatus.BadInputError), true },
        { SavedGameRequestKind.Read, CloudFaultMatrixTests.Failure, true },
        { SavedGameRequestKind.Open, nameof(SavedGameRequestStatus.TimeoutError), false },
        { SavedGameRequestKind.Open, CloudFaultMatrixTests.Failure, false },
        { SavedGameRequestKind.Commit, nameof(SavedGameRequestStatus.InternalError), false },
        { SavedGameRequestKind.Commit, CloudFaultMatrixTests.Failure, false },
    };

    [SyncthingFact]
    public void Every_request_kind_failing_at_load_or_at_save_loses_nothing_across_two_machines()
    {
        var cases = Faults();
        // One pair serves all the rows, with a folder for each, so no case finds saved games left
        // by another.
        using var pair = SyncthingPair.Start(folders: cases.Count);
        var index = 0;
        foreach (var row in cases)
        {
            var (kind, failure, atLoad) = ((SavedGameRequestKind)row[0], (string)row[1], (bool)row[2]);
            // Passed to the assertions as their message, since a failure inside the loop would not
            // otherwise tell which row it came from.
            var what = $"{kind} {failure} at {(atLoad ? "load" : "save")}";
            var a = SaveRig.OnCloudFolder(pair.Folder(index, 0));
            var b = SaveRig.OnCloudFolder(pair.Folder(index, 1));
            try
            {
                Play(a, 100);
                WaitForCloudCoins(pair.Folder(index, 1), 100);
                SignIn(b);
                a = a.Restart();
                if (atLoad)
                {
                    // B moves on while A's load fails; A's own progress, saved earlier, then waits locally.
                    b.Clock.Now = SaveRig.Start.AddDays(1);
                    Play(b, 900);
                    WaitForCloudCoins(pair.Folder(index, 0), 900);
                    a.Frames(1);
                    CloudFaultMatrixTests.Fail(a, kind, failure, a.SignInAndLoad);
                    a.Manager.State.Coins = 150;
                    a.Manager.AutoSave();
                    a.Frames();
                    // A's 150 was saved after a failed load, so it must stay local and leave B's
                    // 900 in the cloud folder.
                    Assert.True(CloudCoins(pair.Folder(index, 0)) == 900, what);

                    a = a.Restart();
                    SignIn(a);
                    Assert.True(a.Manager.State.Coins == 900, what);
                    // The sign-in that succeeds takes 900 from the cloud and keeps the waiting 150
                    // as a replaced copy.
                    Assert.True(a.KeptAside("replaced").Coins == 150, what);
                }
                else
                {
                    // A's save fails; its progress is committed at its next sign-in and reaches B.
                    SignIn(a);
                    a.Manager.State.Coins = 500;
                    CloudFaultMatrixTests.Fail(a, kind, failure, () => a.Manager.AutoSave());
                    a = a.Restart();
                    SignIn(a);
                    // No save follows the restart, so 500 can only reach B through the commit that
                    // A's sign-in makes from its local record.
                    WaitForCloudCoins(pair.Folder(index, 1), 500);
                    // B's running game still holds the 100 it loaded earlier; a fresh start and
                    // sign-in make it load 500.
                    b = b.Restart();
                    SignIn(b);
                    Assert.True(b.Manager.State.Coins == 500, what);
                }
            }
            finally
            {
                a.Dispose();
                b.Dispose();
            }

            index++;
        }
    }

    private static void SignIn(SaveRig rig)
    {
        // Auth is static, so this frame has to run first for the sign-in to reach this rig's
        // engine. The frames at the end wait for the cloud folder's work and let the load finish.
        rig.Frames(1);
        rig.SignInAndLoad();
        rig.Frames();
    }

    /// <summary>Signs in when not yet signed in, then saves a record with <paramref name="coins"/>.</summary>
    private static void Play(SaveRig rig, long coins)
    {
        rig.Frames(1);
        // IsAuthenticated is static too and is only meaningful for this rig after the frame above.
        // A rig already signed in is not signed in again, which would load the cloud record and
        // undo the stale state some tests depend on.
        if (!SaveManager.IsAuthenticated)
        {
            SignIn(rig);
        }

        rig.Manager.State.Coins = coins;
        rig.Manager.AutoSave();
        rig.Frames();
    }

    /// <summary>
    /// Null stands for a file that is missing, locked, incomplete or holds no readable record. It
    /// equals no coin count, so a wait simply polls again while the sync is still writing.
    /// </summary>
    private static long? CloudCoins(string folder)
    {
        try
        {
            var (_, data) = SavedGameFile.Decode(File.ReadAllBytes(Path.Combine(folder, "VORANIK.savedgame")));
            var read = new SaveStateFormatter().Deserialize(data.Span);
            return read.Succeeded ? read.State.Coins : null;
        }
        catch (Exception ex) when (ex is IOException or InvalidDataException)
        {
            return null;
        }
    }

    private static void WaitForCloudCoins(string folder, long coins) =>
        SyncthingPair.WaitUntil(() => CloudCoins(folder) == coins, SyncTimeout, $"{coins} coins in {folder}");

    /// <summary>
    /// Saves the record that the sign-in settled on, with its coins unchanged, so the outcome is
    /// written back to the cloud folder.
    /// </summary>
    private static void SignInAndSave(SaveRig rig)
    {
        SignIn(rig);
        rig.Manager.AutoSave();
        rig.Frames();
    }

    /// <summary>
    /// Sorted because GetFiles promises no order, and the lists are compared position by position.
    /// </summary>
    private static List<string> SavedGames(string folder) =>
        [.. Directory.GetFiles(folder, "VORANIK*").Select(f => Path.GetFileName(f)!).Order(StringComparer.Ordinal)];

    /// <summary>
    /// Compares names first and then contents byte for byte. It does not say which record won, and
    /// two empty folders also agree, so callers save beforehand and check the coins afterwards.
    /// </summary>
    private static void WaitUntilFoldersAgree(SyncthingPair pair) =>
        SyncthingPair.WaitUntil(
            () => SavedGames(pair.Folder(0, 0)) is var left && left.SequenceEqual(SavedGames(pair.Folder(0, 1)))
                && left.All(name => File.ReadAllBytes(Path.Combine(pair.Folder(0, 0), name)).AsSpan().SequenceEqual(File.ReadAllBytes(Path.Combine(pair.Folder(0, 1), name)))),
            SyncTimeout,
            "both cloud folders to hold the same saved games");

    /// <summary>The coins of every record anywhere: both cloud folders (every copy) and both data folders (the profile and every kept copy).</summary>
    private static HashSet<long> Records(SyncthingPair pair, params SaveRig[] machines)
    {
        // A set, because the same record normally lies on both machines and the tests only ask
        // whether it is present.
        var coins = new HashSet<long>();
        var formatter = new SaveStateFormatter();
        foreach (var file in Enumerable.Range(0, 2).SelectMany(side => Directory.GetFiles(pair.Folder(0, side), "VORANIK*")))
        {
            // Each VORANIK file in a cloud folder has to decode; one that does not throws here and
            // fails the test.
            var (_, data) = SavedGameFile.Decode(File.ReadAllBytes(file));
            coins.Add(formatter.Deserialize(data.Span).State!.Coins);
        }

        foreach (var machine in machines)
        {
            foreach (var file in Directory.GetFiles(machine.DataDirectory, "*"))
            {
                var bytes = File.ReadAllBytes(file);
                try
                {
                    // In a data folder, copies kept from the cloud still have the saved game
                    // header around the record, while other files are tried as bare records.
                    bytes = Path.GetFileName(file).StartsWith("VORANIK", StringComparison.Ordinal) ? SavedGameFile.Decode(bytes).Data.ToArray() : bytes;
                }
                catch (InvalidDataException)
                {
                    continue;
                }

                // A data folder may hold files that are not records; these fail to deserialize and
                // are passed over.
                if (formatter.Deserialize(bytes) is { Succeeded: true } read)
                {
                    coins.Add(read.State.Coins);
                }
            }
        }

        return coins;
    }
}
