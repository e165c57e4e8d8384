/*
 * Builds the bay's flat paint and a separate outline with a cross in its middle, then recolours
 * the outline as the car enters or leaves the zones. Build creates the meshes and keeps the
 * outline's material; Start finds the session whose trigger flags Update reads every frame. Until
 * both exist, Update does nothing.
 */
using System.Numerics;
using GameScripts.Level.Data;
using GameScripts.Scenes.Level.Scenery;
using TightSpot.Platform.Rendering;
using TightSpot.Platform.Scenes;

namespace GameScripts.Level;

/// <summary>
/// The bay's painted lines and its outline, which glows yellow once all six zones hold the car. Blue and
/// yellow differ in brightness as much as in hue, so the change reads for colour-blind players too.
/// </summary>
public sealed class BayMarking : Component
{
    private const float LineWidth = 0.2f;

    private GameManager? session;
    private Material? outline;
    /// <summary>
    /// Starts false to match the waiting colour Build gives the outline, so Update has nothing to
    /// change until all six zones are held.
    /// </summary>
    private bool ready;

    public bool IsReady => ready;

    public void Build(BayData bay)
    {
        // The bay's size is the space between the lines' inner edges: the paint lies outside it.
        var lines = new MeshBuilder();
        var (w, l) = (bay.Width, bay.Length);
        // Centres of the lines, half a line width outside the bay: a width of 2.4 gives x = 1.3,
        // with paint from 1.2 to 1.4.
        var (x, z) = ((w + LineWidth) / 2, (l + LineWidth) / 2);
        // The side lines run one line width past each end to fill the corners; the end lines span
        // only the width, so they meet without overlapping.
        lines.Box(new Vector3(LineWidth, 0.01f, l + (2 * LineWidth)), Matrix4x4.CreateTranslation(x, 0.02f, 0));
        lines.Box(new Vector3(LineWidth, 0.01f, l + (2 * LineWidth)), Matrix4x4.CreateTranslation(-x, 0.02f, 0));
        lines.Box(new Vector3(w, 0.01f, LineWidth), Matrix4x4.CreateTranslation(0, 0.02f, -z));
        lines.Box(new Vector3(w, 0.01f, LineWidth), Matrix4x4.CreateTranslation(0, 0.02f, z));
        Add("Lines", lines.Build("bay lines"), Palette.BayLine);

        outline = new Material("Bay Outline", Palette.BayWaiting) { Emission = Palette.BayWaiting * new TightSpot.Platform.Rendering.Color(0.5f, 0.5f, 0.5f) };
        var glow = new MeshBuilder();
        var inner = 0.25f;
        // The outline lies inside the bay and slightly higher than the painted lines.
        glow.Box(new Vector3(0.1f, 0.01f, l - (2 * inner)), Matrix4x4.CreateTranslation((w / 2) - inner, 0.025f, 0));
        glow.Box(new Vector3(0.1f, 0.01f, l - (2 * inner)), Matrix4x4.CreateTranslation(-(w / 2) + inner, 0.025f, 0));
        glow.Box(new Vector3(w - (2 * inner), 0.01f, 0.1f), Matrix4x4.CreateTranslation(0, 0.025f, (l / 2) - inner));
        glow.Box(new Vector3(w - (2 * inner), 0.01f, 0.1f), Matrix4x4.CreateTranslation(0, 0.025f, -(l / 2) + inner));
        glow.Box(new Vector3(1.2f, 0.01f, 0.18f), Matrix4x4.CreateTranslation(0, 0.025f, 0));
        glow.Box(new Vector3(0.18f, 0.01f, 1.2f), Matrix4x4.CreateTranslation(0, 0.025f, 0));
        Add("Outline", glow.Build("bay outline"), outline);
    }

    protected override void Start() => session = Engine.FindWithTag("GameManager")?.GetComponent<GameManager>();

    protected override void Update()
    {
        if (session is null || outline is null)
        {
            return;
        }

        var t = session.trigger;
        var now = t[0] && t[1] && t[2] && t[3] && t[4] && t[5];
        // The material is touched only when the state flips, in either direction, so leaving a
        // zone brings the waiting colour back.
        if (now == ready)
        {
            return;
        }

        ready = now;
        var color = now ? Palette.BayReady : Palette.BayWaiting;
        outline.Color = color;
        outline.Emission = color * new TightSpot.Platform.Rendering.Color(now ? 0.9f : 0.5f, now ? 0.9f : 0.5f, now ? 0.9f : 0.5f);
    }

    private void Add(string name, Mesh mesh, Material material)
    {
        var o = new SceneObject(Engine, name, GameObject);
        var renderer = o.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = material;
    }
}
