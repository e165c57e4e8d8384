/*
 * Holds a symmetric layer matrix, one bit mask per layer, and answers Jitter's broad phase from
 * it. Filter finds both shapes' colliders through the world's registrations; a pair it can't map
 * is let through.
 */
using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace TightSpot.Platform.Physics;

/// <summary>Skips shape pairs whose physics layers are set not to collide.</summary>
internal sealed class LayerCollisionFilter(PhysicsWorld world) : IBroadPhaseFilter
{
    private readonly uint[] collides = Enumerable.Repeat(uint.MaxValue, 32).ToArray();

    public bool AllCollide { get; private set; } = true;

    public void Set(int a, int b, bool collide)
    {
        // Both rows change together, so pair order doesn't matter: Set(3, 5, false) clears bit 5
        // of row 3 and bit 3 of row 5.
        if (collide)
        {
            collides[a] |= 1u << b;
            collides[b] |= 1u << a;
        }
        else
        {
            collides[a] &= ~(1u << b);
            collides[b] &= ~(1u << a);
        }

        // While every bit is set, Filter can answer without the two lookups.
        AllCollide = collides.All(static m => m == uint.MaxValue);
    }

    public bool Get(int a, int b) => (collides[a] & (1u << b)) != 0;

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (AllCollide || proxyA is not RigidBodyShape a || proxyB is not RigidBodyShape b ||
            !world.TryGetRegistration(a, out var ra) || !world.TryGetRegistration(b, out var rb))
        {
            return true;
        }

        return Get(ra.Collider.PhysicsLayer, rb.Collider.PhysicsLayer);
    }
}
