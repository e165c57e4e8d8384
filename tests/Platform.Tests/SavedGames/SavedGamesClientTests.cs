/*
 * Exercises the saved games client against a cloud folder on disk: signing in, opening, reading,
 * committing, conflicting or damaged copies, and failures. Requests do file work in the background
 * and report through callbacks that run only inside an engine frame, so the tests pump frames,
 * mostly through CloudRig, until the answer arrives. A test signs in and opens a game first, and
 * the metadata from that open is what later reads and commits are made with. Several tests change
 * files behind the client's back to play the part of a sync tool or another machine.
 */
using TightSpot.Platform.SavedGames;

namespace TightSpot.Platform.Tests.SavedGames;

public class SavedGamesClientTests
{
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void Signing_in_needs_a_cloud_folder_that_exists(bool folderExists, bool expected)
    {
        using var rig = new CloudRig(withFolder: folderExists);
        // Null means that no answer has come yet, which keeps a refused sign-in apart from a
        // callback that has not run.
        bool? signedIn = null;

        rig.Client.Authenticate(ok => signedIn = ok);

        rig.RunUntil(() => signedIn is not null);
        Assert.Equal(expected, signedIn);
        Assert.Equal(expected, rig.Client.IsAuthenticated);
    }

    [Fact]
    public void Without_a_cloud_folder_sign_in_fails_and_saves_stay_local()
    {
        // The variable belongs to the whole process, so its value is kept here and put back in the
        // finally block even when an assertion fails.
        var variable = Environment.GetEnvironmentVariable(SavedGamesClient.CloudDirectoryVariable);
        Environment.SetEnvironmentVariable(SavedGamesClient.CloudDirectoryVariable, null);
        try
        {
            using var engine = new TightSpot.Platform.Scenes.Engine(new() { DataDirectory = Path.GetTempPath(), LogToStandardError = false });
            var client = SavedGamesClient.Activate(engine, new SavedGamesConfiguration { SavedGamesEnabled = true });
            bool? signedIn = null;

            client.Authenticate(ok => signedIn = ok);
            // The failure is already certain at this point, but the callback must still wait for a
            // frame and not run inside the call.
            Assert.Null(signedIn);
            engine.RunFrame(0.02);

            Assert.Null(client.CloudDirectory);
            // A null would fail this assertion too, so it also proves that the callback ran.
            Assert.False(signedIn);
        }
        finally
        {
            Environment.SetEnvironmentVariable(SavedGamesClient.CloudDirectoryVariable, variable);
        }
    }

    [Theory]
    [InlineData("cloud-dir=/srv/sync/tight-spot", null, "/srv/sync/tight-spot")]
    [InlineData("cloud-dir=Sync", null, "data/Sync")]
    [InlineData("cloud-dir=/srv/sync/tight-spot", "/mnt/share", "/mnt/share")]
    [InlineData("Language=2", null, null)]
    public void The_cloud_folder_can_be_chosen_in_the_preferences_file_and_the_command_line_wins(string line, string? commandLine, string? expected)
    {
        var variable = Environment.GetEnvironmentVariable(SavedGamesClient.CloudDirectoryVariable);
        Environment.SetEnvironmentVariable(SavedGamesClient.CloudDirectoryVariable, null);
        var folder = TestEngine.NewFolder();
        Directory.CreateDirectory(Path.Combine(folder, "data"));
        // The preferences file is in place before the engine is created, and the environment
        // variable is cleared so that it cannot supply the folder instead.
        File.WriteAllText(Path.Combine(folder, "data", TightSpot.Platform.Services.Preferences.FileName), line + "\n");
        var settings = commandLine is null ? [] : new Dictionary<string, string> { [SavedGamesClient.CloudDirectorySetting] = commandLine };
        try
        {
            using var test = new TestEngine(settings: settings, folder: folder);

            var client = SavedGamesClient.Activate(test.Engine, new SavedGamesConfiguration { SavedGamesEnabled = true });

            // A relative folder is resolved against the one holding the preferences file: "Sync"
            // becomes data/Sync under the test's folder, whatever the working directory is. Rooted
            // paths are expected unchanged, and a file without the setting gives null.
            var relative = expected is not null && !Path.IsPathRooted(expected);
            Assert.Equal(relative ? Path.Combine(folder, expected!) : expected, client.CloudDirectory);
        }
        finally
        {
            Environment.SetEnvironmentVariable(SavedGamesClient.CloudDirectoryVariable, variable);
        }
    }

    [Fact]
    public void Completions_come_in_a_later_frame_in_the_order_asked()
    {
        using var rig = new CloudRig();
        rig.SignIn();
        var order = new List<string>();

        rig.Client.OpenWithAutomaticConflictResolution("VORANIK", ConflictResolution.LongestPlayedTime, (s, _) => order.Add("open " + s));
        rig.Client.OpenWithAutomaticConflictResolution("../VORANIK", ConflictResolution.LongestPlayedTime, (s, _) => order.Add("bad " + s));
        rig.Client.OpenWithAutomaticConflictResolution("VORANIK", ConflictResolution.LongestPlayedTime, (s, _) => order.Add("again " + s));
        // By now the file work is finished, so an empty list shows that finished work alone
        // triggers no callback; a frame has to run.
        rig.Client.WaitForFileWork();
        Assert.Empty(order);

        rig.RunUntil(() => order.Count == 3);
        // The bad name could be refused without touching the disk, yet its answer does not
        // overtake the open asked for before it.
        Assert.Equal(["open Success", "bad BadInputError", "again Success"], order);
    }

    [Fact]
    public void A_saved_game_is_read_back_with_its_metadata_after_a_commit()
    {
        using var rig = new CloudRig();
        rig.SignIn();
        var fresh = rig.Open();
        // Opening a name that was never saved succeeds, with Exists false and an empty payload, so
        // callers need no separate path for a first save.
        Assert.False(fresh.Exists);
        Assert.Empty(rig.Read(fresh)!);

        Assert.Equal(SavedGameRequestStatus.Success, rig.Commit(fresh, [1, 2, 3], TimeSpan.FromMinutes(5), "Saved game at now"));

        // The game is opened again so that the values come from what the commit stored and not
        // from the metadata held before it.
        var reopened = rig.Open();
        Assert.Equal(TimeSpan.FromMinutes(5), reopened.TotalPlayedTime);
        Assert.Equal("Saved game at now", reopened.Description);
        Assert.Equal(new byte[] { 1, 2, 3 }, rig.Read(reopened));
    }

    [Theory]
    [InlineData(ConflictResolution.LongestPlayedTime, "VORANIK (conflicted copy 2025-03-14).savedgame", 7)]
    [InlineData(ConflictResolution.MostRecentlySaved, "VORANIK.savedgame", 1)]
    public void Conflicting_copies_are_resolved_by_the_strategy(ConflictResolution strategy, string winner, byte data)
    {
        using var rig = new CloudRig();
        rig.SignIn();
        // The game's own file is a day newer but has 1 hour played, while the copy has 3 hours, so
        // the two strategies must pick different winners.
        File.WriteAllBytes(rig.FileOf("VORANIK"), SavedGameFile.Encode(new(TimeSpan.FromHours(1), "a", new DateTime(2025, 3, 15, 0, 0, 0, DateTimeKind.Utc)), [1]));
        File.WriteAllBytes(Path.Combine(rig.CloudFolder, "VORANIK (conflicted copy 2025-03-14).savedgame"), SavedGameFile.Encode(new(TimeSpan.FromHours(3), "b", new DateTime(2025, 3, 14, 0, 0, 0, DateTimeKind.Utc)), [7]));
        // This name merely begins with the same letters and belongs to another game. With 9 hours
        // played it would win on longest time if copies were matched by prefix alone.
        File.WriteAllBytes(Path.Combine(rig.CloudFolder, "VORANIKA.savedgame"), SavedGameFile.Encode(new(TimeSpan.FromHours(9), "another game", DateTime.UnixEpoch), [9]));
        (SavedGameRequestStatus, SavedGameMetadata?)? opened = null;

        rig.Client.OpenWithAutomaticConflictResolution("VORANIK", strategy, (s, g) => opened = (s, g));

        rig.RunUntil(() => opened is not null);
        Assert.Equal(winner, Path.GetFileName(opened!.Value.Item2!.SourcePath));
        Assert.Equal(new[] { data }, rig.Read(opened.Value.Item2!));
    }

    public static TheoryData<string, string> DamagedCopies() => new()
    {
        { "VORANIK (conflicted copy).savedgame", "seven bytes" },
        { "VORANIK.sync-conflict-20250314.savedgame", "truncated" },
        { "VORANIK (conflicted copy 2).savedgame", "over the limit" },
    };

    [Theory]
    [MemberData(nameof(DamagedCopies))]
    public void A_damaged_conflict_copy_is_skipped_kept_aside_with_its_reason_and_removed_from_the_cloud_folder(string file, string damage)
    {
        using var rig = new CloudRig();
        rig.SignIn();
        // The good file has 1 hour played. The truncated and oversized copies claim 9, so they
        // would win if their metadata were believed before the whole file was checked.
        File.WriteAllBytes(rig.FileOf("VORANIK"), SavedGameFile.Encode(new(TimeSpan.FromHours(1), "good", DateTime.UtcNow), [1]));
        var bad = Path.Combine(rig.CloudFolder, file);
        var content = Damaged(damage);
        File.WriteAllBytes(bad, content);

        var game = rig.Open();

        Assert.Equal([1], rig.Read(game));
        Assert.False(File.Exists(bad));
        var kept = Assert.Single(Directory.GetFiles(rig.DataDirectory, "VORANIK.savedgame.unreadable-*"));
        // The copy set aside must match the damaged bytes exactly, so nothing is lost by removing
        // the file from the cloud folder.
        Assert.Equal(content, File.ReadAllBytes(kept));
        // The log has to name both the damaged file and the one it was kept as, so that a player
        // can find it again.
        Assert.Contains(rig.Engine.Log.Recent, l => l.Text.StartsWith($"Saved games: '{file}' cannot be read (", StringComparison.Ordinal) && l.Text.Contains(Path.GetFileName(kept), StringComparison.Ordinal));
    }

    [Fact]
    public void A_damaged_saved_game_is_kept_aside_opens_as_never_written_and_the_next_commit_replaces_it()
    {
        using var rig = new CloudRig();
        rig.SignIn();
        File.WriteAllBytes(rig.FileOf("VORANIK"), Damaged("truncated"));

        var game = rig.Open();

        // With no readable copy left, the game opens as new instead of failing, which lets the
        // commit below go through.
        Assert.False(game.Exists);
        Assert.Single(Directory.GetFiles(rig.DataDirectory, "VORANIK.savedgame.unreadable-*"));
        Assert.Equal(SavedGameRequestStatus.Success, rig.Commit(game, [4], TimeSpan.FromMinutes(1)));
        Assert.Equal([4], rig.Read(rig.Open()));
    }

    [Fact]
    public void After_a_commit_the_copies_it_resolved_are_kept_aside_and_leave_the_cloud_folder()
    {
        using var rig = new CloudRig();
        rig.SignIn();
        File.WriteAllBytes(rig.FileOf("VORANIK"), SavedGameFile.Encode(new(TimeSpan.FromHours(1), "a", DateTime.UtcNow), [1]));
        for (var i = 0; i < 8; i++)
        {
            // The copies have 2 to 9 hours played and hold the bytes 10 to 17. The last one, with
            // 9 hours and byte 17, beats the game's own file with 1 hour.
            File.WriteAllBytes(Path.Combine(rig.CloudFolder, $"VORANIK.sync-conflict-2025031{i}.savedgame"), SavedGameFile.Encode(new(TimeSpan.FromHours(2 + i), "b", DateTime.UtcNow), [(byte)(10 + i)]));
        }

        var game = rig.Open();
        Assert.Equal([17], rig.Read(game));
        // This copy appears between the open and the commit, so the commit never weighed it and
        // must leave it in the folder for a later open.
        File.WriteAllBytes(Path.Combine(rig.CloudFolder, "VORANIK (arrived after the open).savedgame"), SavedGameFile.Encode(new(TimeSpan.FromHours(1), "c", DateTime.UtcNow), [3]));
        Assert.Equal(SavedGameRequestStatus.Success, rig.Commit(game, [5], TimeSpan.FromHours(10)));

        // Ordinal order puts the space after VORANIK before the full stop, hence the late copy
        // comes first.
        Assert.Equal(["VORANIK (arrived after the open).savedgame", "VORANIK.savedgame"], Directory.GetFiles(rig.CloudFolder).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        // The eight copies, and the saved game's own file that lost to one of them.
        Assert.Equal(9, Directory.GetFiles(rig.DataDirectory, "VORANIK.savedgame.conflict-*").Length);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_commit_never_writes_over_a_saved_game_that_changed_after_the_open(bool existedAtOpen)
    {
        using var rig = new CloudRig();
        rig.SignIn();
        // Without this file, the game is absent at the open and appears only afterwards; the
        // commit must notice that as well as a changed file.
        if (existedAtOpen)
        {
            File.WriteAllBytes(rig.FileOf("VORANIK"), SavedGameFile.Encode(new(TimeSpan.FromHours(1), "a", DateTime.UtcNow), [1]));
        }

        var game = rig.Open();
        var arrived = SavedGameFile.Encode(new(TimeSpan.FromHours(2), "from the other machine", DateTime.UtcNow), [2, 2]);
        File.WriteAllBytes(rig.FileOf("VORANIK"), arrived);
        // Five seconds ahead, the write time surely differs from the one seen at the open, however
        // coarse the file system's clock is.
        File.SetLastWriteTimeUtc(rig.FileOf("VORANIK"), DateTime.UtcNow.AddSeconds(5));

        Assert.Equal(SavedGameRequestStatus.InternalError, rig.Commit(game, [3], TimeSpan.FromHours(3)));

        Assert.Equal(arrived, File.ReadAllBytes(rig.FileOf("VORANIK")));
        Assert.Contains(rig.Engine.Log.Recent, l => l.Text == "Saved games: Commit failed: the saved game changed in the cloud folder since it was opened");
    }

    [Fact]
    public void A_commit_never_writes_over_a_saved_game_replaced_by_one_of_the_same_length_and_time()
    {
        using var rig = new CloudRig();
        rig.SignIn();
        var path = rig.FileOf("VORANIK");
        File.WriteAllBytes(path, SavedGameFile.Encode(new(TimeSpan.FromHours(1), "a", DateTime.UtcNow), [1]));
        var game = rig.Open();
        var written = File.GetLastWriteTimeUtc(path);

        // What a sync tool bringing another machine's commit within the file system's clock tick leaves.
        var arrived = SavedGameFile.Encode(new(TimeSpan.FromHours(2), "b", DateTime.UtcNow), [2]);
        File.WriteAllBytes(path, arrived);
        // Both files encode a one-letter description and a one-byte payload, so their lengths
        // match, and this makes their times match too. Only the content can now show that the file
        // was replaced.
        File.SetLastWriteTimeUtc(path, written);

        Assert.Equal(SavedGameRequestStatus.InternalError, rig.Commit(game, [3], TimeSpan.FromHours(3)));
        Assert.Equal(arrived, File.ReadAllBytes(path));
    }

    [Fact]
    public void A_failed_request_logs_the_folder_s_problem()
    {
        using var rig = new CloudRig();
        rig.SignIn();
        var game = rig.Open();
        // Deleting without recursion works because opening a game that was never saved leaves no
        // file behind. A plain file then takes the folder's name, so that nothing can be written
        // below it, while the client remains signed in.
        Directory.Delete(rig.CloudFolder);
        File.WriteAllBytes(rig.CloudFolder, []);

        Assert.Equal(SavedGameRequestStatus.InternalError, rig.Commit(game, [1], TimeSpan.Zero));

        Assert.Contains(rig.Engine.Log.Recent, l => l.Text.StartsWith("Saved games: Commit failed: ", StringComparison.Ordinal));
    }

    /// <summary>
    /// Builds bytes that a reader must refuse: a file far too short, a valid one without its last
    /// two bytes, and a well-formed one whose payload is one byte over the limit. Any other name
    /// falls into the last case, so a misspelt one is not reported.
    /// </summary>
    private static byte[] Damaged(string damage) => damage switch
    {
        "seven bytes" => [.. "VORANIK"u8],
        "truncated" => SavedGameFile.Encode(new(TimeSpan.FromHours(9), "x", DateTime.UtcNow), [1, 2, 3, 4])[..^2],
        _ => SavedGameFile.Encode(new(TimeSpan.FromHours(9), "x", DateTime.UtcNow), new byte[SavedGameFile.MaxDataBytes + 1]),
    };

    [Fact]
    public void Payloads_over_a_mebibyte_and_foreign_metadata_are_bad_input()
    {
        using var rig = new CloudRig();
        rig.SignIn();
        var game = rig.Open();

        Assert.Equal(SavedGameRequestStatus.BadInputError, rig.Commit(game, new byte[SavedGamesClient.MaxDataBytes + 1], TimeSpan.Zero));
        Assert.Equal(SavedGameRequestStatus.BadInputError, rig.Commit(game, [1], TimeSpan.FromSeconds(-1)));
        // A second client is signed in as well, so its refusal can come only from the metadata,
        // which the first client opened.
        using var other = new CloudRig();
        other.SignIn();
        Assert.Equal(SavedGameRequestStatus.BadInputError, other.Commit(game, [1], TimeSpan.Zero));
        // The limit itself is allowed. This also shows that the refused commits above did not use
        // up or spoil the opened metadata.
        Assert.Equal(SavedGameRequestStatus.Success, rig.Commit(game, new byte[SavedGamesClient.MaxDataBytes], TimeSpan.Zero));
    }

    [Fact]
    public void Requests_while_signed_out_are_authentication_errors()
    {
        using var rig = new CloudRig();
        rig.SignIn();
        var game = rig.Open();
        rig.Client.SignOut();

        Assert.False(rig.Client.IsAuthenticated);
        // The metadata was opened while signed in and is otherwise good, so signing out is what
        // decides the status.
        Assert.Equal(SavedGameRequestStatus.AuthenticationError, rig.Commit(game, [1], TimeSpan.Zero));
        rig.Open(expected: SavedGameRequestStatus.AuthenticationError);
    }

    [Theory]
    [InlineData(SavedGameRequestStatus.TimeoutError)]
    [InlineData(SavedGameRequestStatus.InternalError)]
    [InlineData(SavedGameRequestStatus.AuthenticationError)]
    [InlineData(SavedGameRequestStatus.BadInputError)]
    public void Tests_can_make_the_next_request_of_a_kind_fail(SavedGameRequestStatus status)
    {
        using var rig = new CloudRig();
        rig.SignIn();
        rig.Client.Faults.FailNext(SavedGameRequestKind.Open, status);

        rig.Open(expected: status);
        // The prepared failure is spent by one request, so the same call now succeeds.
        rig.Open();
    }

    [Fact]
    public void A_hung_folder_times_out_and_its_late_work_is_dropped()
    {
        using var rig = new CloudRig();
        rig.SignIn();
        var game = rig.Open();
        var statuses = new List<SavedGameRequestStatus>();
        rig.Client.Faults.Hang();

        rig.Client.CommitUpdate(game, new(TimeSpan.FromMinutes(1), "late"), [5], (s, _) => statuses.Add(s));
        // About 550 frames move the clock and the engine together by 11 seconds, which is still
        // within the time limit.
        for (var t = 0.0; t < 11; t += 0.02)
        {
            rig.Clock.Now = rig.Clock.Now.AddSeconds(0.02);
            rig.Engine.RunFrame(0.02);
        }

        Assert.Empty(statuses);

        // Frames alone, however many, are no wall time.
        for (var i = 0; i < 2000; i++)
        {
            rig.Engine.RunFrame(0.02);
        }

        Assert.Empty(statuses);
        // This brings the clock to about 13 seconds since the request, so the limit lies between
        // 11 and 13 seconds of wall time. The timeout is reported in the next frame.
        rig.Clock.Now = rig.Clock.Now.AddSeconds(2);
        rig.Engine.RunFrame(0.02);

        Assert.Equal([SavedGameRequestStatus.TimeoutError], statuses);
        // Letting the stuck work go on must neither call the callback a second time nor write the
        // file, since the caller has already been told that the commit failed.
        rig.Client.Faults.Release();
        rig.Client.WaitForFileWork();
        rig.Engine.RunFrame(0.02);
        Assert.Single(statuses);
        Assert.False(File.Exists(rig.FileOf("VORANIK")));
        // The client recovers after a hang: a new open and commit work without signing in again.
        Assert.Equal(SavedGameRequestStatus.Success, rig.Commit(rig.Open(), [6], TimeSpan.Zero));
    }
}
