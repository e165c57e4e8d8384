using TightSpot.Platform.Input;
using TightSpot.Platform.Services;

namespace TightSpot.Platform.Scenes;

/// <summary>
/// One run of the game: the scene graph, the frame loop, time, scenes, input and services.
/// The most recently created or run engine is <c>Current</c>, which only the scene scripts'
/// class-wide members reach for; everything in this layer is handed its engine. Everything runs on
/// the thread that calls <see cref="RunFrame"/>.
/// </summary>
public sealed class Engine : IDisposable
{
    private static Engine? current;
    private readonly List<IEngineSystem> systems = [];
    private readonly Dictionary<Type, object> registry = [];

    // Disposable services and systems in the order they were made; disposed last first.
    private readonly List<IDisposable> owned = [];

    // Made once: a method group handed on every frame would allocate a delegate each time.
    private readonly Action runKeyReader;
    private bool ended;

    public Engine(EngineOptions options)
    {
        Options = options;
        Objects = new ObjectRegistry();
        Lifecycle = new Lifecycle(this);
        Scheduler = new Scheduler(this);
        Time = new FrameTime();
        Scenes = new SceneManager(this);
        Input = new InputState();
        Log = new DebugLog(Options.DataDirectory, Options.LogToStandardError);
        Resources = new ResourceStore(Options.ResourceRoot, Log);
        Preferences = new Preferences(Options.DataDirectory, Log);
        Quality = new QualitySettings();
        App = new AppEnvironment(Options.NetworkReachable);
        Clock = Options.Clock ?? new SystemClock();
        Urls = Options.UrlOpener ?? new DesktopUrlOpener(Log);
        ThrowScriptExceptions = Options.ThrowScriptExceptions;
        runKeyReader = Input.RunKeyReader;
        current = this;
    }

    /// <summary>The engine of this run.</summary>
    public static Engine Current => current ?? throw new InvalidOperationException("No engine is running.");

    public static bool HasCurrent => current is not null;

    public EngineOptions Options { get; }

    public ObjectRegistry Objects { get; }

    internal Lifecycle Lifecycle { get; }

    public Scheduler Scheduler { get; }

    public FrameTime Time { get; }

    public SceneManager Scenes { get; }

    public InputState Input { get; }

    public DebugLog Log { get; }

    public ResourceStore Resources { get; }

    public Preferences Preferences { get; }

    public QualitySettings Quality { get; }

    public AppEnvironment App { get; }

    public IClock Clock { get; }

    public IUrlOpener Urls { get; }

    /// <summary>Tests set this so a script exception fails the test instead of being logged.</summary>
    public bool ThrowScriptExceptions { get; set; }

    /// <summary>Every script exception seen in this run (logged unless thrown).</summary>
    public int ScriptExceptionCount { get; private set; }

    public bool IsDisposed { get; private set; }

    /// <summary>True once the game has asked to end the run (the player chose to quit); the host closes after this frame.</summary>
    public bool QuitRequested { get; private set; }

    public void RequestQuit() => QuitRequested = true;

    /// <summary>
    /// Raised once when the run ends the ordinary way: the window closed, the player quit, the system
    /// asked the process to stop, or a timed run ran out. What the player changed is saved here.
    /// </summary>
    public event Action? Ending;

    /// <summary>Raises <see cref="Ending"/>, once per run; a handler that throws does not keep the others from running.</summary>
    public void EndRun()
    {
        if (ended || IsDisposed)
        {
            return;
        }

        ended = true;
        current = this;
        foreach (var handler in Ending?.GetInvocationList() ?? [])
        {
            Run((Action)handler, null);
        }
    }

    public IReadOnlyList<IEngineSystem> Systems => systems;

    public void AddSystem(IEngineSystem system)
    {
        systems.Add(system);
        Own(system);
    }

    /// <summary>
    /// The one instance of a shared service (physics world, UI, audio), created on first use. The
    /// engine owns it: a disposable service is disposed with the engine, after those made later.
    /// </summary>
    public T Service<T>(Func<Engine, T> create) where T : class
    {
        if (registry.TryGetValue(typeof(T), out var existing))
        {
            return (T)existing;
        }

        var made = create(this);
        registry[typeof(T)] = made;
        if (made is IEngineSystem system)
        {
            systems.Add(system);
        }

        Own(made);
        return made;
    }

    private void Own(object made)
    {
        if (made is IDisposable disposable && !owned.Contains(disposable))
        {
            owned.Add(disposable);
        }
    }

    public T? TryService<T>() where T : class => registry.TryGetValue(typeof(T), out var found) ? (T)found : null;

    /// <summary>
    /// One frame: time; posted work and pending starts; input routing; physics; per-frame steps;
    /// routines and delayed calls; late steps; end of frame (destruction, scene change, starts).
    /// </summary>
    public void RunFrame(double frameSeconds, double? realSeconds = null)
    {
        ObjectDisposedException.ThrowIf(IsDisposed, this);
        current = this;
        Time.Advance(frameSeconds, realSeconds ?? frameSeconds);
        Scheduler.RunPosted();
        Lifecycle.RunStarts();
        Run(runKeyReader, null);

        // Index loops: a step may create a system (a press that shows the first car makes the physics world).
        for (var i = 0; i < systems.Count; i++)
        {
            RunSystem(systems[i], static s => s.OnInput());
        }

        var dt = Time.DeltaTime;
        for (var i = 0; i < systems.Count; i++)
        {
            try
            {
                systems[i].OnSimulate(dt);
            }
            catch (Exception ex)
            {
                ReportScriptException(null, ex);
            }
        }

        Lifecycle.RunUpdates();
        Scheduler.Resume();
        Lifecycle.RunLateUpdates();
        for (var i = 0; i < systems.Count; i++)
        {
            RunSystem(systems[i], static s => s.OnLateFrame());
        }

        EndFrame();
        Input.EndFrame();
    }

    private void EndFrame()
    {
        Lifecycle.ApplyDestroys();
        Scenes.EndOfFrame();
        Lifecycle.RunStarts();
        for (var i = 0; i < systems.Count; i++)
        {
            RunSystem(systems[i], static s => s.OnEndFrame());
        }
    }

    private void RunSystem(IEngineSystem system, Action<IEngineSystem> step)
    {
        try
        {
            step(system);
        }
        catch (Exception ex)
        {
            ReportScriptException(null, ex);
        }
    }

    internal void Run(Action action, Component? owner)
    {
        try
        {
            action();
        }
        catch (Exception ex)
        {
            ReportScriptException(owner, ex);
        }
    }

    internal void ReportScriptException(Component? source, Exception ex)
    {
        ScriptExceptionCount++;
        if (ThrowScriptExceptions)
        {
            throw new ScriptException($"Exception in {source?.ToString() ?? "engine"}: {ex.Message}", ex);
        }

        Log.Error($"Exception in {source?.ToString() ?? "engine"}: {ex}");
    }

    // ---- lookups scripts use at set-up -----------------------------------------------------

    public SceneObject? FindWithTag(string tag) => Objects.FindWithTag(tag);

    public SceneObject[] FindAllWithTag(string tag) => Objects.FindAllWithTag(tag);

    public SceneObject? Find(string name) => Objects.Find(name);

    public void Dispose()
    {
        if (IsDisposed)
        {
            return;
        }

        IsDisposed = true;
        for (var i = owned.Count - 1; i >= 0; i--)
        {
            owned[i].Dispose();
        }

        owned.Clear();
        Log.Dispose();
        if (current == this)
        {
            current = null;
        }
    }
}
