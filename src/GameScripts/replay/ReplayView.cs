using System.Globalization;
using GameScripts.Level;
using GameScripts.Scenes.Level;
using GameScripts.Scenes.Level.Cars;
using GameScripts.Scenes.Widgets;
using GameScripts.Startup;
using TightSpot.Platform.Input;
using TightSpot.Platform.Physics;
using TightSpot.Platform.Rendering;
using TightSpot.Platform.Scenes;
using TightSpot.Platform.Ui;
using TightSpot.Platform.Vehicle;

namespace GameScripts.Replay;

/// <summary>
/// Watching a recording in the level scene: play and pause, 0.5x, 1x and 2x, and seeking. Seeking ahead
/// runs the steps at once, a few thousand a frame; seeking back plays the level again from its start up
/// to the step asked for, since a run can only be rebuilt by driving it. Keys: Space plays or pauses,
/// 1 2 3 pick the speed, the arrows jump five seconds, C changes the camera, Esc leaves for the menu.
/// </summary>
public sealed class ReplayView : Component
{
    /// <summary>Steps a seeking frame runs at most, so a long seek shows its progress rather than freezing.</summary>
    public const int SeekStepsPerFrame = 2_000;

    /// <summary>Seconds the arrow keys jump.</summary>
    public const float JumpSeconds = 5f;

    /// <summary>Seconds the scrubber must rest before a seek back replays the level up to it.</summary>
    private const float ScrubSettleSeconds = 0.3f;

    public const string PauseSymbol = "II";
    public const string PlaySymbol = "\u25B6";

    public static readonly float[] Speeds = [0.5f, 1f, 2f];

    private GameManager? session;
    private ReplayDriver? driver;
    private int seekTarget;
    private int speedIndex = 1;
    private int? scrubTarget;
    private float scrubRest;
    private bool showingValue;
    private int shownTenths = -1;
    private bool painted;

    public Text? Title { get; set; }

    public Button? PlayButton { get; set; }

    public List<Button> SpeedButtons { get; } = [];

    public Scrollbar? Scrubber { get; set; }

    public Text? Clock { get; set; }

    public ReplayDriver? Driver => driver;

    public bool Paused { get; private set; }

    public float Speed => Speeds[speedIndex];

    /// <summary>Steps are being run to reach a point asked for.</summary>
    public bool Seeking => driver is not null && driver.Step < seekTarget;

    /// <summary>The recorded run has played to its end.</summary>
    public bool Ended => session is { success: true } or { failed: true } || (driver?.AtEnd ?? false);

    public ReplayStyle Style { get; private set; } = ReplayStyle.Watch;

    public static ReplayView Attach(GameManager session, ReplayDriver driver, int startStep, ReplayStyle style)
    {
        var view = session.GameObject.AddComponent<ReplayView>();
        view.session = session;
        view.driver = driver;
        view.Style = style;
        view.seekTarget = Math.Min(startStep, driver.Recording.StepCount);
        session.controllerCanvas?.SetActive(false);
        session.Engine.FindWithTag("PauseButton")?.SetActive(false);
        SetEnabled(session.GetComponent<PauseKey>(), false);
        SetEnabled(session.GetComponent<FocusPause>(), false);
        ReplayBar.Build(session.Engine, view);
        return view;
    }

    /// <summary>The scrubber was moved to <paramref name="share"/> of the run.</summary>
    public void Scrub(float share)
    {
        if (driver is null || showingValue)
        {
            return;
        }

        scrubTarget = (int)MathF.Round(share * driver.Recording.StepCount);
        scrubRest = 0;
    }

    public void NextCamera() => VehicleRegistry.Of(Engine).ActivePlayerCamera?.NextMode();

    public void Exit() => LoadingScreen.LevelLoading(Style.ExitScene);

    /// <summary>Plays or pauses; at the end, plays the run again from its start.</summary>
    public void TogglePause()
    {
        if (Ended && driver is not null)
        {
            ReplayPlayback.Play(Engine, driver.Recording, 0, Style);
            return;
        }

        Paused = !Paused;
    }

    public void SetSpeed(float speed) => speedIndex = Math.Max(0, Array.IndexOf(Speeds, speed));

    /// <summary>Goes to <paramref name="step"/>: ahead by running the steps, back by playing the level again up to it.</summary>
    public void SeekTo(int step)
    {
        if (driver is null)
        {
            return;
        }

        step = Math.Clamp(step, 0, driver.Recording.StepCount);
        if (step >= driver.Step)
        {
            seekTarget = step;
            return;
        }

        ReplayPlayback.Play(Engine, driver.Recording, step, Style);
    }

    protected override void Update()
    {
        var world = PhysicsWorld.Of(Engine);
        if (driver is null)
        {
            return;
        }

        if (!painted)
        {
            painted = true;
            Paint(driver.Recording);
        }

        ReadKeys(Engine.Input, driver);
        SettleScrub(driver);
        ShowState(driver);
        if (Seeking)
        {
            world.TimeScale = 0;
            for (var i = 0; i < SeekStepsPerFrame && driver.Step < seekTarget; i++)
            {
                world.Step();
            }

            return;
        }

        world.TimeScale = Paused || Ended ? 0 : Speed;
    }

    protected override void OnDisable() => PhysicsWorld.Of(Engine).TimeScale = 1;

    /// <summary>
    /// A watched run shows the car in the paint it was driven in (the scene's own paint is put on in its set-up,
    /// so this waits for the first frame); SHOW ME keeps the player's paint, the autopilot drives the player's car.
    /// </summary>
    private void Paint(Recording recording)
    {
        if (Style != ReplayStyle.Watch || recording.Paint == 0 || session is null)
        {
            return;
        }

        static float Channel(uint paint, int shift) => ((paint >> shift) & 0xFF) / 255f;
        var paint = recording.Paint;
        CarBodyMaterials.Of(Engine).For(session.carID).Color = new Color(Channel(paint, 0), Channel(paint, 8), Channel(paint, 16), Channel(paint, 24));
    }

    private static void SetEnabled(Component? component, bool on)
    {
        if (component is not null)
        {
            component.Enabled = on;
        }
    }

    // The player's own keys and the pad, as in the menus: Choose plays and pauses, Left and Right jump,
    // Camera cycles the views, Back leaves; Space and 1 to 3 (the speeds) are the replay's own.
    private void ReadKeys(InputState input, ReplayDriver playing)
    {
        var keys = input.Bindings;
        if (input.WasPressed(Key.Space) || keys.WasPressed(input, InputAction.MenuPress))
        {
            TogglePause();
        }

        for (var i = 0; i < Speeds.Length; i++)
        {
            if (input.WasPressed(Key.Digit1 + i))
            {
                speedIndex = i;
            }
        }

        var jump = (int)(JumpSeconds / PhysicsWorld.Of(Engine).FixedTimeStep);
        if (keys.WasPressed(input, InputAction.MenuRight))
        {
            SeekTo(Math.Max(seekTarget, playing.Step) + jump);
        }
        else if (keys.WasPressed(input, InputAction.MenuLeft))
        {
            SeekTo(playing.Step - jump);
        }

        if (keys.WasPressed(input, InputAction.Camera))
        {
            NextCamera();
        }

        if (keys.WasPressed(input, InputAction.MenuBack))
        {
            Exit();
        }
    }

    /// <summary>Ahead at once; back only once the scrubber rests, since that plays the level again.</summary>
    private void SettleScrub(ReplayDriver playing)
    {
        if (scrubTarget is not { } target)
        {
            return;
        }

        if (target >= playing.Step)
        {
            scrubTarget = null;
            SeekTo(target);
            return;
        }

        scrubRest += Engine.Time.DeltaTime;
        if (scrubRest >= ScrubSettleSeconds)
        {
            scrubTarget = null;
            SeekTo(target);
        }
    }

    private void ShowState(ReplayDriver playing)
    {
        var steps = playing.Recording.StepCount;
        var dt = PhysicsWorld.Of(Engine).FixedTimeStep;
        var tenths = (int)(Math.Min(playing.Step, steps) * dt * 10);
        if (Clock is not null && tenths != shownTenths)
        {
            shownTenths = tenths;
            Clock.Value = string.Create(CultureInfo.InvariantCulture, $"{tenths / 10.0:0.0} / {steps * dt:0.0} s");
        }

        if (Scrubber is not null && scrubTarget is null)
        {
            showingValue = true;
            Scrubber.SetValueWithoutNotify(Seeking ? (float)seekTarget / steps : Math.Min(1f, (float)playing.Step / steps));
            showingValue = false;
        }

        if (PlayButton is not null)
        {
            LocalisedWidgets.ButtonText(PlayButton).Value = Paused || Ended ? PlaySymbol : PauseSymbol;
        }

        for (var i = 0; i < SpeedButtons.Count; i++)
        {
            SpeedButtons[i].GetComponent<Image>()!.Color = i == speedIndex ? GamePalette.Gold : Color.FromHex(0x56637A);
        }
    }
}
