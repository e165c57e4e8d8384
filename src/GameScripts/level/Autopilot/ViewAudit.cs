using System.Numerics;
using GameScripts.Level.Data;
using TightSpot.Platform.Rendering;
using TightSpot.Platform.Scenes;
using TightSpot.Platform.Ui;
using TightSpot.Platform.Vehicle;

namespace GameScripts.Level.Autopilot;

/// <summary>
/// Watches what the main camera shows while a level is driven: every frame it projects the bay's
/// outline and the car's box to the screen and checks them against every HUD element drawn over them.
/// Counts the frames in which the HUD covers part of either, and, over the last
/// <see cref="ClosingMetres"/> of the drive, the frames in which the whole bay is on screen and clear.
/// Call <see cref="AfterFrame"/> after each frame.
/// </summary>
public sealed class ViewAudit
{
    public const float ClosingMetres = 5f;

    /// <summary>Widgets fainter than this (a ghost of a faded control) do not hide what is under them.</summary>
    public const float CoveringAlpha = 0.2f;

    private const float LineHeight = 0.02f;

    private readonly GameManager session;
    private readonly SceneObject car;
    private readonly VehicleData carSize;
    private readonly BayData bay;
    private readonly List<(bool Covered, bool Seen, float Odometer)> frames = [];
    private readonly List<Vector2> points = [];
    private readonly List<(UiRect Rect, string Name)> hud = [];
    private readonly Dictionary<string, int> inTheWay = [];
    private Vector3? lastPosition;
    private float odometer;

    public ViewAudit(GameManager session)
    {
        this.session = session;
        car = session.Cars[session.carID];
        carSize = car.GetComponent<VehicleController>()?.Data ?? throw new InvalidOperationException("The shown car has no vehicle.");
        bay = session.levelRoots[session.levelID - 1].GetComponent<LevelContent>()?.Data?.Bay ?? throw new InvalidOperationException("The shown level has no bay.");
    }

    private Engine Engine => session.Engine;

    /// <summary>Frames watched since the engine started.</summary>
    public int Frames => frames.Count;

    /// <summary>Share of the watched frames in which a HUD element covered part of the bay or the car.</summary>
    public double CoveredShare => frames.Count == 0 ? 0 : (double)frames.Count(f => f.Covered) / frames.Count;

    /// <summary>Share of the frames of the drive's last metres in which the whole bay was on screen and clear of the HUD.</summary>
    public double SeenClosingShare
    {
        get
        {
            var closing = frames.Where(f => f.Odometer >= odometer - ClosingMetres).ToList();
            return closing.Count == 0 ? 0 : (double)closing.Count(f => f.Seen) / closing.Count;
        }
    }

    /// <summary>The HUD element that covered the bay or the car in the most frames, or "-".</summary>
    public string MostInTheWay => inTheWay.Count == 0 ? "-" : inTheWay.MaxBy(p => p.Value).Key;

    /// <summary>Frames of the drive's last metres.</summary>
    public int ClosingFrames => frames.Count(f => f.Odometer >= odometer - ClosingMetres);

    public void AfterFrame()
    {
        if (!session.engineRunning || session.panelOpen || session.park)
        {
            return;
        }

        var camera = Engine.FindWithTag("MainCamera")?.GetComponent<Camera>();
        if (camera is null || !camera.IsActiveAndEnabled)
        {
            return;
        }

        var position = car.Position with { Y = 0 };
        odometer += lastPosition is { } last ? Vector3.Distance(last, position) : 0;
        lastPosition = position;

        var screen = UiSystem.Of(Engine).ScreenSize;
        var viewProjection = camera.ViewMatrix * camera.ProjectionMatrix(screen.X / screen.Y, camera.FarClip);
        CollectHud(screen);

        var bayShape = Project(BayCorners(), BayEdges, viewProjection, screen, out var bayWhole);
        var bayCovered = Covered(bayShape);
        var carCovered = Covered(Project(CarCorners(), BoxEdges, viewProjection, screen, out _));
        frames.Add((bayCovered || carCovered, bayWhole && !bayCovered, odometer));
    }

    /// <summary>The screen rectangles of every HUD widget drawn now, faint ones left out.</summary>
    private void CollectHud(Vector2 screen)
    {
        hud.Clear();
        foreach (var canvas in UiSystem.Of(Engine).Canvases)
        {
            if (!canvas.IsActiveAndEnabled)
            {
                continue;
            }

            foreach (var graphic in canvas.DrawList)
            {
                var rect = graphic.RectTransform.ScreenRect;
                if (graphic.IsActiveAndEnabled && graphic.DrawColor.A >= CoveringAlpha && rect.Width > 0 && rect.Height > 0
                    && rect.X < screen.X && rect.Right > 0 && rect.Y < screen.Y && rect.Bottom > 0)
                {
                    hud.Add((rect, graphic.GameObject.Name));
                }
            }
        }
    }

    private bool Covered(List<Vector2> shape)
    {
        if (shape.Count < 3)
        {
            return false;
        }

        foreach (var (rect, name) in hud)
        {
            if (ScreenShapes.Overlap(shape, rect))
            {
                inTheWay[name] = inTheWay.GetValueOrDefault(name) + 1;
                return true;
            }
        }

        return false;
    }

    private Vector3[] BayCorners()
    {
        var (x, z) = (bay.Width / 2, bay.Length / 2);
        return [Ground(-x, -z), Ground(x, -z), Ground(x, z), Ground(-x, z)];

        Vector3 Ground(float px, float pz) => bay.Pose.ToWorld(new Vector3(px, LineHeight, pz));
    }

    private Vector3[] CarCorners()
    {
        var (x, z, h) = (carSize.Width / 2, carSize.Length / 2, carSize.Height);
        var corners = new Vector3[8];
        for (var i = 0; i < 8; i++)
        {
            var local = new Vector3((i & 1) == 0 ? -x : x, (i & 4) == 0 ? 0 : h, (i & 2) == 0 ? -z : z);
            corners[i] = car.Position + Vector3.Transform(local, car.Rotation);
        }

        return corners;
    }

    private static readonly (int, int)[] BayEdges = [(0, 1), (1, 2), (2, 3), (3, 0)];

    private static readonly (int, int)[] BoxEdges =
        [(0, 1), (2, 3), (4, 5), (6, 7), (0, 2), (1, 3), (4, 6), (5, 7), (0, 4), (1, 5), (2, 6), (3, 7)];

    /// <summary>
    /// The screen outline of a shape given by its corners and edges: the hull of the corners in front
    /// of the camera and of the points where edges cross the near plane. <paramref name="whole"/> tells
    /// whether every corner is in front of the camera and inside the screen.
    /// </summary>
    private List<Vector2> Project(Vector3[] corners, (int, int)[] edges, in Matrix4x4 viewProjection, Vector2 screen, out bool whole)
    {
        const float Near = 0.05f;
        Span<Vector4> clip = stackalloc Vector4[corners.Length];
        whole = true;
        for (var i = 0; i < corners.Length; i++)
        {
            clip[i] = Vector4.Transform(new Vector4(corners[i], 1), viewProjection);
            var onScreen = clip[i].W > Near && MathF.Abs(clip[i].X) <= clip[i].W && MathF.Abs(clip[i].Y) <= clip[i].W;
            whole &= onScreen;
        }

        points.Clear();
        foreach (var (a, b) in edges)
        {
            var (p, q) = (clip[a], clip[b]);
            if (p.W > Near)
            {
                points.Add(ToScreen(p, screen));
            }

            if ((p.W > Near) != (q.W > Near))
            {
                var t = (Near - p.W) / (q.W - p.W);
                points.Add(ToScreen(Vector4.Lerp(p, q, t), screen));
            }
        }

        return ScreenShapes.Hull(points);
    }

    private static Vector2 ToScreen(Vector4 clip, Vector2 screen) =>
        new((clip.X / clip.W * 0.5f + 0.5f) * screen.X, (0.5f - (clip.Y / clip.W * 0.5f)) * screen.Y);
}
