/*
 * Ends a run in each of the ways a player can, by a quit request, by `EndRun` or by the main menu
 * button, and checks the stored record against the log. Reading the file shows that a change was
 * kept; counting the `AutoSave:` log lines shows that it was saved only once, since a repeated
 * write would leave the same values. The menu and level rigs work on the shared
 * `SaveManager.Instance`, so its state is set up after the rig exists.
 */
using GameScripts.Profile;
using TightSpot.Platform.Hosting;

namespace GameScripts.Tests.Menu;

/// <summary>Every way out of the game saves what the player changed and had not saved yet, once.</summary>
[Collection(OneEngineAtATime.Name)]
public sealed class QuitSaveTests
{
    [Fact]
    public void Quitting_from_the_open_settings_panel_saves_the_changed_setting_once()
    {
        using var rig = new MenuRig().Started();
        rig.Menu.SettingsButton();
        rig.Settings.SoundOffButton();
        Assert.Equal(1, rig.SavedRecord().Sound);

        // Taken after the change and before the quit, so lines logged while the menu started do
        // not count. The comparison below comes after both `Run` and `EndRun`, which together may
        // add one save.
        var savesBefore = rig.Lines.Count(l => l == "AutoSave:SaveLocal");
        rig.Engine.RequestQuit();
        Assert.Equal(0, GameHost.Run(rig.Engine, new HeadlessBackend(), new HostOptions()));
        rig.Engine.EndRun();

        Assert.Equal(0, rig.SavedRecord().Sound);
        Assert.Equal(savesBefore + 1, rig.Lines.Count(l => l == "AutoSave:SaveLocal"));
        Assert.Contains("Quit: the player ended the game", rig.Lines);
    }

    [Fact]
    public void A_run_that_ends_with_nothing_changed_writes_nothing()
    {
        using var rig = new MenuRig().Started();
        var written = File.GetLastWriteTimeUtc(rig.LocalPath);
        // Set back five minutes so that any write, even one with identical content, would show as
        // a newer time.
        File.SetLastWriteTimeUtc(rig.LocalPath, written.AddMinutes(-5));

        Assert.Equal(0, GameHost.Run(rig.Engine, new HeadlessBackend(), new HostOptions { QuitAfterFrames = 2 }));

        Assert.Equal(written.AddMinutes(-5), File.GetLastWriteTimeUtc(rig.LocalPath));
        Assert.DoesNotContain("SaveChanges:AutoSave", rig.Lines);
    }

    [Fact]
    public void Leaving_the_panel_and_then_quitting_saves_only_when_leaving()
    {
        using var rig = new MenuRig().Started();
        rig.Menu.SettingsButton();
        rig.Settings.HighGraphicsButton();
        rig.Settings.BackMenuButton();
        var saves = rig.Lines.Count(l => l.StartsWith("AutoSave:", StringComparison.Ordinal));

        rig.Engine.EndRun();

        Assert.Equal(2, rig.SavedRecord().Graphics);
        Assert.Equal(saves, rig.Lines.Count(l => l.StartsWith("AutoSave:", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_record_never_loaded_is_not_written_at_the_end_of_the_run()
    {
        using var rig = new MenuRig();
        rig.WriteLocal(s => s.Coins = 77);
        Assert.False(SaveManager.Instance.IsLoaded);
        // The file holds Coins 77 and Sound 1. Were this unloaded state written, Sound would read
        // back as 0.
        SaveManager.Instance.State.Sound = 0;

        rig.Engine.EndRun();

        Assert.Equal((77, 1), (rig.SavedRecord().Coins, rig.SavedRecord().Sound));
    }

    [Fact]
    public void Pause_to_menu_saves_what_changed_once()
    {
        using var rig = new Level.LevelRig();
        var gm = rig.Play(3);
        rig.Frames(2);
        SaveManager.Instance.IsLoaded = true;
        rig.State.Sound = 0;

        gm.PauseButton();
        // Changed after the pause, so the file can match only if leaving the level wrote it.
        rig.State.Coins += 5;
        gm.MainMenuButton();
        gm.MainMenuButton();

        var read = new GameScripts.Profile.StoredForm.SaveStateFormatter().Deserialize(File.ReadAllBytes(Path.Combine(rig.Engine.Options.DataDirectory, SaveManager.saveFileName)));
        Assert.True(read.Succeeded, read.Failure);
        Assert.Equal((0, rig.State.Coins), (read.State!.Sound, read.State.Coins));
        Assert.Equal(2, rig.Engine.Log.Recent.Count(l => l.Text.StartsWith("AutoSave:", StringComparison.Ordinal)));
    }
}
