/*
 * Drives the settings panel as a player would, through its buttons, sliders, keys and wheel, and
 * checks what reaches the engine, the preferences file and the texts on the page. A test opens the
 * panel, shows a page by its index and finds that page's component under the panel; input set on
 * the engine takes effect when the rig runs a frame. Tests about a later start do not reuse the
 * first rig: they hand a new one its preferences through the constructor callback, so that the
 * values are read as stored ones.
 */
using GameScripts.Menu;
using GameScripts.Scenes;
using TightSpot.Platform.Audio;
using TightSpot.Platform.Hosting;
using TightSpot.Platform.Input;
using TightSpot.Platform.Ui;

namespace GameScripts.Tests.Menu;

/// <summary>The settings panel's pages through the real menu: key bindings, sound levels, the cloud folder and the display.</summary>
[Collection(OneEngineAtATime.Name)]
public sealed class SettingsPagesTests
{
    /// <summary>
    /// Looks through inactive objects too, so the component is found whether or not its page is the
    /// one on show.
    /// </summary>
    private static ControlsSettings Controls(MenuRig rig) => rig.Settings.settingsPanel.GetComponentInChildren<ControlsSettings>(includeInactive: true)!;

    private static SettingsPages Pages(MenuRig rig) => rig.Settings.settingsPanel.GetComponent<SettingsPages>()!;

    /// <summary>
    /// Sets the key and then runs the one frame in which it is read; without the frame, a waiting
    /// cell would not have seen the key when the caller checks it.
    /// </summary>
    private static void Tap(MenuRig rig, Key key)
    {
        rig.Engine.Input.TapKey(key);
        rig.Frames(1);
    }

    [Fact]
    public void A_key_pressed_for_a_cell_binds_it_and_is_kept_and_the_level_s_caps_and_pedals_follow()
    {
        using (var rig = new MenuRig().Started())
        {
            rig.Menu.SettingsButton();
            Pages(rig).Show(3);
            var controls = Controls(rig);
            controls.CellButton(InputAction.Gas, 0);
            Assert.StartsWith("Press a key for Gas", controls.status.Value, StringComparison.Ordinal);

            // Escape is read as a key for the cell, not as BACK: the panel stays open.
            controls.CellButton(InputAction.Camera, 1);
            Tap(rig, Key.Escape);
            Assert.True(rig.Settings.settingsPanel.ActiveSelf);
            Assert.Equal("Esc already does Pause: choose another, or change that one first.", controls.status.Value);

            controls.CellButton(InputAction.Gas, 0);
            Tap(rig, Key.Z);
            Assert.Equal(Key.Z, rig.Engine.Input.Bindings.KeyOf(InputAction.Gas, 0));
            Assert.Equal("Z", controls.cells[(int)InputAction.Gas, 0].Value);
            // The row is stored whole: column 0 becomes Z, and Up stays in column 1.
            Assert.Contains("key-gas=Z Up", File.ReadAllLines(rig.Engine.Preferences.FilePath));
            // The reader must be let go once a key is bound, or later keys would go on to the cell
            // instead of the game.
            Assert.Null(rig.Engine.Input.KeyReader);

            controls.CellButton(InputAction.Brake, 1);
            // Z was bound to Gas a moment ago, so the clash is found against the changed bindings,
            // not the first ones. The refused cell keeps Down.
            Tap(rig, Key.Z);
            Assert.Equal("Z already does Gas: choose another, or change that one first.", controls.status.Value);
            Assert.Equal(Key.Down, rig.Engine.Input.Bindings.KeyOf(InputAction.Brake, 1));
        }
    }

    [Fact]
    public void Bindings_kept_in_the_preferences_drive_the_car_and_show_on_its_caps()
    {
        using var rig = new Level.LevelRig(preferences: p =>
        {
            // One key for a row that has two columns: W, pressed below, must do nothing once the
            // stored row has taken over.
            p.SetText("key-gas", "Z");
            p.SetText("key-gear-park", "P");
        });
        rig.Play(1);
        Assert.Equal("Z", rig.Controls.gasButton!.KeyHint);
        var strip = rig.Session.controllerCanvas!.GetComponentInChildren<GameScripts.Level.CompactDriveHud>(includeInactive: true)!;
        // Park is the middle of the three gear keys, so only the middle hint changes. The strip
        // and the gear lever build their hints separately, and both are checked.
        Assert.Equal("1 P 3", strip.GameObject.FindChild("Gear keys")!.GetComponent<Text>()!.Value);
        Assert.Equal("1 P 3", rig.Controls.gearButton!.GetComponentInChildren<Scrollbar>(includeInactive: true)!.GameObject.FindChild("KeyHint")!.GetComponent<Text>()!.Value);
        rig.StartEngine();
        rig.Engine.Input.SetKey(Key.W, true);
        rig.Frames(30);
        Assert.True(rig.Vehicle.ForwardSpeed < 0.1f, "W still gives gas");
        // W is released before Z goes down, so the speed measured next comes from Z alone.
        rig.Engine.Input.SetKey(Key.W, false);
        rig.Engine.Input.SetKey(Key.Z, true);
        rig.Frames(30);
        Assert.True(rig.Vehicle.ForwardSpeed > 0.5f, "Z gives no gas");
    }

    [Fact]
    public void The_engine_level_kept_in_the_preferences_reaches_the_car_s_engine_and_not_its_beeps()
    {
        // Levels are stored as whole percent: 30 becomes a factor of 0.3 on the engine's own
        // volume.
        using var rig = new Level.LevelRig(preferences: p => p.SetInt("volume-engine", 30));
        rig.Play(1);
        rig.StartEngine();
        rig.Frames(10);
        var engine = rig.Vehicle.EngineSound!;
        Assert.True(engine.IsPlaying);
        Assert.Equal(engine.Volume * 0.3f, engine.AudibleVolume, 4);
        var beep = rig.Car.GetComponent<TightSpot.Platform.Vehicle.ParkingSensors>()!.FrontBeep!;
        // The beep belongs to the same car but must be heard at its full volume, which shows that
        // the level acts on one sound bus and not on the car.
        Assert.Equal(beep.Volume, beep.AudibleVolume, 4);
    }

    [Fact]
    public void A_click_gives_up_waiting_and_backspace_clears_and_reset_brings_the_first_keys_back()
    {
        using var rig = new MenuRig().Started();
        rig.Menu.SettingsButton();
        Pages(rig).Show(3);
        var controls = Controls(rig);
        controls.CellButton(InputAction.Gas, 1);
        // Backspace empties the waiting cell; it is not bound as a key itself.
        Tap(rig, Key.Backspace);
        Assert.Equal(Key.None, rig.Engine.Input.Bindings.KeyOf(InputAction.Gas, 1));

        controls.CellButton(InputAction.Pause, 0);
        // The click lands on the panel, not on a cell. It ends the wait and leaves Escape on
        // Pause.
        rig.Click(rig.Canvas.FindChild("SettingsPanel")!);
        Assert.Null(controls.Waiting);
        Assert.Equal(Key.Escape, rig.Engine.Input.Bindings.KeyOf(InputAction.Pause, 0));

        controls.CellButton(InputAction.Camera, ControlsSettings.PadColumn);
        // A pad cell takes no keyboard key: C is passed over and the cell goes on waiting until a
        // pad button is down.
        Tap(rig, Key.C);
        Assert.NotNull(controls.Waiting);
        rig.Engine.Input.PadConnected = true;
        rig.Engine.Input.SetPadButton(PadButton.Select, true);
        rig.Frames(1);
        Assert.Equal(PadControl.Select, rig.Engine.Input.Bindings.PadOf(InputAction.Camera));
        Assert.Equal("Select", controls.cells[(int)InputAction.Camera, ControlsSettings.PadColumn].Value);

        controls.ResetKeysButton();
        Assert.Equal(Key.Up, rig.Engine.Input.Bindings.KeyOf(InputAction.Gas, 1));
        // A reset removes the stored rows rather than writing the first keys out, so no `key-`
        // line is left.
        Assert.DoesNotContain(File.ReadAllLines(rig.Engine.Preferences.FilePath), l => l.StartsWith("key-", StringComparison.Ordinal));
    }

    [Fact]
    public void A_sound_level_is_applied_at_once_kept_and_applied_again_at_the_next_start()
    {
        using (var rig = new MenuRig().Started())
        {
            rig.Menu.SettingsButton();
            Pages(rig).Show(2);
            rig.Frames(1);
            var volumes = rig.Settings.settingsPanel.GetComponentInChildren<VolumeSettings>()!;
            // Setting the slider's value runs the same change handling as a drag: 0.4 reaches the
            // bus and is shown as 40%.
            volumes.sliders[0].Value = 0.4f;
            Assert.Equal(0.4f, AudioSystem.Of(rig.Engine).BusVolume(SoundBus.Engine), 3);
            Assert.Equal("40%", volumes.values[0].Value);

            // A wheel notch down over the slider takes a step off.
            rig.Frames(1);
            rig.Engine.Input.PointerPosition = volumes.sliders[0].GetComponent<RectTransform>()!.ScreenRect.Center;
            rig.Engine.Input.Wheel = -1;
            rig.Frames(1);
            // One notch is worth five percent, from 40 to 35, and the new level is written to the
            // preferences file as well.
            Assert.Equal("35%", volumes.values[0].Value);
            Assert.Contains("volume-engine=35", File.ReadAllLines(rig.Engine.Preferences.FilePath));
        }

        using var again = new MenuRig(preferences: p => p.SetInt("volume-engine", 35));
        Assert.Equal(0.35f, AudioSystem.Of(again.Engine).BusVolume(SoundBus.Engine), 3);
        // Effects has no stored level here, so it starts at full; a level kept for one bus must
        // not leak into another.
        Assert.Equal(1f, AudioSystem.Of(again.Engine).BusVolume(SoundBus.Effects));
    }

    [Fact]
    public void The_cloud_folder_typed_in_signs_in_at_once_and_a_missing_one_or_none_says_so()
    {
        using var rig = new MenuRig().Started();
        rig.Menu.SettingsButton();
        Pages(rig).Show(4);
        var cloud = rig.Settings.settingsPanel.GetComponentInChildren<CloudSettings>()!;
        Assert.Equal(CloudSettings.CloudState.Off, CloudSettings.StateOf(rig.Engine));

        // Placed beside the data directory and reached through `..`, so the stored text can be
        // compared with the resolved full path.
        var folder = Path.Combine(rig.DataDirectory, "..", "sync");
        Directory.CreateDirectory(folder);
        cloud.FolderFieldButton();
        rig.Engine.Input.Type(folder);
        rig.Frames(1);
        Tap(rig, Key.Enter);
        // Signing in and the first upload take several frames, so the test polls, with 200 as the
        // limit, instead of counting on a fixed number.
        Assert.True(rig.FramesUntil(() => CloudSettings.StateOf(rig.Engine) == CloudSettings.CloudState.SignedIn, 200));
        Assert.Equal(Path.GetFullPath(folder), rig.Engine.Preferences.GetText("cloud-dir"));
        Assert.True(rig.FramesUntil(() => File.Exists(Path.Combine(folder, "VORANIK.savedgame")), 200), "the profile did not reach the cloud folder");
        Assert.Equal("Signed in", cloud.stateText.Value);

        cloud.UseFolder(Path.Combine(folder, "gone"));
        // Waits for the menu to be started as well as for the state, because the text is read from
        // the page afterwards and needs both.
        Assert.True(rig.FramesUntil(() => rig.Menu.menuStarted && CloudSettings.StateOf(rig.Engine) == CloudSettings.CloudState.Missing, 200));
        rig.Frames(2);
        Assert.Equal("Folder missing", cloud.stateText.Value);

        cloud.ClearFolderButton();
        rig.Frames(2);
        // Clearing removes the entry, so the preference reads as null and the state goes back to
        // Off rather than Missing.
        Assert.Null(rig.Engine.Preferences.GetText("cloud-dir"));
        Assert.Equal(CloudSettings.CloudState.Off, CloudSettings.StateOf(rig.Engine));
    }

    [Fact]
    public void The_display_page_asks_the_window_and_steps_through_its_sizes()
    {
        using var rig = new MenuRig().Started();
        var window = new RecordingWindow();
        // Put in place before the panel opens, so the page reads its size and choices from this
        // window from the start.
        Display.Of(rig.Engine).Window = window;
        rig.Menu.SettingsButton();
        Pages(rig).Show(1);
        var display = rig.Settings.settingsPanel.GetComponentInChildren<DisplaySettings>()!;
        rig.Frames(1);
        Assert.Equal("1280\u00d7720", display.sizeText.Value);
        Assert.True(display.windowPick.Enabled && display.vsyncOnPick.Enabled);

        // From 1280x720 the steps go up to 1600x900, back to 1280x720 and down to 960x540, and the
        // window is asked once for each.
        display.LargerSizeButton();
        display.SmallerSizeButton();
        display.SmallerSizeButton();
        display.FullscreenButton();
        display.VSyncOffButton();
        // The marks for the chosen options follow the window's state on the next frame, not inside
        // the button calls.
        rig.Frames(1);
        Assert.Equal(["size 1600x900", "size 1280x720", "size 960x540", "fullscreen True", "vsync False"], window.Calls);
        Assert.True(display.fullscreenPick.Enabled && !display.windowPick.Enabled && display.vsyncOffPick.Enabled);
    }

    /// <summary>
    /// Stands in for the real window: it notes each request in order and takes on the requested
    /// state at once, so the page can read back what it asked for.
    /// </summary>
    private sealed class RecordingWindow : IDisplayWindow
    {
        public List<string> Calls { get; } = [];

        public bool IsFullscreen { get; private set; }

        public DisplaySize WindowSize { get; private set; } = new(1280, 720);

        /// <summary>
        /// In ascending order with the starting size in the middle, so there is a step to take in
        /// both directions.
        /// </summary>
        public IReadOnlyList<DisplaySize> Sizes { get; } = [new(960, 540), new(1280, 720), new(1600, 900)];

        public bool VSync { get; private set; } = true;

        public void SetFullscreen(bool fullscreen)
        {
            Calls.Add($"fullscreen {fullscreen}");
            IsFullscreen = fullscreen;
        }

        public void SetWindowSize(DisplaySize size)
        {
            Calls.Add($"size {size.Width}x{size.Height}");
            WindowSize = size;
        }

        public void SetVSync(bool enabled)
        {
            Calls.Add($"vsync {enabled}");
            VSync = enabled;
        }
    }
}
