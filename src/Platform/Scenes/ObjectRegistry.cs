namespace TightSpot.Platform.Scenes;

/// <summary>Every live object in creation order, with the lookups scripts use at set-up.</summary>
public sealed class ObjectRegistry
{
    private readonly List<SceneObject> objects = [];
    private long nextId;

    internal long NextId() => ++nextId;

    internal void Add(SceneObject sceneObject) => objects.Add(sceneObject);

    internal void RemoveDestroyed() => objects.RemoveAll(static o => o.IsDestroyed);

    public int Count => objects.Count;

    /// <summary>All live objects, active or not, in creation order.</summary>
    public IReadOnlyList<SceneObject> All => objects;

    /// <summary>The first active object with this tag, or null.</summary>
    public SceneObject? FindWithTag(string tag)
    {
        foreach (var o in objects)
        {
            if (o.ActiveInHierarchy && !o.IsDestroyed && o.CompareTag(tag))
            {
                return o;
            }
        }

        return null;
    }

    /// <summary>All active objects with this tag, in creation order.</summary>
    public SceneObject[] FindAllWithTag(string tag)
    {
        var found = new List<SceneObject>();
        foreach (var o in objects)
        {
            if (o.ActiveInHierarchy && !o.IsDestroyed && o.CompareTag(tag))
            {
                found.Add(o);
            }
        }

        return [.. found];
    }

    /// <summary>The first active object with this name, or null.</summary>
    public SceneObject? Find(string name)
    {
        foreach (var o in objects)
        {
            if (o.ActiveInHierarchy && !o.IsDestroyed && o.Name == name)
            {
                return o;
            }
        }

        return null;
    }

    /// <summary>The first live component of kind <typeparamref name="T"/> on an active object.</summary>
    public T? FindComponent<T>(bool includeInactive = false) where T : class
    {
        foreach (var o in objects)
        {
            if (o.IsDestroyed || (!includeInactive && !o.ActiveInHierarchy))
            {
                continue;
            }

            var c = o.GetComponent<T>();
            if (c is not null)
            {
                return c;
            }
        }

        return null;
    }

    public T[] FindComponents<T>(bool includeInactive = false) where T : class
    {
        var found = new List<T>();
        foreach (var o in objects)
        {
            if (o.IsDestroyed || (!includeInactive && !o.ActiveInHierarchy))
            {
                continue;
            }

            foreach (var c in o.Components)
            {
                if (c is T match && !c.IsDestroyed)
                {
                    found.Add(match);
                }
            }
        }

        return [.. found];
    }
}
