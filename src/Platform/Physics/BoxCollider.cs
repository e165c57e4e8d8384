/*
 * Supplies a box shape to the collider base class, whose Change marks a registered collider for
 * rebuilding when the size differs.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace TightSpot.Platform.Physics;

/// <summary>A box of full size <see cref="Size"/> around <see cref="Collider.Center"/>.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 size = Vector3.One;

    public Vector3 Size
    {
        get => size;
        // The check runs before Change, so a rejected value, NaN included, leaves the old size in
        // place.
        set => Change(ref size, value.X > 0 && value.Y > 0 && value.Z > 0 ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "A box needs a positive size."));
    }

    internal override RigidBodyShape CreateShape() => new BoxShape(size);
}
