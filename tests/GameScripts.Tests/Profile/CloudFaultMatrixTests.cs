/*
 * Runs the save manager against a cloud folder whose requests can be made to fail or hang, then
 * restarts it to see which record survives. A test usually signs in once so that local and cloud
 * records agree, changes one side or both, and signs in again through `Restart`. If only this
 * machine changed, its record is committed; if only the cloud changed, the cloud's is taken. If
 * both did, the cloud wins and the local record is kept aside as a `replaced` copy. Coins tell the
 * records apart.
 */
using GameScripts.Profile;
using TightSpot.Platform.SavedGames;
using TightSpot.Platform.Services;

namespace GameScripts.Tests.Profile;

/// <summary>
/// Every cloud request kind failing with every status, or hanging, at load and at save, through
/// the real save manager and client: no record the player earned is lost, and each is resolved
/// at the next sign-in by what each side did since the cloud state this machine last knew.
/// </summary>
[Collection(OneEngineAtATime.Name)]
public class CloudFaultMatrixTests
{
    /// <summary>
    /// Shares the string column with the status names, so it must not equal any name in
    /// `SavedGameRequestStatus`; `Fail` tests for it before parsing.
    /// </summary>
    public const string Failure = "hang";

    public static TheoryData<SavedGameRequestKind, string> SaveFaults() => Matrix(SavedGameRequestKind.Open, SavedGameRequestKind.Commit);

    public static TheoryData<SavedGameRequestKind, string> LoadFaults() => Matrix(SavedGameRequestKind.SignIn, SavedGameRequestKind.Open, SavedGameRequestKind.Read);

    [Theory]
    [MemberData(nameof(SaveFaults))]
    public void Progress_whose_cloud_part_failed_is_committed_at_the_next_sign_in(SavedGameRequestKind kind, string failure)
    {
        var first = SignedInWith(coins: 100);
        first.Manager.State.Coins = 500;
        // The local write comes through although the cloud part fails, which leaves 500 here and
        // 100 in the cloud for the next sign-in to settle.
        Fail(first, kind, failure, () => first.Manager.AutoSave());
        Assert.Equal(500, first.LocalRecord().Coins);
        Assert.Equal(100, first.CloudRecord().Record.Coins);

        using var second = first.Restart();
        second.SignInAndLoad();
        second.Frames();

        Assert.Equal(500, second.Manager.State.Coins);
        Assert.Equal(500, second.CloudRecord().Record.Coins);
        Assert.Contains("CloudDataLoaded:QELT.bin holds progress the cloud saved game lacks, committing it", second.Lines);
        // The cloud had not moved since this machine last knew it, so nothing was in conflict and
        // no copy is due.
        Assert.Empty(Directory.GetFiles(second.DataDirectory, "QELT.bin.replaced-*"));
    }

    [Theory]
    [MemberData(nameof(LoadFaults))]
    public void Progress_made_while_the_cloud_load_failed_is_committed_at_the_next_sign_in(SavedGameRequestKind kind, string failure)
    {
        var first = SignedInWith(coins: 100);
        using var second = first.Restart();
        Fail(second, kind, failure, second.SignInAndLoad);
        // With the cloud out of reach the game goes on from the local record, which the first
        // sign-in had left at 100.
        Assert.Equal(100, second.Manager.State.Coins);
        second.Manager.State.Coins = 650;
        // The save's commit is set to fail too, so 650 exists only locally and the third run has
        // to bring it to the cloud.
        Fail(second, SavedGameRequestKind.Commit, SavedGameRequestStatus.InternalError.ToString(), () => second.Manager.AutoSave());

        using var third = second.Restart();
        third.SignInAndLoad();
        third.Frames();

        Assert.Equal(650, third.Manager.State.Coins);
        Assert.Equal(650, third.CloudRecord().Record.Coins);
    }

    [Theory]
    [MemberData(nameof(LoadFaults))]
    public void After_a_failed_cloud_load_a_save_never_writes_over_a_game_another_machine_changed(SavedGameRequestKind kind, string failure)
    {
        var first = SignedInWith(coins: 100);
        using var second = first.Restart();

        // Saved there after everything here, so it stays current at the next sign-in.
        var elsewhere = Coins(900);
        elsewhere.lastSaveDate = SaveRig.Start.AddDays(1);
        second.CommitFromElsewhere(elsewhere, TimeSpan.FromHours(3));
        Fail(second, kind, failure, second.SignInAndLoad);
        second.Manager.State.Coins = 150;
        // No failure is set for this save. It must hold back by itself, because the failed load
        // means this machine has not seen the 900 that another one stored.
        second.Manager.AutoSave();
        second.Frames();

        Assert.Equal(900, second.CloudRecord().Record.Coins);
        Assert.Equal(150, second.LocalRecord().Coins);

        using var third = second.Restart();
        third.SignInAndLoad();
        third.Frames();

        Assert.Equal(900, third.Manager.State.Coins);
        // Both sides changed since the last common state, so 150 is not dropped when 900 wins.
        Assert.Equal(150, third.KeptAside("replaced").Coins);
    }

    [Fact]
    public void A_running_game_does_not_write_over_progress_saved_meanwhile_on_another_machine()
    {
        using var rig = SignedInWith(coins: 100);
        // Committed while this rig is running, so the state it remembers from its own sign-in is
        // out of date by the time it saves.
        rig.CommitFromElsewhere(Coins(7777), TimeSpan.FromHours(5));

        rig.Manager.State.Coins = 40;
        rig.Manager.AutoSave();
        rig.Frames();

        Assert.Equal(7777, rig.CloudRecord().Record.Coins);
        // Only the cloud part is refused; the player's 40 is still written locally, and the next
        // sign-in keeps it aside.
        Assert.Equal(40, rig.LocalRecord().Coins);
        Assert.Single(rig.Lines, l => l.StartsWith("CloudDataSaved:The cloud saved game changed since this game last read or wrote it", StringComparison.Ordinal));

        using var next = rig.Restart();
        next.SignInAndLoad();
        next.Frames();
        Assert.Equal(7777, next.Manager.State.Coins);
        Assert.Equal(40, next.KeptAside("replaced").Coins);
        Assert.Equal(7777, next.LocalRecord().Coins);
    }

    [Fact]
    public void Progress_made_only_elsewhere_wins_and_nothing_is_kept_aside()
    {
        var first = SignedInWith(coins: 100);
        first.CommitFromElsewhere(Coins(900), TimeSpan.FromHours(3));

        using var second = first.Restart();
        second.SignInAndLoad();
        second.Frames();

        Assert.Equal(900, second.Manager.State.Coins);
        Assert.Equal(900, second.LocalRecord().Coins);
        // The local record is still the one both sides shared, so replacing it loses nothing and
        // makes no copy. This is the counterpart of the cases where both sides changed.
        Assert.Empty(Directory.GetFiles(second.DataDirectory, "QELT.bin.replaced-*"));
    }

    [Fact]
    public void A_first_sign_in_with_a_differing_local_profile_keeps_it_aside_before_the_cloud_record_wins()
    {
        using var rig = new SaveRig(cloud: true);
        // Both records are put in place before any sign-in, so there is no earlier cloud state to
        // tell which side changed. The difference alone is enough to keep the local one.
        rig.WriteLocal(Coins(321));
        rig.WriteCloud(Coins(900), TimeSpan.FromHours(1));

        rig.SignInAndLoad();
        rig.Frames();

        Assert.Equal(900, rig.Manager.State.Coins);
        Assert.Equal(321, rig.KeptAside("replaced").Coins);
        Assert.Contains(rig.Lines, l => l.StartsWith("CloudDataLoaded:QELT.bin differs from the cloud saved game, kept as QELT.bin.replaced-", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("VORANIK.savedgame")]
    [InlineData("VORANIK (conflicted copy).savedgame")]
    public void A_damaged_cloud_file_leaves_cloud_saves_on_and_is_kept_aside(string damaged)
    {
        using var rig = new SaveRig(cloud: true);
        rig.WriteLocal(Coins(321));
        if (damaged != "VORANIK.savedgame")
        {
            // With the conflicted copy there is also a readable cloud file beside the damaged one;
            // in the other case the damaged file is the only one.
            rig.WriteCloud(Coins(321), TimeSpan.FromHours(1));
        }

        File.WriteAllBytes(Path.Combine(rig.CloudDirectory, damaged), [.. "VORANIK"u8]);

        rig.SignInAndLoad();
        rig.Frames();
        // A change after the sign-in is needed to prove that saves still reach the cloud: 322 can
        // only come from this commit.
        rig.Manager.State.Coins = 322;
        rig.Manager.AutoSave();
        rig.Frames();

        Assert.Equal(322, rig.CloudRecord().Record.Coins);
        Assert.Single(Directory.GetFiles(rig.DataDirectory, "VORANIK.savedgame.unreadable-*"));
        // The damaged file is moved out of the cloud folder, not just copied, so one readable file
        // is left there.
        Assert.Equal(["VORANIK.savedgame"], Directory.GetFiles(rig.CloudDirectory).Select(Path.GetFileName));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_level_chosen_before_the_cloud_record_arrives_is_kept(bool beforeSignIn)
    {
        using var rig = new SaveRig(cloud: true);
        var cloud = Coins(900);
        cloud.Selectlevel = 2;
        cloud.LevelPassed = 12;
        rig.WriteCloud(cloud, TimeSpan.FromHours(1));
        if (beforeSignIn)
        {
            rig.Manager.State.Selectlevel = 7;
        }

        rig.SignInAndLoad();
        // In the second case the choice is made two frames into the sign-in, and the remaining
        // frames then finish the load. Either way the cloud's coins arrive, but its level 2 must
        // not replace the chosen 7.
        rig.Frames(2);
        if (!beforeSignIn)
        {
            rig.Manager.State.Selectlevel = 7;
        }

        rig.Frames();

        Assert.Equal(900, rig.Manager.State.Coins);
        Assert.Equal(7, rig.Manager.State.Selectlevel);
    }

    [Fact]
    public void Temporary_files_of_interrupted_saves_are_removed_at_start_and_at_sign_in()
    {
        var guid = Guid.NewGuid().ToString("N");
        var first = new SaveRig(cloud: true);
        var inData = Path.Combine(first.DataDirectory, $".QELT.bin.99999999.{guid}.tmp");
        var inCloud = Path.Combine(first.CloudDirectory, $".VORANIK.savedgame.99999999.{guid}.tmp");
        File.WriteAllBytes(inData, [1]);
        File.WriteAllBytes(inCloud, [1]);
        // Only the file in the cloud folder is made an hour old. The one in the data directory is
        // fresh and has to go all the same.
        File.SetLastWriteTimeUtc(inCloud, DateTime.UtcNow.AddHours(-1));

        using var rig = first.Restart();
        rig.SignInAndLoad();
        rig.Frames();

        Assert.False(File.Exists(inData));
        Assert.False(File.Exists(inCloud));
        // Counts the data directory's file alone, though two files are gone by now.
        Assert.Contains("SaveManager:Removed 1 temporary files left by interrupted saves", rig.Lines);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Kept_aside_copies_keep_every_distinct_record_and_drop_repeats(bool distinct)
    {
        using var rig = new SaveRig(cloud: true);
        rig.WriteCloud(Coins(900), TimeSpan.FromHours(1));
        var current = rig;
        const int runs = 8;
        for (var run = 0; run < runs; run++)
        {
            // Distinct runs store 0 to 7 here, the others 7 each time, while the cloud moves on to
            // 900 + run. Every round is therefore a conflict that puts the local record aside.
            current.WriteLocal(Coins(distinct ? run : 7));
            current.CommitFromElsewhere(Coins(900 + run), TimeSpan.FromHours(1 + run));
            current.Clock.Now = SaveRig.Start.AddMinutes(run);
            current.SignInAndLoad();
            current.Frames();
            current = current.Restart();
        }

        var kept = ProfileCopies.List(current.DataDirectory).Where(p => p.Kind == KeptCopies.Replaced).Select(p => p.State!.Coins);
        // Eight distinct records give eight copies; eight equal ones give a single 7. Sorted
        // first, so the order of the listing does not matter.
        Assert.Equal(distinct ? Enumerable.Range(0, runs).Select(r => (long)r) : [7L], kept.Order());
        // The `using` above covers only the first rig; the variable now holds the one made by the
        // last restart.
        current.Dispose();
    }

    /// <summary>
    /// Gives a rig whose sign-in has taken the cloud record, so both sides start from the same
    /// state. The caller owns the rig and restarts or disposes it.
    /// </summary>
    private static SaveRig SignedInWith(int coins)
    {
        var rig = new SaveRig(cloud: true);
        rig.WriteCloud(Coins(coins), TimeSpan.FromHours(1));
        rig.SignInAndLoad();
        rig.Frames();
        Assert.Equal(coins, rig.Manager.State.Coins);
        return rig;
    }

    /// <summary>
    /// Builds on the same two-car record each time, so two results differ only in their coins.
    /// </summary>
    private static SaveState Coins(int coins)
    {
        var state = Records.WithCars(2);
        state.Coins = coins;
        return state;
    }

    /// <summary>Runs <paramref name="action"/> with the next request of <paramref name="kind"/> failing, or with the folder hanging until the time-out.</summary>
    internal static void Fail(SaveRig rig, SavedGameRequestKind kind, string failure, Action action)
    {
        if (failure == Failure)
        {
            rig.Client.Faults.HangNext(kind);
            action();
            // The request must be under way before the clock jumps, or there would be nothing to
            // time out. The jump goes one second past the time-out, and the next frames let the
            // client notice it.
            rig.Frames(2);
            rig.Clock.Now = rig.Clock.Now.Add(SavedGamesConfiguration.DefaultTimeout + TimeSpan.FromSeconds(1));
            rig.Frames(2);
            // Released only after the time-out has been dealt with, so an answer that still comes
            // is a late one.
            rig.Client.Faults.Release();
        }
        else
        {
            rig.Client.Faults.FailNext(kind, Enum.Parse<SavedGameRequestStatus>(failure));
            action();
        }

        rig.Frames();
    }

    /// <summary>
    /// Pairs each kind with every status but Success and adds one hanging row, so a kind gets as
    /// many rows as the enum has values. A status added to the enum is covered without a change
    /// here.
    /// </summary>
    private static TheoryData<SavedGameRequestKind, string> Matrix(params SavedGameRequestKind[] kinds)
    {
        var data = new TheoryData<SavedGameRequestKind, string>();
        foreach (var kind in kinds)
        {
            foreach (var status in Enum.GetValues<SavedGameRequestStatus>().Where(s => s != SavedGameRequestStatus.Success))
            {
                data.Add(kind, status.ToString());
            }

            data.Add(kind, Failure);
        }

        return data;
    }
}
