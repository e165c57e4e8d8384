/*
 * Ties each enabled PhysicsBody to a Jitter rigid body, from AddBody until RemoveBody. Poses go
 * from object to body through PlaceAtObject, on joining and on Teleport, and come back through
 * WriteDrawnPoses, which Simulate calls after its steps. Shape and ownership changes are only
 * flagged here, through structureDirty and each registration's Dirty, and wait for the next sync.
 */
using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace TightSpot.Platform.Physics;

// The physics world: bodies joining, leaving and being moved by hand.
public sealed partial class PhysicsWorld
{
    internal void AddBody(PhysicsBody component)
    {
        var body = World.CreateRigidBody();
        body.Tag = component;
        body.Friction = component.Friction;
        body.Restitution = component.Restitution;
        body.AffectedByGravity = component.UseGravity;
        component.ApplyDamping(body, FixedTimeStep);
        Subscribe(body);
        component.Handle = body;
        // Handle must be set before PlaceAtObject, which dereferences it, and the pose before
        // ApplyMotionType, which copies Current into Previous for a kinematic body.
        component.World = this;
        PlaceAtObject(component);
        component.ApplyMotionType(body);
        bodies.Add(component);
        MarkOwnersChanged();
    }

    /// <summary>A body frozen (its touches held) or moving again (they go on only where contacts come back).</summary>
    internal void MotionChanged(RigidBody body, bool frozen) => contacts.Dropped(body, frozen);

    internal void RemoveBody(PhysicsBody component)
    {
        if (component.Handle is not { } body)
        {
            return;
        }

        // Queued contact events and pairs still refer to this body, so they go first and no exit
        // is reported for it.
        contacts.Forget(body);
        World.Remove(body);
        component.Handle = null;
        component.World = null;
        bodies.Remove(component);
        foreach (var registration in registrations)
        {
            if (registration.Owner == component)
            {
                ForgetShapes(registration);
                registration.Owner = null;
                registration.Role = ColliderRole.Unresolved;
                // The collider may outlive its body, so it returns to Unresolved to be given a new
                // role.
                registration.Dirty = true;
            }
        }

        MarkOwnersChanged();
    }

    /// <summary>A script moved the body's object: the body goes there at rest, without sweeping.</summary>
    internal void Teleport(PhysicsBody component)
    {
        if (component.Handle is not { } body)
        {
            return;
        }

        PlaceAtObject(component);
        body.Velocity = JVector.Zero;
        body.AngularVelocity = JVector.Zero;
        body.SetActivationState(true);
    }

    private static void PlaceAtObject(PhysicsBody component)
    {
        var body = component.Handle!;
        var rotation = component.GameObject.Rotation;
        var position = component.GameObject.Position + Vector3.Transform(component.CenterOfMass, rotation);
        body.Position = position;
        body.Orientation = rotation;
        component.Current = new BodyPose(position, rotation);
        // Equal poses keep the next drawn frame from sliding between the old place and the new
        // one.
        component.Previous = component.Current;
    }

    internal void MarkShapesChanged(PhysicsBody component)
    {
        foreach (var registration in registrations)
        {
            if (registration.Owner == component)
            {
                registration.Dirty = true;
            }
        }

        structureDirty = true;
    }

    /// <summary>Which body each collider belongs to may have changed: the next sync looks again.</summary>
    internal void MarkOwnersChanged() => structureDirty = true;

    private void WriteDrawnPoses()
    {
        foreach (var body in bodies)
        {
            // Kinematic bodies pass this test; only static ones and those without a handle are
            // skipped.
            if (body.Handle is not { MotionType: not MotionType.Static })
            {
                continue;
            }

            // With 0.003 s left over from a 0.01 s step, Alpha is 0.3: 30% of the way from
            // Previous to Current.
            var pose = BodyPose.Lerp(body.Previous, body.Current, Alpha);
            var position = pose.Position - Vector3.Transform(body.CenterOfMass, pose.Rotation);
            // Written silently because OnTransformSet would call Teleport and stop the body.
            body.GameObject.SetWorldPoseSilently(position, pose.Rotation);
        }
    }
}
