/*
 * Checks the two guards of the data folder: a lock that only one holder can have at a time, and
 * the clean-up of temporary files left by interrupted writes.
 */
using TightSpot.Platform.Services;

namespace TightSpot.Platform.Tests.Services;

/// <summary>The data folder belongs to one process, and crashes leave nothing behind there for long.</summary>
public sealed class DataFolderTests : IDisposable
{
    private readonly string directory = Path.Combine(Path.GetTempPath(), "tightspot-tests", Guid.NewGuid().ToString("N"));

    public DataFolderTests() => Directory.CreateDirectory(directory);

    public void Dispose() => Directory.Delete(directory, recursive: true);

    [Fact]
    public void A_second_lock_on_a_data_folder_is_refused_until_the_first_is_let_go()
    {
        using (var first = DataFolderLock.TryAcquire(directory))
        {
            Assert.NotNull(first);
            // The refusal holds even within one process, and comes back as null, not as an
            // exception.
            Assert.Null(DataFolderLock.TryAcquire(directory));
        }

        using var again = DataFolderLock.TryAcquire(directory);
        Assert.NotNull(again);
    }

    [Fact]
    public void Only_old_temporary_files_of_other_processes_are_removed()
    {
        var guid = Guid.NewGuid().ToString("N");
        // A removable name has a leading dot, the target file's name, a process id other than
        // ours, a guid and .tmp.
        string[] stale = [$".QELT.bin.99999999.{guid}.tmp", $".VORANIK.savedgame.12.{guid}.tmp"];
        // Each name fails one condition: our own process id, no id and guid, no leading dot, not a
        // temporary file, too recent.
        string[] kept = [$".QELT.bin.{Environment.ProcessId}.{guid}.tmp", ".syncthing.QELT.bin.tmp", $"QELT.bin.12.{guid}.tmp", "QELT.bin", $".young.12.{guid}.tmp"];
        foreach (var name in stale.Concat(kept))
        {
            File.WriteAllBytes(Path.Combine(directory, name), [1]);
            if (!name.StartsWith(".young", StringComparison.Ordinal))
            {
                // An hour is well past the ten-minute limit; the young file keeps its fresh time.
                File.SetLastWriteTimeUtc(Path.Combine(directory, name), DateTime.UtcNow.AddHours(-1));
            }
        }

        Assert.Equal(2, AtomicFile.RemoveStale(directory, TimeSpan.FromMinutes(10)));

        Assert.Equal(kept.Order(StringComparer.Ordinal), Directory.GetFiles(directory).Select(Path.GetFileName).Order(StringComparer.Ordinal));
    }
}
