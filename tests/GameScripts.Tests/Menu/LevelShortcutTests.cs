using GameScripts.Level;
using GameScripts.Scenes;
using GameScripts.Scenes.Menu;
using GameScripts.Tests.Level;

namespace GameScripts.Tests.Menu;

/// <summary>The command line's level: the intro goes on to the menu at once, and the menu's hook plays the level once.</summary>
[Collection(OneEngineAtATime.Name)]
public sealed class LevelShortcutTests
{
    private static Dictionary<string, string> Asking(string level) => new() { [LevelShortcut.SettingName] = level };

    [Theory]
    [InlineData(null, false)]
    [InlineData("7", true)]
    public void The_intro_asks_for_the_menu_at_once_only_when_a_level_is_asked_for(string? level, bool soon)
    {
        using var rig = new LevelRig(level is null ? null : Asking(level));
        rig.Engine.Scenes.Load(GameSetup.FirstScene);

        // The real menu goes on to the level once its start has run, so the menu is looked for on the way.
        Assert.Equal(soon, rig.FramesUntil(() => rig.Engine.Scenes.ActiveScene == "Menu", 180));
    }

    [Fact]
    public void The_first_call_of_a_run_plays_the_level_and_later_calls_do_nothing()
    {
        using var rig = new LevelRig(Asking("7"));
        rig.Engine.Scenes.Load("Menu");
        rig.Frames(1);

        Assert.True(LevelShortcut.TryPlay(rig.Engine));
        Assert.False(LevelShortcut.TryPlay(rig.Engine));
        Assert.Equal(7, rig.State.Selectlevel);
        Assert.True(rig.FramesUntil(() => rig.Engine.Scenes.ActiveScene == LevelScene.Name, 600));
        rig.Frames(1);
        Assert.Equal(7, rig.Engine.FindWithTag("GameManager")!.GetComponent<GameManager>()!.levelID);
        Assert.True(File.Exists(Path.Combine(rig.Engine.Options.DataDirectory, "QELT.bin")));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("0")]
    [InlineData("101")]
    [InlineData("seven")]
    public void Without_a_level_from_1_to_100_the_menu_stays(string? level)
    {
        using var rig = new LevelRig(level is null ? null : Asking(level));
        rig.Engine.Scenes.Load("Menu");
        var selected = rig.State.Selectlevel;

        Assert.False(LevelShortcut.TryPlay(rig.Engine));
        Assert.Null(LevelShortcut.Of(rig.Engine).Level);
        Assert.Equal(selected, rig.State.Selectlevel);
        Assert.Equal(level is null ? 0 : 1, rig.Engine.Log.Recent.Count(l => l.Text.StartsWith("LevelShortcut:", StringComparison.Ordinal)));
    }
}
