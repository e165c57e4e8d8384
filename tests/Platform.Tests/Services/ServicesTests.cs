/*
 * Checks the small file-backed services: preferences, the debug log, atomic writes and the filter
 * in front of the URL opener. Each test works in its own temporary folder, and a restart is played
 * by building a second Preferences over the same folder, which has only the file to go by.
 */
using TightSpot.Platform.Services;

namespace TightSpot.Platform.Tests.Services;

public sealed class ServicesTests : IDisposable
{
    private readonly string directory = Path.Combine(Path.GetTempPath(), "tightspot-tests", Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Deleting a missing folder throws, and the constructor does not create it, so a test may
        // end without one.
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

        // The first store is never closed or flushed, so SetInt must already have written its
        // value to the file.
        var second = new Preferences(directory, log);
        Assert.True(second.HasKey("Language"));
        Assert.Equal(3, second.GetInt("Language"));
        Assert.Equal(-1, second.GetInt("Car2Color"));
        Assert.False(second.HasKey("FirstOpenSettings"));
        // A key that is absent gives the caller's default, or 0 where none is passed.
        Assert.Equal(7, second.GetInt("FirstOpenSettings", 7));
    }

    [Fact]
    public void A_corrupt_preferences_file_is_logged_and_replaced_by_an_empty_store()
    {
        Directory.CreateDirectory(directory);
        File.WriteAllBytes(Path.Combine(directory, Preferences.FileName), [0x4C, 0x61, 0x6E, 0x67, 0xFF, 0x00, 0x3D, 0x31, 0x0A, 0x7A]);
        using var log = new DebugLog(directory, toStandardError: false);

        // Bad content must not escape as an exception: the constructor logs an error and starts
        // empty.
        var preferences = new Preferences(directory, log);

        Assert.False(preferences.HasKey("Language"));
        Assert.Contains(log.Recent, l => l.Level == LogLevel.Error && l.Text.Contains("unreadable", StringComparison.Ordinal));
        // The store has to stay usable after the failure, and what it saves must be readable by
        // the next one.
        preferences.SetInt("Language", 1);
        Assert.Equal(1, new Preferences(directory, log).GetInt("Language"));
    }

    [Fact]
    public void A_text_line_the_player_wrote_is_read_and_kept_beside_the_numbers()
    {
        Directory.CreateDirectory(directory);
        var file = Path.Combine(directory, Preferences.FileName);
        // Spaces around the equals sign and at the end of the line are dropped, while the one
        // inside the path is part of the value.
        File.WriteAllText(file, "Language=2\ncloud-dir = /home/ana/Sync/Tight Spot \n");
        using var log = new DebugLog(directory, toStandardError: false);

        var preferences = new Preferences(directory, log);
        // Saving a number rewrites the stored preferences, and the player's text line must come
        // through that.
        preferences.SetInt("FirstOpenSettings", 1);

        Assert.Equal(2, preferences.GetInt("Language"));
        Assert.Equal("/home/ana/Sync/Tight Spot", preferences.GetText("cloud-dir"));
        // The two kinds do not mix: a number read as text is null, and a text read as a number
        // gives the default 0.
        Assert.Null(preferences.GetText("Language"));
        Assert.Equal(0, preferences.GetInt("cloud-dir"));
        Assert.DoesNotContain(log.Recent, l => l.Level == LogLevel.Error);
        // A new store reads from disk, which shows that the line was written back and not just
        // held in memory.
        Assert.Equal("/home/ana/Sync/Tight Spot", new Preferences(directory, log).GetText("cloud-dir"));
    }

    /// <summary>
    /// Only http and https pass. An address without a scheme is refused, not completed, and so is
    /// text that looks like a command-line option.
    /// </summary>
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
        // Returning false is not enough; a refused address must not reach the recorded list
        // either.
        Assert.Equal(accepted ? 1 : 0, opener.Opened.Count);
    }

    [Fact]
    public void An_atomic_write_leaves_no_temporary_files_and_replaces_the_content()
    {
        var path = Path.Combine(directory, "file.bin");
        // The folder does not exist yet, so the first write has to create it.
        AtomicFile.Write(path, [1, 2, 3]);
        AtomicFile.Write(path, [4]);
        Assert.Equal([4], File.ReadAllBytes(path));
        // Only file.bin may remain; a leftover temporary file would make a second entry.
        Assert.Single(Directory.GetFiles(directory));
    }

    [Fact]
    public void A_log_file_that_cannot_be_opened_does_not_stop_logging()
    {
        Directory.CreateDirectory(directory);
        // A plain file stands where the log expects its folder, so no log file can be created
        // beneath it.
        var blocker = Path.Combine(directory, "not-a-folder");
        File.WriteAllText(blocker, "x");
        using var log = new DebugLog(blocker, toStandardError: false);
        log.Info("still here");
        // The line is still found, so the search does not depend on the file.
        Assert.True(log.Contains("still here"));
    }
}
