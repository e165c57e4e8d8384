namespace GameScripts.Tests.Level;

/// <summary>The success panel's links to the sibling games open the pages the store settings name.</summary>
[Collection(OneEngineAtATime.Name)]
public sealed class LevelLinkTests : IDisposable
{
    private readonly string resources = Path.Combine(Path.GetTempPath(), "tightspot-level-links", Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (!Directory.Exists(resources))
        {
            return;
        }

        // The links go first, so the shipped folders they point at are never walked.
        foreach (var link in Directory.GetDirectories(resources).Where(d => new DirectoryInfo(d).LinkTarget is not null))
        {
            Directory.Delete(link);
        }

        Directory.Delete(resources, recursive: true);
    }

    /// <summary>The game's resources with store pages of their own, so a page written into the code shows up.</summary>
    private string ResourcesWithStorePages(params string[] lines)
    {
        var shipped = Path.Combine(AppContext.BaseDirectory, "Resources");
        Directory.CreateDirectory(resources);
        foreach (var folder in Directory.GetDirectories(shipped).Where(f => Path.GetFileName(f) != "Settings"))
        {
            Directory.CreateSymbolicLink(Path.Combine(resources, Path.GetFileName(folder)), folder);
        }

        var settings = Directory.CreateDirectory(Path.Combine(resources, "Settings")).FullName;
        foreach (var file in Directory.GetFiles(Path.Combine(shipped, "Settings")))
        {
            File.Copy(file, Path.Combine(settings, Path.GetFileName(file)));
        }

        File.WriteAllLines(Path.Combine(settings, "store.txt"), lines);
        return resources;
    }

    [Fact]
    public void The_sibling_game_links_open_the_pages_of_the_store_settings()
    {
        using var rig = new LevelRig(resourceRoot: ResourcesWithStorePages(
            "MyGames=https://store.test/dev",
            "RateUs=https://store.test/game",
            "Pelmora=https://store.test/pelmora",
            "Quindle=https://store.test/quindle",
            "Varbex=https://store.test/varbex"));
        var gm = rig.Play(1);
        rig.Park();
        rig.Frames(1);
        Assert.True(gm.success);

        gm.PelmoraButton();
        gm.QuindleButton();
        gm.VarbexButton();
        Assert.Equal(["https://store.test/pelmora", "https://store.test/quindle", "https://store.test/varbex"], rig.Urls.Opened);
        Assert.True(gm.buttonClick!.IsPlaying);
    }
}
