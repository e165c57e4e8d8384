using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using GameScripts.Ads;
using GameScripts.Data;
using GameScripts.Level.Courses;
using GameScripts.Level.Data;
using GameScripts.Profile;
using GameScripts.Replay;
using GameScripts.Scenes;
using GameScripts.Scenes.Level.Cars;
using GameScripts.Scenes.Widgets;
using GameScripts.Startup;
using TightSpot.Platform.Ads;
using TightSpot.Platform.Audio;
using TightSpot.Platform.Physics;
using TightSpot.Platform.Rendering;
using TightSpot.Platform.Scenes;
using TightSpot.Platform.Ui;
using TightSpot.Platform.Vehicle;

namespace GameScripts.Level;

/// <summary>
/// The level session: shows the chosen level and car, runs the clock and the hit count, decides win
/// and loss, owns the four panels and pays the rewards.
/// </summary>
[SuppressMessage("Naming", "CA1708", Justification = "The scene script keeps its historical field and type names.")]
public sealed class GameManager : Component
{
    /// <summary>
    /// Inside this class the name hides the component GameScripts.Level.MobileController, which is
    /// why ReleaseGas spells that one out in full.
    /// </summary>
    public enum MobileController
    {
        LeftSteering = 0,
        RightSteering = 1,
        LeftTapping = 2,
        RightTapping = 3,
    }

    public ObjectTemplate? leftControllerCanvas;
    public ObjectTemplate? rightControllerCanvas;
    public SceneObject? controllerCanvas;
    public MobileController mobileController;
    public SceneObject? player;
    /// <summary>
    /// Counts from 1, so its root is levelRoots[levelID - 1]; carID counts from 0 and indexes Cars
    /// directly.
    /// </summary>
    public int levelID;
    public int carID;
    public SceneObject[] levelRoots = [];
    public SceneObject[] Cars = [];
    public SceneObject? carsSpawnPoint;
    /// <summary>
    /// Only read here. While it is false Update does nothing, so the clock stands still and the
    /// level can be neither won nor lost.
    /// </summary>
    public bool engineRunning;
    /// <summary>
    /// One flag per parking zone, indexed by ZoneData.TriggerIndex. The level counts as parked only
    /// with all six set.
    /// </summary>
    public bool[] trigger = new bool[6];
    public SceneObject? parkAlert;
    public SceneObject? parkImg;
    public Text? gameTimeCountText;
    public Text? gameCollisionText;
    /// <summary>
    /// Seconds left. A timeout leaves it at exactly 0, which Update takes as a sign that parking no
    /// longer counts.
    /// </summary>
    public float gameTime;
    public float gameCollision;
    public bool success;
    public bool failed;
    public bool pause;
    public bool park;
    /// <summary>
    /// The lever position: 0 drive, 1 park, 2 reverse. Only 1 completes a level.
    /// </summary>
    public int parkGear;
    public SceneObject? gameCanvas;
    public SceneObject? successCanvas;
    public SceneObject? pauseCanvas;
    public SceneObject? failedCanvas;
    public SceneObject? succesNextLevelButton;
    public SceneObject? failedSkipLevelButton;
    public Text? levelTimeCount;
    public Text? levelDiamondsCount;
    public Text? levelCoinsCount;
    public int levelCoins;
    public int levelDiamonds;
    public SceneObject? failedInternetConnection;
    /// <summary>
    /// Set by whichever panel opens first, and makes the other openers return at once. Update can
    /// call them again in every frame, so this is also what keeps a win from being paid twice.
    /// </summary>
    public bool panelOpen;
    public AudioSource? buttonClick;
    public AudioSource? successSound;
    public AudioSource? pauseSound;
    public AudioSource? failedSound;
    public AudioSource? gearSound;

    /// <summary>The double-coins button of the success panel; it goes grey once its reward is paid.</summary>
    public Button? succesDoubleCoinsButton;

    /// <summary>Store pages of the sibling games, set by the scene from the store settings the menu reads too.</summary>
    public string pelmoraUrl = string.Empty;
    public string quindleUrl = string.Empty;
    public string varbexUrl = string.Empty;

    /// <summary>The coins' chime, heard as the success panel pays them and again when a video doubles them.</summary>
    public AudioSource? coinRewardSound;

    /// <summary>Seconds after the success jingle starts that the coins chime in.</summary>
    public const float CoinChimeDelay = 0.7f;

    private PhysicsBody? carBody;
    private Camera? cinematicCamera;
    private Image? parkAlertImage;
    private UiAnimation? parkAlertAnimation;
    private Image? parkImgImage;
    private UiAnimation? parkImgAnimation;
    private bool doubleCoinsPaid;
    private SessionStepper? stepper;
    /// <summary>
    /// No number of seconds shown equals this, so the first call of ShowSeconds writes its text.
    /// </summary>
    private int shownSeconds = int.MinValue;

    /// <summary>True when the level or the car the profile names could not be shown and the scene went back to the menu.</summary>
    public bool LeftForMenu { get; private set; }

    /// <summary>The text of the notice shown when a level's file cannot be read.</summary>
    public const string UnreadableLevelTextId = "LevelUnreadable";

    protected override void Start()
    {
        // Must come before StartLevelManager, which takes the prompt's image and animation from
        // the parkAlert found here.
        AwakeManager();
        StartLevelManager();
        Invoke(SoundControl, 0.2f);
    }

    public void AwakeManager()
    {
        // Creates the on-screen controls first, because the tag searches that follow would miss
        // objects made after them. A second call would create a second set.
        GameDriveAndSettingsControl();
        controllerCanvas = Engine.FindWithTag("ControllerCanvas");
        parkAlert = Engine.FindWithTag("ParkAlert");
        Engine.FindWithTag("PauseButton")?.GetComponent<Button>()?.OnClick.AddListener(PauseCanvasOpen);
        gameCanvas?.SetActive(true);
        successCanvas?.SetActive(false);
        pauseCanvas?.SetActive(false);
        failedCanvas?.SetActive(false);
        // Only the hit count and the state flags are reset; gameTime and the level's rewards keep
        // the values they were given.
        gameCollision = 0;
        success = false;
        failed = false;
        pause = false;
        park = false;
        panelOpen = false;
    }

    public void GameDriveAndSettingsControl()
    {
        Engine.Time.TargetFrameRate = 300;
        var state = SaveManager.Instance.State;
        // Any value but 0 selects tapping, and likewise the right side: ControlMode 1 with
        // DriveMode 0 gives LeftTapping. The side alone picks the template; steering or tapping is
        // passed on only through mobileController.
        var tapping = state.ControlMode != 0;
        var right = state.DriveMode != 0;
        mobileController = (tapping, right) switch
        {
            (false, false) => MobileController.LeftSteering,
            (false, true) => MobileController.RightSteering,
            (true, false) => MobileController.LeftTapping,
            _ => MobileController.RightTapping,
        };
        var template = right ? rightControllerCanvas : leftControllerCanvas;
        template?.Instantiate(Engine, Position, Rotation);
    }

    public void StartLevelManager()
    {
        var state = SaveManager.Instance.State;
        var replay = ReplayRequest.Of(Engine).Take();
        levelID = replay?.Recording.Level ?? state.Selectlevel;
        carID = replay?.Recording.Car ?? state.SelectedCarID;
        if (PlayingCourse)
        {
            // A player's level is shown on a level root of its own; the profile's level is left as it was.
            levelID = Math.Clamp(levelID, 1, levelRoots.Length);
        }

        if (levelID < 1 || levelID > levelRoots.Length)
        {
            // A hand-edited or newer profile, or the command line, can name a level this scene does not have.
            Engine.Log.Info(string.Create(CultureInfo.InvariantCulture, $"StartLevelManager:Level {levelID} does not exist, back to Menu"));
            LeftForMenu = true;
            LoadingScreen.LevelLoading("Menu");
            return;
        }

        if (!PlayingCourse && !LevelReadable())
        {
            return;
        }

        if (carID < 0 || carID >= Cars.Length)
        {
            Engine.Log.Info(string.Create(CultureInfo.InvariantCulture, $"StartLevelManager:Car {carID} does not exist, car 0 drives"));
            carID = 0;
        }

        levelRoots[levelID - 1].SetActive(true);
        carsSpawnPoint = Engine.Find("SpawnPoint");
        var car = Cars[carID];
        car.SetActive(true);
        if (carsSpawnPoint is not null)
        {
            car.Position = carsSpawnPoint.Position;
            car.Rotation = carsSpawnPoint.Rotation;
        }

        player = Engine.FindWithTag("Player");
        carBody = car.GetComponent<PhysicsBody>();
        Player = car.GetComponent<VehicleController>();
        if (replay is { } played)
        {
            IsReplay = true;
            var driver = new ReplayDriver(played.Recording);
            StepInputs = driver;
            ReplayView.Attach(this, driver, played.StartStep, played.Style);
        }
        else
        {
            var recorder = new RunRecorder();
            StepInputs = recorder;
            RunEnded += _ => KeepRecording(recorder);
            if (!PlayingCourse && ReplayLibrary.Of(Engine).Best(levelID) is { } best)
            {
                Ghost = GhostCar.Show(this, best);
            }
        }

        cinematicCamera = Engine.FindWithTag("CinematicCamera")?.GetComponent<Camera>();
        parkAlertImage = parkAlert?.GetComponent<Image>();
        parkAlertAnimation = parkAlert?.GetComponent<UiAnimation>();
        parkImgImage = parkImg?.GetComponent<Image>();
        parkImgAnimation = parkImg?.GetComponent<UiAnimation>();
    }

    public void SoundControl()
    {
        // Only the value 1 means sound on. Inactive sources are included, so those on closed
        // panels are set as well.
        var on = SaveManager.Instance.State.Sound == 1;
        foreach (var holder in Engine.FindAllWithTag("Audio"))
        {
            foreach (var source in holder.GetComponentsInChildren<AudioSource>(includeInactive: true))
            {
                source.Mute = !on;
            }
        }
    }

    /// <summary>Physics steps since the run began (the level shown, the car at its start): where a run's recorded inputs stand.</summary>
    public long RunStep { get; private set; }

    /// <summary>Physics steps the level clock has run (engine on, no pause, not decided): the same in every replay.</summary>
    public long ClockSteps { get; private set; }

    /// <summary>Seconds the level clock has run, in whole physics steps; things that move with the level's time follow it.</summary>
    public double LevelSeconds => ClockSteps * (double)PhysicsWorld.Of(Engine).FixedTimeStep;

    /// <summary>The level's time limit as its file gives it.</summary>
    public float TimeLimit => levelID >= 1 && levelID <= levelRoots.Length ? levelRoots[levelID - 1].GetComponent<LevelContent>()?.Data?.TimeLimit ?? 0 : 0;

    /// <summary>The car being driven, once the level is shown.</summary>
    public VehicleController? Player { get; private set; }

    /// <summary>What feeds the run its controls at the start of every physics step: the player's, recorded, or a replay's.</summary>
    public IStepInputs? StepInputs { get; set; }

    /// <summary>A replay plays: the run decides as it did, but pays, saves and shows no panel.</summary>
    public bool IsReplay { get; set; }

    /// <summary>The see-through car of the level's best run, when there is one.</summary>
    public GhostCar? Ghost { get; private set; }

    /// <summary>The run just decided, as recorded; null in a replay and until a run ends.</summary>
    public Recording? LastRecording { get; private set; }

    /// <summary>Called once when the run is decided, in the step that decided it.</summary>
    public event Action<GameManager>? RunEnded;

    protected override void OnEnable() => PhysicsWorld.Of(Engine).AddStepper(stepper ??= new SessionStepper(this), SessionStepper.Order);

    protected override void OnDisable()
    {
        if (stepper is not null)
        {
            PhysicsWorld.Of(Engine).RemoveStepper(stepper);
        }
    }

    /// <summary>
    /// One physics step of the session: the controls are taken (or replayed), then the clock, the hits and the
    /// zones decide, so a run ends in the same step whatever the frames were.
    /// </summary>
    public void StepSession(float dt)
    {
        if (StepInputs is null)
        {
            return;
        }

        StepInputs.BeforeStep(this, RunStep);
        RunStep++;
        if (!engineRunning)
        {
            return;
        }

        if (LevelRules.Watching(engineRunning, park, pause))
        {
            TimeCollisionControl(dt);
            if (!LevelRules.AllZones(trigger))
            {
                SetParkPrompt(false);
                SetCarFrozen(false);
            }
        }

        switch (LevelRules.Stand(gameTime, pause, trigger, parkGear))
        {
            case LevelRules.Standing.Paused:
                SetCarFrozen(true);
                break;
            case LevelRules.Standing.Parked:
                SetCarFrozen(true);

                // A level lost in this same step keeps its failure panel over the game, not over the win's orbit.
                if (cinematicCamera is not null && !failed && !IsReplay)
                {
                    cinematicCamera.Enabled = true;
                }

                SuccesCanvasOpen();
                break;
            case LevelRules.Standing.AwaitingPark:
                SetParkPrompt(true);
                break;
        }
    }

    public void TimeCollisionControl(float dt)
    {
        switch (LevelRules.Clock(gameTime, gameCollision, pause, success, failed))
        {
            case LevelRules.ClockStep.Runs:
                gameTime -= dt;
                ClockSteps++;
                ShowSeconds((int)gameTime);
                break;
            case LevelRules.ClockStep.Lost:
                SetCarFrozen(true);
                FailedCanvasOpen();
                break;
        }
    }

    public void SuccesCanvasOpen()
    {
        if (panelOpen)
        {
            return;
        }

        if (IsReplay)
        {
            EndReplayed(won: true);
            return;
        }

        ButtonClickSound();
        SuccessOpenSound();
        ReleaseGas();
        success = true;
        failed = false;
        pause = false;
        park = true;
        controllerCanvas?.SetActive(false);
        gameCanvas?.SetActive(false);
        pauseCanvas?.SetActive(false);
        failedCanvas?.SetActive(false);

        var t = (int)gameTime;
        SetText(levelTimeCount, t);
        SetText(levelCoinsCount, levelCoins);
        SetText(levelDiamondsCount, levelDiamonds);
        var state = SaveManager.Instance.State;
        if (levelCoins > 50 && t <= 20)
        {
            var amount = unchecked(levelCoins + (2 * t));
            state.Coins += amount;
            SetText(levelCoinsCount, amount);
        }
        else
        {
            state.Coins += levelCoins;
        }

        state.Diamonds += levelDiamonds;
        if (!PlayingCourse)
        {
            ShowMeOffers.Of(Engine).Won(levelID);
        }

        successCanvas?.SetActive(true);
        if (state.LevelPassed >= 100 || IsLastLevel || PlayingCourse)
        {
            succesNextLevelButton?.SetActive(false);
        }

        if (PlayingCourse)
        {
            succesDoubleCoinsButton?.GameObject.SetActive(false);
        }

        if (state.LevelPassed < levelID + 1 && !PlayingCourse)
        {
            state.LevelPassed++;
        }

        panelOpen = true;
        SaveManager.Instance.AutoSave();
        EndRun();
    }

    public void FailedCanvasOpen()
    {
        if (panelOpen)
        {
            return;
        }

        if (IsReplay)
        {
            EndReplayed(won: false);
            return;
        }

        ButtonClickSound();
        FailedOpenSound();
        if (!(gameTime > 0))
        {
            gameTime = 0;
            ShowSeconds(0);
        }

        pause = false;
        success = false;
        failed = true;
        ReleaseGas();
        controllerCanvas?.SetActive(false);
        gameCanvas?.SetActive(false);
        successCanvas?.SetActive(false);
        pauseCanvas?.SetActive(false);
        failedCanvas?.SetActive(true);
        panelOpen = true;
        if (!PlayingCourse)
        {
            ShowMeOffers.Of(Engine).Failed(levelID, carID);
        }

        var manager = SaveManager.Instance;
        manager.AutoSave();
        if (manager.State.LevelPassed >= 100 || IsLastLevel || PlayingCourse)
        {
            failedSkipLevelButton?.SetActive(false);
        }

        if (Engine.App.IsAndroid)
        {
            failedInternetConnection?.SetActive(!Engine.App.IsNetworkReachable);
        }

        EndRun();
    }

    /// <summary>The steps the run took, up to and including the one that decided it; null until then.</summary>
    public long? EndStep { get; private set; }

    private void EndRun()
    {
        EndStep = RunStep;
        RunEnded?.Invoke(this);
    }

    /// <summary>A replayed run ends as the recorded one did, with nothing paid or saved and the panels left shut.</summary>
    private void EndReplayed(bool won)
    {
        if (!won && !(gameTime > 0))
        {
            gameTime = 0;
            ShowSeconds(0);
        }

        success = won;
        failed = !won;
        pause = false;
        park = won;
        SetParkPrompt(false);
        ReleaseGas();
        panelOpen = true;
        EndRun();
    }

    public void PauseCanvasOpen()
    {
        // Also covers a loss of focus while a result is showing: FocusPause calls this, and the
        // result panel stays.
        if (panelOpen)
        {
            return;
        }

        ButtonClickSound();
        PauseOpenSound();
        pause = true;
        success = false;
        failed = false;
        ReleaseGas();
        controllerCanvas?.SetActive(false);
        gameCanvas?.SetActive(false);
        failedCanvas?.SetActive(false);
        successCanvas?.SetActive(false);
        pauseCanvas?.SetActive(true);
        panelOpen = true;
        SaveManager.Instance.AutoSave();
    }

    public void PauseButton() => PauseCanvasOpen();

    public void ResumeButton()
    {
        ButtonClickSound();
        ResumeOpenSound();
        pause = false;
        pauseCanvas?.SetActive(false);
        gameCanvas?.SetActive(true);
        controllerCanvas?.SetActive(true);
        // Lets panels open again. Win and loss panels never clear this; their buttons load another
        // scene instead.
        panelOpen = false;
    }

    /// <summary>Plays the run just won back, with the replay controls.</summary>
    public void WatchReplayButton()
    {
        ButtonClickSound();
        if (LastRecording is { } recording)
        {
            ReplayPlayback.Play(Engine, recording);
        }
    }

    public void MainMenuButton()
    {
        ButtonClickSound();
        SaveManager.Instance.SaveChanges();
        LoadingScreen.LevelLoading(PlayedCourse.Of(Engine).FromEditor ? EditorScene.Name : "Menu");
    }

    public void RestartLevelButton()
    {
        ButtonClickSound();
        // Selectlevel is unchanged, so the reloaded scene picks the same level.
        LoadingScreen.LevelLoading("Level");
    }

    public void NextLevelButton()
    {
        ButtonClickSound();
        // Set before loading, because the new scene's StartLevelManager takes its level from here.
        // SuccesCanvasOpen hides the button on the last level, which keeps the number inside the
        // list.
        SaveManager.Instance.State.Selectlevel = levelID + 1;
        LoadingScreen.LevelLoading("Level");
    }

    public void WatchVideo2XCoins()
    {
        ButtonClickSound();
        if (doubleCoinsPaid)
        {
            return;
        }

        // Coins are paid only by the callback, so a press that finds no ad ready changes nothing
        // and can be repeated.
        AdsScript.RewardedReklamAl();
        if (AdsScript.RewardedReklamHazirMi())
        {
            AdsScript.RewardedReklamGoster(RewardedShowVideo2XCoinsCompleted);
        }
    }

    public void RewardedShowVideo2XCoinsCompleted(AdReward amount)
    {
        // Paid once per session, and saved at once: the menu's sign-in reloads the file over the record in memory.
        // A player's level pays nothing, doubled or not.
        if (doubleCoinsPaid || PlayingCourse)
        {
            return;
        }

        doubleCoinsPaid = true;
        var t = (int)gameTime;
        var extra = t <= 20 ? unchecked(2 * (levelCoins + (2 * t))) : unchecked(2 * levelCoins);
        var manager = SaveManager.Instance;
        manager.State.Coins += extra;
        SetText(levelCoinsCount, extra);
        coinRewardSound?.Play();
        if (succesDoubleCoinsButton is not null)
        {
            succesDoubleCoinsButton.Interactable = false;
        }

        manager.AutoSave();
    }

    public void WatchSkipLevelButton()
    {
        ButtonClickSound();
        AdsScript.RewardedReklamAl();
        if (AdsScript.RewardedReklamHazirMi())
        {
            AdsScript.RewardedReklamGoster(RewardedVideoShowCompleted);
        }
    }

    public void RewardedVideoShowCompleted(AdReward amount)
    {
        var manager = SaveManager.Instance;
        manager.State.Selectlevel = levelID + 1;
        // The same one-step rule as a win, so skipping a level that was already passed does not
        // move progress. It is saved before the scene is left.
        if (manager.State.LevelPassed < levelID + 1)
        {
            manager.State.LevelPassed++;
        }

        manager.AutoSave();
        LoadingScreen.LevelLoading("Level");
    }

    public void PelmoraButton() => OpenStorePage(pelmoraUrl);

    public void QuindleButton() => OpenStorePage(quindleUrl);

    public void VarbexButton() => OpenStorePage(varbexUrl);

    public void ButtonClickSound() => buttonClick?.Play();

    public void SuccessOpenSound()
    {
        HushCar(true);
        successSound?.Play();
        Invoke(CoinRewardSound, CoinChimeDelay);
    }

    public void FailedOpenSound()
    {
        HushCar(true);
        failedSound?.Play();
    }

    public void PauseOpenSound()
    {
        HushCar(true);
        pauseSound?.Play();
    }

    public void ResumeOpenSound()
    {
        HushCar(false);
        pauseSound?.Stop();
    }

    private void CoinRewardSound() => coinRewardSound?.Play();

    /// <summary>A panel over the game: the car's engine, sensors and tyres fall silent until the game goes on.</summary>
    private void HushCar(bool hushed)
    {
        if (carID >= 0 && carID < Cars.Length && Cars[carID]?.GetComponent<VehicleController>() is { } vehicle)
        {
            vehicle.Hushed = hushed;
        }
    }

    /// <summary>The last level of the list: nothing comes after it to go on or skip to.</summary>
    private bool IsLastLevel => levelID >= levelRoots.Length;

    /// <summary>A player's level is played: it pays nothing, moves no progress and has no next level.</summary>
    private bool PlayingCourse => PlayedCourse.Of(Engine).Level is not null;

    private void OpenStorePage(string address)
    {
        ButtonClickSound();
        Engine.Urls.Open(address);
    }

    private void SetCarFrozen(bool frozen)
    {
        if (carBody is not null)
        {
            // A kinematic body is not moved by forces, which holds the car even though park itself
            // has no brake.
            carBody.IsKinematic = frozen;
        }
    }

    private void SetParkPrompt(bool on)
    {
        // Switches the components rather than their objects, so the prompt's objects stay active
        // while it is hidden.
        SetEnabled(parkAlertImage, on);
        SetEnabled(parkAlertAnimation, on);
        SetEnabled(parkImgImage, on);
        SetEnabled(parkImgAnimation, on);
    }

    private static void SetEnabled(Component? component, bool on)
    {
        if (component is not null)
        {
            component.Enabled = on;
        }
    }

    /// <summary>
    /// A level whose file is missing or broken is not played: back to the menu, as for a level outside the
    /// list, with a line on the screen that says why.
    /// </summary>
    private bool LevelReadable()
    {
        try
        {
            // The result is not needed here; the catalog keeps it, so a later Get for this level
            // does not read the file again. Only DataFileException leads back to the menu, and
            // other exceptions pass through.
            LevelCatalog.Of(Engine).Get(levelID);
            return true;
        }
        catch (DataFileException error)
        {
            Engine.Log.Info(string.Create(CultureInfo.InvariantCulture, $"StartLevelManager:Level {levelID} cannot be read, back to Menu ({error.Message})"));
            LeftForMenu = true;
            ScreenNotice.Show(Engine, UnreadableLevelTextId, "THIS LEVEL COULD NOT BE LOADED");
            LoadingScreen.LevelLoading("Menu");
            return false;
        }
    }

    private void KeepRecording(RunRecorder recorder)
    {
        var state = SaveManager.Instance.State;
        var paint = CarBodyMaterials.Of(Engine).Materials is { } looks && carID < looks.Count ? Pack(looks[carID].Color) : 0u;
        var layout = (byte)((state.ControlMode != 0 ? 1 : 0) | (state.DriveMode != 0 ? 2 : 0));
        LastRecording = recorder.Finish(this, paint, layout);

        // The library keeps the shipped levels' runs by number; a player's level shown on a level root is not that level.
        if (!PlayingCourse)
        {
            ReplayLibrary.Of(Engine).Keep(LastRecording);
        }
    }

    private static uint Pack(Color color)
    {
        static uint Byte(float v) => (uint)Math.Clamp((int)MathF.Round(v * 255), 0, 255);
        return Byte(color.R) | (Byte(color.G) << 8) | (Byte(color.B) << 16) | (Byte(color.A) << 24);
    }

    /// <summary>Lets go of the on-screen gas control as a panel opens; there is none when the controller type hides the controls.</summary>
    private void ReleaseGas()
    {
        // The panel openers call this before they deactivate controllerCanvas, so the search runs
        // while the controls are still active.
        var gas = Engine.FindWithTag("Gas")?.GetComponent<OnScreenButton>();
        if (gas is not null)
        {
            gas.Pressed = false;
        }

        // The hidden controls send nothing more, so the car would keep the last gas it was given.
        if (controllerCanvas?.GetComponent<GameScripts.Level.MobileController>()?.gradualGasButton is { } gradual)
        {
            gradual.Pressed = false;
        }

        // The vehicle's own inputs are cleared too, since releasing the buttons alone leaves the
        // last values in it. The range is checked because carID is still the profile's raw value
        // if StartLevelManager returned early.
        if (carID >= 0 && carID < Cars.Length && Cars[carID]?.GetComponent<VehicleController>() is { } vehicle)
        {
            vehicle.GasInput = 0;
            vehicle.SteerInput = 0;
        }
    }

    /// <summary>The clock's text changes only when the whole seconds do, so a frame builds no string.</summary>
    private void ShowSeconds(int seconds)
    {
        // An emptied label is written again even when the second is the same.
        if (gameTimeCountText is null || (seconds == shownSeconds && gameTimeCountText.Value.Length > 0))
        {
            return;
        }

        shownSeconds = seconds;
        gameTimeCountText.Value = seconds.ToString(CultureInfo.InvariantCulture) + "s";
    }

    private static void SetText(Text? label, int value)
    {
        if (label is not null)
        {
            label.Value = value.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>The session's share of every physics step; it runs before the cars so they act on what it leaves.</summary>
    private sealed class SessionStepper(GameManager session) : IPhysicsStepper
    {
        public const int Order = -100;

        public void FixedStep(float deltaTime) => session.StepSession(deltaTime);
    }
}
