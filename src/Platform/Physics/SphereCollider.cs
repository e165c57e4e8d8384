/*
 * Supplies a Jitter sphere shape of the current radius; zero, negative or NaN radii throw before
 * Change is called, keeping the old value.
 */
using Jitter2.Collision.Shapes;

namespace TightSpot.Platform.Physics;

public sealed class SphereCollider : Collider
{
    private float radius = 0.5f;

    public float Radius
    {
        get => radius;
        set => Change(ref radius, value > 0 ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "A sphere needs a positive radius."));
    }

    internal override RigidBodyShape CreateShape() => new SphereShape(radius);
}
