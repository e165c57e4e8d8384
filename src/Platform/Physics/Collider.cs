using System.Numerics;
using Jitter2.Collision.Shapes;
using TightSpot.Platform.Scenes;

namespace TightSpot.Platform.Physics;

/// <summary>
/// A collision shape on a scene object. It becomes a part of the body on its nearest ancestor that has
/// a <see cref="PhysicsBody"/> (the object itself first); without one it is a static collider. A trigger
/// pushes nothing and reports the collider parts that overlap it instead.
/// </summary>
public abstract class Collider : Component
{
    private bool isTrigger;
    private int physicsLayer;
    private Vector3 center;
    private float friction = 0.5f;

    /// <summary>Pushes nothing; reports enter, stay and exit of collider parts to the components on this object.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set => Change(ref isTrigger, value);
    }

    /// <summary>Physics layer 0-31, filtered by <see cref="PhysicsWorld.SetLayerCollision"/> and ray-cast masks.</summary>
    public int PhysicsLayer
    {
        get => physicsLayer;
        set => Change(ref physicsLayer, value is >= 0 and < 32 ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "Physics layers are 0-31."));
    }

    /// <summary>Offset of the shape from the object's origin, in the object's space.</summary>
    public Vector3 Center
    {
        get => center;
        set => Change(ref center, value);
    }

    /// <summary>Friction of a static collider (a body's parts use the body's friction).</summary>
    public float Friction
    {
        get => friction;
        set => Change(ref friction, value);
    }

    /// <summary>The body this collider is a part of, or null for a static collider or trigger.</summary>
    public PhysicsBody? AttachedBody => Registration?.Owner;

    internal ColliderRegistration? Registration { get; set; }

    /// <summary>Whether the shape has a mass (a triangle mesh has none and is static only).</summary>
    internal virtual bool CanBeBodyPart => true;

    /// <summary>The shape centred on the object's origin (without <see cref="Center"/>).</summary>
    internal abstract RigidBodyShape CreateShape();

    /// <summary>Several shapes for one collider (a triangle mesh); one shape by default.</summary>
    internal virtual IEnumerable<RigidBodyShape> CreateShapes() => [CreateShape()];

    protected internal override void OnEnable() => PhysicsWorld.Of(Engine).AddCollider(this);

    protected internal override void OnDisable() => PhysicsWorld.Of(Engine).RemoveCollider(this);

    protected internal override void OnTransformSet() => PhysicsWorld.Of(Engine).MarkMoved(this);

    protected internal override void OnParentChanged() => PhysicsWorld.Of(Engine).MarkChanged(this);

    /// <summary>Sets a shape property and rebuilds what uses it.</summary>
    protected void Change<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
        {
            return;
        }

        field = value;
        if (Registration is not null)
        {
            PhysicsWorld.Of(Engine).MarkChanged(this);
        }
    }
}
