using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace TightSpot.Platform.Physics;

/// <summary>What the world made of one enabled collider: a body part, a static body or a trigger.</summary>
internal sealed class ColliderRegistration(Collider collider, int order)
{
    public Collider Collider { get; } = collider;

    /// <summary>Creation order in this world: trigger reports list parts in this order.</summary>
    public int Order { get; } = order;

    public ColliderRole Role { get; set; } = ColliderRole.Unresolved;

    /// <summary>The body this collider is a part of (role Part).</summary>
    public PhysicsBody? Owner { get; set; }

    /// <summary>The collider's shapes as added to a body (Part, Static) or as the trigger's volume.</summary>
    public List<RigidBodyShape> Shapes { get; } = [];

    /// <summary>The body made for a static collider.</summary>
    public RigidBody? StaticBody { get; set; }

    public TriggerVolume? Trigger { get; set; }

    public bool Dirty { get; set; } = true;
}
