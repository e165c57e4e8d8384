using TightSpot.Platform.Scenes;

namespace TightSpot.Platform.Rendering;

/// <summary>
/// What one engine has to draw: the live renderers, cameras and lights, the render settings and the
/// graphics quality preset in force. The drawing backend reads it every frame.
/// </summary>
public sealed class RenderWorld : IEngineSystem, IDisposable
{
    private readonly Engine engine;
    private readonly List<MeshRenderer> renderers = [];
    private readonly List<Camera> cameras = [];
    private readonly List<DirectionalLight> lights = [];
    private bool camerasSorted = true;

    private RenderWorld(Engine engine)
    {
        this.engine = engine;
        Quality = QualityPresets.For(engine.Quality.Level);
        engine.Quality.Changed += ApplyQuality;
        engine.Scenes.SceneActivated += StartScene;
    }

    public static RenderWorld Of(Engine engine) => engine.Service(static e => new RenderWorld(e));

    public RenderSettings Settings { get; } = new();

    /// <summary>The cost of the frames drawn of the scene being played, as the window measured them.</summary>
    public FrameStatistics Frames { get; } = new();

    /// <summary>
    /// Set while a full overlay hides the world yet it should still be drawn: a new scene's first drawing
    /// (meshes sent, shaders built, shadows made) then happens out of sight rather than in the first frame shown.
    /// </summary>
    public bool DrawUnderCover { get; set; }

    /// <summary>The name of the renderer the window draws with (empty until a window is open, and headless).</summary>
    public string RendererName { get; set; } = string.Empty;

    /// <summary>True when the renderer draws on the processor, where every pixel costs.</summary>
    public bool IsSoftwareRenderer { get; set; }

    /// <summary>The preset of the engine's current quality level.</summary>
    public QualityPreset Quality { get; private set; }

    /// <summary>Raised after a quality level change took effect.</summary>
    public event Action<QualityPreset>? QualityApplied;

    /// <summary>Active, enabled renderers in the order they were shown.</summary>
    public IReadOnlyList<MeshRenderer> Renderers => renderers;

    public IReadOnlyList<DirectionalLight> Lights => lights;

    /// <summary>The first shown light: the one that lights the scene and casts its shadows.</summary>
    public DirectionalLight? Sun => lights.Count > 0 ? lights[0] : null;

    /// <summary>Enabled cameras, lowest depth first (equal depths in the order they were enabled).</summary>
    public IReadOnlyList<Camera> Cameras
    {
        get
        {
            if (!camerasSorted)
            {
                SortCameras();
            }

            return cameras;
        }
    }

    /// <summary>Changes whenever the set of static renderers or anything baked from them changes.</summary>
    public int StaticVersion { get; private set; }

    public void MarkStaticChanged() => StaticVersion++;

    internal void MarkCameraOrderChanged() => camerasSorted = false;

    internal void Add(MeshRenderer renderer)
    {
        renderers.Add(renderer);
        if (renderer.IsStatic)
        {
            MarkStaticChanged();
        }
    }

    internal void Remove(MeshRenderer renderer)
    {
        if (renderers.Remove(renderer) && renderer.IsStatic)
        {
            MarkStaticChanged();
        }
    }

    internal void Add(Camera camera)
    {
        cameras.Add(camera);
        camerasSorted = false;
    }

    internal void Remove(Camera camera) => cameras.Remove(camera);

    internal void Add(DirectionalLight light) => lights.Add(light);

    internal void Remove(DirectionalLight light) => lights.Remove(light);

    private void ApplyQuality(int level)
    {
        Quality = QualityPresets.For(level);
        // Detail objects joined or left the batches.
        MarkStaticChanged();
        // A summary describes one quality level, as the frame benchmark does.
        Frames.Restart(Frames.Scene, level);
        QualityApplied?.Invoke(Quality);
    }

    private void StartScene(string name) => Frames.Restart(name, Quality.Level);

    // Insertion sort: stable, and the list is short and nearly always sorted already.
    private void SortCameras()
    {
        for (var i = 1; i < cameras.Count; i++)
        {
            var camera = cameras[i];
            var j = i - 1;
            while (j >= 0 && cameras[j].Depth > camera.Depth)
            {
                cameras[j + 1] = cameras[j];
                j--;
            }

            cameras[j + 1] = camera;
        }

        camerasSorted = true;
    }

    public void Dispose()
    {
        engine.Quality.Changed -= ApplyQuality;
        engine.Scenes.SceneActivated -= StartScene;
    }
}
