namespace GameScripts.Tests.Level;

/// <summary>The success panel's links to the sibling games open the pages the store settings name.</summary>
[Collection(OneEngineAtATime.Name)]
public sealed class LevelLinkTests : IDisposable
{
    private ResourceCopy? resources;

    public void Dispose() => resources?.Dispose();

    /// <summary>The game's resources with store pages of their own, so a page written into the code shows up.</summary>
    private string ResourcesWithStorePages(params string[] lines)
    {
        resources = ResourceCopy.WithOwn("Settings");
        var settings = resources.Changeable;

        File.WriteAllLines(Path.Combine(settings, "store.txt"), lines);
        return resources.Root;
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
