using System.Numerics;

namespace TightSpot.Platform.Ui;

/// <summary>
/// A value from 0 to 1 set by dragging a handle along a track (the handle's parent rectangle).
/// With <see cref="NumberOfSteps"/> of 2 or more the value snaps to that many evenly spaced positions
/// (3 steps: 0, 0.5 and 1). Pressing the track outside the handle moves the handle there.
/// </summary>
public sealed class Scrollbar : Selectable, IPointerDownHandler, IDragHandler, IPointerUpHandler, IWheelHandler
{
    /// <summary>How far one wheel notch moves a scrollbar without steps.</summary>
    public const float WheelStep = 0.05f;

    private float value;
    private float size = 0.2f;
    private int numberOfSteps;
    private float grabOffset;

    /// <summary>The handle; its anchors are set from the value. Its parent's rectangle is the track.</summary>
    public RectTransform? Handle { get; set; }

    public ScrollbarDirection Direction { get; set; } = ScrollbarDirection.LeftToRight;

    /// <summary>Called with the new value whenever it changes, by a drag or by code.</summary>
    public UiEvent<float> OnValueChanged { get; } = new();

    public float Value
    {
        get => value;
        set => Set(value, notify: true);
    }

    /// <summary>The handle's length as a fraction of the track.</summary>
    public float Size
    {
        get => size;
        set => size = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>0 or 1 for a continuous value; otherwise the number of positions the value snaps to.</summary>
    public int NumberOfSteps
    {
        get => numberOfSteps;
        set
        {
            numberOfSteps = Math.Max(0, value);
            Set(this.value, notify: true);
        }
    }

    public void SetValueWithoutNotify(float newValue) => Set(newValue, notify: false);

    private void Set(float newValue, bool notify)
    {
        newValue = Snap(float.IsNaN(newValue) ? 0f : Math.Clamp(newValue, 0f, 1f));
        if (newValue == value)
        {
            return;
        }

        value = newValue;
        if (notify)
        {
            OnValueChanged.Invoke(value);
        }
    }

    private float Snap(float v)
    {
        if (numberOfSteps < 2)
        {
            return v;
        }

        var last = numberOfSteps - 1;
        return MathF.Round(v * last) / last;
    }

    private bool IsVertical => Direction is ScrollbarDirection.TopToBottom or ScrollbarDirection.BottomToTop;

    private bool IsReversed => Direction is ScrollbarDirection.RightToLeft or ScrollbarDirection.BottomToTop;

    /// <summary>Places the handle for the current value (done by the layout before the handle is laid out).</summary>
    internal void UpdateHandle()
    {
        if (Handle is null || Handle.IsDestroyed)
        {
            return;
        }

        var start = (IsReversed ? 1f - value : value) * (1f - size);
        var along = new Vector2(start, start + size);
        if (IsVertical)
        {
            Handle.AnchorMin = new Vector2(0f, along.X);
            Handle.AnchorMax = new Vector2(1f, along.Y);
        }
        else
        {
            Handle.AnchorMin = new Vector2(along.X, 0f);
            Handle.AnchorMax = new Vector2(along.Y, 1f);
        }

        Handle.AnchoredPosition = Vector2.Zero;
        Handle.SizeDelta = Vector2.Zero;
    }

    private UiRect TrackRect()
    {
        var track = Handle?.GameObject.Parent?.GetComponent<RectTransform>() ?? GetComponent<RectTransform>();
        return track?.ScreenRect ?? default;
    }

    private float Along(Vector2 p) => IsVertical ? p.Y : p.X;

    void IPointerDownHandler.OnPointerDown(PointerEvent touch)
    {
        grabOffset = 0f;
        if (Handle is not null && Handle.ScreenRect.Contains(touch.Position))
        {
            grabOffset = Along(touch.Position) - Along(Handle.ScreenRect.Center);
            return;
        }

        MoveTo(touch.Position);
    }

    void IDragHandler.OnDrag(PointerEvent touch) => MoveTo(touch.Position);

    /// <summary>A notch up moves towards the track's end (right, or up), one step or <see cref="WheelStep"/>.</summary>
    void IWheelHandler.OnWheel(float notches)
    {
        var step = numberOfSteps >= 2 ? 1f / (numberOfSteps - 1) : WheelStep;
        var towardsEnd = Direction is ScrollbarDirection.LeftToRight or ScrollbarDirection.BottomToTop ? 1 : -1;
        Value += MathF.Sign(notches) * towardsEnd * step;
    }

    void IPointerUpHandler.OnPointerUp(PointerEvent touch)
    {
    }

    private void MoveTo(Vector2 position)
    {
        var track = TrackRect();
        var length = IsVertical ? track.Height : track.Width;
        var travel = length * (1f - size);
        if (travel <= 0f)
        {
            return;
        }

        var start = IsVertical ? track.Y : track.X;
        var fraction = (Along(position) - grabOffset - start - (length * size * 0.5f)) / travel;
        Value = IsReversed ? 1f - fraction : fraction;
    }
}
