namespace TightSpot.Platform.Scenes;

/// <summary>Scenes by name, each built by code; loads are applied in the frame's end step.</summary>
public sealed class SceneManager
{
    /// <summary>Progress a prepared load reports while it waits for permission to activate.</summary>
    public const float PreparedProgress = 0.9f;

    private readonly Engine engine;
    private readonly Dictionary<string, Action<Engine>> builders = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Func<Engine, IReadOnlyList<Action>>> preparations = new(StringComparer.Ordinal);
    private readonly List<SceneLoadOperation> pending = [];

    internal SceneManager(Engine engine) => this.engine = engine;

    /// <summary>The scene built last; null before the first.</summary>
    public string? ActiveScene { get; private set; }

    /// <summary>Raised after a scene has been built and activated.</summary>
    public event Action<string>? SceneActivated;

    public IReadOnlyCollection<string> Names => builders.Keys;

    /// <summary>
    /// Registers a scene. <paramref name="prepare"/> lists work a background load does before the
    /// scene can be built (reading data files, loading clips), one step per frame, so the load's
    /// progress rises while the game keeps running.
    /// </summary>
    public void Register(string name, Action<Engine> build, Func<Engine, IReadOnlyList<Action>>? prepare = null)
    {
        builders[name] = build;
        if (prepare is null)
        {
            preparations.Remove(name);
        }
        else
        {
            preparations[name] = prepare;
        }
    }

    public bool Has(string name) => builders.ContainsKey(name);

    /// <summary>Replaces the scene at once (start-up, tools and tests).</summary>
    public bool Load(string name)
    {
        if (!builders.TryGetValue(name, out var build))
        {
            engine.Log.Error($"Scene '{name}' is not registered.");
            return false;
        }

        Activate(name, build);
        return true;
    }

    /// <summary>Starts a background load; null (and a logged error) for an unknown name.</summary>
    public SceneLoadOperation? LoadAsync(string name)
    {
        if (!builders.ContainsKey(name))
        {
            engine.Log.Error($"Scene '{name}' is not registered.");
            return null;
        }

        var operation = new SceneLoadOperation(name);
        pending.Add(operation);
        return operation;
    }

    internal void EndOfFrame()
    {
        if (pending.Count == 0)
        {
            return;
        }

        foreach (var operation in pending)
        {
            Prepare(operation);
        }

        var ready = pending.Find(static o => o.IsPrepared && o.AllowSceneActivation);
        if (ready is null)
        {
            return;
        }

        pending.Remove(ready);
        Activate(ready.SceneName, builders[ready.SceneName]);
        ready.Progress = 1f;
        ready.IsDone = true;
    }

    private void Prepare(SceneLoadOperation operation)
    {
        if (operation.IsPrepared)
        {
            return;
        }

        operation.Steps ??= preparations.TryGetValue(operation.SceneName, out var prepare) ? prepare(engine) : [];
        if (operation.StepsDone < operation.Steps.Count)
        {
            engine.Run(operation.Steps[operation.StepsDone], null);
            operation.StepsDone++;
        }

        operation.Progress = operation.Steps.Count == 0
            ? PreparedProgress
            : PreparedProgress * operation.StepsDone / operation.Steps.Count;
    }

    private void Activate(string name, Action<Engine> build)
    {
        engine.Lifecycle.DestroyAllExceptKept();
        ActiveScene = name;
        try
        {
            build(engine);
        }
        catch (Exception ex)
        {
            engine.Log.Error($"Building scene '{name}' failed: {ex}");
            if (engine.ThrowScriptExceptions)
            {
                throw;
            }
        }

        SceneActivated?.Invoke(name);
    }
}
