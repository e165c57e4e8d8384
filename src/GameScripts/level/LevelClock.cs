using TightSpot.Platform.Physics;
using TightSpot.Platform.Scenes;

namespace GameScripts.Level;

/// <summary>
/// On a level's root: moves the level's moving things to where the session's level clock says, at every
/// fixed physics step after the session's own step. The clock runs in whole steps while the count-down
/// does (engine on, no pause, not decided), so a run, its replay and the autopilot's look ahead all see
/// the same world; before the engine starts everything stands where its cycle begins.
/// </summary>
public sealed class LevelClock : Component, IPhysicsStepper
{
    private readonly List<MovingThing> things = [];
    private PhysicsWorld? steppedBy;
    private GameManager? session;

    /// <summary>Seconds on the level clock.</summary>
    public double Seconds => session?.LevelSeconds ?? 0;

    public IReadOnlyList<MovingThing> Things => things;

    public void Add(MovingThing thing)
    {
        things.Add(thing);
        thing.Place(Seconds);
    }

    public void FixedStep(float deltaTime)
    {
        session ??= Engine.FindWithTag("GameManager")?.GetComponent<GameManager>();
        foreach (var thing in things)
        {
            thing.Place(Seconds);
        }
    }

    protected override void OnEnable()
    {
        steppedBy = PhysicsWorld.Of(Engine);
        steppedBy.AddStepper(this);
    }

    protected override void OnDisable()
    {
        steppedBy?.RemoveStepper(this);
        steppedBy = null;
    }
}
