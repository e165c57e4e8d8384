/*
 * Runs ProfileCopies against a temporary folder of its own, made in the constructor and deleted in
 * Dispose. Each test writes a current profile and some kept copies, restores one by file name,
 * then lists the folder to see what became of the files. Coins tell the records apart, and two
 * stray bytes serve as a copy that cannot be read.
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
        File.WriteAllBytes(Path.Combine(directory, "QELT.bin.unreadable-20250101-101011"), [1, 2]);

        var (restored, keptAs, failure) = ProfileCopies.Restore(directory, "QELT.bin.replaced-20250101-101010", SaveRig.Start);

        Assert.True(restored, failure);
        Assert.Equal("QELT.bin.replaced-20250314-092653", keptAs);
        var listed = ProfileCopies.List(directory);
        // The current file comes first and the copies follow by time stamp, not by whole name: the
        // unreadable one of January precedes the replaced one of March. The restored copy stays
        // listed, so 900 appears twice, and -1 marks a null State.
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
        Assert.Equal(2, ProfileCopies.List(directory).Count);
        Assert.Equal(100, ProfileCopies.List(directory)[0].State!.Coins);
    }

    private void Write(string name, long coins)
    {
        var state = Records.WithCars(2);
        state.Coins = coins;
        File.WriteAllBytes(Path.Combine(directory, name), new GameScripts.Profile.StoredForm.SaveStateFormatter().Serialize(state));
    }
}
