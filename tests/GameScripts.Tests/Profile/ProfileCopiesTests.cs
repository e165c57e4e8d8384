/*
 * Runs ProfileCopies against real files in a temporary folder: listing the profile with its kept
 * copies, restoring one, and removing duplicates. Tests lay out files with Write for bare records
 * and WriteSavedGame for cloud saved games, then compare what ProfileCopies.List reports
 * afterwards. The coin count identifies a record, so the expected values show which record ended
 * up in which file. xUnit creates a new instance for each test, so the constructor and Dispose
 * give each test a folder that starts empty.
 */
using GameScripts.Profile;

namespace GameScripts.Tests.Profile;

/// <summary>Listing and restoring the kept copies of the profile.</summary>
public sealed class ProfileCopiesTests : IDisposable
{
    private readonly string directory = Path.Combine(Path.GetTempPath(), "tightspot-copies-" + Guid.NewGuid().ToString("N"));

    public ProfileCopiesTests() => Directory.CreateDirectory(directory);

    public void Dispose() => Directory.Delete(directory, recursive: true);

    [Fact]
    public void Restoring_a_kept_copy_keeps_the_current_profile_aside_and_lists_both()
    {
        Write("QELT.bin", 100);
        Write("QELT.bin.replaced-20250101-101010", 900);
        // Two bytes are too short to hold a record, so this copy is listed with a null State,
        // which the comparison below turns into -1.
        File.WriteAllBytes(Path.Combine(directory, "QELT.bin.unreadable-20250101-101011"), [1, 2]);

        var (restored, keptAs, failure) = ProfileCopies.Restore(directory, "QELT.bin.replaced-20250101-101010", SaveRig.Start);

        Assert.True(restored, failure);
        // The suffix is SaveRig.Start, 2025-03-14 09:26:53, passed in as the time of the restore.
        Assert.Equal("QELT.bin.replaced-20250314-092653", keptAs);
        var listed = ProfileCopies.List(directory);
        // The profile comes first, then the copies by the time in their names. The restored copy
        // stays in place, so 900 appears twice, and the profile's former 100 moves to the new
        // copy.
        Assert.Equal(
            [("QELT.bin", "current", 900L), ("QELT.bin.replaced-20250101-101010", "replaced", 900L), ("QELT.bin.unreadable-20250101-101011", "unreadable", -1L), ("QELT.bin.replaced-20250314-092653", "replaced", 100L)],
            listed.Select(p => (p.FileName, p.Kind, p.State?.Coins ?? -1L)));
    }

    [Fact]
    public void An_unreadable_copy_is_not_restored_and_the_current_profile_stays()
    {
        Write("QELT.bin", 100);
        File.WriteAllBytes(Path.Combine(directory, "QELT.bin.unreadable-20250101-101011"), [1, 2]);

        var (restored, _, failure) = ProfileCopies.Restore(directory, "QELT.bin.unreadable-20250101-101011", SaveRig.Start);

        Assert.False(restored);
        Assert.NotNull(failure);
        // Still two files: the refused restore put no copy of the current profile aside.
        Assert.Equal(2, ProfileCopies.List(directory).Count);
        Assert.Equal(100, ProfileCopies.List(directory)[0].State!.Coins);
    }

    [Fact]
    public void Kept_cloud_copies_are_listed_shown_and_restored_like_the_profile_s()
    {
        Write("QELT.bin", 100);
        WriteSavedGame("VORANIK.savedgame.conflict-20250101-101010", 11_111);
        File.WriteAllBytes(Path.Combine(directory, "VORANIK.unreadable-20250101-101011"), [0, 9, 9]);

        var listed = ProfileCopies.List(directory);

        Assert.Equal(
            [("QELT.bin", "current", 100L), ("VORANIK.savedgame.conflict-20250101-101010", "conflict", 11_111L), ("VORANIK.unreadable-20250101-101011", "unreadable", -1L)],
            listed.Select(p => (p.FileName, p.Kind, p.State?.Coins ?? -1L)));
        // Read is given the cloud file as it lies on disk, header included, and still reaches the
        // record inside.
        Assert.Equal(11_111, ProfileCopies.Read(Path.Combine(directory, "VORANIK.savedgame.conflict-20250101-101010")).State!.Coins);
        var (restored, keptAs, failure) = ProfileCopies.Restore(directory, "VORANIK.savedgame.conflict-20250101-101010", SaveRig.Start);
        Assert.True(restored, failure);
        Assert.Equal(11_111, ProfileCopies.List(directory)[0].State!.Coins);
        Assert.Contains(ProfileCopies.List(directory), p => p.FileName == keptAs && p.State!.Coins == 100);
    }

    [Fact]
    public void A_sixth_kept_copy_removes_no_record_found_nowhere_else()
    {
        Write("QELT.bin", 600);
        // Five copies dated 1 to 5 January hold 100 to 104 coins, so the restore below adds a
        // sixth.
        for (var i = 0; i < 5; i++)
        {
            Write($"QELT.bin.replaced-2025010{i + 1}-101010", 100 + i);
        }

        var (restored, _, failure) = ProfileCopies.Restore(directory, "QELT.bin.replaced-20250101-101010", SaveRig.Start);

        Assert.True(restored, failure);
        // The restored 100 is now in both the profile and its copy, and the former 600 is kept
        // aside: seven files, none dropped.
        Assert.Equal([100L, 100, 101, 102, 103, 104, 600], ProfileCopies.List(directory).Select(p => p.State!.Coins).Order());
    }

    [Fact]
    public void Copies_holding_the_record_of_a_newer_copy_or_the_profile_are_removed_and_named()
    {
        Write("QELT.bin", 700);
        Write("QELT.bin.replaced-20250101-101010", 700);
        Write("QELT.bin.replaced-20250102-101010", 300);
        Write("QELT.bin.replaced-20250103-101010", 300);
        WriteSavedGame("VORANIK.savedgame.conflict-20250104-101010", 300);
        File.WriteAllBytes(Path.Combine(directory, "QELT.bin.unreadable-20250101-101011"), [1, 2]);

        var removed = ProfileCopies.RemoveDuplicates(directory);

        // The first copy repeats the profile's 700. The other two repeat the 300 of the cloud copy
        // of 4 January, which stays because it is the newest; the unreadable copy matches no
        // record and stays too.
        Assert.Equal(["QELT.bin.replaced-20250101-101010", "QELT.bin.replaced-20250102-101010", "QELT.bin.replaced-20250103-101010"], removed);
        Assert.Equal(
            ["QELT.bin", "QELT.bin.unreadable-20250101-101011", "VORANIK.savedgame.conflict-20250104-101010"],
            ProfileCopies.List(directory).Select(p => p.FileName).Order(StringComparer.Ordinal));
    }

    private void WriteSavedGame(string name, long coins)
    {
        var state = Records.WithCars(2);
        state.Coins = coins;
        var data = new GameScripts.Profile.StoredForm.SaveStateFormatter().Serialize(state);
        File.WriteAllBytes(Path.Combine(directory, name), TightSpot.Platform.SavedGames.SavedGameFile.Encode(new TightSpot.Platform.SavedGames.SavedGameHeader(TimeSpan.FromHours(1), "kept", DateTime.UtcNow), data));
    }

    private void Write(string name, long coins)
    {
        // Only the coins are set here, and the duplicates test relies on equal coins giving equal
        // records.
        var state = Records.WithCars(2);
        state.Coins = coins;
        File.WriteAllBytes(Path.Combine(directory, name), new GameScripts.Profile.StoredForm.SaveStateFormatter().Serialize(state));
    }
}
