/*
 * Holds one node of an object tree and ties together its parent and child links, its pose and its
 * active state. Only the local pose is stored: world values are worked out through the parent
 * chain on each read, and world writes are converted back to local ones. Components hear of pose
 * and parent changes through Engine.Lifecycle.Guard, while activation, component set-up and
 * destruction are handed to Engine.Lifecycle. A new node registers itself with Engine.Objects in
 * its constructor.
 */
using System.Numerics;

namespace TightSpot.Platform.Scenes;

/// <summary>
/// A node of the scene graph: a name, a tag, a render layer, an active flag, a local transform
/// relative to its parent, and components.
/// </summary>
public sealed class SceneObject
{
    public const string Untagged = "Untagged";

    private readonly List<SceneObject> children = [];
    private readonly List<Component> components = [];
    private SceneObject? parent;
    private bool activeSelf = true;
    private int layer;
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;

    public SceneObject(Engine engine, string name, SceneObject? parent = null)
    {
        Engine = engine;
        Name = name;
        Id = engine.Objects.NextId();
        if (parent is not null)
        {
            this.parent = parent;
            parent.children.Add(this);
            // Layer and kept flag are copied from the parent once, here; SetParent touches
            // neither.
            layer = parent.layer;
            KeptAcrossLoads = parent.KeptAcrossLoads;
        }

        // Set directly, since a new node has no components or children to refresh. In effect it
        // takes the parent's state, or true for a root.
        ActiveInHierarchy = activeSelf && (parent?.ActiveInHierarchy ?? true);
        engine.Objects.Add(this);
    }

    public Engine Engine { get; }

    /// <summary>Creation order; lookups that return "the first" object use it.</summary>
    public long Id { get; }

    public string Name { get; set; }

    public string Tag { get; set; } = Untagged;

    /// <summary>Render layer 0-31.</summary>
    public int Layer
    {
        get => layer;
        set => layer = value is >= 0 and < 32 ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "Layers are 0-31.");
    }

    public bool ActiveSelf => activeSelf;

    /// <summary>
    /// Stored, not computed on read, which is why SetActive and SetParent call
    /// Lifecycle.RefreshActive after their change.
    /// </summary>
    public bool ActiveInHierarchy { get; private set; }

    public bool IsDestroyed { get; internal set; }

    internal bool DestroyQueued { get; set; }

    /// <summary>Kept when a scene load replaces the scene.</summary>
    public bool KeptAcrossLoads { get; private set; }

    public SceneObject? Parent => parent;

    public IReadOnlyList<SceneObject> Children => children;

    public IReadOnlyList<Component> Components => components;

    public void SetActive(bool active)
    {
        if (activeSelf == active)
        {
            return;
        }

        activeSelf = active;
        Engine.Lifecycle.RefreshActive(this);
    }

    internal void SetActiveInHierarchy(bool value) => ActiveInHierarchy = value;

    public bool CompareTag(string tag) => string.Equals(Tag, tag, StringComparison.Ordinal);

    // ---- transform -------------------------------------------------------------------------

    public Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            localPosition = value;
            NotifyTransformSet();
        }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set
        {
            localRotation = Quaternion.Normalize(value);
            NotifyTransformSet();
        }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set => localScale = value;
    }

    /// <summary>World position.</summary>
    public Vector3 Position
    {
        // The parent's scale and rotation apply to the offset: under a root at (10, 0, 0),
        // unrotated and scaled by 2, a local (1, 0, 0) reads as (12, 0, 0). The setter uses the
        // inverse matrix, so writing (12, 0, 0) stores (1, 0, 0).
        get => parent is null ? localPosition : Vector3.Transform(localPosition, parent.WorldMatrix);
        set
        {
            SetWorldPositionSilently(value);
            NotifyTransformSet();
        }
    }

    /// <summary>World rotation.</summary>
    public Quaternion Rotation
    {
        // The right-hand quaternion acts first, so the local turn happens within the parent's.
        // Scale plays no part.
        get => parent is null ? localRotation : Quaternion.Normalize(parent.Rotation * localRotation);
        set
        {
            SetWorldRotationSilently(value);
            NotifyTransformSet();
        }
    }

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>Local-to-world matrix including scale.</summary>
    public Matrix4x4 WorldMatrix
    {
        get
        {
            // System.Numerics treats vectors as rows, so the leftmost matrix acts first: scale,
            // rotate, translate, then the parent's matrix. In another order the translation would
            // be scaled or rotated as well.
            var local = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);
            return parent is null ? local : local * parent.WorldMatrix;
        }
    }

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        // Both parts are written before the single notification, so OnTransformSet sees the
        // finished pose and runs once, not twice.
        SetWorldRotationSilently(rotation);
        SetWorldPositionSilently(position);
        NotifyTransformSet();
    }

    /// <summary>Moves the object without telling its components (physics writes drawn poses this way).</summary>
    internal void SetWorldPoseSilently(Vector3 position, Quaternion rotation)
    {
        SetWorldRotationSilently(rotation);
        SetWorldPositionSilently(position);
    }

    private void SetWorldPositionSilently(Vector3 value)
    {
        if (parent is null)
        {
            localPosition = value;
            return;
        }

        Matrix4x4.Invert(parent.WorldMatrix, out var inverse);
        localPosition = Vector3.Transform(value, inverse);
    }

    private void SetWorldRotationSilently(Quaternion value)
    {
        value = Quaternion.Normalize(value);
        // Cancels the parent's turn: under a parent turned 90 degrees about Y, a world turn of 120
        // degrees about Y is stored as 30.
        localRotation = parent is null ? value : Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * value);
    }

    private void NotifyTransformSet()
    {
        // Indexed because OnTransformSet may add components: foreach would then throw, while this
        // loop re-reads Count and reaches the new one too.
        for (var i = 0; i < components.Count; i++)
        {
            if (!components[i].IsDestroyed)
            {
                Engine.Lifecycle.Guard(components[i], static c => c.OnTransformSet());
            }
        }
    }

    /// <summary>Moves this object under <paramref name="newParent"/> (null: a root), keeping its world pose when asked.</summary>
    public void SetParent(SceneObject? newParent, bool keepWorldPose = true)
    {
        if (newParent == parent)
        {
            return;
        }

        // Starts at newParent itself, so parenting an object to itself is refused too. A cycle
        // would leave the parent walks in Root and WorldMatrix without an end.
        for (var p = newParent; p is not null; p = p.parent)
        {
            if (p == this)
            {
                throw new InvalidOperationException("An object cannot become its own descendant.");
            }
        }

        // Read before the link changes, because both getters go through the current parent.
        var position = Position;
        var rotation = Rotation;
        parent?.children.Remove(this);
        parent = newParent;
        newParent?.children.Add(this);
        // Without keepWorldPose the local values stay, now read relative to the new parent. Either
        // way the local scale is untouched, so the world size can change, and components get
        // OnParentChanged rather than OnTransformSet.
        if (keepWorldPose)
        {
            SetWorldPoseSilently(position, rotation);
        }

        Engine.Lifecycle.RefreshActive(this);
        foreach (var component in components)
        {
            Engine.Lifecycle.Guard(component, static c => c.OnParentChanged());
        }
    }

    public SceneObject Root
    {
        get
        {
            var root = this;
            while (root.parent is not null)
            {
                root = root.parent;
            }

            return root;
        }
    }

    // ---- components ------------------------------------------------------------------------

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    /// <summary>
    /// Attach and the list entry come before OnComponentAdded, so the component already knows its
    /// object and is listed on it by then. A destroyed object throws ObjectDisposedException.
    /// </summary>
    public T AddComponent<T>(T component) where T : Component
    {
        ObjectDisposedException.ThrowIf(IsDestroyed, this);
        component.Attach(this);
        components.Add(component);
        Engine.Lifecycle.OnComponentAdded(component);
        return component;
    }

    /// <summary>The first live component of kind <typeparamref name="T"/> on this object.</summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var component in components)
        {
            if (component is T match && !component.IsDestroyed)
            {
                return match;
            }
        }

        return null;
    }

    /// <summary>This object first, then its children depth first; inactive objects only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }

        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }

        foreach (var child in children)
        {
            if (child.IsDestroyed)
            {
                continue;
            }

            var found = child.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var found = new List<T>();
        CollectComponents(found, includeInactive);
        return [.. found];
    }

    /// <summary>
    /// Appends to the caller's list without clearing it, and the whole recursion shares that one
    /// list. A destroyed node ends its branch on entry, so the loop over children needs no check of
    /// its own.
    /// </summary>
    public void CollectComponents<T>(List<T> into, bool includeInactive = false) where T : class
    {
        if (IsDestroyed || (!includeInactive && !ActiveInHierarchy))
        {
            return;
        }

        foreach (var component in components)
        {
            if (component is T match && !component.IsDestroyed)
            {
                into.Add(match);
            }
        }

        foreach (var child in children)
        {
            child.CollectComponents(into, includeInactive);
        }
    }

    /// <summary>The first descendant (depth first) with this name, active or not.</summary>
    public SceneObject? FindChild(string name)
    {
        // This object's own name is not tested. A branch is searched to the bottom before the next
        // child: with children A and B, where A also holds a B, the inner B is returned.
        foreach (var child in children)
        {
            if (child.IsDestroyed)
            {
                continue;
            }

            if (child.Name == name)
            {
                return child;
            }

            var deeper = child.FindChild(name);
            if (deeper is not null)
            {
                return deeper;
            }
        }

        return null;
    }

    // ---- life ------------------------------------------------------------------------------

    /// <summary>Destroys the object and its children at the end of the current frame.</summary>
    public void Destroy() => Engine.Lifecycle.QueueDestroy(this);

    /// <summary>Keeps this root object (and everything under it) when a scene load replaces the scene.</summary>
    public void KeepAcrossLoads()
    {
        // Detached first so that it does not stay under a parent that may not be kept; SetParent's
        // default preserves the world pose.
        if (parent is not null)
        {
            SetParent(null);
        }

        MarkKept(this);

        // Marks the branch as it stands now; children constructed under it later copy the flag
        // from their parent.
        static void MarkKept(SceneObject o)
        {
            o.KeptAcrossLoads = true;
            foreach (var child in o.children)
            {
                MarkKept(child);
            }
        }
    }

    /// <summary>
    /// Unlinks only: the local pose keeps its numbers and no component is notified. It edits the
    /// parent's child list, so a caller must not be going through that list with foreach.
    /// </summary>
    internal void DetachFromParentForDestroy()
    {
        parent?.children.Remove(this);
        parent = null;
    }

    internal List<SceneObject> ChildList => children;

    internal List<Component> ComponentList => components;

    public override string ToString() => Name;
}
