using System.Numerics;
using GameScripts.Level.Data;
using GameScripts.Scenes.Level.Scenery;
using TightSpot.Platform.Rendering;
using TightSpot.Platform.Scenes;

namespace GameScripts.Level;

/// <summary>
/// The bay's painted lines, the one edge the zones judge by (the space between their inner edges), and a
/// small cross in its middle to aim at. Lines and cross are blue while the car is not yet inside and
/// turn yellow once all six zones hold it; blue and yellow differ in brightness as much as in hue, so
/// the change reads for colour-blind players too. Unlit, so they show the same by day and at night.
/// </summary>
public sealed class BayMarking : Component
{
    private const float LineWidth = 0.2f;
    private const float CrossSize = 0.9f;
    private const float CrossWidth = 0.14f;

    private GameManager? session;
    private Material? paint;
    /// <summary>
    /// Starts false to match the waiting colour Build gives the outline, so Update has nothing to
    /// change until all six zones are held.
    /// </summary>
    private bool ready;

    public bool IsReady => ready;

    /// <summary>The colour the lines are painted in now.</summary>
    public Color LineColor => paint?.Color ?? Palette.BayWaiting;

    public void Build(BayData bay)
    {
        // The bay's size is the space between the lines' inner edges: the paint lies outside it.
        var lines = new MeshBuilder();
        var (w, l) = (bay.Width, bay.Length);
        var (x, z) = ((w + LineWidth) / 2, (l + LineWidth) / 2);
        lines.Box(new Vector3(LineWidth, 0.01f, l + (2 * LineWidth)), Matrix4x4.CreateTranslation(x, 0.02f, 0));
        lines.Box(new Vector3(LineWidth, 0.01f, l + (2 * LineWidth)), Matrix4x4.CreateTranslation(-x, 0.02f, 0));
        lines.Box(new Vector3(w, 0.01f, LineWidth), Matrix4x4.CreateTranslation(0, 0.02f, -z));
        lines.Box(new Vector3(w, 0.01f, LineWidth), Matrix4x4.CreateTranslation(0, 0.02f, z));
        lines.Box(new Vector3(CrossSize, 0.01f, CrossWidth), Matrix4x4.CreateTranslation(0, 0.02f, 0));
        lines.Box(new Vector3(CrossWidth, 0.01f, CrossSize), Matrix4x4.CreateTranslation(0, 0.02f, 0));
        paint = new Material("Bay Lines", Palette.BayWaiting) { Unlit = true };
        Add("Lines", lines.Build("bay lines"), paint);
    }

    protected override void Start() => session = Engine.FindWithTag("GameManager")?.GetComponent<GameManager>();

    protected override void Update()
    {
        if (session is null || paint is null)
        {
            return;
        }

        var t = session.trigger;
        var now = t[0] && t[1] && t[2] && t[3] && t[4] && t[5];
        if (now == ready)
        {
            return;
        }

        ready = now;
        paint.Color = now ? Palette.BayReady : Palette.BayWaiting;
    }

    private void Add(string name, Mesh mesh, Material material)
    {
        var o = new SceneObject(Engine, name, GameObject);
        var renderer = o.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = material;
    }
}
