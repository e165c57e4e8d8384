/*
 * Applies the stored settings to the engine and the pick marks, and records the player's choices.
 * The refreshers run at each menu start and each time the panel opens; the Choose methods change
 * the profile state and the marks at once, and BackMenuButton calls AutoSave. Language differs: it
 * is kept both in the profile and in a preference, and a change shows only after BackMenuButton
 * reloads the table and the menu scene. OldLanguage and tableLanguage hold what that decision
 * compares against.
 */
using System.Collections;
using GameScripts.Profile;
using GameScripts.Startup;
using TightSpot.Platform.Scenes;
using TightSpot.Platform.Ui;

namespace GameScripts.Menu;

/// <summary>The settings panel: quality, frame rate, control side and kind, sound and language.</summary>
public sealed class SettingsButtons : Component
{
    /// <summary>
    /// Only the presence of this key matters; its value is not read here or in MenuButtons.
    /// </summary>
    public const string FirstOpenSettingsKey = "FirstOpenSettings";
    public const int TargetFrameRate = 300;
    public const float MenuReloadDelay = 0.2f;
    public const int LanguageCount = 5;

    public SceneObject settingsPanel = null!;
    public SceneObject settingsAnim = null!;
    public SceneObject playButton = null!;
    public SceneObject garageButton = null!;
    public SceneObject myGamesButton = null!;
    public SceneObject rateUsButton = null!;
    public SceneObject adsPanel = null!;
    public SceneObject coinsDiamondsPanel = null!;
    public SceneObject menuTexts = null!;
    public Image lowPick = null!;
    public Image medPick = null!;
    public Image highPick = null!;
    public Image fps30Pick = null!;
    public Image fps60Pick = null!;
    public Image leftSteeringPick = null!;
    public Image rightSteringPick = null!;
    public Image steeringPick = null!;
    public Image tappingPick = null!;
    public Image soundOnPick = null!;
    public Image soundOffPick = null!;
    public Image trPick = null!;
    public Image enPick = null!;
    public Image dePick = null!;
    public Image ruPick = null!;
    public Image frPick = null!;
    /// <summary>
    /// The profile's language at the last menu start; BackMenuButton compares the current one with
    /// it.
    /// </summary>
    public int OldLanguage;

    /// <summary>
    /// The language code this scene's texts were read in. After a cloud restore the profile's
    /// language and the preference can disagree, so a choice is also judged against this.
    /// </summary>
    public int tableLanguage;

    /// <summary>
    /// Fetched from SaveManager at each use, because loading a profile can replace the record and a
    /// kept reference would then write to the old one.
    /// </summary>
    private SaveState State => SaveManager.Instance.State;

    /// <summary>
    /// The position is the stored code: 0 low, 1 medium, 2 high.
    /// </summary>
    private Image[] GraphicsPicks => [lowPick, medPick, highPick];

    /// <summary>
    /// The order must match the codes 0 to 4 that the language buttons pass, and the length must
    /// match LanguageCount.
    /// </summary>
    private Image[] LanguagePicks => [trPick, enPick, dePick, ruPick, frPick];

    public void StartSettings()
    {
        if (!Engine.Preferences.HasKey(FirstOpenSettingsKey))
        {
            Engine.Preferences.SetInt(FirstOpenSettingsKey, 1);
        }

        settingsAnim.SetActive(false);
        SetMenuItems(false);
        RunRefreshers();
    }

    // Every language change reloads the table and then the scene, so the table in force is the one
    // of the preference when the scene is built; codes the table does not know read as English.
    protected override void Awake() => tableLanguage = TableCode(Engine.Preferences.GetInt(Language.PreferenceKey, Language.English));

    /// <summary>
    /// Called from each menu start. OldLanguage is taken here and not in StartSettings, so closing
    /// and reopening the panel does not move the point of comparison.
    /// </summary>
    public void NotFirstOpeningGameSettings()
    {
        RunRefreshers();
        OldLanguage = State.Language;
    }

    private void RunRefreshers()
    {
        GraphicsSettings();
        DriveModSettings();
        ControlModeSettings();
        SoundSettings();
        LanguageSettings();
    }

    public void GraphicsSettings()
    {
        var graphics = State.Graphics;
        // A stored level outside 0 to 2 leaves both the engine's quality and the marks as they
        // were.
        if (graphics is >= 0 and <= 2)
        {
            Engine.Quality.SetLevel(graphics);
            ShowAlone(GraphicsPicks, graphics);
        }

        Engine.Time.TargetFrameRate = TargetFrameRate;
        fps60Pick.Enabled = State.Fps != 0;
        fps30Pick.Enabled = State.Fps == 0;
    }

    public void DriveModSettings()
    {
        rightSteringPick.Enabled = State.DriveMode != 0;
        leftSteeringPick.Enabled = State.DriveMode == 0;
    }

    public void ControlModeSettings()
    {
        tappingPick.Enabled = State.ControlMode != 0;
        steeringPick.Enabled = State.ControlMode == 0;
    }

    /// <summary>
    /// Only 1 counts as on; another value, such as 2, mutes the sources and marks off.
    /// </summary>
    public void SoundSettings()
    {
        var on = State.Sound == 1;
        soundOnPick.Enabled = on;
        soundOffPick.Enabled = !on;
        SoundSources.SetMuted(Engine, !on);
    }

    /// <summary>
    /// The mark follows the preference, not the profile's language; a code outside 0 to 4 leaves
    /// the marks unchanged.
    /// </summary>
    public void LanguageSettings()
    {
        var code = Engine.Preferences.GetInt(Language.PreferenceKey);
        if (code is >= 0 and < LanguageCount)
        {
            ShowAlone(LanguagePicks, code);
        }
    }

    public void LowGraphicsButton() => ChooseGraphics(0);

    public void MedGraphicsButton() => ChooseGraphics(1);

    public void HighGraphicsButton() => ChooseGraphics(2);

    /// <summary>
    /// Takes effect at once but is not saved here; leaving through BackMenuButton does that. The
    /// level doubles as the index of the mark.
    /// </summary>
    private void ChooseGraphics(int level)
    {
        MenuButtons.ButtonClickSound();
        State.Graphics = level;
        Engine.Quality.SetLevel(level);
        ShowAlone(GraphicsPicks, level);
    }

    public void Fps30GraphicsButton() => ChooseFps(0);

    public void Fps60GraphicsButton() => ChooseFps(1);

    private void ChooseFps(int fps)
    {
        MenuButtons.ButtonClickSound();
        State.Fps = fps;
        Engine.Time.TargetFrameRate = TargetFrameRate;
        fps30Pick.Enabled = fps == 0;
        fps60Pick.Enabled = fps == 1;
    }

    public void LeftSteeringButton() => ChooseDriveMode(0);

    public void RightSteeringButton() => ChooseDriveMode(1);

    private void ChooseDriveMode(int mode)
    {
        MenuButtons.ButtonClickSound();
        State.DriveMode = mode;
        leftSteeringPick.Enabled = mode == 0;
        rightSteringPick.Enabled = mode == 1;
    }

    public void SteeringButton() => ChooseControlMode(0);

    public void TappingButton() => ChooseControlMode(1);

    private void ChooseControlMode(int mode)
    {
        MenuButtons.ButtonClickSound();
        State.ControlMode = mode;
        steeringPick.Enabled = mode == 0;
        tappingPick.Enabled = mode == 1;
    }

    public void SoundOnButton() => ChooseSound(1);

    public void SoundOffButton() => ChooseSound(0);

    /// <summary>
    /// The click is started before the mute changes, while the previous sound setting still
    /// applies.
    /// </summary>
    private void ChooseSound(int sound)
    {
        MenuButtons.ButtonClickSound();
        State.Sound = sound;
        SoundSources.SetMuted(Engine, sound != 1);
        soundOnPick.Enabled = sound == 1;
        soundOffPick.Enabled = sound != 1;
    }

    public void TurkishButton() => ChooseLanguage(0);

    public void EnglishButton() => ChooseLanguage(1);

    public void DeutscheButton() => ChooseLanguage(2);

    public void RussiaButton() => ChooseLanguage(3);

    public void FrenchButton() => ChooseLanguage(4);

    /// <summary>
    /// Writes the code to both places that hold the language. The texts on screen stay as they are
    /// until BackMenuButton reloads the scene.
    /// </summary>
    private void ChooseLanguage(int code)
    {
        MenuButtons.ButtonClickSound();
        State.Language = code;
        Engine.Preferences.SetInt(Language.PreferenceKey, code);
        ShowAlone(LanguagePicks, code);
    }

    /// <summary>
    /// The menu items return and the save is requested before the language check, so both happen
    /// whether or not a reload follows.
    /// </summary>
    public void BackMenuButton()
    {
        MenuButtons.ButtonClickSound();
        SetMenuItems(true);
        settingsPanel.SetActive(false);
        SaveManager.Instance.AutoSave();
        var chosen = TableCode(Engine.Preferences.GetInt(Language.PreferenceKey, Language.English));
        // Either difference is enough. If a restored profile says 2 at menu start while the texts
        // were read in 1, choosing 2 leaves the profile equal to OldLanguage, but the preference
        // now differs from tableLanguage and the menu reloads. Choosing another language and then
        // the first one again causes no reload.
        if (OldLanguage != State.Language || chosen != tableLanguage)
        {
            try
            {
                Language.LoadLangu();
            }
            catch (InvalidDataException)
            {
                // The table logged the bad file and keeps what it read; the menu still reloads.
            }

            StartRoutine(levelYukle(MenuReloadDelay));
        }
    }

    /// <summary>
    /// Waits without blocking the frame loop, so the menu keeps running for the given seconds
    /// before the scene is loaded again.
    /// </summary>
    public IEnumerator levelYukle(float time)
    {
        yield return new WaitForSeconds(time);
        LoadingScreen.LevelLoading("Menu");
    }

    private void SetMenuItems(bool on)
    {
        playButton.SetActive(on);
        garageButton.SetActive(on);
        myGamesButton.SetActive(on);
        rateUsButton.SetActive(on);
        adsPanel.SetActive(on);
        coinsDiamondsPanel.SetActive(on);
        menuTexts.SetActive(on);
    }

    /// <summary>
    /// Codes outside 0 to 4 become English. Awake and BackMenuButton both use this, so an unknown
    /// stored code such as 7 compares equal to itself and does not count as a change.
    /// </summary>
    private static int TableCode(int code) => code is >= 0 and < LanguageCount ? code : Language.English;

    /// <summary>
    /// An index outside the array would switch all the marks off, which is why the refreshers check
    /// the range first.
    /// </summary>
    private static void ShowAlone(Image[] picks, int index)
    {
        for (var i = 0; i < picks.Length; i++)
        {
            picks[i].Enabled = i == index;
        }
    }
}
