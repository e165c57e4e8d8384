/*
 * Turns registered colliders into what physics works with. A registration has one of three roles:
 * part of the nearest enabled body at or above its object, a static body of its own, or a trigger
 * volume that joins no body. Additions and changes only set flags; Sync later settles them in one
 * pass, making statics and triggers as it goes and rebuilding the affected bodies last. Ray casts
 * and the layer filter find a shape's collider through shapeOwners, so it must change together
 * with each registration's Shapes.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace TightSpot.Platform.Physics;

// The physics world: colliders turned into shapes, static bodies and triggers.
public sealed partial class PhysicsWorld
{
    internal void AddCollider(Collider collider)
    {
        // Order grows with each registration and fixes the place CreateTrigger gives a trigger in
        // the list.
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

        // Must run while Role and Owner still stand: for a part, it marks the owner's
        // registrations dirty so that the remaining parts are rebuilt.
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
        // A part on a child object has its offset built into its shape, and a static collider has
        // its pose copied to its body, so both must be made again.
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
            // A trigger under a body stays a trigger rather than a part. A mesh is never a
            // trigger, whatever its flag says, and as FindOwner returns null for it, it ends up
            // static.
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

            // Noted before Owner is overwritten: with the new owner added below, a collider that
            // moves from one body to another gets both rebuilt.
            AddOnce(rebuild, registration.Owner);
            Release(registration);
            // Cleared after Release, not before, because releasing a part marks all its owner's
            // registrations dirty, this one included.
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

        // Waits until the loop above has settled roles and owners, since RebuildShapes reads them
        // from all registrations. The list holds a body once, however many of its parts changed.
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

        // Starts at the collider's own object. A disabled body has no Handle and is passed over,
        // so its colliders go to the next body above or become static.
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

    /// <summary>
    /// Clears the body and makes its shapes afresh from the registrations it owns. Preserve leaves
    /// the mass alone while shapes come and go one by one; SetMassInertia then works it out once
    /// for the whole set.
    /// </summary>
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
            // Shapes are placed relative to the centre of mass. For an unrotated body with
            // CenterOfMass (0, -0.5, 0) and a child collider 1 above it with Center zero, the
            // offset is 1 - (-0.5) = 1.5 upwards.
            var offset = relativePosition + Vector3.Transform(collider.Center, relativeRotation) - component.CenterOfMass;
            var shape = collider.CreateShape();
            // The wrapper, when there is one, is the shape Jitter knows, so it and not the inner
            // shape becomes the key in shapeOwners.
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
            // Without shapes there is nothing to derive inertia from, so each axis gets a tenth of
            // the mass: 1200 kg gives 120.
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
        // There is no PhysicsBody to name here; Describe recognises a static body by this
        // registration.
        body.Tag = registration;
        body.Friction = collider.Friction;
        var rotation = collider.GameObject.Rotation;
        // Center goes into the body's position, so the shapes are added without an offset.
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
        // Searches from the back for the place by Order: between triggers 2 and 7, number 5 lands
        // in the middle. A trigger made again later thus returns to its old place instead of the
        // end.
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

    /// <summary>
    /// Cuts only the link from shape to collider. The shapes stay in their Jitter body until it is
    /// cleared or removed, and AcceptRay turns them down meanwhile.
    /// </summary>
    private void ForgetShapes(ColliderRegistration registration)
    {
        foreach (var shape in registration.Shapes)
        {
            shapeOwners.Remove(shape);
        }

        registration.Shapes.Clear();
    }
}
