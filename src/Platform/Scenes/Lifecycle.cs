/*
 * Decides which components are started, updated and destroyed, and in which order.
 * OnComponentAdded files a component by the steps its type overrides and, if its object is active,
 * Activate takes it through Awake and OnEnable into the start queue, which RunStarts empties.
 * RunUpdates and RunLateUpdates pass over whatever is not started, active and enabled.
 * QueueDestroy only records a request; ApplyDestroys carries it out at the end of the frame, and
 * Compact then drops the dead entries. Flags on the component, such as Awoken and
 * EnabledCallbackDelivered, keep these paths from delivering a callback out of turn.
 */
using System.Reflection;

namespace TightSpot.Platform.Scenes;

/// <summary>
/// Runs components' steps in creation order and applies activation, enabling and destruction.
/// Lists are walked by index up to the length they had when the walk began, so components created
/// during a frame wait for their start and run from the next frame on.
/// </summary>
public sealed class Lifecycle
{
    /// <summary>
    /// Static, so engines share the masks and reflection runs once per component type; the lock
    /// covers engines running on different threads.
    /// </summary>
    private static readonly Dictionary<Type, StepMask> stepMasks = [];
    private static readonly Lock stepMaskLock = new();

    private readonly Engine engine;
    private readonly List<Component> updating = [];
    private readonly List<Component> lateUpdating = [];
    private readonly List<Component> startQueue = [];
    private readonly List<Component> startQueueSwap = [];
    private readonly List<SceneObject> objectsToDestroy = [];
    private readonly List<Component> componentsToDestroy = [];
    /// <summary>
    /// Set by the two Destroy...Now methods and cleared by Compact, so a frame without destruction
    /// skips the list scans.
    /// </summary>
    private bool anyDestroyed;

    internal Lifecycle(Engine engine) => this.engine = engine;

    [Flags]
    private enum StepMask
    {
        None = 0,
        Update = 1,
        LateUpdate = 2,
    }

    // ---- steps -----------------------------------------------------------------------------

    /// <summary>Gives every pending, active and enabled component its start; repeats for components those starts create.</summary>
    internal void RunStarts()
    {
        // A start may enable further components, which the next round picks up. The cap of 16
        // stops an endless chain from hanging the frame; what is left stays queued for the next
        // call.
        for (var round = 0; round < 16 && startQueue.Count > 0; round++)
        {
            // The walk uses a copy because Start can add to startQueue, and changing a list during
            // foreach throws.
            startQueueSwap.Clear();
            startQueueSwap.AddRange(startQueue);
            startQueue.Clear();
            foreach (var component in startQueueSwap)
            {
                if (component.IsDestroyed || component.Started)
                {
                    component.StartQueued = false;
                    continue;
                }

                if (!component.IsActiveAndEnabled)
                {
                    // Waits for its object to become active or for itself to be enabled.
                    component.StartQueued = false;
                    // Clearing StartQueued before dropping the entry matters: Enable queues only
                    // when the flag is false, so otherwise this component would never get its
                    // start.
                    continue;
                }

                component.StartQueued = false;
                // Set before the call, so a Start that throws is not repeated, and one that
                // disables and re-enables its component does not queue it again.
                component.Started = true;
                Guard(component, static c => c.Start());
            }
        }
    }

    internal void RunUpdates()
    {
        // Components appended during the walk lie beyond this count and wait a frame. The list
        // must not shrink meanwhile, which is why removal is left to Compact.
        var count = updating.Count;
        for (var i = 0; i < count; i++)
        {
            var component = updating[i];
            if (component.Started && component.IsActiveAndEnabled)
            {
                try
                {
                    component.Update();
                }
                catch (Exception ex)
                {
                    engine.ReportScriptException(component, ex);
                }
            }
        }
    }

    internal void RunLateUpdates()
    {
        var count = lateUpdating.Count;
        for (var i = 0; i < count; i++)
        {
            var component = lateUpdating[i];
            if (component.Started && component.IsActiveAndEnabled)
            {
                try
                {
                    component.LateUpdate();
                }
                catch (Exception ex)
                {
                    engine.ReportScriptException(component, ex);
                }
            }
        }
    }

    /// <summary>Runs one step of a component, logging an exception instead of letting it end the frame.</summary>
    internal void Guard(Component component, Action<Component> step)
    {
        // ReportScriptException logs, but with ThrowScriptExceptions set it throws a
        // ScriptException, which then leaves the calling method midway too.
        try
        {
            step(component);
        }
        catch (Exception ex)
        {
            engine.ReportScriptException(component, ex);
        }
    }

    // ---- activation ------------------------------------------------------------------------

    internal void OnComponentAdded(Component component)
    {
        // Filed once, even while inactive or disabled; the walks check that state each frame. A
        // type overriding only Update gets mask 1 and joins just the first list; one overriding
        // both gets 1 | 2 = 3.
        var mask = MaskOf(component.GetType());
        if ((mask & StepMask.Update) != 0)
        {
            updating.Add(component);
        }

        if ((mask & StepMask.LateUpdate) != 0)
        {
            lateUpdating.Add(component);
        }

        if (component.GameObject.ActiveInHierarchy)
        {
            Activate(component);
        }
    }

    internal void OnComponentEnabledChanged(Component component)
    {
        // Before Awake or on an inactive object there is nothing to deliver: Activate reads
        // Enabled itself when the object becomes active.
        if (component.IsDestroyed || !component.GameObject.ActiveInHierarchy || !component.Awoken)
        {
            return;
        }

        if (component.Enabled)
        {
            Enable(component);
        }
        else
        {
            Disable(component);
        }
    }

    internal void RefreshActive(SceneObject sceneObject)
    {
        // A root has no parent and counts as having an active one, so only its own ActiveSelf
        // decides.
        var parentActive = sceneObject.Parent?.ActiveInHierarchy ?? true;
        Refresh(sceneObject, parentActive);
    }

    private void Refresh(SceneObject sceneObject, bool parentActive)
    {
        if (sceneObject.IsDestroyed)
        {
            return;
        }

        var nowActive = parentActive && sceneObject.ActiveSelf;
        // An unchanged result ends the descent, since children depend on this object only through
        // this flag. With ActiveSelf false under a parent turning active, nowActive stays false
        // and the subtree is left alone.
        if (nowActive == sceneObject.ActiveInHierarchy)
        {
            return;
        }

        // Must come before the callbacks: Activate returns early while ActiveInHierarchy is still
        // false.
        sceneObject.SetActiveInHierarchy(nowActive);
        var components = sceneObject.ComponentList;
        if (nowActive)
        {
            // Index walk: a creation step may add components to this same object.
            for (var i = 0; i < components.Count; i++)
            {
                Activate(components[i]);
            }
        }
        else
        {
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i].EnabledCallbackDelivered)
                {
                    Disable(components[i]);
                }
            }
        }

        var children = sceneObject.ChildList;
        // Children follow after this object's own components, both when activating and when
        // deactivating.
        for (var i = 0; i < children.Count; i++)
        {
            Refresh(children[i], nowActive);
        }
    }

    private void Activate(Component component)
    {
        if (component.IsDestroyed || !component.GameObject.ActiveInHierarchy)
        {
            return;
        }

        if (!component.Awoken)
        {
            component.Awoken = true;
            Guard(component, static c => c.Awake());
            // Awake may have deactivated its own object; OnEnable is then held back until the
            // object becomes active again.
            if (!component.GameObject.ActiveInHierarchy || component.IsDestroyed)
            {
                return;
            }
        }

        if (component.Enabled)
        {
            Enable(component);
        }
    }

    private void Enable(Component component)
    {
        if (component.EnabledCallbackDelivered)
        {
            return;
        }

        // Set before the callback, so a nested enable returns at the check above and OnEnable and
        // OnDisable keep alternating.
        component.EnabledCallbackDelivered = true;
        Guard(component, static c => c.OnEnable());
        // Start is only queued here and runs in RunStarts. StartQueued keeps a component that is
        // toggled off and on before then from being listed twice.
        if (!component.Started && !component.StartQueued)
        {
            component.StartQueued = true;
            startQueue.Add(component);
        }
    }

    private void Disable(Component component)
    {
        if (!component.EnabledCallbackDelivered)
        {
            return;
        }

        component.EnabledCallbackDelivered = false;
        // Runs ahead of OnDisable, so routines are already stopped when the component hears that
        // it is disabled.
        engine.Scheduler.StopRoutinesOwnedBy(component);
        Guard(component, static c => c.OnDisable());
    }

    // ---- destruction -----------------------------------------------------------------------

    internal void QueueDestroy(SceneObject sceneObject)
    {
        if (sceneObject.IsDestroyed || sceneObject.DestroyQueued)
        {
            return;
        }

        // Makes repeated requests in one frame count once. IsDestroyed stays false until
        // ApplyDestroys, so the object still gets the remaining steps of this frame.
        sceneObject.DestroyQueued = true;
        objectsToDestroy.Add(sceneObject);
    }

    internal void QueueDestroy(Component component)
    {
        if (component.IsDestroyed || component.DestroyQueued)
        {
            return;
        }

        component.DestroyQueued = true;
        componentsToDestroy.Add(component);
    }

    /// <summary>Destroys what was queued during the frame; objects destroyed here count as absent from now on.</summary>
    internal void ApplyDestroys()
    {
        // OnDestroy may queue more destruction, which the next round handles; after 16 rounds the
        // rest waits for the next call. The arrays are copies so that queueing during the walk is
        // allowed.
        for (var round = 0; round < 16 && (objectsToDestroy.Count > 0 || componentsToDestroy.Count > 0); round++)
        {
            var components = componentsToDestroy.ToArray();
            componentsToDestroy.Clear();
            foreach (var component in components)
            {
                DestroyComponentNow(component);
                // Only components destroyed on their own are taken off their object;
                // DestroyObjectNow walks that list with foreach and leaves it unchanged.
                component.GameObject.ComponentList.Remove(component);
            }

            var objects = objectsToDestroy.ToArray();
            objectsToDestroy.Clear();
            foreach (var sceneObject in objects)
            {
                DestroyObjectNow(sceneObject);
            }
        }

        Compact();
    }

    /// <summary>Destroys at once (scene replacement): every object that is not kept across loads.</summary>
    internal void DestroyAllExceptKept()
    {
        foreach (var sceneObject in engine.Objects.All.ToArray())
        {
            // Only roots are tested, and children share their root's fate: a child marked
            // KeptAcrossLoads still goes with an unkept root, and an unmarked child of a kept root
            // stays.
            if (sceneObject.Parent is null && !sceneObject.KeptAcrossLoads && !sceneObject.IsDestroyed)
            {
                DestroyObjectNow(sceneObject);
            }
        }

        Compact();
    }

    private void DestroyObjectNow(SceneObject sceneObject)
    {
        if (sceneObject.IsDestroyed)
        {
            return;
        }

        // Depth first, so children are gone before their parent's callbacks run. The copy is
        // walked because each child detaches from its parent as it goes.
        foreach (var child in sceneObject.ChildList.ToArray())
        {
            DestroyObjectNow(child);
        }

        if (sceneObject.ActiveInHierarchy)
        {
            // A separate pass, so all enabled components here get OnDisable before the first
            // OnDestroy, and none finds a sibling already destroyed while disabling.
            foreach (var component in sceneObject.ComponentList)
            {
                if (component.EnabledCallbackDelivered)
                {
                    Disable(component);
                }
            }
        }

        foreach (var component in sceneObject.ComponentList)
        {
            DestroyComponentNow(component);
        }

        // Marked only after the callbacks, so OnDestroy still sees its object as not destroyed.
        sceneObject.IsDestroyed = true;
        sceneObject.SetActiveInHierarchy(false);
        sceneObject.DetachFromParentForDestroy();
        anyDestroyed = true;
    }

    private void DestroyComponentNow(Component component)
    {
        if (component.IsDestroyed)
        {
            return;
        }

        if (component.EnabledCallbackDelivered)
        {
            Disable(component);
        }

        engine.Scheduler.StopAllOwnedBy(component);
        // A component whose object was never active had no Awake, so it gets no OnDestroy either.
        if (component.Awoken)
        {
            Guard(component, static c => c.OnDestroy());
        }

        component.IsDestroyed = true;
        anyDestroyed = true;
    }

    private void Compact()
    {
        if (!anyDestroyed)
        {
            return;
        }

        anyDestroyed = false;
        // RemoveAll keeps the order of the survivors, so steps go on running in creation order.
        updating.RemoveAll(static c => c.IsDestroyed);
        lateUpdating.RemoveAll(static c => c.IsDestroyed);
        startQueue.RemoveAll(static c => c.IsDestroyed);
        engine.Objects.RemoveDestroyed();
    }

    private static StepMask MaskOf(Type type)
    {
        lock (stepMaskLock)
        {
            if (stepMasks.TryGetValue(type, out var cached))
            {
                return cached;
            }

            var mask = StepMask.None;
            if (Overrides(type, nameof(Component.Update)))
            {
                mask |= StepMask.Update;
            }

            if (Overrides(type, nameof(Component.LateUpdate)))
            {
                mask |= StepMask.LateUpdate;
            }

            stepMasks[type] = mask;
            return mask;
        }
    }

    /// <summary>
    /// DeclaringType names the most derived class that implements the method, so an override
    /// inherited from an intermediate base class counts as well. Asking for no parameters keeps
    /// overloads with arguments from matching.
    /// </summary>
    private static bool Overrides(Type type, string method) =>
        type.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes)?.DeclaringType != typeof(Component);
}
