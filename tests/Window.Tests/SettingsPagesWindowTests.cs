/*
 * Takes the settings pages through two runs of the game on one rig, so what the first run leaves
 * in the rig's data folder is what the second starts from. The first run sets values through the
 * window and must exit with code 0. The test then checks the preferences file and the cloud
 * folder, appends a language line, and starts the game again to see the values come back. Waits on
 * the interface dump separate the actions, since a click or key relies on the state the wait
 * before it confirmed.
 */
namespace TightSpot.Window.Tests;

/// <summary>
/// The settings pages with real keys and clicks: a key rebound (and a taken one refused), a sound
/// level set on its slider, the cloud folder typed in; all kept in readable lines and shown again,
/// in German, at the next start.
/// </summary>
public sealed class SettingsPagesWindowTests : IDisposable
{
    private readonly WindowRig rig = new();
    /// <summary>
    /// Named at random for each test instance so runs do not mix their screens, and deleted only
    /// when the test passes.
    /// </summary>
    private readonly string steps = Path.Combine(Path.GetTempPath(), "tightspot-settings-pages", Guid.NewGuid().ToString("N")[..8]);

    public SettingsPagesWindowTests() => Directory.CreateDirectory(steps);

    public void Dispose() => rig.Dispose();

    [Fact]
    public void Keys_a_sound_level_and_the_cloud_folder_set_in_the_window_are_kept_and_shown_again()
    {
        var cloud = rig.Path("sync");
        Directory.CreateDirectory(cloud);
        try
        {
            using (var game = rig.Start("--scene", "Menu", "--menu-panel", "settings-controls", "--ui-dump", rig.Path("ui.txt")))
            {
                var screen = new GameScreen(rig, game, rig.Path("ui.txt"), steps, 0);
                screen.WaitFor("controls", d => d.CanClick("GasCell0") && d.Shows("W"));
                screen.Click("GasCell0");
                screen.WaitFor("waiting-for-a-key", d => d.Widgets.Any(w => w.IsText && w.Label.StartsWith("Press a key for Gas", StringComparison.Ordinal)));
                screen.Key("z");
                // W must vanish as well as Z appear: the new key replaces the cell's old one,
                // while Up stays as the second key, hence "Z Up" in the file later.
                screen.WaitFor("gas-on-z", d => d.Shows("Z") && !d.Shows("W"));
                screen.Click("BrakeCell0");
                screen.WaitFor("waiting-for-brake", d => d.Widgets.Any(w => w.IsText && w.Label.StartsWith("Press a key for Brake", StringComparison.Ordinal)));
                screen.Key("z");
                // S still showing proves that the refused key left the brake's own binding in
                // place.
                screen.WaitFor("z-refused-for-brake", d => d.Widgets.Any(w => w.IsText && w.Label.StartsWith("Z already does Gas", StringComparison.Ordinal)) && d.Shows("S"));

                screen.Click("TabSound");
                screen.WaitFor("sound", d => d.CanClick("VolumeEngineSlider") && d.Shows("100%"));
                screen.Click("VolumeEngineSlider");
                screen.WaitFor("engine-at-half", d => d.Shows("50%"));

                screen.Click("TabCloud");
                screen.WaitFor("cloud-off", d => d.Shows("Off: saves stay on this computer"));
                screen.Click("CloudFolderField");
                screen.WaitFor("typing", d => d.Shows("Type or paste (Ctrl+V) the folder, then Enter. Esc puts the old one back."));
                // The wait above matters: keystrokes sent before the field takes text would not
                // land in it. Return then commits the path.
                rig.Screen.Xdotool("type", "--delay", "20", cloud);
                screen.Key("Return");
                screen.WaitFor("signed-in", d => d.Shows("Signed in"));
                screen.CloseWindow();
                // The process has to be gone before its files are read and the second run starts
                // on them.
                Assert.Equal(0, game.WaitForExit(TimeSpan.FromSeconds(30)));
            }

            var preferences = File.ReadAllLines(rig.Path("data/preferences.txt"));
            // Contains compares whole lines here, so a line such as volume-engine=500 would not
            // pass for 50.
            Assert.Contains("key-gas=Z Up", preferences);
            Assert.Contains("volume-engine=50", preferences);
            Assert.Contains("cloud-dir=" + cloud, preferences);
            Assert.True(File.Exists(Path.Combine(cloud, "VORANIK.savedgame")), "The profile did not reach the cloud folder.");

            // A person edits the file: German from now on.
            File.AppendAllLines(rig.Path("data/preferences.txt"), ["Language=2"]);
            using (var game = rig.Start("--scene", "Menu", "--ui-dump", rig.Path("ui.txt")))
            {
                var screen = new GameScreen(rig, game, rig.Path("ui.txt"), steps, 20);
                // Nothing is typed in this run, so being signed in can only come from the stored
                // folder.
                screen.WaitFor("menu-signed-in-in-german", d => d.Shows("\u2601 Angemeldet") && d.CanClick("SettingsButton"));
                screen.Click("SettingsButton");
                screen.WaitFor("settings-in-german", d => d.CanClick("TabControls"));
                screen.Click("TabControls");
                screen.WaitFor("controls-in-german", d => d.Shows("Fahren") && d.Shows("Z") && !d.Shows("W"));
                screen.CloseWindow();
                Assert.Equal(0, game.WaitForExit(TimeSpan.FromSeconds(30)));
            }
        }
        catch (Exception ex)
        {
            // Wraps failed assertions too; the inner exception's full text keeps the first message
            // and stack trace.
            throw new Xunit.Sdk.XunitException($"The steps' screens are in {steps}\n{ex}");
        }

        Directory.Delete(steps, recursive: true);
    }
}
