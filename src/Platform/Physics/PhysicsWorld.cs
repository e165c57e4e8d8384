using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using TightSpot.Platform.Scenes;

namespace TightSpot.Platform.Physics;

/// <summary>
/// The physics of one engine on a Jitter world. Fixed steps catch up with frame time; each step runs
/// the steppers (vehicles), the Jitter step, the triggers and the contact bookkeeping, then hands the
/// reports to components. Drawn poses are interpolated between the last two steps.
/// </summary>
public sealed partial class PhysicsWorld : IEngineSystem, IDisposable
{
    private readonly Engine engine;
    private readonly List<PhysicsBody> bodies = [];
    private readonly List<ColliderRegistration> registrations = [];
    private readonly List<TriggerVolume> triggers = [];
    private readonly List<IPhysicsStepper> steppers = [];
    private readonly List<int> stepperOrders = [];
    private readonly Dictionary<RigidBodyShape, ColliderRegistration> shapeOwners = [];
    private readonly ContactTracker contacts = new();
    private readonly LayerCollisionFilter layerFilter;
    private readonly List<IDynamicTreeProxy> queryScratch = [];
    private readonly List<TriggerReport> stays = [];
    private readonly List<TriggerReport> exits = [];
    private readonly List<ContactReport> contactReports = [];
    private readonly DynamicTree.RayCastFilterPre rayFilter;
    private double accumulator;
    private int nextOrder;
    private bool structureDirty;
    private int rayMask;
    private RigidBody? rayIgnore;

    public PhysicsWorld(Engine engine)
    {
        this.engine = engine;
        PhysicsWarmUp.Shared.RunOnce();
        World = new World { SubstepCount = 1, SolverIterations = (6, 4) };
        layerFilter = new LayerCollisionFilter(this);
        rayFilter = AcceptRay;
    }

    /// <summary>
    /// Readies the solver on a background thread, so the first physics world (the first level) is made
    /// without the stall of its first steps. Call it early, while nothing needs physics yet.
    /// </summary>
    public static void WarmUpInBackground() => PhysicsWarmUp.Shared.Start();

    /// <summary>The physics of <paramref name="engine"/>, created on first use.</summary>
    public static PhysicsWorld Of(Engine engine) => engine.Service(static e => new PhysicsWorld(e));

    /// <summary>The Jitter world, for code that needs more than this layer offers.</summary>
    public World World { get; }

    /// <summary>Solver substeps per physics step.</summary>
    internal int SubstepCount => World.SubstepCount;

    /// <summary>Seconds per physics step.</summary>
    public float FixedTimeStep { get; set; } = 0.01f;

    /// <summary>
    /// Steps one frame may run; frame time beyond them is dropped so a stall never snowballs. Enough for
    /// a window slowed to about 3 frames a second, so a key held for a time still drives the car as far.
    /// </summary>
    public int MaxStepsPerFrame { get; set; } = 30;

    /// <summary>Simulated seconds per frame second: 0.5 plays at half speed, 0 holds the world (a replay paused).</summary>
    public float TimeScale { get; set; } = 1f;

    /// <summary>How far the frame is between the last two steps (0-1); drawn poses use it.</summary>
    public float Alpha { get; private set; }

    public long StepCount { get; private set; }

    /// <summary>Seconds of simulation so far: the steps taken times their length, whatever the frames were.</summary>
    public double SimulatedSeconds => StepCount * (double)FixedTimeStep;

    /// <summary>Steps a body pair must stay apart before a touch counts as ended.</summary>
    public int SeparationSteps
    {
        get => contacts.SeparationSteps;
        set => contacts.SeparationSteps = Math.Max(1, value);
    }

    public Vector3 Gravity
    {
        get => World.Gravity;
        set => World.Gravity = value;
    }

    public void SetLayerCollision(int layerA, int layerB, bool collide)
    {
        layerFilter.Set(layerA, layerB, collide);
        World.BroadPhaseFilter = layerFilter.AllCollide ? null : layerFilter;
    }

    public bool GetLayerCollision(int layerA, int layerB) => layerFilter.Get(layerA, layerB);

    public void AddStepper(IPhysicsStepper stepper) => AddStepper(stepper, 0);

    /// <summary>
    /// Steppers run by <paramref name="order"/>, lowest first, and in the order they were added within one
    /// order: what feeds a vehicle its controls runs before the vehicle, however the scene was built.
    /// </summary>
    public void AddStepper(IPhysicsStepper stepper, int order)
    {
        var at = stepperOrders.Count;
        while (at > 0 && stepperOrders[at - 1] > order)
        {
            at--;
        }

        steppers.Insert(at, stepper);
        stepperOrders.Insert(at, order);
    }

    public void RemoveStepper(IPhysicsStepper stepper)
    {
        var at = steppers.IndexOf(stepper);
        if (at >= 0)
        {
            steppers.RemoveAt(at);
            stepperOrders.RemoveAt(at);
        }
    }

    public void Dispose() => World.Dispose();
}
