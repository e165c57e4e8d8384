/*
 * Plays fixed sequences of loads, saves, restarts and injected faults against the save manager,
 * then checks which record is current and which others are still listed. Records are told apart by
 * their coins, so each test gives distinct amounts to the records it must tell apart. The usual
 * order is sign in and load, run frames, change the state, save, and run frames again before
 * reading the result. A restarted rig carries on from the files its predecessor left, which is how
 * a test changes them between two runs.
 */
using GameScripts.Profile;
using GameScripts.Profile.StoredForm;
using TightSpot.Platform.SavedGames;
using TightSpot.Platform.Services;

namespace GameScripts.Tests.Profile;

/// <summary>
/// Orders of plays, syncs and faults that once lost or hid a record: afterwards every record the
/// player made is current, kept in the data folder (and listed there), or replaced by its own
/// later progress.
/// </summary>
[Collection(OneEngineAtATime.Name)]
public class NoRecordLostTests
{
    /// <summary>
    /// The conflict copy has 200 seconds on its header against 100 for the canonical file, and is
    /// expected to become current without the 11,111 record vanishing.
    /// </summary>
    [Fact]
    public void A_conflict_copy_that_wins_keeps_the_canonical_record_it_replaces()
    {
        using var rig = new SaveRig(cloud: true);
        rig.WriteCloud(Coins(11_111), TimeSpan.FromSeconds(100));
        var copy = Path.Combine(rig.CloudDirectory, "VORANIK.sync-conflict-20270101-000000-ABCDEFG.savedgame");
        File.WriteAllBytes(copy, SavedGameFile.Encode(new SavedGameHeader(TimeSpan.FromSeconds(200), "other", DateTime.UtcNow), new SaveStateFormatter().Serialize(Coins(22_222))));

        rig.SignInAndLoad();
        rig.Frames();
        // Only the selected level changes, so 22,222 still identifies the winning record after
        // this save.
        rig.Manager.State.Selectlevel = 1;
        rig.Manager.AutoSave();
        rig.Frames();

        Assert.Equal(22_222, rig.Manager.State.Coins);
        Assert.Equal(22_222, rig.CloudRecord().Record.Coins);
        // Both sides of the conflict must be listed, the winner too, although it is also the
        // current record.
        var kept = Kept(rig);
        Assert.Contains(("conflict", 11_111L), kept);
        Assert.Contains(("conflict", 22_222L), kept);
        // The conflict copy must be gone from the cloud folder once it is resolved, or it would
        // turn up again at a later load.
        Assert.Equal(["VORANIK.savedgame"], Directory.GetFiles(rig.CloudDirectory, "VORANIK*").Select(Path.GetFileName));
    }

    /// <summary>
    /// The hand-placed profile has 40 coins against 1,250 in the cloud, yet must become current:
    /// the smaller amount does not disqualify it.
    /// </summary>
    [Fact]
    public void A_local_profile_put_back_by_hand_keeps_the_cloud_record_it_replaces()
    {
        var first = new SaveRig(cloud: true);
        first.WriteCloud(Coins(1_250), TimeSpan.FromHours(1));
        first.SignInAndLoad();
        first.Frames();
        // Confirms that the cloud record reached the local file, so the next run starts with both
        // sides equal.
        Assert.Equal(1_250, first.LocalRecord().Coins);

        using var second = first.Restart();
        var backup = Records.WithCars(5);
        backup.Coins = 40;
        backup.LevelPassed = 23;
        second.WriteLocal(backup);
        second.SignInAndLoad();
        second.Frames();

        Assert.Equal(40, second.CloudRecord().Record.Coins);
        Assert.Contains(("replaced", 1_250L), Kept(second));
    }

    [Fact]
    public void A_backup_put_back_over_progress_that_never_reached_the_cloud_keeps_the_cloud_record()
    {
        var first = new SaveRig(cloud: true);
        first.WriteCloud(Coins(1_250), TimeSpan.FromHours(1));
        first.SignInAndLoad();
        first.Frames();
        first.Manager.State.Coins = 1_300;
        // Must be queued before the save: the local write succeeds and the commit fails, leaving
        // 1,300 on disk and 1,250 in the cloud.
        first.Client.Faults.FailNext(SavedGameRequestKind.Commit, SavedGameRequestStatus.InternalError);
        first.Manager.AutoSave();
        first.Frames();
        Assert.Equal(1_300, first.LocalRecord().Coins);

        using var second = first.Restart();
        // This overwrites the only file holding 1,300, so the test asks only for the cloud's 1,250
        // afterwards.
        second.WriteLocal(Coins(40));
        second.SignInAndLoad();
        second.Frames();

        Assert.Equal(40, second.CloudRecord().Record.Coins);
        Assert.Contains(("replaced", 1_250L), Kept(second));
    }

    [Fact]
    public void A_save_that_reached_the_cloud_but_not_the_full_disk_is_not_undone_by_the_older_local_file()
    {
        var first = new SaveRig(cloud: true);
        first.WriteCloud(Coins(1_250), TimeSpan.FromHours(1));
        first.SignInAndLoad();
        first.Frames();
        first.Manager.LocalFile.WriteFault = new IOException("No space left on device");
        first.Manager.State.Coins = 1_777;
        first.Manager.AutoSave();
        first.Frames();
        // The two sides now disagree the other way round: the disk still has 1,250 while the cloud
        // has 1,777. The next run must not take the stale local file for new progress.
        Assert.Equal(1_250, first.LocalRecord().Coins);
        Assert.Equal(1_777, first.CloudRecord().Record.Coins);

        using var second = first.Restart();
        second.SignInAndLoad();
        second.Frames();

        Assert.Equal(1_777, second.Manager.State.Coins);
        Assert.Equal(1_777, second.CloudRecord().Record.Coins);
        Assert.Equal(1_777, second.LocalRecord().Coins);
    }

    /// <summary>
    /// With true, the data folder has already loaded a cloud record of 2,000; with false, the local
    /// profile has no earlier cloud record behind it.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_share_that_comes_back_with_an_older_record_leaves_the_newer_local_one_current(bool syncedBefore)
    {
        var first = new SaveRig(cloud: true);
        if (syncedBefore)
        {
            first.WriteCloud(Coins(2_000), TimeSpan.FromHours(1));
            first.SignInAndLoad();
            first.Frames();
        }

        // The share is gone: the game plays on locally.
        using var second = first.Restart(cloud: false);
        second.SignInAndLoad();
        second.Frames();
        // Puts the local save two hours after the start, one hour later than the date given to the
        // other computer's record below.
        second.Clock.Now = SaveRig.Start.AddHours(2);
        second.Manager.State.Coins = 5_196;
        second.Manager.AutoSave();

        // Meanwhile another computer reached the share with an older record.
        var older = Coins(3_374);
        older.lastSaveDate = SaveRig.Start.AddHours(1);
        // The header claims two hours played and a time one minute ahead of the real clock, so the
        // file looks recent although the record inside it is older. The local 5,196 must still
        // win.
        File.WriteAllBytes(second.CloudPath, SavedGameFile.Encode(new SavedGameHeader(TimeSpan.FromHours(2), "elsewhere", DateTime.UtcNow.AddMinutes(1)), new SaveStateFormatter().Serialize(older)));

        using var third = second.Restart();
        third.SignInAndLoad();
        third.Frames();

        Assert.Equal(5_196, third.Manager.State.Coins);
        Assert.Equal(5_196, third.CloudRecord().Record.Coins);
        Assert.Contains(("replaced", 3_374L), Kept(third));
    }

    [Fact]
    public void Time_played_after_the_last_save_counts_at_exit()
    {
        using var rig = new SaveRig(cloud: true);
        rig.WriteCloud(Records.WithCars(2), TimeSpan.FromHours(1));
        rig.SignInAndLoad();
        rig.Frames();
        rig.Manager.AutoSave();
        rig.Frames();
        // Read after the frames that carry the save to the cloud, so it is the played time as of
        // that save.
        var before = rig.CloudRecord().Played;

        rig.Frames(500);
        rig.Manager.SaveAtExit();

        // At 20 ms a frame, 500 frames make 10 seconds; the window centres on 10.2 because the
        // frames run just after the save count too.
        Assert.InRange((rig.CloudRecord().Played - before).TotalSeconds, 10.19, 10.21);
    }

    [Fact]
    public void Two_saves_in_one_frame_while_signed_in_both_reach_the_cloud()
    {
        using var rig = new SaveRig(cloud: true);
        rig.SignInAndLoad();
        rig.Frames();

        // No frame runs between the two saves, so the second is requested before the first has had
        // a frame to finish in. The later value must win, and the second commit must not mistake
        // the first for a change made elsewhere.
        rig.Manager.State.Coins = 4_001;
        rig.Manager.AutoSave();
        rig.Manager.State.Coins = 4_002;
        rig.Manager.AutoSave();
        rig.Frames();

        Assert.Equal(4_002, rig.CloudRecord().Record.Coins);
        Assert.DoesNotContain(rig.Engine.Log.Recent, l => l.Level == LogLevel.Error);
        Assert.DoesNotContain(rig.Lines, l => l.StartsWith("CloudDataSaved:The cloud saved game changed", StringComparison.Ordinal));
    }

    /// <summary>
    /// One case fails a save after a normal load; the other puts a directory where the profile file
    /// belongs, so the failure already arises from signing in and loading.
    /// </summary>
    [Theory]
    [InlineData("full disk")]
    [InlineData("a folder in the way")]
    public void A_failed_local_save_is_told_on_screen_across_scene_changes(string fault)
    {
        using var rig = new SaveRig(cloud: false);
        if (fault == "full disk")
        {
            rig.SignInAndLoad();
            rig.Frames();
            rig.Manager.LocalFile.WriteFault = new IOException("No space left on device");
            rig.Manager.State.Coins += 10;
            rig.Manager.AutoSave();
        }
        else
        {
            Directory.CreateDirectory(rig.LocalPath);
            rig.SignInAndLoad();
        }

        rig.Frames(2);

        var notice = rig.Engine.Find("ScreenNotice");
        Assert.NotNull(notice);
        // No scene is loaded here; the flag is what shows that the notice would survive one.
        Assert.True(notice.KeptAcrossLoads);
        // A second failing save must not stack another notice on the first.
        rig.Manager.AutoSave();
        rig.Frames(2);
        Assert.Single(rig.Engine.Objects.All, o => o.Name == "ScreenNotice");
    }

    /// <summary>
    /// Builds records that differ only in their coins, which makes the amount usable as an
    /// identity.
    /// </summary>
    private static SaveState Coins(long coins)
    {
        var state = Records.WithCars(2);
        state.Coins = coins;
        return state;
    }

    /// <summary>The kind and coins of every kept copy that the data folder's listing shows.</summary>
    private static List<(string Kind, long Coins)> Kept(SaveRig rig) =>
        [.. ProfileCopies.List(rig.DataDirectory).Where(p => p.Kind != ProfileCopies.Current).Select(p => (p.Kind, p.State?.Coins ?? -1))];
}
