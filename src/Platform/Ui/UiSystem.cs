/*
 * Lays out the registered canvases and sends pointer input to the components on them. Layout sorts
 * the canvases and walks their object trees, filling each canvas's rectangles and draw list;
 * HitTest reads those lists from the front backwards, so its answers are as old as the last
 * layout. Each input step therefore lays out first, then routes touches, hover and wheel, and a
 * second layout late in the frame takes up what scripts changed. A press that finds a receiver is
 * stored as a capture, which ties the touch to that component until it is lifted, vanishes or the
 * component is switched off.
 */
using System.Numerics;
using TightSpot.Platform.Input;
using TightSpot.Platform.Scenes;

namespace TightSpot.Platform.Ui;

/// <summary>
/// Lays out every canvas for the window size and routes touches to widgets. Runs the same with or
/// without a window: the drawing backend only reads the laid-out rectangles and draw lists.
/// </summary>
public sealed class UiSystem : IEngineSystem
{
    private readonly Engine engine;
    /// <summary>
    /// Back to front only after SortCanvases has run; Register appends at the end, whatever the
    /// sort order.
    /// </summary>
    private readonly List<Canvas> canvases = [];
    /// <summary>
    /// Holds at most one entry per touch id, since a second Began for a held id is ignored. Each
    /// entry whose receiver is a Selectable stands for one count in its PressCount, so add and
    /// remove entries only together with that count.
    /// </summary>
    private readonly List<TouchCapture> captures = [];
    private Selectable? hovered;

    private UiSystem(Engine engine) => this.engine = engine;

    public static UiSystem Of(Engine engine) => engine.Service(static e => new UiSystem(e));

    /// <summary>The shown canvases, back to front (by sort order, then by when they were shown).</summary>
    public IReadOnlyList<Canvas> Canvases => canvases;

    /// <summary>The window size of the last layout.</summary>
    public Vector2 ScreenSize { get; private set; }

    /// <summary>
    /// Whether a shown plain image, opaque, square-cornered and upright, fills the whole window as the
    /// last layout placed it, so that nothing drawn under the canvases shows (a scene change at its peak).
    /// </summary>
    public bool CoversScreen()
    {
        foreach (var canvas in canvases)
        {
            foreach (var graphic in canvas.DrawList)
            {
                // Rounded corners or a rotation would leave parts of the window uncovered, so such
                // images don't count. Touching the edges is enough: in a 1280 x 720 window a
                // rectangle at (0, 0) of that size passes. The active check is repeated because
                // the draw list dates from the last layout.
                if (graphic is Image { Sprite: null, CornerRadius: <= 0f } image && image.IsActiveAndEnabled && image.DrawColor.A >= 1f
                    && image.RectTransform is { RotationDegrees: 0f, ScreenRect: var r }
                    && r.X <= 0f && r.Y <= 0f && r.Right >= ScreenSize.X && r.Bottom >= ScreenSize.Y)
                {
                    return true;
                }
            }
        }

        return false;
    }

    internal void Register(Canvas canvas)
    {
        // A canvas listed twice would be laid out and searched twice.
        if (!canvases.Contains(canvas))
        {
            canvases.Add(canvas);
        }
    }

    internal void Unregister(Canvas canvas) => canvases.Remove(canvas);

    void IEngineSystem.OnInput()
    {
        Layout(engine.Input.ScreenSize);
        RouteTouches(engine.Input.Touches);
        UpdateHover(engine.Input.PointerPosition);
        RouteWheel(engine.Input.Wheel, engine.Input.PointerPosition);
    }

    /// <summary>The wheel goes to the innermost widget under the pointer that takes it.</summary>
    private void RouteWheel(float notches, Vector2 pointer)
    {
        // Zero notches means the wheel did not turn, which spares the hit test.
        if (notches == 0)
        {
            return;
        }

        // Starts at the graphic and not at the hit's receiver, because a component that takes the
        // wheel need not handle presses. The climb does not stop at the canvas object.
        for (var node = HitTest(pointer).Graphic?.GameObject; node is not null; node = node.Parent)
        {
            if (TryWheel(node, notches))
            {
                return;
            }
        }

        // Over no widget (the 3D scene behind a panel): the topmost shown panel that takes the wheel.
        for (var c = canvases.Count - 1; c >= 0; c--)
        {
            // Also reached when the pointer is over a graphic but nothing from it upwards takes
            // the wheel. Only direct children of the canvas object are asked, last child first,
            // because later children are drawn on top.
            var panels = canvases[c].GameObject.Children;
            for (var i = panels.Count - 1; i >= 0; i--)
            {
                if (panels[i].ActiveInHierarchy && TryWheel(panels[i], notches))
                {
                    return;
                }
            }
        }
    }

    private static bool TryWheel(SceneObject node, float notches)
    {
        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            // A widget that is not interactable is passed over, so the caller goes on to the next
            // object.
            if (components[i] is IWheelHandler handler && components[i].IsActiveAndEnabled && components[i] is not Selectable { IsInteractable: false })
            {
                handler.OnWheel(notches);
                return true;
            }
        }

        return false;
    }

    // Scripts moved and changed widgets during the frame: lay out again so the frame is drawn as it now stands.
    void IEngineSystem.OnLateFrame() => Layout(engine.Input.ScreenSize);

    void IEngineSystem.OnEndFrame()
    {
        // Runs backwards because Release removes the entry at i. A receiver switched off during
        // the frame gets no up or click; only its press count is put right.
        for (var i = captures.Count - 1; i >= 0; i--)
        {
            if (!captures[i].Receiver.IsActiveAndEnabled)
            {
                Release(i);
            }
        }
    }

    /// <summary>Lays out every canvas for a window of <paramref name="screenSize"/> pixels.</summary>
    public void Layout(Vector2 screenSize)
    {
        ScreenSize = screenSize;
        SortCanvases();
        foreach (var canvas in canvases)
        {
            // Cleared before the nested check, so a nested canvas keeps empty lists: its graphics
            // go into the list of the canvas above it and would otherwise be found twice.
            canvas.MutableDrawList.Clear();
            canvas.Rects.Clear();
            if (IsNested(canvas))
            {
                continue;
            }

            canvas.ApplyScreenSize(screenSize);
            var root = new LayoutFrame(new UiRect(0f, 0f, canvas.Size.X, canvas.Size.Y), Vector2.One, Vector2.Zero, 1f, true, true);
            Walk(canvas.GameObject, root, canvas);
        }
    }

    /// <summary>
    /// Visits parents before children and siblings in order, which makes the draw list run back to
    /// front. An inactive object ends the walk for everything below it.
    /// </summary>
    private static void Walk(SceneObject node, in LayoutFrame parent, Canvas canvas)
    {
        if (!node.ActiveInHierarchy || node.IsDestroyed)
        {
            return;
        }

        // An object without a RectTransform passes its parent's frame on unchanged, and its own
        // graphics are not listed.
        var frame = parent;
        var rect = node.GetComponent<RectTransform>();
        if (rect is not null)
        {
            var components = node.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is Scrollbar { IsDestroyed: false } scrollbar)
                {
                    // Must come before this object and its children are placed, so that what it
                    // changes on them counts in this same layout.
                    scrollbar.UpdateHandle();
                }
            }

            if (node == canvas.GameObject)
            {
                rect.Stretch();
            }

            rect.Apply(parent, out frame, canvas, node.GetComponent<CanvasGroup>(), node.GetComponent<UiAnimation>());
            // The canvas object is visited first, so its own rectangle is the first entry;
            // TopmostOverlay relies on that.
            canvas.Rects.Add(rect);
            for (var i = 0; i < components.Count; i++)
            {
                switch (components[i])
                {
                    case Graphic graphic when graphic.Enabled && !graphic.IsDestroyed:
                        canvas.MutableDrawList.Add(graphic);
                        break;
                    case Selectable selectable when !selectable.IsDestroyed:
                        // In the input step this runs before touches and hover are routed, so a
                        // new press gets its tint from the late layout of the same frame.
                        selectable.ApplyStateTint();
                        break;
                }
            }
        }

        var children = node.Children;
        for (var i = 0; i < children.Count; i++)
        {
            // True only when the canvas being walked is itself not enabled. The inner canvas then
            // counts as a root with its own lists, and walking into it here would list its objects
            // twice.
            if (children[i].GetComponent<Canvas>() is { IsActiveAndEnabled: true } nested && !IsNested(nested))
            {
                continue;
            }

            Walk(children[i], frame, canvas);
        }
    }

    /// <summary>
    /// Only active and enabled ancestors count, so a canvas under a disabled one is laid out as a
    /// root.
    /// </summary>
    private static bool IsNested(Canvas canvas)
    {
        for (var p = canvas.GameObject.Parent; p is not null; p = p.Parent)
        {
            if (p.GetComponent<Canvas>() is { IsActiveAndEnabled: true })
            {
                return true;
            }
        }

        return false;
    }

    // Insertion sort: stable (equal orders keep the order they were shown in) and allocation-free.
    private void SortCanvases()
    {
        for (var i = 1; i < canvases.Count; i++)
        {
            var item = canvases[i];
            var j = i - 1;
            // Strictly greater, so equal orders never swap. With orders 0, 5, 2 the 5 moves up one
            // place and the 2 takes its slot, giving 0, 2, 5.
            while (j >= 0 && canvases[j].SortOrder > item.SortOrder)
            {
                canvases[j + 1] = canvases[j];
                j--;
            }

            canvases[j + 1] = item;
        }
    }

    /// <summary>What a touch at <paramref name="screen"/> (window pixels) would land on, using the last layout.</summary>
    public UiHit HitTest(Vector2 screen)
    {
        var overlay = TopmostOverlay();
        for (var c = canvases.Count - 1; c >= 0; c--)
        {
            var canvas = canvases[c];
            // While an overlay takes all input, the other canvases can't be hit, even those sorted
            // above it.
            if (overlay is not null && canvas != overlay)
            {
                continue;
            }

            var list = canvas.DrawList;
            for (var i = list.Count - 1; i >= 0; i--)
            {
                var graphic = list[i];
                var rect = graphic.RectTransform;
                if (!graphic.RaycastTarget || !graphic.IsActiveAndEnabled || !rect.GroupReceivesInput || !rect.ScreenRect.Contains(screen))
                {
                    continue;
                }

                var receiver = FindReceiver(graphic.GameObject, canvas.GameObject);
                // A disabled widget lets the touch through to what lies under it. A graphic with
                // no receiver at all is still returned below, which is how a plain panel blocks
                // the touch.
                if (receiver is not null && !IsInteractable(receiver))
                {
                    continue;
                }

                return new UiHit(graphic, receiver);
            }
        }

        return default;
    }

    private Canvas? TopmostOverlay()
    {
        for (var c = canvases.Count - 1; c >= 0; c--)
        {
            var canvas = canvases[c];
            // The count is zero for a canvas the last layout skipped, such as a nested one, and
            // guards the access to the first rectangle.
            if (canvas.TakesAllInput && canvas.IsActiveAndEnabled && canvas.Rects.Count > 0 && canvas.Rects[0].GroupReceivesInput)
            {
                return canvas;
            }
        }

        return null;
    }

    /// <summary>
    /// Climbs from the touched graphic up to and including the canvas object, so a touch on an
    /// image inside a button reaches the button.
    /// </summary>
    private static Component? FindReceiver(SceneObject from, SceneObject root)
    {
        for (var node = from; node is not null; node = node.Parent)
        {
            var components = node.Components;
            for (var i = 0; i < components.Count; i++)
            {
                var component = components[i];
                // The enabled check applies to all four handler kinds, as the "or" belongs to the
                // pattern. A disabled handler is skipped and the climb goes on.
                if (component is IPointerDownHandler or IPointerUpHandler or IDragHandler or IPointerClickHandler && component.IsActiveAndEnabled)
                {
                    return component;
                }
            }

            if (node == root)
            {
                break;
            }
        }

        return null;
    }

    private static bool IsInteractable(Component receiver) => receiver switch
    {
        Selectable selectable => selectable.IsInteractable,
        _ => receiver.GetComponent<RectTransform>() is not { GroupInteractable: false },
    };

    private void RouteTouches(IReadOnlyList<Touch> touches)
    {
        for (var i = 0; i < touches.Count; i++)
        {
            var touch = touches[i];
            var held = FindCapture(touch.Id);
            switch (touch.Phase)
            {
                case TouchPhase.Began when held < 0:
                    Press(touch);
                    break;
                case TouchPhase.Moved when held >= 0:
                    Drag(held, touch.Position);
                    break;
                case TouchPhase.Ended when held >= 0:
                    Lift(held, touch.Position);
                    break;
            }
        }

        // A touch that vanished without ending (focus lost) lets go of its widget.
        for (var i = captures.Count - 1; i >= 0; i--)
        {
            if (!HasTouch(touches, captures[i].TouchId))
            {
                Release(i);
            }
        }
    }

    private static bool HasTouch(IReadOnlyList<Touch> touches, int id)
    {
        for (var i = 0; i < touches.Count; i++)
        {
            if (touches[i].Id == id)
            {
                return true;
            }
        }

        return false;
    }

    private int FindCapture(int touchId)
    {
        for (var i = 0; i < captures.Count; i++)
        {
            if (captures[i].TouchId == touchId)
            {
                return i;
            }
        }

        return -1;
    }

    private void Press(Touch touch)
    {
        var receiver = HitTest(touch.Position).Receiver;
        if (receiver is null)
        {
            return;
        }

        captures.Add(new TouchCapture(touch.Id, receiver, touch.Position, touch.Position));
        if (receiver is Selectable selectable)
        {
            selectable.PressCount++;
        }

        if (receiver is IPointerDownHandler)
        {
            Deliver(receiver, PointerStep.Down, new PointerEvent(touch.Id, touch.Position, Vector2.Zero, touch.Position, true));
        }
    }

    private void Drag(int index, Vector2 position)
    {
        var capture = captures[index];
        captures[index] = capture with { LastPosition = position };
        if (capture.Receiver is IDragHandler)
        {
            Deliver(capture.Receiver, PointerStep.Drag, new PointerEvent(capture.TouchId, position, position - capture.LastPosition, capture.PressPosition, IsOver(capture.Receiver, position)));
        }
    }

    private void Lift(int index, Vector2 position)
    {
        var capture = captures[index];
        Release(index);
        var pointer = new PointerEvent(capture.TouchId, position, position - capture.LastPosition, capture.PressPosition, IsOver(capture.Receiver, position));
        Deliver(capture.Receiver, PointerStep.Up, pointer);
        if (pointer.IsOverTarget && capture.Receiver.IsActiveAndEnabled)
        {
            Deliver(capture.Receiver, PointerStep.Click, pointer);
        }
    }

    private void Deliver(Component receiver, PointerStep step, PointerEvent touch)
    {
        try
        {
            switch (step)
            {
                case PointerStep.Down when receiver is IPointerDownHandler down:
                    down.OnPointerDown(touch);
                    break;
                case PointerStep.Drag when receiver is IDragHandler drag:
                    drag.OnDrag(touch);
                    break;
                case PointerStep.Up when receiver is IPointerUpHandler up:
                    up.OnPointerUp(touch);
                    break;
                case PointerStep.Click when receiver is IPointerClickHandler click:
                    click.OnPointerClick(touch);
                    break;
            }
        }
        catch (Exception ex)
        {
            engine.ReportScriptException(receiver, ex);
        }
    }

    private void Release(int index)
    {
        if (captures[index].Receiver is Selectable selectable)
        {
            selectable.PressCount = Math.Max(0, selectable.PressCount - 1);
        }

        captures.RemoveAt(index);
    }

    private bool IsOver(Component receiver, Vector2 position) => HitTest(position).Receiver == receiver;

    private void UpdateHover(Vector2 pointer)
    {
        var now = HitTest(pointer).Receiver as Selectable;
        if (now == hovered)
        {
            return;
        }

        if (hovered is not null)
        {
            hovered.IsHovered = false;
        }

        hovered = now;
        if (now is not null)
        {
            now.IsHovered = true;
        }
    }
}
