using TightSpot.Platform.Physics;
using TightSpot.Platform.Scenes;

namespace GameScripts.Level;

/// <summary>
/// On a level's root: the level clock, seconds of play since the level was shown, advanced one fixed
/// physics step at a time and held while the game is paused. It moves the level's moving things at the
/// start of each step, so a run, its replay and the autopilot's look ahead all see the same world.
/// </summary>
public sealed class LevelClock : Component, IPhysicsStepper
{
    private readonly List<MovingThing> things = [];
    private PhysicsWorld? steppedBy;
    private GameManager? session;
    private long steps;
    private float stepSeconds;

    /// <summary>Seconds on the level clock.</summary>
    public double Seconds => steps * (double)stepSeconds;

    public IReadOnlyList<MovingThing> Things => things;

    public void Add(MovingThing thing)
    {
        things.Add(thing);
        thing.Place(Seconds);
    }

    public void FixedStep(float deltaTime)
    {
        session ??= Engine.FindWithTag("GameManager")?.GetComponent<GameManager>();
        if (session is { pause: true })
        {
            return;
        }

        stepSeconds = deltaTime;
        steps++;
        foreach (var thing in things)
        {
            thing.Place(Seconds);
        }
    }

    protected override void OnEnable()
    {
        steppedBy = PhysicsWorld.Of(Engine);
        stepSeconds = steppedBy.FixedTimeStep;
        steppedBy.AddStepper(this);
    }

    protected override void OnDisable()
    {
        steppedBy?.RemoveStepper(this);
        steppedBy = null;
    }
}
