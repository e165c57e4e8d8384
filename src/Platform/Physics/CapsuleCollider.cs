using Jitter2.Collision.Shapes;

namespace TightSpot.Platform.Physics;

/// <summary>A capsule along the object's up axis; <see cref="Height"/> is the full height including both caps.</summary>
public sealed class CapsuleCollider : Collider
{
    private float radius = 0.5f;
    private float height = 2f;

    public float Radius
    {
        get => radius;
        set => Change(ref radius, value > 0 ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "A capsule needs a positive radius."));
    }

    public float Height
    {
        get => height;
        set => Change(ref height, value > 0 ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "A capsule needs a positive height."));
    }

    internal override RigidBodyShape CreateShape() => new CapsuleShape(radius, Math.Max(0, height - (2 * radius)));
}
