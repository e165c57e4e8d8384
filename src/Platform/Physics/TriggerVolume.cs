using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace TightSpot.Platform.Physics;

/// <summary>
/// A trigger as a post-step overlap query: not a body, so rays, contacts and the solver never see it,
/// and it also sees kinematic and sleeping bodies. It sees only parts whose layer collides with its own. One entry per collider part, in creation order.
/// </summary>
internal sealed class TriggerVolume(ColliderRegistration registration, RigidBodyShape volume)
{
    public RigidBodyShape Volume { get; set; } = volume;

    private List<ColliderRegistration> inside = [];
    private List<ColliderRegistration> previous = [];

    public ColliderRegistration Registration { get; } = registration;

    /// <summary>Finds the parts inside now and queues enter/stay for them and exit for those that left.</summary>
    public void Update(PhysicsWorld world, List<IDynamicTreeProxy> scratch, List<TriggerReport> stays, List<TriggerReport> exits)
    {
        (inside, previous) = (previous, inside);
        inside.Clear();

        var collider = Registration.Collider;
        var owner = collider.GameObject;
        JQuaternion orientation = owner.Rotation;
        JVector position = owner.Position + Vector3.Transform(collider.Center, owner.Rotation);
        Volume.CalculateBoundingBox(orientation, position, out var box);

        scratch.Clear();
        world.World.DynamicTree.Query(scratch, box);
        foreach (var proxy in scratch)
        {
            if (proxy is not RigidBodyShape shape || !world.TryGetRegistration(shape, out var part) ||
                part.Role != ColliderRole.Part || inside.Contains(part) ||
                !world.GetLayerCollision(collider.PhysicsLayer, part.Collider.PhysicsLayer))
            {
                continue;
            }

            var body = shape.RigidBody;
            var bodyOrientation = body.Orientation;
            var bodyPosition = body.Position;
            if (NarrowPhase.Overlap(Volume, shape, orientation, bodyOrientation, position, bodyPosition))
            {
                InsertInOrder(part);
            }
        }

        foreach (var part in inside)
        {
            stays.Add(new TriggerReport(this, part.Collider, !previous.Contains(part)));
        }

        foreach (var part in previous)
        {
            if (!inside.Contains(part))
            {
                exits.Add(new TriggerReport(this, part.Collider, false));
            }
        }
    }

    private void InsertInOrder(ColliderRegistration part)
    {
        var i = inside.Count;
        while (i > 0 && inside[i - 1].Order > part.Order)
        {
            i--;
        }

        inside.Insert(i, part);
    }
}
