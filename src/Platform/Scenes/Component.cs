using System.Collections;
using System.Numerics;

namespace TightSpot.Platform.Scenes;

/// <summary>
/// Behaviour attached to a <see cref="SceneObject"/>. The engine calls, in this order:
/// <see cref="Awake"/> once when the object first becomes active in the hierarchy,
/// <see cref="OnEnable"/> whenever it becomes active and enabled, <see cref="Start"/> once before
/// its first frame (only while enabled), then <see cref="Update"/> and <see cref="LateUpdate"/> every
/// frame while active and enabled, and <see cref="OnDestroy"/> at the end of the frame it was destroyed in.
/// </summary>
public abstract class Component
{
    private bool enabled = true;
    private SceneObject? owner;

    internal bool Awoken;
    internal bool Started;
    internal bool StartQueued;
    internal bool DestroyQueued;
    internal bool EnabledCallbackDelivered;

    /// <summary>The object this component is attached to.</summary>
    public SceneObject GameObject => owner ?? throw new InvalidOperationException("Component is not attached to an object.");

    /// <summary>The engine that runs this component.</summary>
    public Engine Engine => GameObject.Engine;

    /// <summary>True once the component (or its object) has been destroyed at the end of a frame.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>Whether the per-frame steps run; a disabled component keeps its state.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }

            enabled = value;
            owner?.Engine.Lifecycle.OnComponentEnabledChanged(this);
        }
    }

    /// <summary>Active in the hierarchy and enabled: the per-frame steps run.</summary>
    public bool IsActiveAndEnabled => owner is { ActiveInHierarchy: true } && enabled && !IsDestroyed;

    public string Name => GameObject.Name;

    public string Tag => GameObject.Tag;

    public Vector3 Position
    {
        get => GameObject.Position;
        set => GameObject.Position = value;
    }

    public Quaternion Rotation
    {
        get => GameObject.Rotation;
        set => GameObject.Rotation = value;
    }

    internal void Attach(SceneObject target) => owner = target;

    protected internal virtual void Awake() { }

    protected internal virtual void OnEnable() { }

    protected internal virtual void Start() { }

    protected internal virtual void Update() { }

    protected internal virtual void LateUpdate() { }

    protected internal virtual void OnDisable() { }

    protected internal virtual void OnDestroy() { }

    /// <summary>Called when a script sets the object's position or rotation (not when physics moves it).</summary>
    protected internal virtual void OnTransformSet() { }

    /// <summary>Called after the object's parent changed.</summary>
    protected internal virtual void OnParentChanged() { }

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        GameObject.GetComponentInChildren<T>(includeInactive);

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class =>
        GameObject.GetComponentsInChildren<T>(includeInactive);

    /// <summary>Starts a routine owned by this component; it ends with the component or when its object goes inactive.</summary>
    public Routine StartRoutine(IEnumerator routine) => Engine.Scheduler.Start(routine, this);

    public void StopRoutine(Routine? routine) => routine?.Stop();

    public void StopAllRoutines() => Engine.Scheduler.StopAllOwnedBy(this);

    /// <summary>Runs <paramref name="action"/> once after <paramref name="seconds"/> of frame time, unless this component is destroyed first.</summary>
    public DelayedCall Invoke(Action action, float seconds) => Engine.Scheduler.After(seconds, action, this);

    public static void Destroy(Component component) => component.GameObject.Engine.Lifecycle.QueueDestroy(component);

    public static void Destroy(SceneObject sceneObject) => sceneObject.Destroy();

    public override string ToString() => $"{GetType().Name} on {owner?.Name ?? "(detached)"}";
}
