/*
 * Draws the edited course as flat rectangles on a floor image and turns presses and drags into
 * calls on EditorSession, which owns the course, the selection and the undo history. The pointer
 * handlers convert window pixels to metres with ToCourse; what they change raises the session's
 * Version, and LateUpdate then draws again. Draw lists the bay, the spawn, then the things, and
 * the highlight relies on that order. New Marks alone cause no drawing, so Redraw must follow
 * them.
 */
using System.Numerics;
using GameScripts.Data;
using GameScripts.Level.Autopilot;
using GameScripts.Level.Data;
using GameScripts.Scenes.Level.Scenery;
using TightSpot.Platform.Input;
using TightSpot.Platform.Rendering;
using TightSpot.Platform.Scenes;
using TightSpot.Platform.Ui;

namespace GameScripts.Editor;

/// <summary>
/// The course seen from above on the editor's floor, +Z up the screen and +X to the right, as a
/// driver facing +Z sees them. A press on an empty spot places the palette's kind there; a press on
/// a part picks it and a drag moves it, snapped to the grid (Shift: the fine grid). Redrawn only when
/// the session changes.
/// </summary>
public sealed class CourseView : Component, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    /// <summary>
    /// Scale of what is laid on the floor. ToCourse and ToScreen go by the floor's rectangle
    /// instead, so the floor must measure CourseSize times this for presses to meet what is drawn.
    /// </summary>
    public const float PixelsPerMetre = 17f;

    public static readonly Color Selected = Color.White;

    private const double MinHalf = 0.25;
    public static readonly Color StuckColor = Color.FromHex(0xEB5757);

    public Image floor = null!;
    /// <summary>
    /// Needs at least one car before the first draw: the spawn's box takes the greatest width and
    /// length, and Max throws on an empty list.
    /// </summary>
    public IReadOnlyList<CarData> garage = [];

    /// <summary>
    /// Pools that only grow; shapes[i] and noses[i] belong to the same part, so add to both
    /// together.
    /// </summary>
    private readonly List<Image> shapes = [];
    private readonly List<Image> noses = [];
    private readonly List<SceneObject> marks = [];
    private Image? halo;
    /// <summary>
    /// Session versions start at 0 and count up, so -1 matches none and forces a draw.
    /// </summary>
    private int drawnVersion = -1;
    private bool dragging;
    /// <summary>
    /// False until the first move of a press, which the session treats as a new undo step; later
    /// moves continue it.
    /// </summary>
    private bool moved;
    /// <summary>
    /// The part's centre minus the pressed point, so the centre does not jump to the pointer.
    /// Centre (3, 2) pressed at (3.4, 2.1) gives (-0.4, -0.1); dragging to (5.4, 2.1) then asks for
    /// (5, 2).
    /// </summary>
    private Vector2 grab;

    /// <summary>Where the pointer last was over the course, in metres; where the keys place a thing.</summary>
    public Vector2 Cursor { get; private set; }

    /// <summary>Spots to mark on the course (where a car got stuck, what is unfair), with a short label each.</summary>
    public IReadOnlyList<(Vector2 At, string Label)> Marks { get; set; } = [];

    public static Vector2 CourseSize => 2 * LevelLimits.CourseHalf;

    private EditorSession? Session => EditorSession.Of(Engine);

    public void OnPointerDown(PointerEvent touch)
    {
        if (Session is not { } session)
        {
            return;
        }

        var point = ToCourse(touch.Position);
        Cursor = point;
        if (session.Tool is { } tool)
        {
            session.Place(tool, point, Fine);
            return;
        }

        var part = session.PartAt(point, garage);
        session.Select(part);
        dragging = part.Part != CoursePart.None;
        moved = false;
        grab = dragging ? CentreOf(session, part) - point : Vector2.Zero;
    }

    public void OnDrag(PointerEvent touch)
    {
        Cursor = ToCourse(touch.Position);
        // A drag event without motion is skipped, or it would snap an off-grid part and add an
        // undo step.
        if (dragging && Session is { } session && touch.Delta != Vector2.Zero)
        {
            session.MoveTo(Cursor + grab, Fine, continuing: moved);
            moved = true;
        }
    }

    public void OnPointerUp(PointerEvent touch) => dragging = false;

    /// <summary>Window pixels to metres on the course.</summary>
    public Vector2 ToCourse(Vector2 screen)
    {
        // Normalized Y runs down and the course's Z runs up, hence the swapped subtraction: (0.5,
        // 0.5) is the centre (0, 0). The result's Y holds Z.
        var n = floor.RectTransform.ScreenToNormalized(screen);
        return new Vector2((n.X - 0.5f) * CourseSize.X, (0.5f - n.Y) * CourseSize.Y);
    }

    /// <summary>Metres on the course to window pixels, for tests that press on a part.</summary>
    public Vector2 ToScreen(Vector2 course)
    {
        var r = floor.RectTransform.ScreenRect;
        return new Vector2(r.X + (((course.X / CourseSize.X) + 0.5f) * r.Width), r.Y + ((0.5f - (course.Y / CourseSize.Y)) * r.Height));
    }

    /// <summary>Draws the course again at once (the marks changed).</summary>
    public void Redraw() => drawnVersion = -1;

    protected override void LateUpdate()
    {
        if (Session is { } session && session.Version != drawnVersion)
        {
            Draw(session);
            drawnVersion = session.Version;
        }

        // A pointer with a negative X or off the floor leaves Cursor where it last was.
        if (Input.PointerPosition is var p && p.X >= 0 && floor.RectTransform.ScreenRect.Contains(p))
        {
            Cursor = ToCourse(p);
        }
    }

    private InputState Input => Engine.Input;

    private bool Fine => Input.IsDown(Key.LeftShift) || Input.IsDown(Key.RightShift);

    private static Vector2 CentreOf(EditorSession session, CourseSelection part)
    {
        // The last arm would also take None, whose index of -1 throws, so a part must be picked.
        var pose = part.Part switch
        {
            CoursePart.Spawn => session.Course.Spawn,
            CoursePart.Bay => session.Course.Bay.Pose,
            _ => session.Course.Obstacles[part.Index].Pose,
        };
        return new Vector2(pose.Position.X, pose.Position.Z);
    }

    private void Draw(EditorSession session)
    {
        var course = session.Course;
        floor.Color = AreaLook.Of(course.Area).Ground.Color;
        halo ??= Shape("Picked");
        var parts = new List<(OrientedBox Box, Color Color, bool Nose)>
        {
            (CourseShapes.Bay(course.Bay), Color.FromHex(0xFFD23F, 0.55f), true),
            (CourseShapes.Spawn(course.Spawn, garage), Color.FromHex(0x56CCF2, 0.75f), true),
        };
        parts.AddRange(course.Obstacles.Select(o => (CourseShapes.Of(o, garage), ColourOf(o.Kind), o.Kind == ObstacleKind.ParkedCar)));

        // An index into parts, so it must follow the order above: thing 3 is entry 5, and -1 hides
        // the highlight.
        var picked = session.Selection.Part switch
        {
            CoursePart.Bay => 0,
            CoursePart.Spawn => 1,
            CoursePart.Thing => session.Selection.Index + 2,
            _ => -1,
        };
        halo.GameObject.SetActive(picked >= 0);
        if (picked >= 0)
        {
            Lay(halo, parts[picked].Box.Grown(0.25), Selected);
        }

        while (shapes.Count < parts.Count)
        {
            shapes.Add(Shape("Part"));
            noses.Add(Shape("Nose"));
        }

        // Runs over the whole pool, not just the parts: when 7 parts become 6, shapes[6] has to be
        // hidden.
        for (var i = 0; i < shapes.Count; i++)
        {
            var shown = i < parts.Count;
            shapes[i].GameObject.SetActive(shown);
            noses[i].GameObject.SetActive(shown && parts[i].Nose);
            if (!shown)
            {
                continue;
            }

            var (box, colour, nose) = parts[i];

            // A cone is a few pixels across at this scale; it is drawn at least half a metre wide to be seen and hit.
            Lay(shapes[i], box with { HalfWidth = Math.Max(box.HalfWidth, MinHalf), HalfLength = Math.Max(box.HalfLength, MinHalf) }, colour);
            if (nose)
            {
                // The nose's centre sits 0.35 m behind the front edge and its half length is 0.3,
                // so it ends 0.05 m inside: for a half length of 2.2, centre 1.85, tip 2.15.
                var tip = box.Pose.Advance(box.HalfLength - 0.35, 0);
                Lay(noses[i], new OrientedBox(tip, box.HalfWidth * 0.6, 0.3), Color.FromHex(0x14202E, 0.8f));
            }
        }

        DrawMarks();
    }

    private void DrawMarks()
    {
        foreach (var mark in marks)
        {
            mark.Destroy();
        }

        marks.Clear();
        foreach (var (at, label) in Marks)
        {
            var spot = Shape("Stuck");
            Lay(spot, new OrientedBox(new PlanarPose(at.X, at.Y, Math.PI / 4), 0.6, 0.6), StuckColor);
            var text = UiFactory.CreateText(floor.GameObject, "StuckLabel", label, 24, Color.White);
            text.Bold = true;
            text.ShadowColor = Color.Black.WithAlpha(0.7f);
            // The turned square's tip is 0.6 × √2 × 17 ≈ 14.4 above its centre; a label 30 high,
            // centred 30 above, starts at 15 and clears it.
            text.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(at.X * PixelsPerMetre, (-at.Y * PixelsPerMetre) - 30), new Vector2(300, 30));
            text.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
            marks.Add(spot.GameObject);
            marks.Add(text.GameObject);
        }
    }

    private Image Shape(string name)
    {
        var image = UiFactory.CreateImage(floor.GameObject, name, Color.White);
        // Shapes must not catch presses: the floor takes them and the session's PartAt decides
        // what was hit.
        image.RaycastTarget = false;
        image.RectTransform.SetAnchor(new Vector2(0.5f, 0.5f));
        image.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        return image;
    }

    private static void Lay(Image image, OrientedBox box, Color colour)
    {
        var rect = image.RectTransform;
        // Counted from the floor's centre, with Z negated because screen Y runs down: X 2, Z 3
        // lands at (34, -51).
        rect.AnchoredPosition = new Vector2((float)box.Pose.X, -(float)box.Pose.Z) * PixelsPerMetre;
        rect.SizeDelta = new Vector2((float)box.HalfWidth * 2, (float)box.HalfLength * 2) * PixelsPerMetre;
        rect.RotationDegrees = (float)(box.Pose.Heading * 180 / Math.PI);
        image.Color = colour;
    }

    /// <summary>
    /// Crossing cars, cars pulling out and pedestrians have no colour of their own and share the
    /// last one.
    /// </summary>
    private static Color ColourOf(ObstacleKind kind) => kind switch
    {
        ObstacleKind.Cone => Color.FromHex(0xF2994A),
        ObstacleKind.Barrier => Color.FromHex(0xEB5757),
        ObstacleKind.Wall => Color.FromHex(0x4F5B6B),
        ObstacleKind.Pillar => Color.FromHex(0x6C7886),
        ObstacleKind.ParkedCar => Color.FromHex(0x2468D8),
        ObstacleKind.Kerb => Color.FromHex(0xE0E4EA),
        ObstacleKind.Ramp => Color.FromHex(0xA7794E, 0.8f),
        ObstacleKind.Detail => Color.FromHex(0x27AE60),
        _ => Color.FromHex(0x9B51E0),
    };
}
