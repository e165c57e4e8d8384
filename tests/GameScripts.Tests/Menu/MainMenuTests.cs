/*
 * Checks the main menu on both sides of its first start: balances, settings hint, panels, free
 * coins and store links. rig.Open stops after one frame, with menuStarted still false, while
 * rig.Started runs on until it is true, and the tests choose between them accordingly. Profiles
 * and preferences that a test needs are put in place before the scene opens, since the menu reads
 * them as it comes up.
 */
using System.Globalization;
using GameScripts.Menu;

namespace GameScripts.Tests.Menu;

/// <summary>The main menu through the real scene: balances, the settings hint, panels, free coins, links, waiting for the menu start.</summary>
[Collection(OneEngineAtATime.Name)]
public sealed class MainMenuTests
{
    /// <summary>
    /// No profile is written beforehand, so these amounts come from the record the game creates
    /// itself.
    /// </summary>
    [Fact]
    public void A_first_start_shows_3000_coins_and_30_diamonds_on_the_main_menu()
    {
        using var rig = new MenuRig().Started();

        Assert.Equal("3000", rig.Menu.coinsText.Value);
        Assert.Equal("30", rig.Menu.diamondsText.Value);
        Assert.True(rig.Menu.menuPanel.ActiveInHierarchy);
        Assert.True(rig.Garage.cars[0].ActiveSelf);
    }

    [Fact]
    public void Balances_beyond_32_bits_and_below_zero_show_every_digit_whatever_the_culture()
    {
        // The culture belongs to the thread and would leak into later tests, so it is kept here
        // and put back in the finally block even when a check fails.
        var culture = CultureInfo.CurrentCulture;
        try
        {
            // This culture writes its minus as U+2212; the menu must not.
            CultureInfo.CurrentCulture = new CultureInfo("sv-SE");
            using var rig = new MenuRig();
            // The coin amount is far above the 32-bit limit of 2,147,483,647, so a narrowing
            // conversion would show up as wrong digits.
            rig.WriteLocal(s => (s.Coins, s.Diamonds) = (9_876_543_210_123, -5));
            rig.Started();

            Assert.Equal("9876543210123", rig.Menu.coinsText.Value);
            Assert.Equal("-5", rig.Menu.diamondsText.Value);
            rig.Frames(5);
            // The line must still be there just once after five more frames, so these unusual
            // balances do not make the local login run again.
            Assert.Single(rig.Lines, l => l == "Login Failed.Local Data Processing...");
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
    }

    /// <summary>
    /// Null leaves the key unwritten. Both 1 and 0 hide the hint, so what counts is that the key
    /// exists, not its value.
    /// </summary>
    [Theory]
    [InlineData(null, true)]
    [InlineData(1, false)]
    [InlineData(0, false)]
    public void The_settings_hint_shows_until_the_settings_have_been_opened(int? firstOpenSettings, bool shown)
    {
        using var rig = new MenuRig(preferences: p =>
        {
            if (firstOpenSettings is { } value)
            {
                p.SetInt(SettingsButtons.FirstOpenSettingsKey, value);
            }
        }).Started();

        Assert.Equal(shown, rig.Menu.settingsAnim.ActiveSelf);
    }

    [Fact]
    public void Buttons_do_nothing_until_the_first_menu_start_and_then_open_their_panels()
    {
        // Open is used and not Started, so that the scene is up but its menu start has not yet
        // run.
        using var rig = new MenuRig().Open();
        var play = MenuRig.ButtonOf(rig.Canvas.FindChild("MenuPanel")!.FindChild("PlayButton")!);

        Assert.False(rig.Press(play));
        Assert.False(rig.Menu.playPanel.ActiveSelf);
        // The field is static and can outlive a rig, so null also shows that no earlier scene's
        // sound source is still held.
        Assert.Null(MenuButtons.buttonClickSound);

        Assert.True(rig.FramesUntil(() => rig.Menu.menuStarted, 200));
        Assert.True(rig.Press(play));
        Assert.True(rig.Menu.playPanel.ActiveSelf);
        Assert.False(rig.Menu.menuPanel.ActiveSelf);
        Assert.False(rig.Menu.coinsDiamondsPanel.ActiveSelf);
        Assert.Same(rig.Engine.FindWithTag("Audio")!.GetComponent<TightSpot.Platform.Audio.AudioSource>(), MenuButtons.buttonClickSound);

        rig.Play.BackMenu();
        Assert.True(rig.Menu.menuPanel.ActiveSelf);
        Assert.True(rig.Menu.coinsDiamondsPanel.ActiveSelf);
        Assert.False(rig.Menu.playPanel.ActiveSelf);
    }

    [Fact]
    public void Running_the_menu_start_twice_leaves_what_running_it_once_does()
    {
        using var rig = new MenuRig();
        // The 1234 coins differ from the 3000 of a first start, so a second run that fell back to
        // a new profile would change the picture.
        rig.WriteLocal(s => (s.Coins, s.SelectedCarID, s.Graphics, s.Sound) = (1234, 0, 2, 0));
        rig.Started();
        // Gathers balances, hint, shown car, picks and quality level into one string, read afresh
        // at each call, so that before and after compare in one step.
        string Picture() =>
            $"{rig.Menu.coinsText.Value} {rig.Menu.diamondsText.Value} {rig.Menu.settingsAnim.ActiveSelf} " +
            $"{string.Join(",", rig.Garage.cars.Select(c => c.ActiveSelf))} {rig.Settings.highPick.Enabled} {rig.Settings.soundOffPick.Enabled} {rig.Engine.Quality.Level}";

        var once = Picture();
        rig.Menu.MenuStartControl();
        rig.Frames(1);

        Assert.Equal(once, Picture());
        // Equal pictures would also result if both runs showed two cars, so the single shown car
        // is checked separately.
        Assert.Single(rig.Garage.cars, c => c.ActiveSelf);
    }

    [Fact]
    public void Free_coins_without_a_loaded_video_change_nothing()
    {
        using var rig = new MenuRig().Started();
        rig.Menu.WatchVideoCoins();
        rig.Frames(30);

        Assert.Equal(3000, rig.State.Coins);
        Assert.Equal("3000", rig.Menu.coinsText.Value);
    }

    [Fact]
    public void Free_coins_after_a_loaded_video_pay_exactly_500_saved_whatever_the_network_reports()
    {
        using var rig = new MenuRig(withAds: true).Started();
        // The rig scripts its ads to load after 0.1 seconds, about six frames, so a limit of 120
        // leaves ample room.
        Assert.True(rig.FramesUntil(GameScripts.Ads.AdsScript.RewardedReklamHazirMi, 120));

        rig.Menu.WatchVideoCoins();
        rig.Frames(2);
        // The presenter has a video to act on once WatchVideoCoins and the frames after it have
        // run. The reward is earned before the video closes, and 3000 + 500 is then expected in
        // the record, the label and the file.
        rig.Presenter.Last.Earn();
        rig.Presenter.Last.Close();
        rig.Frames(2);

        Assert.Equal(3500, rig.State.Coins);
        Assert.Equal("3500", rig.Menu.coinsText.Value);
        Assert.Equal(3500, rig.SavedRecord().Coins);
    }

    [Fact]
    public void The_link_buttons_open_the_store_pages_of_the_settings_file()
    {
        using var rig = new MenuRig().Started();
        var links = StoreLinks.Load(rig.Engine);
        // The addresses are recorded in the order of the presses, so this list and the expected
        // one below must keep the same order.
        Action[] presses = [rig.Menu.MyGamesButton, rig.Menu.RateUsButton, rig.Menu.PelmoraButton, rig.Menu.QuindleButton, rig.Menu.VarbexButton];
        foreach (var press in presses)
        {
            press();
        }

        Assert.Equal([links.MyGames, links.RateUs, links.Pelmora, links.Quindle, links.Varbex], rig.Urls.Opened);
    }

    [Fact]
    public void Before_the_first_menu_start_no_balance_and_no_settings_hint_show()
    {
        using var rig = new MenuRig(preferences: p => p.SetInt(SettingsButtons.FirstOpenSettingsKey, 1));
        rig.WriteLocal(s => s.Coins = 123);
        rig.Open();

        Assert.False(rig.Menu.menuStarted);
        // The stored profile holds 123 coins, yet both labels are empty: balances appear with the
        // menu start, not with the scene.
        Assert.Equal((string.Empty, string.Empty), (rig.Menu.coinsText.Value, rig.Menu.diamondsText.Value));
        Assert.False(rig.Menu.settingsAnim.ActiveSelf);
    }
}
