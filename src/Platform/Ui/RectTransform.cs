using System.Numerics;
using TightSpot.Platform.Scenes;

namespace TightSpot.Platform.Ui;

/// <summary>
/// Where a widget sits inside its parent's rectangle, in canvas units (x right, y down).
/// The anchors are fractions of the parent's rectangle ((0,0) its top-left, (1,1) its bottom-right);
/// <see cref="AnchoredPosition"/> moves the pivot away from the anchors' reference point, and
/// <see cref="SizeDelta"/> is the size beyond the anchors' span (the full size when both anchors coincide).
/// Because these are canvas units, values stored at set-up stay right after a resize.
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2 anchorMin = new(0.5f, 0.5f);
    private Vector2 anchorMax = new(0.5f, 0.5f);

    public Vector2 AnchorMin
    {
        get => anchorMin;
        set => anchorMin = value;
    }

    public Vector2 AnchorMax
    {
        get => anchorMax;
        set => anchorMax = value;
    }

    /// <summary>The point of the widget that <see cref="AnchoredPosition"/> places, as a fraction of its size.</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchoredPosition { get; set; }

    public Vector2 SizeDelta { get; set; } = new(100, 100);

    /// <summary>Drawn scale around the pivot (also used for touches); children follow it.</summary>
    public Vector2 Scale { get; set; } = Vector2.One;

    /// <summary>Drawn rotation in degrees, clockwise, around the pivot (a steering wheel); touches use the unrotated rectangle.</summary>
    public float RotationDegrees { get; set; }

    /// <summary>The laid-out rectangle in canvas units, before scale and animation.</summary>
    public UiRect Rect { get; private set; }

    /// <summary>The rectangle as drawn, in window pixels (scale and animations applied).</summary>
    public UiRect ScreenRect { get; private set; }

    /// <summary>The canvas this widget was laid out under at the last layout; null when it is under none.</summary>
    public Canvas? Canvas { get; internal set; }

    /// <summary>Product of the opacities of the canvas groups and animations above and on this object.</summary>
    public float EffectiveAlpha { get; private set; } = 1f;

    /// <summary>False under a canvas group that is not interactable.</summary>
    public bool GroupInteractable { get; private set; } = true;

    /// <summary>False under a canvas group that does not block touches or is fully transparent.</summary>
    public bool GroupReceivesInput { get; private set; } = true;

    /// <summary>The pivot point as drawn, in window pixels.</summary>
    public Vector2 ScreenPivot => ScreenRect.PointAt(Pivot);

    /// <summary>Both anchors at one point of the parent (a fixed-size widget).</summary>
    public void SetAnchor(Vector2 point)
    {
        anchorMin = point;
        anchorMax = point;
    }

    /// <summary>
    /// A fixed-size widget at one point of the parent, the pivot on that point: <c>Place(new(1, 1), new(-40, -40), size)</c>
    /// puts it 40 units in from the bottom-right corner.
    /// </summary>
    public RectTransform Place(Vector2 anchor, Vector2 position, Vector2 size)
    {
        anchorMin = anchor;
        anchorMax = anchor;
        Pivot = anchor;
        AnchoredPosition = position;
        SizeDelta = size;
        return this;
    }

    /// <summary>Fills the parent's rectangle, inset by <paramref name="inset"/> on every side.</summary>
    public void Stretch(float inset = 0f)
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        AnchoredPosition = Vector2.Zero;
        SizeDelta = new Vector2(-2f * inset);
    }

    /// <summary>A window pixel position as a fraction of the drawn rectangle ((0,0) top-left, (1,1) bottom-right).</summary>
    public Vector2 ScreenToNormalized(Vector2 screen)
    {
        var r = ScreenRect;
        return new Vector2(
            r.Width > 0 ? (screen.X - r.X) / r.Width : 0f,
            r.Height > 0 ? (screen.Y - r.Y) / r.Height : 0f);
    }

    /// <summary>The rectangle this layout gives inside a parent rectangle.</summary>
    public UiRect ComputeRect(UiRect parent)
    {
        var min = parent.PointAt(anchorMin);
        var max = parent.PointAt(anchorMax);
        var size = max - min + SizeDelta;
        var pivotPoint = Vector2.Lerp(min, max, Pivot) + AnchoredPosition;
        var topLeft = pivotPoint - (size * Pivot);
        return new UiRect(topLeft.X, topLeft.Y, size.X, size.Y);
    }

    /// <summary>
    /// Lays this rectangle out in its parent's; <paramref name="visual"/> carries the parents' drawn
    /// scale and offset and comes back with this object's own added.
    /// </summary>
    internal void Apply(in LayoutFrame parent, out LayoutFrame own, Canvas canvas, CanvasGroup? group, UiAnimation? animation)
    {
        Canvas = canvas;
        Rect = ComputeRect(parent.Rect);

        var scale = Scale;
        var offset = Vector2.Zero;
        var alpha = parent.Alpha;
        if (animation is { IsActiveAndEnabled: true })
        {
            scale *= animation.CurrentScale;
            offset = animation.CurrentOffset;
            alpha *= animation.CurrentAlpha;
        }

        var interactable = parent.Interactable;
        var receives = parent.ReceivesInput;
        if (group is { IsActiveAndEnabled: true })
        {
            alpha *= group.Alpha;
            interactable &= group.Interactable;
            receives &= group.BlocksRaycasts && group.Alpha > 0f;
        }

        // Own transform: scale around the pivot and shift, then the parents' drawn transform.
        var pivot = Rect.PointAt(Pivot);
        var localTranslation = (pivot * (Vector2.One - scale)) + offset;
        var drawScale = scale * parent.DrawScale;
        var drawTranslation = (localTranslation * parent.DrawScale) + parent.DrawTranslation;

        var topLeft = ((Rect.Position * drawScale) + drawTranslation) * canvas.ScaleFactor;
        var size = Rect.Size * drawScale * canvas.ScaleFactor;
        ScreenRect = new UiRect(topLeft.X, topLeft.Y, size.X, size.Y);
        EffectiveAlpha = alpha;
        GroupInteractable = interactable;
        GroupReceivesInput = receives && alpha > 0f;
        own = new LayoutFrame(Rect, drawScale, drawTranslation, alpha, interactable, receives);
    }
}
