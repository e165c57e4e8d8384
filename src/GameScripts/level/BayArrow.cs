using System.Numerics;
using TightSpot.Platform.Rendering;
using TightSpot.Platform.Scenes;
using TightSpot.Platform.Ui;

namespace GameScripts.Level;

/// <summary>
/// An arrow at the screen's edge that points the way to the bay while the whole bay is off screen,
/// whatever the view (so it never lies over a part of the bay in sight); when the bay lies behind the
/// camera it sits at the bottom edge pointing down, "behind you".
/// The holder stays active so the layout pass keeps placing it; only its picture comes and goes. Once a
/// zone of the bay holds a part of the car it hides: the only P then is the prompt for the lever.
/// </summary>
public sealed class BayArrow : Component
{
    private const float Margin = 110f;

    /// <summary>Below the part of the screen the views frame the car in, so a "behind you" arrow never sits on the car.</summary>
    private const float BottomMargin = 46f;

    /// <summary>How far inside the screen's edge (in normalised screen units) the bay counts as seen.</summary>
    private const float SeenInside = 0.92f;

    private RectTransform? holder;
    private SceneObject? picture;
    private RectTransform? pointer;
    private Text? glyph;
    private Camera? camera;
    private SceneObject? bay;
    private Vector2 bayHalfSize;
    private GameManager? session;

    public bool IsShown => picture is not null && picture.ActiveSelf;

    /// <summary>Where the arrow points, in screen terms (y grows downwards); zero while it is hidden.</summary>
    public Vector2 Direction { get; private set; }

    /// <summary>The arrow's box on the screen.</summary>
    public UiRect ScreenRect => picture?.GetComponent<RectTransform>()?.ScreenRect ?? default;

    public void Build(SceneObject panel)
    {
        holder = UiFactory.CreateRect(panel, "BayArrow");
        holder.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(72, 72));
        var badge = UiFactory.CreateImage(holder.GameObject, "Badge", Color.FromHex(0xFFD400), 12f);
        badge.OutlineWidth = 4f;
        badge.OutlineColor = Color.FromHex(0x14202E);
        badge.RectTransform.Stretch();
        var letter = UiFactory.CreateText(badge.GameObject, "P", "P", 44f, Color.FromHex(0x14202E));
        letter.Bold = true;
        letter.RectTransform.Stretch();
        var tip = UiFactory.CreateImage(badge.GameObject, "Pointer", Color.FromHex(0x14202E, 0.85f), 10f);
        tip.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(52, 52));
        pointer = tip.RectTransform;
        glyph = UiFactory.CreateText(tip.GameObject, "Glyph", "\u2191", 40f, Color.FromHex(0xFFD400));
        glyph.Bold = true;
        glyph.RectTransform.Stretch();
        picture = badge.GameObject;
        picture.SetActive(false);
    }

    protected override void Start() => session = Engine.FindWithTag("GameManager")?.GetComponent<GameManager>();

    protected override void LateUpdate()
    {
        if (holder is null || picture is null || session is null)
        {
            return;
        }

        if (bay is null || camera is null || !camera.IsActiveAndEnabled)
        {
            Find();
        }

        // A car standing partly in the bay needs no way there, and its badge's P would read as the prompt to move the lever to P.
        if (bay is null || camera is null || holder.Canvas is not { } canvas || !session.engineRunning || session.panelOpen || OnTheBay(session))
        {
            Show(false);
            return;
        }

        var screen = canvas.Size;
        var aspect = screen.Y > 0 ? screen.X / screen.Y : 16f / 9f;
        var viewProjection = camera.ViewMatrix * camera.ProjectionMatrix(aspect, camera.FarClip);
        if (AnyCornerInSight(viewProjection))
        {
            Show(false);
            return;
        }

        var clip = Vector4.Transform(new Vector4(bay.Position, 1), viewProjection);
        Vector2 direction;
        if (clip.W <= 0.01f)
        {
            // Behind the camera: point down, leaning to the side the bay is on.
            var side = Vector3.Dot(bay.Position - camera.GameObject.Position, camera.GameObject.Right);
            direction = Vector2.Normalize(new Vector2(Math.Clamp(side / 10f, -0.8f, 0.8f), 1));
        }
        else
        {
            var ndc = new Vector2(clip.X, clip.Y) / clip.W;
            if (MathF.Abs(ndc.X) < SeenInside && MathF.Abs(ndc.Y) < SeenInside)
            {
                Show(false);
                return;
            }

            direction = new Vector2(ndc.X, -ndc.Y);
            direction = direction.LengthSquared() > 1e-8f ? Vector2.Normalize(direction) : Vector2.UnitY;
        }

        Show(true);
        Direction = direction;

        // Out along the direction to the edge of the canvas, less a margin.
        var half = (screen / 2) - new Vector2(Margin, direction.Y > 0 ? BottomMargin : Margin);
        var scale = MathF.Min(half.X / MathF.Max(MathF.Abs(direction.X), 1e-4f), half.Y / MathF.Max(MathF.Abs(direction.Y), 1e-4f));
        holder.AnchoredPosition = direction * scale;
        pointer!.AnchoredPosition = direction * 64f;
        glyph!.Value = ArrowFor(direction);
    }

    /// <summary>The arrow of the eight the font carries that comes nearest to <paramref name="direction"/> (y down).</summary>
    public static string ArrowFor(Vector2 direction)
    {
        var sector = (int)MathF.Round(MathF.Atan2(direction.Y, direction.X) / (MathF.PI / 4));
        return (((sector % 8) + 8) % 8) switch
        {
            0 => "\u2192",
            1 => "\u2198",
            2 => "\u2193",
            3 => "\u2199",
            4 => "\u2190",
            5 => "\u2196",
            6 => "\u2191",
            _ => "\u2197",
        };
    }

    private bool AnyCornerInSight(in Matrix4x4 viewProjection)
    {
        foreach (var corner in (ReadOnlySpan<Vector2>)[new(-1, -1), new(1, -1), new(1, 1), new(-1, 1)])
        {
            var at = bay!.Position + (bay.Right * corner.X * bayHalfSize.X) + (bay.Forward * corner.Y * bayHalfSize.Y);
            var clip = Vector4.Transform(new Vector4(at, 1), viewProjection);
            if (clip.W > 0.01f && MathF.Abs(clip.X / clip.W) < SeenInside && MathF.Abs(clip.Y / clip.W) < SeenInside)
            {
                return true;
            }
        }

        return false;
    }

    private static bool OnTheBay(GameManager session)
    {
        foreach (var zone in session.trigger)
        {
            if (zone)
            {
                return true;
            }
        }

        return false;
    }

    private void Show(bool shown)
    {
        if (picture!.ActiveSelf != shown)
        {
            picture.SetActive(shown);
        }

        if (!shown)
        {
            Direction = Vector2.Zero;
        }
    }

    private void Find()
    {
        camera = Engine.FindWithTag("MainCamera")?.GetComponent<Camera>();
        var level = session!.levelID;
        if (level >= 1 && level <= session.levelRoots.Length)
        {
            var root = session.levelRoots[level - 1];
            bay = root.FindChild("Bay");
            if (root.GetComponent<LevelContent>()?.Data?.Bay is { } data)
            {
                bayHalfSize = new Vector2(data.Width, data.Length) / 2;
            }
        }
    }
}
