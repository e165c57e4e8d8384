using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using TightSpot.Platform.Scenes;

namespace TightSpot.Platform.Physics;

/// <summary>
/// The physics of one engine on a Jitter world. Fixed steps catch up with frame time; each step runs
/// the steppers (vehicles), the Jitter step, the triggers and the contact bookkeeping, then hands the
/// reports to components. Drawn poses are interpolated between the last two steps.
/// </summary>
public sealed class PhysicsWorld : IEngineSystem, IDisposable
{
    private readonly Engine engine;
    private readonly List<PhysicsBody> bodies = [];
    private readonly List<ColliderRegistration> registrations = [];
    private readonly List<TriggerVolume> triggers = [];
    private readonly List<IPhysicsStepper> steppers = [];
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
        PhysicsWarmUp.RunOnce();
        World = new World { SubstepCount = 1, SolverIterations = (6, 4) };
        layerFilter = new LayerCollisionFilter(this);
        rayFilter = AcceptRay;
    }

    /// <summary>The physics of <paramref name="engine"/>, created on first use.</summary>
    public static PhysicsWorld Of(Engine engine) => engine.Service(static e => new PhysicsWorld(e));

    /// <summary>The Jitter world, for code that needs more than this layer offers.</summary>
    public World World { get; }

    /// <summary>Solver substeps per physics step.</summary>
    internal int SubstepCount => World.SubstepCount;

    /// <summary>Seconds per physics step.</summary>
    public float FixedTimeStep { get; set; } = 0.01f;

    /// <summary>Steps one frame may run; frame time beyond them is dropped so a stall never snowballs.</summary>
    public int MaxStepsPerFrame { get; set; } = 10;

    /// <summary>How far the frame is between the last two steps (0-1); drawn poses use it.</summary>
    public float Alpha { get; private set; }

    public long StepCount { get; private set; }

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

    public void AddStepper(IPhysicsStepper stepper) => steppers.Add(stepper);

    public void RemoveStepper(IPhysicsStepper stepper) => steppers.Remove(stepper);

    // ---- frame ------------------------------------------------------------------------------

    public void OnSimulate(float deltaTime) => Simulate(deltaTime);

    /// <summary>Runs the fixed steps due after <paramref name="deltaTime"/> more seconds and writes the drawn poses.</summary>
    public int Simulate(float deltaTime)
    {
        Sync();
        accumulator += deltaTime;
        var steps = 0;
        while (accumulator >= FixedTimeStep && steps < MaxStepsPerFrame)
        {
            accumulator -= FixedTimeStep;
            Step();
            steps++;
        }

        if (steps == MaxStepsPerFrame && accumulator >= FixedTimeStep)
        {
            accumulator = 0;
        }

        Alpha = (float)(accumulator / FixedTimeStep);
        WriteDrawnPoses();
        return steps;
    }

    /// <summary>One fixed step.</summary>
    public void Step()
    {
        Sync();
        var dt = FixedTimeStep;
        for (var i = 0; i < steppers.Count; i++)
        {
            steppers[i].FixedStep(dt);
        }

        World.Step(dt, false);
        StepCount++;
        foreach (var body in bodies)
        {
            body.Previous = body.Current;
            body.Current = new BodyPose(body.Handle!.Position, body.Handle.Orientation);
        }

        stays.Clear();
        exits.Clear();
        foreach (var trigger in triggers)
        {
            trigger.Update(this, queryScratch, stays, exits);
        }

        contactReports.Clear();
        contacts.AfterStep(contactReports);
        DeliverTriggerReports();
        DeliverContactReports();
    }

    // ---- queries ----------------------------------------------------------------------------

    /// <summary>The nearest collider (not a trigger) along a ray.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit, int layerMask = ~0, PhysicsBody? ignore = null)
    {
        Sync();
        hit = default;
        var length = direction.Length();
        if (length <= 0 || maxDistance <= 0)
        {
            return false;
        }

        rayMask = layerMask;
        rayIgnore = ignore?.Handle;
        var ray = direction / length * maxDistance;
        var found = World.DynamicTree.RayCast(origin, ray, 1f, rayFilter, null, out var proxy, out var normal, out var lambda);
        rayIgnore = null;
        if (!found || proxy is not RigidBodyShape shape || !shapeOwners.TryGetValue(shape, out var owner))
        {
            return false;
        }

        var point = origin + (ray * lambda);
        hit = new RaycastHit(point, normal, lambda * maxDistance, owner.Collider);
        return true;
    }

    private bool AcceptRay(IDynamicTreeProxy proxy) =>
        proxy is RigidBodyShape shape && shapeOwners.TryGetValue(shape, out var owner) &&
        (rayMask & (1 << owner.Collider.PhysicsLayer)) != 0 && shape.RigidBody != rayIgnore;

    internal bool TryGetRegistration(RigidBodyShape shape, out ColliderRegistration registration) =>
        shapeOwners.TryGetValue(shape, out registration!);

    // ---- bodies -----------------------------------------------------------------------------

    internal void AddBody(PhysicsBody component)
    {
        var body = World.CreateRigidBody();
        body.Tag = component;
        body.Friction = component.Friction;
        body.Restitution = component.Restitution;
        body.AffectedByGravity = component.UseGravity;
        component.ApplyDamping(body, FixedTimeStep);
        Subscribe(body);
        component.Handle = body;
        component.World = this;
        PlaceAtObject(component);
        component.ApplyMotionType(body);
        bodies.Add(component);
        MarkOwnersChanged();
    }

    internal void RemoveBody(PhysicsBody component)
    {
        if (component.Handle is not { } body)
        {
            return;
        }

        contacts.Forget(body);
        World.Remove(body);
        component.Handle = null;
        component.World = null;
        bodies.Remove(component);
        foreach (var registration in registrations)
        {
            if (registration.Owner == component)
            {
                ForgetShapes(registration);
                registration.Owner = null;
                registration.Role = ColliderRole.Unresolved;
                registration.Dirty = true;
            }
        }

        MarkOwnersChanged();
    }

    /// <summary>A script moved the body's object: the body goes there at rest, without sweeping.</summary>
    internal void Teleport(PhysicsBody component)
    {
        if (component.Handle is not { } body)
        {
            return;
        }

        PlaceAtObject(component);
        body.Velocity = JVector.Zero;
        body.AngularVelocity = JVector.Zero;
        body.SetActivationState(true);
    }

    private static void PlaceAtObject(PhysicsBody component)
    {
        var body = component.Handle!;
        var rotation = component.GameObject.Rotation;
        var position = component.GameObject.Position + Vector3.Transform(component.CenterOfMass, rotation);
        body.Position = position;
        body.Orientation = rotation;
        component.Current = new BodyPose(position, rotation);
        component.Previous = component.Current;
    }

    internal void MarkShapesChanged(PhysicsBody component)
    {
        foreach (var registration in registrations)
        {
            if (registration.Owner == component)
            {
                registration.Dirty = true;
            }
        }

        structureDirty = true;
    }

    /// <summary>Which body each collider belongs to may have changed: the next sync looks again.</summary>
    internal void MarkOwnersChanged() => structureDirty = true;

    private void WriteDrawnPoses()
    {
        foreach (var body in bodies)
        {
            if (body.Handle is not { MotionType: not MotionType.Static })
            {
                continue;
            }

            var pose = BodyPose.Lerp(body.Previous, body.Current, Alpha);
            var position = pose.Position - Vector3.Transform(body.CenterOfMass, pose.Rotation);
            body.GameObject.SetWorldPoseSilently(position, pose.Rotation);
        }
    }

    // ---- colliders --------------------------------------------------------------------------

    internal void AddCollider(Collider collider)
    {
        var registration = new ColliderRegistration(collider, nextOrder++);
        collider.Registration = registration;
        registrations.Add(registration);
        structureDirty = true;
    }

    internal void RemoveCollider(Collider collider)
    {
        if (collider.Registration is not { } registration)
        {
            return;
        }

        Release(registration);
        registrations.Remove(registration);
        collider.Registration = null;
        structureDirty = true;
    }

    /// <summary>A shape property changed: rebuild what the collider made.</summary>
    internal void MarkChanged(Collider collider)
    {
        if (collider.Registration is not { } registration)
        {
            return;
        }

        registration.Dirty = true;
        structureDirty = true;
    }

    /// <summary>A script moved the collider's object.</summary>
    internal void MarkMoved(Collider collider)
    {
        if (collider.Registration is not { } registration)
        {
            return;
        }

        // Triggers read their pose every step; a part on the body's own object moves with the body.
        var keepsItsPlace = registration.Role == ColliderRole.Trigger ||
            (registration.Role == ColliderRole.Part && registration.Owner?.GameObject == collider.GameObject);
        if (!keepsItsPlace)
        {
            MarkChanged(collider);
        }
    }

    /// <summary>Applies added, removed and changed colliders and bodies before anything reads the world.</summary>
    private void Sync()
    {
        if (!structureDirty)
        {
            return;
        }

        structureDirty = false;
        var rebuild = new List<PhysicsBody>();
        foreach (var registration in registrations)
        {
            var owner = FindOwner(registration.Collider);
            var role = registration.Collider.IsTrigger && registration.Collider is not MeshCollider ? ColliderRole.Trigger
                : owner is not null ? ColliderRole.Part : ColliderRole.Static;
            if (!registration.Dirty && role == registration.Role && owner == registration.Owner)
            {
                continue;
            }

            if (role == ColliderRole.Trigger && registration.Trigger is { } trigger)
            {
                // Same trigger, new shape: what is inside stays known.
                registration.Dirty = false;
                registration.Shapes[0] = registration.Collider.CreateShape();
                trigger.Volume = registration.Shapes[0];
                continue;
            }

            AddOnce(rebuild, registration.Owner);
            Release(registration);
            registration.Dirty = false;
            registration.Role = role;
            registration.Owner = role == ColliderRole.Part ? owner : null;
            switch (role)
            {
                case ColliderRole.Part:
                    AddOnce(rebuild, owner);
                    break;
                case ColliderRole.Static:
                    CreateStatic(registration);
                    break;
                case ColliderRole.Trigger:
                    CreateTrigger(registration);
                    break;
            }
        }

        foreach (var body in rebuild)
        {
            if (body.Handle is not null)
            {
                RebuildShapes(body);
            }
        }

        static void AddOnce(List<PhysicsBody> list, PhysicsBody? body)
        {
            if (body is not null && !list.Contains(body))
            {
                list.Add(body);
            }
        }
    }

    private PhysicsBody? FindOwner(Collider collider)
    {
        if (!collider.CanBeBodyPart)
        {
            return null;
        }

        for (var o = collider.GameObject; o is not null; o = o.Parent)
        {
            var body = o.GetComponent<PhysicsBody>();
            if (body?.Handle is not null)
            {
                return body;
            }
        }

        return null;
    }

    private void RebuildShapes(PhysicsBody component)
    {
        var body = component.Handle!;
        body.ClearShapes(MassInertiaUpdateMode.Preserve);
        var owner = component.GameObject;
        var inverse = Quaternion.Inverse(owner.Rotation);
        foreach (var registration in registrations)
        {
            if (registration.Owner != component || registration.Role != ColliderRole.Part)
            {
                continue;
            }

            ForgetShapes(registration);
            var collider = registration.Collider;
            var relativeRotation = Quaternion.Normalize(inverse * collider.GameObject.Rotation);
            var relativePosition = Vector3.Transform(collider.GameObject.Position - owner.Position, inverse);
            var offset = relativePosition + Vector3.Transform(collider.Center, relativeRotation) - component.CenterOfMass;
            var shape = collider.CreateShape();
            var placed = offset == Vector3.Zero && relativeRotation == Quaternion.Identity
                ? shape
                : new TransformedShape(shape, offset, JMatrix.CreateFromQuaternion(relativeRotation));
            body.AddShape(placed, MassInertiaUpdateMode.Preserve);
            registration.Shapes.Add(placed);
            shapeOwners[placed] = registration;
        }

        if (body.Shapes.Count > 0)
        {
            body.SetMassInertia(component.Mass);
        }
        else
        {
            var inertia = JSymmetricMatrix.Identity * (component.Mass * 0.1f);
            body.SetMassInertia(inertia, component.Mass, false);
        }

        if (component.IsKinematic)
        {
            component.ApplyMotionType(body);
        }
    }

    private void CreateStatic(ColliderRegistration registration)
    {
        var collider = registration.Collider;
        var body = World.CreateRigidBody();
        body.Tag = registration;
        body.Friction = collider.Friction;
        var rotation = collider.GameObject.Rotation;
        body.Position = collider.GameObject.Position + Vector3.Transform(collider.Center, rotation);
        body.Orientation = rotation;
        foreach (var shape in collider.CreateShapes())
        {
            body.AddShape(shape, MassInertiaUpdateMode.Preserve);
            registration.Shapes.Add(shape);
            shapeOwners[shape] = registration;
        }

        body.MotionType = MotionType.Static;
        Subscribe(body);
        registration.StaticBody = body;
    }

    private void CreateTrigger(ColliderRegistration registration)
    {
        var volume = registration.Collider.CreateShape();
        registration.Shapes.Add(volume);
        registration.Trigger = new TriggerVolume(registration, volume);
        var i = triggers.Count;
        while (i > 0 && triggers[i - 1].Registration.Order > registration.Order)
        {
            i--;
        }

        triggers.Insert(i, registration.Trigger);
    }

    /// <summary>Undoes what the registration made (its body's shapes are rebuilt by the caller).</summary>
    private void Release(ColliderRegistration registration)
    {
        ForgetShapes(registration);
        if (registration.StaticBody is { } body)
        {
            contacts.Forget(body);
            World.Remove(body);
            registration.StaticBody = null;
        }

        if (registration.Trigger is { } trigger)
        {
            triggers.Remove(trigger);
            registration.Trigger = null;
        }

        if (registration.Role == ColliderRole.Part)
        {
            registration.Owner?.World?.MarkShapesChanged(registration.Owner);
        }

        registration.Role = ColliderRole.Unresolved;
    }

    private void ForgetShapes(ColliderRegistration registration)
    {
        foreach (var shape in registration.Shapes)
        {
            shapeOwners.Remove(shape);
        }

        registration.Shapes.Clear();
    }

    // ---- reports ----------------------------------------------------------------------------

    private void Subscribe(RigidBody body)
    {
        // Jitter raises the events on both bodies of a pair; count each arbiter once.
        body.BeginCollide += arbiter =>
        {
            if (arbiter.Body1 == body)
            {
                contacts.Raise(arbiter, +1);
            }
        };
        body.EndCollide += arbiter =>
        {
            if (arbiter.Body1 == body)
            {
                contacts.Raise(arbiter, -1);
            }
        };
    }

    private void DeliverTriggerReports()
    {
        foreach (var report in stays)
        {
            var target = report.Trigger.Registration.Collider.GameObject;
            if (report.Entered)
            {
                Deliver<ITriggerEnterHandler, Collider>(target, report.Other, static (h, c) => h.OnTriggerEnter(c));
            }

            Deliver<ITriggerStayHandler, Collider>(target, report.Other, static (h, c) => h.OnTriggerStay(c));
        }

        foreach (var report in exits)
        {
            var target = report.Trigger.Registration.Collider.GameObject;
            Deliver<ITriggerExitHandler, Collider>(target, report.Other, static (h, c) => h.OnTriggerExit(c));
        }
    }

    private void DeliverContactReports()
    {
        foreach (var report in contactReports)
        {
            var (firstObject, firstBody) = Describe(report.Pair.First);
            var (secondObject, secondBody) = Describe(report.Pair.Second);
            var aboutSecond = new Collision(secondObject, secondBody);
            var aboutFirst = new Collision(firstObject, firstBody);
            if (report.Began)
            {
                Deliver<ICollisionEnterHandler, Collision>(firstObject, aboutSecond, static (h, c) => h.OnCollisionEnter(c));
                Deliver<ICollisionEnterHandler, Collision>(secondObject, aboutFirst, static (h, c) => h.OnCollisionEnter(c));
            }
            else
            {
                Deliver<ICollisionExitHandler, Collision>(firstObject, aboutSecond, static (h, c) => h.OnCollisionExit(c));
                Deliver<ICollisionExitHandler, Collision>(secondObject, aboutFirst, static (h, c) => h.OnCollisionExit(c));
            }
        }
    }

    private static (SceneObject Object, PhysicsBody? Body) Describe(RigidBody body) => body.Tag switch
    {
        PhysicsBody component => (component.GameObject, component),
        ColliderRegistration registration => (registration.Collider.GameObject, null),
        _ => throw new InvalidOperationException("A body without an owner took part in a contact."),
    };

    /// <summary>Hands a report to the started components of <paramref name="target"/> that take it.</summary>
    private void Deliver<THandler, TArgument>(SceneObject target, TArgument argument, Action<THandler, TArgument> call)
        where THandler : class
    {
        if (target.IsDestroyed || !target.ActiveInHierarchy)
        {
            return;
        }

        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (component is not THandler handler || !component.Started || component.IsDestroyed)
            {
                continue;
            }

            try
            {
                call(handler, argument);
            }
            catch (Exception ex)
            {
                engine.ReportScriptException(component, ex);
            }
        }
    }

    public void Dispose() => World.Dispose();
}
