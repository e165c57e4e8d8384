using GameScripts.Ads;
using GameScripts.Menu;
using GameScripts.Profile;
using GameScripts.Profile.StoredForm;
using GameScripts.Scenes;
using GameScripts.Startup;
using GameScripts.Tests.Ads;
using GameScripts.Tests.Profile;
using TightSpot.Platform.Ads;
using TightSpot.Platform.Input;
using TightSpot.Platform.SavedGames;
using TightSpot.Platform.Scenes;
using TightSpot.Platform.Services;
using TightSpot.Platform.Ui;

namespace GameScripts.Tests.Menu;

/// <summary>
/// The game's real "Menu" scene on an engine with its own data folder (and, when asked, a cloud folder
/// the player signs in to), with the scripts of the menu canvas at hand.
/// </summary>
public sealed class MenuRig : IDisposable
{
    public const double Frame = 1 / 60.0;

    private readonly TestEngine test;

    public MenuRig(bool cloud = false, Action<Preferences>? preferences = null, bool withAds = false, bool windowed = false)
    {
        test = new TestEngine(TestEngine.ShippedResources, urls: Urls, cloud: cloud, windowed: windowed);

        preferences?.Invoke(Engine.Preferences);
        GameSetup.Configure(Engine);
        if (withAds)
        {
            Ads = AdNetwork.For(Engine);
            Ads.Presenter = Presenter;
            Ads.Simulation.InitializationSeconds = 0;
            Ads.Simulation.ScriptNextLoads(AdLoadOutcome.Fill(0.1), AdLoadOutcome.Fill(0.1));
            AdsScript.CreateServiceObject(Engine).KeepAcrossLoads();
        }
    }

    public string DataDirectory => test.DataDirectory;

    public string CloudDirectory => test.CloudDirectory;

    public string LocalPath => Path.Combine(DataDirectory, SaveManager.saveFileName);

    public Engine Engine => test.Engine;

    public RecordingUrlOpener Urls { get; } = new();

    public AdNetwork? Ads { get; }

    public ScriptedPresenter Presenter { get; } = new();

    public SaveState State => SaveManager.Instance.State;

    public SceneObject Canvas => Engine.FindWithTag(MenuScene.GameManagerTag)!;

    public MenuButtons Menu => Canvas.GetComponent<MenuButtons>()!;

    public PlayButtons Play => Canvas.GetComponent<PlayButtons>()!;

    public GarageButtons Garage => Canvas.GetComponent<GarageButtons>()!;

    public CarPaintSettings Paint => Canvas.GetComponent<CarPaintSettings>()!;

    public SettingsButtons Settings => Canvas.GetComponent<SettingsButtons>()!;

    public LoginController Login => Canvas.GetComponent<LoginController>()!;

    public IEnumerable<string> Lines => Engine.Log.Recent.Select(l => l.Text);

    /// <summary>Loads the menu scene and runs its first frame; the sign-in waits its second.</summary>
    public MenuRig Open()
    {
        Engine.Scenes.Load(MenuScene.Name);
        Frames(1);
        return this;
    }

    /// <summary>Opens the menu and runs frames until its first menu start has run.</summary>
    public MenuRig Started()
    {
        Open();
        Assert.True(FramesUntil(() => Menu.menuStarted, 200), "the menu never started");
        Frames(1);
        return this;
    }

    /// <summary>Frames of <see cref="Frame"/>, each after the cloud folder's work so far is done.</summary>
    public void Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            SavedGamesClient.Active(Engine)?.WaitForFileWork();
            Engine.RunFrame(Frame);
        }
    }

    public bool FramesUntil(Func<bool> done, int limit)
    {
        for (var i = 0; i < limit; i++)
        {
            if (done())
            {
                return true;
            }

            Frames(1);
        }

        return done();
    }

    /// <summary>Presses a button as a touch would, once the frame's layout has placed it.</summary>
    public bool Press(Button button)
    {
        Frames(1);
        return button.Press();
    }

    /// <summary>A mouse click at the middle of <paramref name="widget"/> as it was last laid out: down in one frame, up in the next.</summary>
    public void Click(SceneObject widget)
    {
        Frames(1);
        var at = widget.GetComponent<RectTransform>()!.ScreenRect.Center;
        Engine.Input.SetTouch(InputState.MouseTouchId, at, true);
        Engine.Input.CommitTouches();
        Engine.RunFrame(Frame);
        Engine.Input.SetTouch(InputState.MouseTouchId, at, false);
        Engine.Input.CommitTouches();
        Engine.RunFrame(Frame);
    }

    /// <summary>The scene the loading overlay of this run is bringing in, or null.</summary>
    public string? LoadingScene() =>
        LoadingScreen.instance is { } overlay && overlay.IsAlive() && overlay.Engine == Engine && overlay.loadingProgress is { IsDone: false } load ? load.SceneName : null;

    public static Button ButtonOf(SceneObject o) => o.GetComponent<Button>()!;

    public SaveState SavedRecord()
    {
        var read = new SaveStateFormatter().Deserialize(File.ReadAllBytes(LocalPath));
        Assert.True(read.Succeeded, read.Failure);
        return read.State;
    }

    /// <summary>A stored profile as a first start leaves it (undated), changed by <paramref name="change"/>.</summary>
    public static SaveState Record(Action<SaveState>? change = null)
    {
        var state = Records.FirstLogin(date: default(DateTime));
        change?.Invoke(state);
        return state;
    }

    public void WriteLocal(Action<SaveState>? change = null) =>
        File.WriteAllBytes(LocalPath, new SaveStateFormatter().Serialize(Record(change)));

    public void WriteCloud(Action<SaveState>? change = null) =>
        File.WriteAllBytes(
            Path.Combine(CloudDirectory, SaveManager.cloudSaveName + ".savedgame"),
            SavedGameFile.Encode(new SavedGameHeader(TimeSpan.FromMinutes(5), "before", DateTime.UtcNow), new SaveStateFormatter().Serialize(Record(change))));

    public void Dispose() => test.Dispose();
}
