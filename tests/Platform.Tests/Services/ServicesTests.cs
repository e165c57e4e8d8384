/*
 * Exercises the preference store, the debug log, atomic file writes and the URL opener, mostly
 * against real files in a temporary folder. The file tests share one path: prepare the folder, act
 * through the service, then read the result back from disk or through a second instance, so that a
 * value held only in memory would not pass. Tests that plant a file first create the folder
 * themselves; the others leave that to the service.
 */
using TightSpot.Platform.Services;

namespace TightSpot.Platform.Tests.Services;

public sealed class ServicesTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the GUID gives each case its own folder
    /// and parallel runs cannot meet. This only names the folder and does not create it.
    /// </summary>
    private readonly string directory = Path.Combine(Path.GetTempPath(), "tightspot-tests", Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Directory.Delete throws on a missing folder, hence the check. The logs are declared with
        // using inside the tests, so they are disposed before this runs.
        if (Directory.Exists(directory))
        {
            Directory.Delete(directory, recursive: true);
        }
    }

    [Fact]
    public void Preferences_survive_a_restart()
    {
        using var log = new DebugLog(directory, toStandardError: false);
        var first = new Preferences(directory, log);
        first.SetInt("Language", 3);
        first.SetInt("Car2Color", -1);

        // No save call comes before this, so SetInt itself must already have reached the disk.
        var second = new Preferences(directory, log);
        Assert.True(second.HasKey("Language"));
        Assert.Equal(3, second.GetInt("Language"));
        Assert.Equal(-1, second.GetInt("Car2Color"));
        Assert.False(second.HasKey("FirstOpenSettings"));
        Assert.Equal(7, second.GetInt("FirstOpenSettings", 7));
    }

    [Fact]
    public void A_corrupt_preferences_file_is_logged_and_replaced_by_an_empty_store()
    {
        Directory.CreateDirectory(directory);
        File.WriteAllBytes(Path.Combine(directory, Preferences.FileName), [0x4C, 0x61, 0x6E, 0x67, 0xFF, 0x00, 0x3D, 0x31, 0x0A, 0x7A]);
        using var log = new DebugLog(directory, toStandardError: false);

        var preferences = new Preferences(directory, log);

        Assert.False(preferences.HasKey("Language"));
        Assert.Contains(log.Recent, l => l.Level == LogLevel.Error && l.Text.Contains("unreadable", StringComparison.Ordinal));
        preferences.SetInt("Language", 1);
        // A fresh store reads the 1 back, which shows that SetInt left a readable file in place of
        // the corrupt one.
        Assert.Equal(1, new Preferences(directory, log).GetInt("Language"));
    }

    [Fact]
    public void A_text_line_the_player_wrote_is_read_and_kept_beside_the_numbers()
    {
        Directory.CreateDirectory(directory);
        var file = Path.Combine(directory, Preferences.FileName);
        // The spaces around the equals sign and at the end of the line must be dropped, while the
        // one inside the path must stay.
        File.WriteAllText(file, "Language=2\ncloud-dir = /home/ana/Sync/Tight Spot \n");
        using var log = new DebugLog(directory, toStandardError: false);

        var preferences = new Preferences(directory, log);
        // Storing a number writes the file again, so the last assertion proves that the text line
        // survives that write.
        preferences.SetInt("FirstOpenSettings", 1);

        Assert.Equal(2, preferences.GetInt("Language"));
        Assert.Equal("/home/ana/Sync/Tight Spot", preferences.GetText("cloud-dir"));
        // The kinds do not mix: reading a number as text gives null, and reading text as a number
        // gives the default 0, with no error logged.
        Assert.Null(preferences.GetText("Language"));
        Assert.Equal(0, preferences.GetInt("cloud-dir"));
        Assert.DoesNotContain(log.Recent, l => l.Level == LogLevel.Error);
        Assert.Equal("/home/ana/Sync/Tight Spot", new Preferences(directory, log).GetText("cloud-dir"));
    }

    [Fact]
    public void Comments_and_lines_the_reader_does_not_know_are_kept_and_a_bad_value_touches_its_key_alone()
    {
        Directory.CreateDirectory(directory);
        var file = Path.Combine(directory, Preferences.FileName);
        const string written = "# my sync folder\ncloud-dir=~/Sync/TightSpot\n\n just a note\n=3\nLanguage=abc\nFirstOpenSettings=1\n";
        File.WriteAllText(file, written);
        using var log = new DebugLog(directory, toStandardError: false);

        var preferences = new Preferences(directory, log);

        Assert.DoesNotContain(log.Recent, l => l.Level == LogLevel.Error);
        Assert.Equal("~/Sync/TightSpot", preferences.GetText("cloud-dir"));
        Assert.Equal(1, preferences.GetInt("FirstOpenSettings"));
        // The line "Language=abc" is in the file, yet the key counts as absent, so the caller's
        // fallback of 4 applies.
        Assert.False(preferences.HasKey("Language"));
        Assert.Equal(4, preferences.GetInt("Language", 4));
        preferences.SetInt("FirstOpenSettings", 0);
        preferences.SetInt("Car1Color", 2);
        // A changed value is replaced on its own line and a new key goes at the end; the comment,
        // the blank line, the note and "=3" must come back character for character.
        Assert.Equal(written.Replace("FirstOpenSettings=1", "FirstOpenSettings=0", StringComparison.Ordinal) + "Car1Color=2\n", File.ReadAllText(file));
        preferences.SetInt("Language", 3);
        preferences.SetText("cloud-dir", "/mnt/nas/TightSpot");
        var again = new Preferences(directory, log);
        Assert.Equal(3, again.GetInt("Language"));
        Assert.Equal("/mnt/nas/TightSpot", again.GetText("cloud-dir"));
        // Language=3 takes the place of the bad line instead of being appended. Only the start is
        // compared, because the two keys set earlier follow it.
        Assert.StartsWith("# my sync folder\ncloud-dir=/mnt/nas/TightSpot\n\n just a note\n=3\nLanguage=3\n", File.ReadAllText(file), StringComparison.Ordinal);
    }

    [Fact]
    public void An_unreadable_preferences_file_is_kept_aside_before_the_store_starts_empty()
    {
        Directory.CreateDirectory(directory);
        byte[] bad = [0x4C, 0xFF, 0x3D, 0x31, 0x0A];
        File.WriteAllBytes(Path.Combine(directory, Preferences.FileName), bad);
        using var log = new DebugLog(directory, toStandardError: false);

        _ = new Preferences(directory, log);

        // Assert.Single returns the one match, so this checks both that exactly one copy was set
        // aside and that its bytes are unchanged.
        Assert.Equal(bad, File.ReadAllBytes(Assert.Single(Directory.GetFiles(directory, Preferences.FileName + ".unreadable-*"))));
    }

    [Fact]
    public void The_log_keeps_the_last_few_runs_only()
    {
        for (var run = 0; run < 12; run++)
        {
            // Disposed at the end of each pass, so every pass is a complete run and the next
            // constructor has to shift the older files along.
            using var log = new DebugLog(directory, toStandardError: false);
            log.Info($"run {run}");
        }

        // Ordinal order puts the bare name before its numbered copies. Of runs 0 to 11 only four
        // files remain, with the newest in the bare name and run 10 in ".1".
        var files = Directory.GetFiles(directory, DebugLog.FileName + "*").Select(Path.GetFileName).Order(StringComparer.Ordinal).ToList();
        Assert.Equal([DebugLog.FileName, DebugLog.FileName + ".1", DebugLog.FileName + ".2", DebugLog.FileName + ".3"], files);
        Assert.EndsWith("run 11", File.ReadAllText(Path.Combine(directory, DebugLog.FileName)).TrimEnd(), StringComparison.Ordinal);
        Assert.EndsWith("run 10", File.ReadAllText(Path.Combine(directory, DebugLog.FileName + ".1")).TrimEnd(), StringComparison.Ordinal);
    }

    [Fact]
    public void A_long_run_s_log_is_cut_into_bounded_files()
    {
        using (var log = new DebugLog(directory, toStandardError: false))
        {
            var line = new string('x', 1000);
            // The messages alone add up to about three full files, so the log has to start new
            // files within one run.
            for (var i = 0; i < 3 * DebugLog.MaxFileBytes / 1000; i++)
            {
                log.Info(line);
            }
        }

        // The extra 2048 bytes leave room for a 1000-character line that crosses the limit.
        // Passing f as the message names the offending file.
        Assert.All(Directory.GetFiles(directory, DebugLog.FileName + "*"), f => Assert.True(new FileInfo(f).Length <= DebugLog.MaxFileBytes + 2048, f));
    }

    [Fact]
    public void Temporary_files_in_a_synced_folder_have_a_name_sync_tools_leave_alone_and_are_cleaned_up()
    {
        Directory.CreateDirectory(directory);
        var path = Path.Combine(directory, "VORANIK.savedgame");
        var temporary = Path.GetFileName(AtomicFile.TemporaryPath(path, inSyncedFolder: true));
        Assert.StartsWith("~syncthing~", temporary, StringComparison.Ordinal);
        Assert.EndsWith(".tmp", temporary, StringComparison.Ordinal);

        // Swapping this process's id for 1 makes the file look like one left behind by another
        // process.
        var left = Path.Combine(directory, temporary.Replace($".{Environment.ProcessId}.", ".1.", StringComparison.Ordinal));
        File.WriteAllBytes(left, [1]);
        AtomicFile.WriteInSyncedFolder(path, [2]);
        // An age of zero makes even a file written just now old enough to remove. The count of 1
        // is the planted file, so the write before it left no temporary file of its own.
        Assert.Equal(1, AtomicFile.RemoveStale(directory, TimeSpan.Zero));
        Assert.Equal(["VORANIK.savedgame"], Directory.GetFiles(directory).Select(Path.GetFileName));
    }

    [Theory]
    [InlineData("https://example.org/game", true)]
    [InlineData("http://example.org", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("example.org/page", false)]
    [InlineData("--help", false)]
    [InlineData("", false)]
    [InlineData("mailto:someone@example.org", false)]
    public void The_opener_accepts_only_absolute_http_addresses(string address, bool accepted)
    {
        using var log = new DebugLog(directory, toStandardError: false);
        var opener = new RecordingUrlOpener(log);
        Assert.Equal(accepted, opener.Open(address));
        // The count is checked beside the return value, so a refused address must not have been
        // passed on either.
        Assert.Equal(accepted ? 1 : 0, opener.Opened.Count);
    }

    [Fact]
    public void An_atomic_write_leaves_no_temporary_files_and_replaces_the_content()
    {
        var path = Path.Combine(directory, "file.bin");
        // Nothing has created the folder yet, so Write must do it.
        AtomicFile.Write(path, [1, 2, 3]);
        AtomicFile.Write(path, [4]);
        Assert.Equal([4], File.ReadAllBytes(path));
        Assert.Single(Directory.GetFiles(directory));
    }

    [Fact]
    public void A_log_file_that_cannot_be_opened_does_not_stop_logging()
    {
        Directory.CreateDirectory(directory);
        var blocker = Path.Combine(directory, "not-a-folder");
        File.WriteAllText(blocker, "x");
        // The path given as the log folder is an existing file, so no log file can be opened
        // inside it and the message has to be found without one.
        using var log = new DebugLog(blocker, toStandardError: false);
        log.Info("still here");
        Assert.True(log.Contains("still here"));
    }
}
