/*
 * Exercises the settings panel by calling its button handlers in the started menu scene and
 * reading the results from the engine, the state and the pick marks. Most options act as soon as
 * they are pressed. Language takes two steps: a press stores the preference, and leaving through
 * BackMenuButton reloads the texts and then the Menu scene, provided the choice differs from the
 * language the texts were loaded in. Tests about language therefore have to leave the panel and
 * then run frames before looking at LoadingScene.
 */
using GameScripts.Menu;
using GameScripts.Startup;
using TightSpot.Platform.Audio;

namespace GameScripts.Tests.Menu;

/// <summary>The settings panel through the real scene: first opening, options applied at once, sound, language reloads, odd saved values.</summary>
[Collection(OneEngineAtATime.Name)]
public sealed class SettingsTests
{
    [Fact]
    public void The_first_opening_records_itself_hides_the_hint_and_the_menu_items_and_leaving_saves_once()
    {
        using var rig = new MenuRig().Started();
        var s = rig.Settings;
        // The missing key is what marks a first opening; checking it here proves that the 1 below
        // was written by this opening.
        Assert.False(rig.Engine.Preferences.HasKey(SettingsButtons.FirstOpenSettingsKey));

        rig.Menu.SettingsButton();
        Assert.Equal(1, rig.Engine.Preferences.GetInt(SettingsButtons.FirstOpenSettingsKey));
        Assert.False(s.settingsAnim.ActiveSelf);
        TightSpot.Platform.Scenes.SceneObject[] items = [s.playButton, s.garageButton, s.myGamesButton, s.rateUsButton, s.adsPanel, s.coinsDiamondsPanel, s.menuTexts];
        Assert.All(items, o => Assert.False(o.ActiveSelf));
        // The panel that holds the items stays active; they are hidden one by one.
        Assert.True(rig.Menu.menuPanel.ActiveSelf);

        // Removing the file makes its later existence proof that leaving the panel saved.
        File.Delete(rig.LocalPath);
        s.BackMenuButton();
        Assert.All(items, o => Assert.True(o.ActiveSelf));
        Assert.False(s.settingsPanel.ActiveSelf);
        Assert.True(File.Exists(rig.LocalPath));
        // Well past the 14 frames within which a language change starts loading, so a needless
        // reload would have shown by now.
        rig.Frames(30);
        Assert.Null(rig.LoadingScene());

        // Runs the menu start again to show that the hint stays hidden once the key is stored.
        rig.Menu.MenuStartControl();
        Assert.False(rig.Menu.settingsAnim.ActiveSelf);
    }

    [Fact]
    public void Options_take_effect_at_once_and_both_frame_rate_options_ask_for_300()
    {
        using var rig = new MenuRig().Started();
        var s = rig.Settings;
        rig.Menu.SettingsButton();
        // Set to another value first, so the 300 below can only come from the button.
        rig.Engine.Time.TargetFrameRate = 60;

        s.Fps30GraphicsButton();
        // The state keeps an option code, 0 here, and not the frame rate that is applied.
        Assert.Equal((0, 300), (rig.State.Fps, rig.Engine.Time.TargetFrameRate));
        Assert.True(s.fps30Pick.Enabled && !s.fps60Pick.Enabled);

        s.HighGraphicsButton();
        Assert.Equal((2, 2), (rig.State.Graphics, rig.Engine.Quality.Level));
        Assert.True(s.highPick.Enabled && !s.medPick.Enabled && !s.lowPick.Enabled);

        s.RightSteeringButton();
        s.TappingButton();
        Assert.Equal((1, 1), (rig.State.DriveMode, rig.State.ControlMode));
        Assert.True(s.rightSteringPick.Enabled && s.tappingPick.Enabled && !s.leftSteeringPick.Enabled && !s.steeringPick.Enabled);
    }

    [Fact]
    public void Sound_off_mutes_every_source_under_the_audio_objects_at_once_and_on_unmutes_them()
    {
        using var rig = new MenuRig().Started();
        var sources = rig.Engine.Objects.FindAllWithTag(SoundSources.AudioTag).SelectMany(o => o.GetComponentsInChildren<AudioSource>()).ToList();
        // Assert.All passes on an empty list, so without this check the mute tests could succeed
        // with nothing to mute.
        Assert.NotEmpty(sources);

        rig.Settings.SoundOffButton();
        Assert.Equal(0, rig.State.Sound);
        Assert.All(sources, source => Assert.True(source.Mute));

        rig.Settings.SoundOnButton();
        Assert.All(sources, source => Assert.False(source.Mute));
    }

    [Fact]
    public void A_language_changed_and_changed_back_does_not_reload()
    {
        using var rig = new MenuRig().Started();
        rig.Menu.SettingsButton();
        // The preference moves away and back before the panel is left, so at that moment the
        // choice equals the language already shown.
        rig.Settings.RussiaButton();
        rig.Settings.EnglishButton();
        rig.Settings.BackMenuButton();
        rig.Frames(30);

        Assert.Null(rig.LoadingScene());
        Assert.Equal("Menu", rig.Engine.Scenes.ActiveScene);
    }

    [Fact]
    public void A_language_change_reloads_the_texts_then_the_menu_after_0_2_s()
    {
        using var rig = new MenuRig().Started();
        rig.Menu.SettingsButton();
        rig.Settings.RussiaButton();
        Assert.Equal(3, rig.Engine.Preferences.GetInt(Language.PreferenceKey));
        Assert.True(rig.Settings.ruPick.Enabled && !rig.Settings.enPick.Enabled);

        rig.Settings.BackMenuButton();
        // The texts change as soon as the panel is left, while the scene follows 0.2 s later,
        // which falls between the 10th and the 14th frame.
        Assert.Equal("ИГРАТЬ", Language.Fields["MenuPlay"]);
        rig.Frames(10);
        Assert.Null(rig.LoadingScene());
        rig.Frames(4);
        Assert.Equal("Menu", rig.LoadingScene());
        Assert.Equal(3, rig.SavedRecord().Language);
    }

    [Fact]
    public void After_a_restore_that_disagrees_with_the_preference_choosing_the_record_s_language_still_takes_effect()
    {
        using var rig = new MenuRig();
        // Only the record says 3; no preference is set, so the texts load in English while
        // OldLanguage takes 3. Comparing the new choice with OldLanguage alone would find 3 equal
        // to 3 and skip the reload.
        rig.WriteLocal(s => s.Language = 3);
        rig.Started();
        Assert.Equal(3, rig.Settings.OldLanguage);
        Assert.Equal("PLAY", Language.Fields["MenuPlay"]);

        rig.Menu.SettingsButton();
        rig.Settings.RussiaButton();
        rig.Settings.BackMenuButton();
        rig.Frames(14);

        Assert.Equal("Menu", rig.LoadingScene());
        Assert.Equal("ИГРАТЬ", Language.Fields["MenuPlay"]);
    }

    [Theory]
    [InlineData(3, 0, 1)]
    [InlineData(-1, 1, 1)]
    public void Odd_saved_codes_are_compared_never_used(int graphics, int fps, int language)
    {
        using var rig = new MenuRig(preferences: p => p.SetInt(Language.PreferenceKey, 7));
        rig.WriteLocal(s => (s.Graphics, s.Fps, s.Sound, s.DriveMode) = (graphics, fps, 5, 9));
        // Read before the start, to show that an unknown graphics code leaves the engine's level
        // alone.
        var quality = rig.Engine.Quality.Level;
        rig.Started();
        var s = rig.Settings;

        Assert.Equal(quality, rig.Engine.Quality.Level);
        Assert.False(s.lowPick.Enabled || s.medPick.Enabled || s.highPick.Enabled);
        Assert.Equal(fps == 0, s.fps30Pick.Enabled);
        Assert.Equal(fps != 0, s.fps60Pick.Enabled);
        // Two-way options match one code and treat the rest as the other choice: sound 5 shows as
        // off, drive mode 9 as right.
        Assert.True(s.soundOffPick.Enabled && s.rightSteringPick.Enabled);
        Assert.False(s.trPick.Enabled || s.enPick.Enabled || s.dePick.Enabled || s.ruPick.Enabled || s.frPick.Enabled);
        Assert.Equal(language, s.tableLanguage);
    }
}
