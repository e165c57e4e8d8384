using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using TightSpot.Platform.Scenes;

namespace TightSpot.Platform.Physics;

/// <summary>
/// A rigid body on a scene object. Its colliders are the <see cref="Collider"/>s on this object and on
/// children that have no nearer body. Physics moves the object; a script that sets the object's
/// position or rotation moves the body there at rest.
/// </summary>
public sealed class PhysicsBody : Component
{
    private float mass = 1f;
    private bool isKinematic;
    private bool useGravity = true;
    private float friction = 0.5f;
    private float restitution;
    private Vector3 centerOfMass;
    private float drag;
    private float angularDrag = 0.05f;

    /// <summary>Mass in kilograms.</summary>
    public float Mass
    {
        get => mass;
        set
        {
            mass = value > 0 ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "A mass must be positive.");
            World?.MarkShapesChanged(this);
        }
    }

    /// <summary>
    /// Frozen where it is: physics no longer moves it and its velocities are zero. It still pushes dynamic
    /// bodies and still reports triggers and contacts with them. Setting the state it already has does nothing.
    /// </summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic == value)
            {
                return;
            }

            isKinematic = value;
            if (Handle is { } body)
            {
                ApplyMotionType(body);

                // Jitter drops the body's contacts on a change of motion without ending them.
                World?.MotionChanged(body, value);
            }
        }
    }

    public bool UseGravity
    {
        get => useGravity;
        set
        {
            useGravity = value;
            if (Handle is { } body)
            {
                body.AffectedByGravity = value;
            }
        }
    }

    public float Friction
    {
        get => friction;
        set
        {
            friction = value;
            if (Handle is { } body)
            {
                body.Friction = value;
            }
        }
    }

    public float Restitution
    {
        get => restitution;
        set
        {
            restitution = value;
            if (Handle is { } body)
            {
                body.Restitution = value;
            }
        }
    }

    /// <summary>Share of linear velocity lost per second (0: none).</summary>
    public float Drag
    {
        get => drag;
        set
        {
            drag = Math.Max(0, value);
            ApplyDampingNow();
        }
    }

    /// <summary>Share of angular velocity lost per second.</summary>
    public float AngularDrag
    {
        get => angularDrag;
        set
        {
            angularDrag = Math.Max(0, value);
            ApplyDampingNow();
        }
    }

    /// <summary>Centre of mass in the object's space (a car's is low and between the axles).</summary>
    public Vector3 CenterOfMass
    {
        get => centerOfMass;
        set
        {
            centerOfMass = value;
            World?.MarkShapesChanged(this);
        }
    }

    public Vector3 Velocity
    {
        get => Handle?.Velocity ?? Vector3.Zero;
        set
        {
            if (Handle is { MotionType: MotionType.Dynamic } body)
            {
                body.Velocity = value;
            }
        }
    }

    public Vector3 AngularVelocity
    {
        get => Handle?.AngularVelocity ?? Vector3.Zero;
        set
        {
            if (Handle is { MotionType: MotionType.Dynamic } body)
            {
                body.AngularVelocity = value;
            }
        }
    }

    /// <summary>Pose of the centre of mass after the last physics step (not interpolated).</summary>
    public Vector3 SimulatedPosition => Handle?.Position ?? GameObject.Position;

    public Quaternion SimulatedRotation => Handle?.Orientation ?? GameObject.Rotation;

    public bool IsSleeping => Handle is { IsActive: false };

    /// <summary>Velocity of a world point moving with the body.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint)
    {
        if (Handle is not { } body)
        {
            return Vector3.Zero;
        }

        var arm = worldPoint - (Vector3)body.Position;
        return (Vector3)body.Velocity + Vector3.Cross(body.AngularVelocity, arm);
    }

    /// <summary>An instant change of momentum (N·s) at a world point; nothing while kinematic.</summary>
    public void AddImpulse(Vector3 impulse, Vector3 worldPoint)
    {
        if (Handle is { MotionType: MotionType.Dynamic } body)
        {
            JVector j = impulse;
            JVector p = worldPoint;
            body.ApplyImpulse(j, p, true);
        }
    }

    public void AddImpulse(Vector3 impulse)
    {
        if (Handle is { MotionType: MotionType.Dynamic } body)
        {
            JVector j = impulse;
            body.ApplyImpulse(j, true);
        }
    }

    /// <summary>Whether the body takes part now as a dynamic body, moved by forces and impulses.</summary>
    internal bool IsSimulatedDynamic => Handle is { MotionType: MotionType.Dynamic };

    /// <summary>The change of angular velocity an angular impulse about the centre of mass makes (world space).</summary>
    internal Vector3 AngularResponse(Vector3 angularImpulse)
    {
        if (Handle is not { } body)
        {
            return Vector3.Zero;
        }

        JVector axis = angularImpulse;
        return JVector.Transform(axis, body.Data.InverseInertiaWorld);
    }

    /// <summary>The simulated body while this component takes part (active and enabled).</summary>
    internal RigidBody? Handle { get; set; }

    internal PhysicsWorld? World { get; set; }

    internal BodyPose Previous;

    internal BodyPose Current;

    /// <summary>Jitter damps per step; the drags here are per second, so the step length does not change them.</summary>
    internal void ApplyDamping(RigidBody body, float stepSeconds) =>
        body.Damping = (PerStep(drag, stepSeconds), PerStep(angularDrag, stepSeconds));

    private static float PerStep(float perSecond, float stepSeconds) => 1f - MathF.Exp(-perSecond * stepSeconds);

    private void ApplyDampingNow()
    {
        if (Handle is { } body && World is { } world)
        {
            ApplyDamping(body, world.FixedTimeStep);
        }
    }

    internal void ApplyMotionType(RigidBody body)
    {
        if (isKinematic)
        {
            // Switching to kinematic keeps the velocity; a frozen body must not drift.
            body.MotionType = MotionType.Kinematic;
            body.Velocity = JVector.Zero;
            body.AngularVelocity = JVector.Zero;
            Previous = Current;
        }
        else
        {
            body.MotionType = MotionType.Dynamic;
            body.SetActivationState(true);
        }
    }

    protected internal override void OnEnable() => PhysicsWorld.Of(Engine).AddBody(this);

    protected internal override void OnDisable() => PhysicsWorld.Of(Engine).RemoveBody(this);

    protected internal override void OnTransformSet() => World?.Teleport(this);

    protected internal override void OnParentChanged() => World?.MarkOwnersChanged();
}
