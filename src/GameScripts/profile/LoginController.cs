using System.Diagnostics.CodeAnalysis;
using GameScripts.Menu;
using TightSpot.Platform.Scenes;
using TightSpot.Platform.Ui;

namespace GameScripts.Profile;

/// <summary>
/// Signs the player in when the menu starts, asks for the profile, reveals the menu and re-runs the
/// menu start whenever the shown coins no longer match the profile.
/// </summary>
[SuppressMessage("Naming", "CA1708", Justification = "The sign-in step and the flag it sets keep the game's names.")]
public sealed class LoginController : Component
{
    public const float SignInDelay = 1f;

    public MenuButtons menuButtonsScript = null!;
    public SceneObject cloudDataLoading = null!;
    public SceneObject _menuPanel = null!;
    public Text? coinsTextCount;
    public bool login;

    // The record the last menu start showed: a record replaced by one with the same coins still needs a re-run.
    private SaveState? shownState;

    // The profile's coins as text, formed again only when they change, so the per-frame check allocates nothing.
    private long coinsOfText;
    private string coinsText = "0";

    protected override void Start() => Invoke(Login, SignInDelay);

    public void Login()
    {
        if (!SaveManager.IsAuthenticated)
        {
            login = false;
            SaveManager.Instance.IsLoaded = false;
            cloudDataLoading.SetActive(true);
            SaveManager.Auth(SignInCompleted);
            return;
        }

        RunMenuStart();
        login = true;
    }

    private void SignInCompleted(bool success)
    {
        if (IsDestroyed)
        {
            return;
        }

        var manager = SaveManager.Instance;
        if (success)
        {
            manager.LoadCloud();
            Engine.Log.Info("Login Success.Load Data Processing...");
        }
        else
        {
            manager.LoadLocal();
            Engine.Log.Info("Login Failed.Local Data Processing...");
        }

        cloudDataLoading.SetActive(false);
        _menuPanel.SetActive(true);
        RunMenuStart();
        login = true;
    }

    protected override void LateUpdate()
    {
        if (!login || !coinsTextCount.IsAlive())
        {
            return;
        }

        var manager = SaveManager.Instance;
        if (!manager.IsLoaded)
        {
            return;
        }

        var state = manager.State;
        if (state.Coins != coinsOfText)
        {
            coinsOfText = state.Coins;
            coinsText = Balance.Text(coinsOfText);
        }

        if (coinsTextCount.Value != coinsText || !ReferenceEquals(state, shownState))
        {
            RunMenuStart();
        }
    }

    private void RunMenuStart()
    {
        shownState = SaveManager.Instance.State;
        menuButtonsScript.MenuStartControl();
    }
}
