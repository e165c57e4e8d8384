using System.Numerics;
using TightSpot.Platform.Rendering;
using TightSpot.Platform.Scenes;
using TightSpot.Platform.Ui;

namespace GameScripts.Level;

/// <summary>An arrow at the screen's edge that points to the bay while the bay is off screen.</summary>
public sealed class BayArrow : Component
{
    private const float Margin = 90f;

    private RectTransform? arrow;
    private Camera? camera;
    private SceneObject? bay;
    private GameManager? session;

    public bool IsShown => arrow is not null && arrow.GameObject.ActiveSelf;

    public void Build(SceneObject panel)
    {
        var image = UiFactory.CreateImage(panel, "BayArrow", Color.FromHex(0xFFD400), 10f);
        image.OutlineWidth = 4f;
        image.OutlineColor = Color.FromHex(0x14202E);
        image.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(90, 40));
        var tip = UiFactory.CreateImage(image.GameObject, "Tip", Color.FromHex(0xFFD400), 4f);
        tip.RectTransform.Place(new Vector2(1, 0.5f), new Vector2(20, 0), new Vector2(46, 46));
        tip.RectTransform.RotationDegrees = 45;
        var label = UiFactory.CreateText(image.GameObject, "P", "P", 30f, Color.FromHex(0x14202E));
        label.Bold = true;
        label.RectTransform.Stretch();
        arrow = image.RectTransform;
        image.GameObject.SetActive(false);
    }

    protected override void Start() => session = Engine.FindWithTag("GameManager")?.GetComponent<GameManager>();

    protected override void LateUpdate()
    {
        if (arrow is null || session is null)
        {
            return;
        }

        if (bay is null || camera is null || !camera.IsActiveAndEnabled)
        {
            Find();
            if (bay is null || camera is null)
            {
                return;
            }
        }

        var canvas = arrow.Canvas;
        if (canvas is null)
        {
            return;
        }

        var screen = canvas.Size;
        var aspect = screen.Y > 0 ? screen.X / screen.Y : 16f / 9f;
        var view = CameraMath.ViewMatrix(camera.GameObject.Position, camera.GameObject.Rotation);
        var projection = Matrix4x4.CreatePerspectiveFieldOfView(float.DegreesToRadians(camera.FieldOfView), aspect, camera.NearClip, camera.FarClip);
        var clip = Vector4.Transform(new Vector4(bay.Position, 1), view * projection);
        var behind = clip.W <= 0.01f;
        var ndc = new Vector2(clip.X, clip.Y) / MathF.Max(MathF.Abs(clip.W), 0.01f);
        if (behind)
        {
            ndc = -ndc;
        }

        var onScreen = !behind && MathF.Abs(ndc.X) < 0.95f && MathF.Abs(ndc.Y) < 0.95f;
        if (onScreen)
        {
            if (arrow.GameObject.ActiveSelf)
            {
                arrow.GameObject.SetActive(false);
            }

            return;
        }

        if (!arrow.GameObject.ActiveSelf)
        {
            arrow.GameObject.SetActive(true);
        }

        // Canvas y grows downwards; push the direction to the edge of the canvas less a margin.
        var direction = new Vector2(ndc.X, -ndc.Y);
        if (direction.LengthSquared() < 1e-6f)
        {
            direction = Vector2.UnitY;
        }

        var half = (screen / 2) - new Vector2(Margin);
        var scale = MathF.Min(half.X / MathF.Max(MathF.Abs(direction.X), 1e-4f), half.Y / MathF.Max(MathF.Abs(direction.Y), 1e-4f));
        arrow.AnchoredPosition = direction * scale;
        arrow.RotationDegrees = float.RadiansToDegrees(MathF.Atan2(direction.Y, direction.X));
    }

    private void Find()
    {
        camera = Engine.FindWithTag("MainCamera")?.GetComponent<Camera>();
        var level = session!.levelID;
        if (level >= 1 && level <= session.levelRoots.Length)
        {
            bay = session.levelRoots[level - 1].FindChild("Bay");
        }
    }
}
