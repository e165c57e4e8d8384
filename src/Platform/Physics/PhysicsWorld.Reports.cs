/*
 * Carries touches and trigger overlaps from the physics step to components. Subscribe passes
 * Jitter's begin and end events to contacts as +1 and -1; once World.Step has returned, Step
 * collects the reports and delivers them, triggers before contacts. Handlers therefore run outside
 * the solver. Deliver calls only components on the target object itself, not on its parents or
 * children.
 */
using Jitter2.Dynamics;
using TightSpot.Platform.Scenes;

namespace TightSpot.Platform.Physics;

// The physics world: touches and trigger events handed to the components.
public sealed partial class PhysicsWorld
{
    private void Subscribe(RigidBody body)
    {
        // Jitter raises the events on both bodies of a pair; count each arbiter once.
        body.BeginCollide += arbiter =>
        {
            if (arbiter.Body1 == body)
            {
                contacts.Raise(arbiter, +1);
            }
        };
        body.EndCollide += arbiter =>
        {
            if (arbiter.Body1 == body)
            {
                contacts.Raise(arbiter, -1);
            }
        };
    }

    private void DeliverTriggerReports()
    {
        foreach (var report in stays)
        {
            var target = report.Trigger.Registration.Collider.GameObject;
            // A newcomer gets Enter and then Stay in the same step; while it remains inside, later
            // steps bring Stay alone.
            if (report.Entered)
            {
                Deliver<ITriggerEnterHandler, Collider>(target, report.Other, static (h, c) => h.OnTriggerEnter(c));
            }

            Deliver<ITriggerStayHandler, Collider>(target, report.Other, static (h, c) => h.OnTriggerStay(c));
        }

        foreach (var report in exits)
        {
            var target = report.Trigger.Registration.Collider.GameObject;
            Deliver<ITriggerExitHandler, Collider>(target, report.Other, static (h, c) => h.OnTriggerExit(c));
        }
    }

    private void DeliverContactReports()
    {
        foreach (var report in contactReports)
        {
            var (firstObject, firstBody) = Describe(report.Pair.First);
            var (secondObject, secondBody) = Describe(report.Pair.Second);
            // Each side is told about the other, so the first object's handlers receive the
            // second's object and body.
            var aboutSecond = new Collision(secondObject, secondBody);
            var aboutFirst = new Collision(firstObject, firstBody);
            if (report.Began)
            {
                Deliver<ICollisionEnterHandler, Collision>(firstObject, aboutSecond, static (h, c) => h.OnCollisionEnter(c));
                Deliver<ICollisionEnterHandler, Collision>(secondObject, aboutFirst, static (h, c) => h.OnCollisionEnter(c));
            }
            else
            {
                Deliver<ICollisionExitHandler, Collision>(firstObject, aboutSecond, static (h, c) => h.OnCollisionExit(c));
                Deliver<ICollisionExitHandler, Collision>(secondObject, aboutFirst, static (h, c) => h.OnCollisionExit(c));
            }
        }
    }

    /// <summary>
    /// Reads the Tag set by AddBody or CreateStatic. A touch on a child collider is thus reported
    /// on its body's object, and for a static collider the body is null.
    /// </summary>
    private static (SceneObject Object, PhysicsBody? Body) Describe(RigidBody body) => body.Tag switch
    {
        PhysicsBody component => (component.GameObject, component),
        ColliderRegistration registration => (registration.Collider.GameObject, null),
        _ => throw new InvalidOperationException("A body without an owner took part in a contact."),
    };

    /// <summary>Hands a report to the started components of <paramref name="target"/> that take it.</summary>
    private void Deliver<THandler, TArgument>(SceneObject target, TArgument argument, Action<THandler, TArgument> call)
        where THandler : class
    {
        // Checked at each delivery, because a handler called earlier in the same round may have
        // destroyed or deactivated the target.
        if (target.IsDestroyed || !target.ActiveInHierarchy)
        {
            return;
        }

        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (component is not THandler handler || !component.Started || component.IsDestroyed)
            {
                continue;
            }

            // Caught per component, so one failing handler need not cost the others their report.
            try
            {
                call(handler, argument);
            }
            catch (Exception ex)
            {
                engine.ReportScriptException(component, ex);
            }
        }
    }
}
