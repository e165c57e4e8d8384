using GameScripts.Level;
using TightSpot.Platform.Physics;
using TightSpot.Platform.Scenes;

namespace GameScripts.Replay;

/// <summary>
/// Watching a recording in the level scene: play and pause, 0.5x, 1x and 2x, and seeking. Seeking ahead
/// runs the steps at once, a few thousand a frame; seeking back plays the level again from its start up
/// to the step asked for, since a run can only be rebuilt by driving it.
/// </summary>
public sealed class ReplayView : Component
{
    /// <summary>Steps a seeking frame runs at most, so a long seek shows its progress rather than freezing.</summary>
    public const int SeekStepsPerFrame = 2_000;

    private static readonly float[] Speeds = [0.5f, 1f, 2f];

    private GameManager? session;
    private ReplayDriver? driver;
    private int seekTarget;
    private int speedIndex = 1;

    public ReplayDriver? Driver => driver;

    public bool Paused { get; private set; }

    public float Speed => Speeds[speedIndex];

    /// <summary>Steps are being run to reach a point asked for.</summary>
    public bool Seeking => driver is not null && driver.Step < seekTarget;

    /// <summary>The recorded run has played to its end.</summary>
    public bool Ended => session is { success: true } or { failed: true } || (driver?.AtEnd ?? false);

    public static ReplayView Attach(GameManager session, ReplayDriver driver, int startStep)
    {
        var view = session.GameObject.AddComponent<ReplayView>();
        view.session = session;
        view.driver = driver;
        view.seekTarget = Math.Min(startStep, driver.Recording.StepCount);
        session.controllerCanvas?.SetActive(false);
        return view;
    }

    public void TogglePause() => Paused = !Paused;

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

        ReplayPlayback.Play(Engine, driver.Recording, step);
    }

    protected override void Update()
    {
        var world = PhysicsWorld.Of(Engine);
        if (driver is null)
        {
            return;
        }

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
}
