/*
 * Sums the movement of one finger between frames: drag events add to pending, and LateUpdate
 * publishes the sum as Delta and starts again from zero. The first touch to go down owns the area,
 * and others are ignored until it is let go.
 */
using System.Numerics;
using TightSpot.Platform.Scenes;
using TightSpot.Platform.Ui;

namespace TightSpot.Platform.Vehicle;

/// <summary>A canvas area that reports drags across it (looking around, a swipe), in canvas units.</summary>
public sealed class DragArea : Component, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    private RectTransform? rect;
    private int holdingTouch = -1;
    private Vector2 pending;

    public bool IsDragging => holdingTouch >= 0;

    /// <summary>How far the drag moved during the last frame.</summary>
    public Vector2 Delta { get; private set; }

    protected internal override void Awake() => rect = GetComponent<RectTransform>();

    protected internal override void LateUpdate()
    {
        Delta = pending;
        pending = Vector2.Zero;
    }

    protected internal override void OnDisable()
    {
        holdingTouch = -1;
        // Both are cleared so that movement from before the disabling is not reported afterwards.
        pending = Delta = Vector2.Zero;
    }

    void IPointerDownHandler.OnPointerDown(PointerEvent touch)
    {
        if (holdingTouch < 0)
        {
            holdingTouch = touch.TouchId;
        }
    }

    void IDragHandler.OnDrag(PointerEvent touch)
    {
        if (touch.TouchId == holdingTouch)
        {
            // Turns window pixels into canvas units: 30 pixels at a scale of 2 add 15. Without a
            // canvas, pixels count as they are.
            var scale = rect?.Canvas?.ScaleFactor ?? 1f;
            pending += touch.Delta / scale;
        }
    }

    void IPointerUpHandler.OnPointerUp(PointerEvent touch)
    {
        if (touch.TouchId == holdingTouch)
        {
            holdingTouch = -1;
        }
    }
}
