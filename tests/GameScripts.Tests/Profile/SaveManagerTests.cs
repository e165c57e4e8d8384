/*
 * Drives SaveManager through sign-in, load and save on a SaveRig, which supplies a data folder, a
 * cloud client with switchable faults and an engine stepped by hand. A test usually seeds the
 * local or cloud copy, calls SignInAndLoad, and runs Frames so that pending cloud requests
 * complete; it then compares the record in memory, both stored copies and the log lines. Log order
 * matters, since it shows which path was taken. Sign-in state is static on SaveManager, so these
 * tests share a collection and do not run in parallel with each other.
 */
using GameScripts.Profile;
using GameScripts.Profile.StoredForm;
using TightSpot.Platform.SavedGames;

namespace GameScripts.Tests.Profile;

/// <summary>The save manager's paths at the first start, on the cloud and after faults.</summary>
[Collection(OneEngineAtATime.Name)]
public class SaveManagerTests
{
    /// <summary>
    /// Turkish, logged when no local save exists: the file to save was not found, a new one is
    /// being created.
    /// </summary>
    private const string Missing = "Kayıt edilecek dosya bulunamadı, yeni dosya oluşturuluyor...";

    [Fact]
    public void First_start_with_a_failed_sign_in_writes_the_first_login_record()
    {
        using var rig = new SaveRig(cloud: false);

        rig.SignInAndLoad();
        rig.Frames();

        Assert.Equal([Missing, "SaveLocal:SaveLocal"], rig.Lines);
        Assert.True(rig.Manager.IsLoaded);
        var expected = Records.FirstLogin(SaveRig.Start);
        Records.AssertSame(expected, rig.LocalRecord());
        Assert.Equal(new SaveStateFormatter().Serialize(expected), File.ReadAllBytes(rig.LocalPath));
        // Loading also sets up the engine: with Fps and Graphics both 1 in the first-login record,
        // the frame rate target ends at 300 and the quality level at 1.
        Assert.Equal(300, rig.Engine.Time.TargetFrameRate);
        Assert.Equal(1, rig.Engine.Quality.Level);
    }

    [Fact]
    public void First_start_signed_in_with_no_cloud_game_puts_the_first_login_record_in_both_places()
    {
        using var rig = new SaveRig(cloud: true);

        rig.SignInAndLoad();
        rig.Frames();

        // SaveLocal stands between SaveCloud and CloudDataSaved because the cloud request
        // completes on a later frame, while the local file is written at once.
        Assert.Equal(
            [
                "LoadCloud:LoadCloud", "CloudDataRead:CloudDataRead", "ERROR!Cloud Data Loaded.Data Null!Create New Cloud Data...",
                "SaveCloud:SaveCloud", "SaveLocal:SaveLocal", "CloudDataSaved:CloudDataSaved", "Cloud Data Written:Success",
            ],
            rig.Lines);
        Records.AssertSame(Records.FirstLogin(SaveRig.Start), rig.LocalRecord());
        Assert.Equal(File.ReadAllBytes(rig.LocalPath), rig.CloudRecord().Data);
    }

    [Fact]
    public void Load_cloud_counts_as_loaded_at_once_and_the_record_changes_when_the_data_arrives()
    {
        using var rig = new SaveRig(cloud: true);
        var player = Records.WithCars(3);
        player.Coins = 777;
        rig.WriteCloud(player, TimeSpan.FromHours(2));
        rig.SignInAndLoad();
        rig.Frames(2);
        Assert.True(SaveManager.IsAuthenticated);

        rig.Manager.LoadCloud();

        Assert.True(rig.Manager.IsLoaded);
        // The data has not arrived yet, so the blank record with 0 coins is still in memory
        // although IsLoaded is already true. Code that trusts IsLoaded alone would see this
        // record; the 777 coins come with the frames below.
        Assert.Equal(0, rig.Manager.State.Coins);
        rig.Frames();
        Records.AssertSame(player, rig.Manager.State);
        Records.AssertSame(player, rig.LocalRecord());
    }

    [Fact]
    public void Load_local_does_nothing_while_signed_in()
    {
        using var rig = new SaveRig(cloud: true);
        rig.WriteLocal(Records.WithCars(4));
        SaveManager.Auth(_ => { });
        rig.Frames(2);
        var lines = rig.Lines.Count();

        rig.Manager.LoadLocal();

        // The local file holds 3000 coins, so 0 shows that it was not read, and the unchanged line
        // count shows that the call returned without logging.
        Assert.Equal(0, rig.Manager.State.Coins);
        Assert.Equal(lines, rig.Lines.Count());
    }

    [Theory]
    [InlineData("another class")]
    [InlineData("damaged")]
    public void An_unreadable_save_file_is_kept_aside_and_replaced(string content)
    {
        using var rig = new SaveRig(cloud: false);
        // One case is a stream cut off after seven bytes, the other a complete record whose class
        // is named Inventory, so both a broken stream and a wrong type must be refused.
        var bad = content == "damaged"
            ? new byte[] { 0, 1, 0, 0, 0, 0xFF, 0xFF }
            : StreamBuilder.Record(StreamBuilder.FirstLoginMembers(), "Inventory");
        File.WriteAllBytes(rig.LocalPath, bad);

        rig.SignInAndLoad();
        rig.Frames();

        var aside = Assert.Single(Directory.GetFiles(rig.DataDirectory, "QELT.bin.unreadable-*"));
        Assert.Equal(bad, File.ReadAllBytes(aside));
        // The name of the kept file is not fixed in advance, so the line is matched by its start
        // and by the name found on disk. Once the bad file is out of the way, loading goes on as
        // if none existed, hence the Missing line.
        Assert.Contains(rig.Lines, l => l.StartsWith("LoadLocal:QELT.bin cannot be read", StringComparison.Ordinal) && l.EndsWith(Path.GetFileName(aside), StringComparison.Ordinal));
        Assert.Contains(Missing, rig.Lines);
        Assert.Equal(3000, rig.LocalRecord().Coins);
    }

    [Theory]
    [InlineData("/dev/zero")]
    [InlineData("a record with thousands of objects")]
    public void A_save_file_that_once_broke_the_reader_is_kept_aside_and_the_game_starts_on_a_readable_record(string kind)
    {
        using var rig = new SaveRig(cloud: false);
        if (kind == "/dev/zero")
        {
            if (!OperatingSystem.IsLinux())
            {
                return;
            }

            // Reading this link never reaches an end, so the loader has to stop by itself instead
            // of reading the whole file first. The case runs on Linux alone and returns early
            // elsewhere.
            File.CreateSymbolicLink(rig.LocalPath, "/dev/zero");
        }
        else
        {
            var b = new StreamBuilder().Header().StringArray(1, 4100);
            for (var i = 0; i < 4100; i++)
            {
                b.Byte(10);
            }

            File.WriteAllBytes(rig.LocalPath, b.End().ToArray());
        }

        rig.SignInAndLoad();
        rig.Frames();

        Assert.Single(Directory.GetFiles(rig.DataDirectory, "QELT.bin.unreadable-*"));
        Assert.True(rig.Manager.IsLoaded);
        Assert.Equal(3000, rig.LocalRecord().Coins);
    }

    [Fact]
    public void A_save_cut_off_at_any_byte_leaves_the_previous_file_loadable()
    {
        using var rig = new SaveRig(cloud: false);
        var before = Records.WithCars(2);
        rig.WriteLocal(before);
        var next = new SaveStateFormatter().Serialize(Records.WithCars(9, 3));

        // Takes every seventh length from 0 up, which leaves many partial files of different sizes
        // in the folder at once. None may be mistaken for the profile, and the save at the end
        // must still succeed beside them.
        for (var cut = 0; cut < next.Length; cut += 7)
        {
            // What a crash mid-save leaves: the earlier file and a partial temporary file beside it.
            File.WriteAllBytes(Path.Combine(rig.DataDirectory, $".QELT.bin.{cut}.tmp"), next[..cut]);
        }

        rig.SignInAndLoad();
        rig.Frames();

        Records.AssertSame(before, rig.Manager.State);
        rig.Manager.State.carList.Add("Car9");
        rig.Manager.AutoSave();
        Assert.Equal(rig.Manager.SerializeState(), File.ReadAllBytes(rig.LocalPath));
    }

    [Fact]
    public void A_slow_cloud_load_then_a_level_start_overwrites_neither_copy_with_a_fresh_record()
    {
        using var rig = new SaveRig(cloud: true);
        var player = Records.WithCars(6);
        player.Coins = 5000;
        rig.WriteCloud(player, TimeSpan.FromHours(1));
        rig.WriteLocal(player);
        SaveManager.Auth(_ => { });
        rig.Frames(2);
        // Holds back the cloud answer, so the record in memory stays blank. Changing Selectlevel
        // and saving now would replace 5000 coins with 0 in both copies if AutoSave did not wait.
        rig.Client.Faults.Hang();

        rig.Manager.LoadCloud();
        rig.Manager.State.Selectlevel = 4;
        rig.Manager.AutoSave();
        rig.Manager.AutoSave();
        rig.Frames(3);
        Assert.Equal(5000, rig.LocalRecord().Coins);
        rig.Client.Faults.Release();
        rig.Frames();

        Assert.Equal(5000, rig.Manager.State.Coins);
        Assert.Equal(5000, rig.LocalRecord().Coins);
        Assert.Equal(5000, rig.CloudRecord().Record.Coins);
        var after = rig.LinesFrom("Cloud Data Found!Reading Cloud Data...");
        // The waiting save runs once the cloud record has been read, and therefore writes the
        // loaded 5000 coins. Two AutoSave calls during the wait log a single waiting line.
        Assert.Equal(["Cloud Data Found!Reading Cloud Data...", "AutoSave:SaveCloud", "SaveCloud:SaveCloud", "SaveLocal:SaveLocal"], after.Take(4));
        Assert.Single(rig.Lines, "AutoSave:Waiting for the cloud record");
    }

    [Fact]
    public void First_sign_in_with_a_local_file_carries_it_into_the_cloud()
    {
        using var rig = new SaveRig(cloud: true);
        var offline = Records.WithCars(3);
        offline.Coins = 4200;
        rig.WriteLocal(offline);

        rig.SignInAndLoad();
        rig.Frames();

        // With no cloud saved game but a readable local file, the manager uploads that file's
        // record instead of starting a first-login one, so 4200 coins survive rather than 3000.
        Assert.Contains("CloudDataLoaded:Carrying QELT.bin into the cloud", rig.Lines);
        Assert.Equal(4200, rig.Manager.State.Coins);
        Records.AssertSame(rig.Manager.State, rig.CloudRecord().Record);
        Assert.Equal(4200, rig.LocalRecord().Coins);
    }

    /// <summary>
    /// The open and the read are separate requests that fail in different callbacks, so each has
    /// its own log line and step name, but both must fall back to the local file.
    /// </summary>
    [Theory]
    [InlineData(SavedGameRequestKind.Open, "ERROR!Cloud Data Read Problem:TimeoutError", "CloudDataRead")]
    [InlineData(SavedGameRequestKind.Read, "Cloud Data Loaded Problem:TimeoutError", "CloudDataLoaded")]
    public void A_new_machine_whose_cloud_read_times_out_keeps_the_cloud_saved_game(SavedGameRequestKind failing, string failureLine, string step)
    {
        using var rig = new SaveRig(cloud: true);
        var player = Records.WithCars(8);
        player.Coins = 9000;
        rig.WriteCloud(player, TimeSpan.FromHours(30));
        var cloudBefore = File.ReadAllBytes(rig.CloudPath);
        rig.Client.Faults.FailNext(failing, SavedGameRequestStatus.TimeoutError);

        rig.SignInAndLoad();
        rig.Frames();
        Assert.Equal([failureLine, $"{step}:Cloud record not available, loading QELT.bin instead", Missing, "SaveLocal:SaveLocal"], rig.LinesFrom(failureLine));

        rig.Manager.State.Coins += 250;
        rig.Manager.AutoSave();
        rig.Frames();

        // The fallback found no local file and made a first-login record. It may go to disk, where
        // 3000 + 250 gives 3250, but not over the cloud game, whose 9000 coins this machine has
        // not seen.
        Assert.Contains("CloudDataSaved:Cloud saved game kept, the record in memory was never loaded", rig.Lines);
        Assert.Equal(cloudBefore, File.ReadAllBytes(rig.CloudPath));
        Assert.Equal(3250, rig.LocalRecord().Coins);
    }

    [Fact]
    public void A_failed_cloud_load_loads_the_local_file_which_then_saves_to_both()
    {
        using var rig = new SaveRig(cloud: true);
        var offline = Records.WithCars(2);
        offline.Coins = 1234;
        rig.WriteLocal(offline);
        rig.Client.Faults.FailNext(SavedGameRequestKind.Open, SavedGameRequestStatus.InternalError);

        rig.SignInAndLoad();
        rig.Frames();
        rig.Manager.AutoSave();
        rig.Frames();

        // Here the fallback read a real local record, so unlike a newly made one it may be
        // committed to the cloud. The injected fault hits one request, and the later save goes
        // through.
        Assert.Equal(1234, rig.Manager.State.Coins);
        Assert.Equal(1234, rig.CloudRecord().Record.Coins);
    }

    [Fact]
    public void An_unreadable_cloud_payload_is_kept_aside_and_the_cloud_refilled()
    {
        using var rig = new SaveRig(cloud: true);
        // The container and its header are valid and the payload is not, so the failure comes from
        // reading the record. The file kept aside holds the four payload bytes without the header.
        File.WriteAllBytes(rig.CloudPath, SavedGameFile.Encode(new SavedGameHeader(TimeSpan.FromHours(1), "x", DateTime.UtcNow), [0, 9, 9, 9]));

        rig.SignInAndLoad();
        rig.Frames();

        var aside = Assert.Single(Directory.GetFiles(rig.DataDirectory, "VORANIK.unreadable-*"));
        Assert.Equal(new byte[] { 0, 9, 9, 9 }, File.ReadAllBytes(aside));
        Assert.Contains(rig.Engine.Log.Recent, l => l.Level == TightSpot.Platform.Services.LogLevel.Error && l.Text.StartsWith("CloudDataLoaded:The cloud record cannot be read", StringComparison.Ordinal));
        Assert.Equal(3000, rig.CloudRecord().Record.Coins);
    }

    [Fact]
    public void A_data_folder_that_cannot_be_written_leaves_the_game_running_on_the_record_in_memory()
    {
        using var blocker = new SaveRig(cloud: false);
        var notAFolder = Path.Combine(blocker.Root, "file");
        File.WriteAllText(notAFolder, "x");
        // The parent of the data folder is an ordinary file, so the folder cannot be created and
        // every local write fails, without relying on permissions.
        using var rig = new SaveRig(cloud: false, dataDirectory: Path.Combine(notAFolder, "data"));

        rig.SignInAndLoad();
        rig.Frames();
        rig.Manager.State.Coins += 100;
        rig.Manager.AutoSave();
        // The second load finds nothing on disk and must not start over: 3000 + 100 stays 3100.
        rig.SignInAndLoad();
        rig.Frames();

        Assert.True(rig.Manager.IsLoaded);
        Assert.Equal(3100, rig.Manager.State.Coins);
        Assert.Contains(rig.Engine.Log.Recent, l => l.Level == TightSpot.Platform.Services.LogLevel.Error && l.Text.StartsWith("SaveLocal:QELT.bin could not be written", StringComparison.Ordinal));
    }

    [Fact]
    public void After_a_failed_write_the_next_local_load_keeps_the_newer_record()
    {
        using var rig = new SaveRig(cloud: false);
        rig.SignInAndLoad();
        rig.Frames();
        rig.Manager.LocalFile.WriteFault = new IOException("No space left on device");
        rig.Manager.State.Coins = 8000;

        rig.Manager.AutoSave();
        rig.SignInAndLoad();
        rig.Frames();

        // The file on disk still holds the older 3000 coins, so reading it again would lose the
        // change. Memory wins until a write succeeds, which the last AutoSave shows after the
        // fault is cleared.
        Assert.Equal(8000, rig.Manager.State.Coins);
        Assert.Equal(3000, rig.LocalRecord().Coins);
        rig.Manager.LocalFile.WriteFault = null;
        rig.Manager.AutoSave();
        Assert.Equal(8000, rig.LocalRecord().Coins);
    }

    [Theory]
    [InlineData(-60, true)]
    [InlineData(25, true)]
    [InlineData(25, false)]
    public void Each_cloud_commit_adds_the_time_played_in_the_foreground_since_the_last_one(int clockMinutes, bool focused)
    {
        using var rig = new SaveRig(cloud: true);
        rig.WriteCloud(Records.WithCars(2), TimeSpan.FromHours(1));
        rig.SignInAndLoad();
        rig.Frames();
        rig.Manager.AutoSave();
        rig.Frames();
        var before = rig.CloudRecord().Played;

        rig.Engine.Input.SetFocus(focused);
        rig.Frames(350);
        // Moves the wall clock back an hour or forward 25 minutes. Played time must ignore this,
        // while lastSaveDate must follow it.
        rig.Clock.Now = rig.Clock.Now.AddMinutes(clockMinutes);
        rig.Manager.AutoSave();
        rig.Frames(1);
        rig.Engine.Input.SetFocus(true);
        rig.Frames();

        // The 10 frames after the first commit count as well, in the foreground.
        var added = (rig.CloudRecord().Played - before).TotalSeconds;
        // Each frame lasts 0.02 s: 10 + 350 focused frames give 7.2 s, and without focus the first
        // 10 alone give 0.2 s. The tolerance is half a frame, so a single frame miscounted fails
        // the test.
        var expected = (focused ? 360 : 10) * 0.02;
        Assert.InRange(added, expected - 0.01, expected + 0.01);
        Assert.Equal(rig.Clock.Now, rig.Manager.State.lastSaveDate);
    }

    [Fact]
    public void Signed_out_between_the_open_and_its_completion_the_save_stays_local()
    {
        using var rig = new SaveRig(cloud: true);
        rig.SignInAndLoad();
        rig.Frames();

        rig.Manager.AutoSave();
        // The save has requested the cloud open, but no frame has run to complete it. The first
        // SaveLocal belongs to the save itself; the second is the fallback once the open fails.
        rig.Client.SignOut();
        rig.Frames();

        Assert.Equal(["AutoSave:SaveCloud", "SaveCloud:SaveCloud", "SaveLocal:SaveLocal", "ERROR!Cloud Data No Save:SaveLocal", "SaveLocal:SaveLocal"], rig.LinesFrom("AutoSave:SaveCloud"));
    }

    [Fact]
    public void A_failed_write_inside_auto_save_never_throws()
    {
        using var rig = new SaveRig(cloud: false);
        rig.Manager.LocalFile.WriteFault = new UnauthorizedAccessException("denied");

        // Nothing was loaded beforehand, so AutoSave has to load by itself, which is where the
        // 3000 coins come from. An exception escaping it would fail the test here.
        rig.Manager.AutoSave();

        Assert.True(rig.Manager.IsLoaded);
        Assert.Equal(3000, rig.Manager.State.Coins);
    }
}
