using System.Numerics;
using TightSpot.Platform.Scenes;

namespace TightSpot.Platform.Ui;

/// <summary>
/// The root of a tree of widgets drawn over the 3D view. Positions below it are in canvas units:
/// x to the right and y downwards from the window's top-left corner, with the reference resolution
/// scaled to the window so a layout made for 1920x1080 looks the same at every size.
/// </summary>
public sealed class Canvas : Component
{
    private readonly List<Graphic> drawList = [];
    private readonly List<RectTransform> rects = [];
    private float matchWidthOrHeight = 0.5f;

    /// <summary>Higher orders draw on top and receive touches first.</summary>
    public int SortOrder { get; set; }

    public Vector2 ReferenceResolution { get; set; } = new(1920, 1080);

    public CanvasScaleMode ScaleMode { get; set; } = CanvasScaleMode.ScaleWithScreenSize;

    /// <summary>0 scales with the window's width, 1 with its height, in between a blend (0.5 by default).</summary>
    public float MatchWidthOrHeight
    {
        get => matchWidthOrHeight;
        set => matchWidthOrHeight = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>While this canvas is shown, touches reach only its widgets and nothing under it acts (a full-screen video).</summary>
    public bool TakesAllInput { get; set; }

    /// <summary>Its buttons can be reached with the keyboard and a pad (see <see cref="UiFocus"/>).</summary>
    public bool KeyboardNavigation { get; set; }

    /// <summary>Window pixels per canvas unit, from the last layout.</summary>
    public float ScaleFactor { get; private set; } = 1f;

    /// <summary>The canvas's size in canvas units, from the last layout.</summary>
    public Vector2 Size { get; private set; }

    /// <summary>The graphics under this canvas in drawing order (back to front), from the last layout.</summary>
    public IReadOnlyList<Graphic> DrawList => drawList;

    internal List<Graphic> MutableDrawList => drawList;

    internal List<RectTransform> Rects => rects;

    /// <summary>Converts a window pixel position into canvas units.</summary>
    public Vector2 ScreenToCanvas(Vector2 screen) => screen / ScaleFactor;

    public Vector2 CanvasToScreen(Vector2 canvas) => canvas * ScaleFactor;

    /// <summary>The scale factor for a window of <paramref name="screenSize"/> pixels.</summary>
    public float ComputeScaleFactor(Vector2 screenSize)
    {
        if (ScaleMode == CanvasScaleMode.ConstantPixelSize || ReferenceResolution.X <= 0 || ReferenceResolution.Y <= 0)
        {
            return 1f;
        }

        // Blend in log space so that halving one side and doubling the other cancel out.
        var logWidth = MathF.Log2(Math.Max(1f, screenSize.X) / ReferenceResolution.X);
        var logHeight = MathF.Log2(Math.Max(1f, screenSize.Y) / ReferenceResolution.Y);
        return MathF.Pow(2f, logWidth + ((logHeight - logWidth) * matchWidthOrHeight));
    }

    internal void ApplyScreenSize(Vector2 screenSize)
    {
        ScaleFactor = ComputeScaleFactor(screenSize);
        Size = screenSize / ScaleFactor;
    }

    protected internal override void Awake()
    {
        var rect = GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();
        rect.Stretch();
    }

    protected internal override void OnEnable() => UiSystem.Of(Engine).Register(this);

    protected internal override void OnDisable() => UiSystem.Of(Engine).Unregister(this);

    protected internal override void OnDestroy() => UiSystem.Of(Engine).Unregister(this);
}
