namespace TightSpot.Platform.Scenes;

/// <summary>Scenes by name, each built by code; loads are applied in the frame's end step.</summary>
public sealed class SceneManager
{
    /// <summary>Progress a prepared load reports while it waits for permission to activate.</summary>
    public const float PreparedProgress = 0.9f;

    private readonly Engine engine;
    private readonly Dictionary<string, Action<Engine>> builders = new(StringComparer.Ordinal);
    private readonly List<SceneLoadOperation> pending = [];

    internal SceneManager(Engine engine) => this.engine = engine;

    /// <summary>The scene built last; null before the first.</summary>
    public string? ActiveScene { get; private set; }

    /// <summary>Raised after a scene has been built and activated.</summary>
    public event Action<string>? SceneActivated;

    public IReadOnlyCollection<string> Names => builders.Keys;

    public void Register(string name, Action<Engine> build) => builders[name] = build;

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
            operation.Progress = Math.Max(operation.Progress, PreparedProgress);
        }

        var ready = pending.Find(static o => o.AllowSceneActivation);
        if (ready is null)
        {
            return;
        }

        pending.Remove(ready);
        Activate(ready.SceneName, builders[ready.SceneName]);
        ready.Progress = 1f;
        ready.IsDone = true;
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
