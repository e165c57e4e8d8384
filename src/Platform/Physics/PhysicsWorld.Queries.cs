/*
 * Casts rays through Jitter's tree and maps the shape hit back to its collider. Raycast syncs
 * first, so pending collider changes count, then hands the mask and ignored body to AcceptRay
 * through the shared fields rayMask and rayIgnore; one cast must therefore end before another
 * begins.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace TightSpot.Platform.Physics;

// The physics world: ray casts against the colliders.
public sealed partial class PhysicsWorld
{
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
        // The ray is scaled to full length, so lambda is a share of maxDistance: direction (0, -2,
        // 0) and distance 10 give (0, -10, 0), and lambda 0.3 means 3 units.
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
}
