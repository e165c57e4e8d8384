/*
 * Follows the menu from scene load through sign-in to the balances on display. With no cloud the
 * sign-in fails and local data is used; with one, a loading panel shows until the record arrives,
 * and a changed record makes the menu start run again. Time passes only through frames, so each
 * test writes its cloud record before Open and then steps until the state it needs is reached.
 */
using GameScripts.Profile;
using GameScripts.Scenes;

namespace GameScripts.Tests.Menu;

/// <summary>The sign-in at the menu through the real scene: the failed and the cloud paths, the re-runs, the way back from a level.</summary>
[Collection(OneEngineAtATime.Name)]
public sealed class SignInTests
{
    [Fact]
    public void A_failed_first_sign_in_without_a_save_file_shows_the_first_login_values()
    {
        using var rig = new MenuRig().Started();

        Assert.Equal("3000", rig.Menu.coinsText.Value);
        Assert.False(rig.Login.cloudDataLoading.ActiveSelf);
        Assert.True(rig.Login.login);
        Assert.Contains("Login Failed.Local Data Processing...", rig.Lines);
        // No save file was written beforehand, so the start itself created it.
        Assert.True(File.Exists(rig.LocalPath));
    }

    [Fact]
    public void A_cloud_record_with_other_coins_reruns_the_menu_start_within_a_frame()
    {
        using var rig = new MenuRig(cloud: true);
        rig.WriteCloud(s => (s.Coins, s.Diamonds) = (7777, 12));
        rig.Open();

        // The panel has to be seen once while active; otherwise finding it hidden at the end would
        // prove nothing.
        Assert.True(rig.FramesUntil(() => rig.Login.cloudDataLoading.ActiveSelf, 120), "the panel never showed while signing in");
        Assert.True(rig.FramesUntil(() => rig.State.Coins == 7777, 120));
        rig.Frames(1);

        Assert.Equal("7777", rig.Menu.coinsText.Value);
        Assert.Equal("12", rig.Menu.diamondsText.Value);
        Assert.False(rig.Login.cloudDataLoading.ActiveSelf);
        Assert.True(rig.Menu.menuPanel.ActiveSelf);
        Assert.Contains("Login Success.Load Data Processing...", rig.Lines);
    }

    [Fact]
    public void A_cloud_record_with_the_same_coins_still_replaces_what_the_menu_shows()
    {
        using var rig = new MenuRig(cloud: true);
        rig.Open();
        Assert.True(rig.FramesUntil(() => rig.Menu.menuStarted, 200));
        var shownCoins = rig.State.Coins;

        // The record arrives with the coins the menu already shows but other diamonds and settings.
        var arrived = MenuRig.Record(s => (s.Coins, s.Diamonds, s.Graphics) = (shownCoins, 99, 2));
        // Coins match what is on display, so a check that compared coins alone would miss this
        // record and leave the old diamonds and quality in place.
        SaveManager.Instance.State = arrived;
        rig.Frames(2);

        Assert.Equal("99", rig.Menu.diamondsText.Value);
        Assert.Equal(2, rig.Engine.Quality.Level);
    }

    [Fact]
    public void Back_from_a_level_while_signed_in_the_menu_starts_after_1_s_without_panel_or_load()
    {
        using var rig = new MenuRig(cloud: true);
        rig.WriteCloud(s => s.Coins = 4242);
        rig.Open();
        Assert.True(rig.FramesUntil(() => rig.State.Coins == 4242, 300));
        rig.Frames(2);
        // Held to compare by reference later: the same object means that no second load replaced
        // the record.
        var record = rig.State;

        rig.Engine.Scenes.Load(MenuScene.Name);
        rig.Frames(1);
        var seenPanel = false;
        // 1 + 54 frames stay just under one second and the 10 after them pass it. The panel is
        // sampled on each frame so that even a brief flash is caught.
        for (var t = 0; t < 54; t++)
        {
            rig.Frames(1);
            seenPanel |= rig.Login.cloudDataLoading.ActiveSelf;
        }

        Assert.False(rig.Menu.menuStarted);
        rig.Frames(10);
        Assert.True(rig.Menu.menuStarted);
        Assert.False(seenPanel || rig.Login.cloudDataLoading.ActiveSelf);
        Assert.Same(record, rig.State);
        Assert.Equal("4242", rig.Menu.coinsText.Value);
    }

    [Fact]
    public void Without_a_coin_display_the_check_never_reruns_the_menu_start()
    {
        using var rig = new MenuRig().Started();
        // Coins in the state now differ from the 3000 shown, which would normally rerun the start;
        // with no text to compare against, the display must keep its old value.
        rig.Login.coinsTextCount = null;
        rig.State.Coins = 1;
        rig.Frames(3);

        Assert.Equal("3000", rig.Menu.coinsText.Value);
    }
}
