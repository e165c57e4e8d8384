/*
 * Damages level 3 in a separate resource tree, starts a game on that tree and follows the player
 * back to the menu. The damage must be done before the LevelRig is built, since the rig is given
 * the finished folder as its resource root.
 */
namespace GameScripts.Tests.Level;

/// <summary>A level file that cannot be read sends the player back to the menu with a notice, never into an empty level.</summary>
[Collection(OneEngineAtATime.Name)]
public sealed class BrokenLevelTests : IDisposable
{
    private ResourceCopy? resources;

    public enum Damage
    {
        Missing,
        Empty,
        Truncated,
        Malformed,
    }

    /// <summary>
    /// Runs after the test method, whose using declaration has by then disposed the rig that reads
    /// this folder.
    /// </summary>
    public void Dispose() => resources?.Dispose();

    [Theory]
    [InlineData(Damage.Missing)]
    [InlineData(Damage.Empty)]
    [InlineData(Damage.Truncated)]
    [InlineData(Damage.Malformed)]
    public void A_broken_level_file_goes_back_to_the_menu_with_a_notice(Damage damage)
    {
        using var rig = new LevelRig(resourceRoot: ResourcesWithLevel3(damage));
        var gm = rig.Play(3);

        Assert.True(gm.LeftForMenu);
        Assert.Contains(rig.Engine.Log.Recent, line => line.Text.StartsWith("StartLevelManager:Level 3 cannot be read, back to Menu (Levels/level003.level", StringComparison.Ordinal));
        // The level's root must stay switched off, so no half-built level is shown on the way out.
        Assert.False(gm.levelRoots[2].ActiveSelf);
        Assert.True(rig.FramesUntil(() => rig.Engine.Scenes.ActiveScene == "Menu", 600));
        Assert.NotNull(rig.Engine.Find("ScreenNotice"));
        // The notice has to disappear by itself; nothing is pressed in these frames.
        rig.Frames(60 * 6);
        Assert.Null(rig.Engine.Find("ScreenNotice"));
    }

    private string ResourcesWithLevel3(Damage damage)
    {
        resources = ResourceCopy.WithOwn("Levels");
        var levels = resources.Changeable;

        var three = Path.Combine(levels, "level003.level");
        var text = File.ReadAllText(three);
        switch (damage)
        {
            case Damage.Missing:
                File.Delete(three);
                break;
            case Damage.Empty:
                File.WriteAllText(three, string.Empty);
                break;
            case Damage.Truncated:
                File.WriteAllText(three, text[..(text.Length / 3)]);
                break;
            case Damage.Malformed:
                // Leaves the file whole but puts a word where the value of the time entry begins,
                // so reading fails on content, not on length.
                File.WriteAllText(three, text.Replace("time ", "time soon ", StringComparison.Ordinal));
                break;
        }

        return resources.Root;
    }
}
