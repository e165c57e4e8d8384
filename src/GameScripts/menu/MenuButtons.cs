/*
 * Runs the main menu from its first start to the switches between its panels. MenuStartControl
 * finds the sibling scripts, loads the balances and click sound from the saved profile and scene,
 * has the garage script spawn the car, and only then lets the canvas take input. After that each
 * button handler plays the click sound, toggles panels and hands over to the script that owns the
 * opened panel. Coins paid for a video go into the shared SaveManager state first and the label is
 * rewritten from it. The click sound is held in a static field, so other menu scripts can play it
 * without a reference to this component.
 */
using System.Diagnostics.CodeAnalysis;
using GameScripts.Ads;
using GameScripts.Profile;
using GameScripts.Startup;
using TightSpot.Platform.Ads;
using TightSpot.Platform.Audio;
using TightSpot.Platform.Scenes;
using TightSpot.Platform.Ui;

namespace GameScripts.Menu;

/// <summary>The main menu: balances, panel switching, free coins by video, store links and the shared click sound.</summary>
[SuppressMessage("Naming", "CA1708", Justification = "The shared click sound and the operation that plays it keep the game's names.")]
public sealed class MenuButtons : Component
{
    public const int VideoCoins = 500;

    public Text coinsText = null!;
    public Text diamondsText = null!;
    public SceneObject menuPanel = null!;
    public SceneObject playPanel = null!;
    public SceneObject garagePanel = null!;
    public SceneObject settingsPanel = null!;
    public SceneObject settingsAnim = null!;
    public SceneObject coinsDiamondsPanel = null!;
    public Button myGames = null!;
    public Button rateUs = null!;
    public Button pelmora = null!;
    public Button quindle = null!;
    public Button varbex = null!;
    public SettingsButtons settingsScript = null!;
    public GarageButtons garageScript = null!;
    public PlayButtons playScript = null!;
    [SuppressMessage("Usage", "CA2211", Justification = "Every menu handler reaches the shared click sound through this field.")]
    public static AudioSource? buttonClickSound;
    public SceneObject buttonClickSoundObj = null!;

    /// <summary>The coins' chime under the click sound's object, heard when a video pays coins.</summary>
    public const string CoinSoundName = "CoinReward";

    // The store pages the link buttons open (the scene fills them from the store settings).
    public string myGamesUrl = string.Empty;
    public string rateUsUrl = string.Empty;
    public string pelmoraUrl = string.Empty;
    public string quindleUrl = string.Empty;
    public string varbexUrl = string.Empty;

    /// <summary>The menu canvas's input: its buttons wait for the first menu start, which finds the scripts they call and the profile.</summary>
    public CanvasGroup? menuInput;

    /// <summary>True once this scene's first menu start has run.</summary>
    public bool menuStarted;

    /// <summary>
    /// The order matters: ScriptControl fills the script fields that GameLoadControl and
    /// MenuSpawnCar go through, and input is enabled last so that no button can reach a field that
    /// is still unset.
    /// </summary>
    public void MenuStartControl()
    {
        // Both callbacks go through SaveManager.Instance when they are invoked, so a judged level
        // lands in the state that is current at that moment and is saved with it.
        MachineGraphics.JudgeIfLeftUnjudged(Engine, () => SaveManager.Instance.State.Graphics, level =>
        {
            SaveManager.Instance.State.Graphics = level;
            SaveManager.Instance.AutoSave();
        });
        // The settings animation shows only while the preferences lack the first-open key.
        settingsAnim.SetActive(!Engine.Preferences.HasKey(SettingsButtons.FirstOpenSettingsKey));
        ScriptControl();
        GameLoadControl();
        garageScript.MenuSpawnCar();
        menuStarted = true;
        if (menuInput.IsAlive())
        {
            menuInput.Interactable = true;
        }
    }

    /// <summary>
    /// The three scripts must sit on the same object as this component; this lookup replaces
    /// whatever was assigned to the fields before.
    /// </summary>
    public void ScriptControl()
    {
        settingsScript = GetComponent<SettingsButtons>()!;
        garageScript = GetComponent<GarageButtons>()!;
        playScript = GetComponent<PlayButtons>()!;
    }

    /// <summary>
    /// Needs settingsScript, so ScriptControl has to run first. The balances are copied into the
    /// labels once, so code that changes coins or diamonds later must rewrite the label itself, as
    /// the video reward does.
    /// </summary>
    public void GameLoadControl()
    {
        var state = SaveManager.Instance.State;
        coinsText.Value = Balance.Text(state.Coins);
        diamondsText.Value = Balance.Text(state.Diamonds);
        buttonClickSound = buttonClickSoundObj.GetComponent<AudioSource>();
        settingsScript.NotFirstOpeningGameSettings();
    }

    /// <summary>
    /// Hides the balances together with the menu; PlayButtons.BackMenu brings both back. The
    /// garage, by contrast, leaves the balances panel as it is.
    /// </summary>
    public void PlayButton()
    {
        ButtonClickSound();
        menuPanel.SetActive(false);
        coinsDiamondsPanel.SetActive(false);
        playPanel.SetActive(true);
        playScript.StartPlayButtons();
    }

    public void GarageButton()
    {
        ButtonClickSound();
        menuPanel.SetActive(false);
        garagePanel.SetActive(true);
        garageScript.GarageStart();
    }

    public void SettingsButton()
    {
        ButtonClickSound();
        settingsPanel.SetActive(true);
        settingsScript.StartSettings();
    }

    public void WatchVideoCoins()
    {
        ButtonClickSound();
        AdsScript.RewardedReklamAl();
        // Without a ready video the press ends here, with the click heard and no coins paid.
        if (AdsScript.RewardedReklamHazirMi())
        {
            AdsScript.RewardedReklamGoster(new AdsScript.RewardedVideoOdul(MenuWatchVideoAdsShowCompleted));
        }
    }

    /// <summary>
    /// Pays the fixed VideoCoins and does not read the amount passed in: 1200 coins become 1700
    /// whatever the reward says. State is changed and saved before any scene object is touched.
    /// </summary>
    public void MenuWatchVideoAdsShowCompleted(AdReward amount)
    {
        var manager = SaveManager.Instance;
        manager.State.Coins += VideoCoins;
        manager.AutoSave();
        buttonClickSoundObj.FindChild(CoinSoundName)?.GetComponent<AudioSource>()?.Play();
        // The label may be gone by the time the video completes; the coins are already saved, so
        // only the redraw is skipped.
        if (coinsText.IsAlive())
        {
            coinsText.Value = Balance.Text(manager.State.Coins);
        }
    }

    public void MyGamesButton() => OpenLink(myGamesUrl);

    public void RateUsButton() => OpenLink(rateUsUrl);

    public void PelmoraButton() => OpenLink(pelmoraUrl);

    public void QuindleButton() => OpenLink(quindleUrl);

    public void VarbexButton() => OpenLink(varbexUrl);

    private void OpenLink(string address)
    {
        ButtonClickSound();
        Engine.Urls.Open(address);
    }

    /// <summary>Plays the shared click sound; before this scene's first menu start there is none and nothing plays.</summary>
    public static void ButtonClickSound()
    {
        // The static field can outlast the scene or engine that filled it, so both are checked
        // before playing.
        if (buttonClickSound.IsAlive() && !buttonClickSound.Engine.IsDisposed)
        {
            buttonClickSound.Play();
        }
    }
}
