/*
 * Draws one showing of a rewarded video with widgets and reports its end to the playback. Create
 * makes the root object and its canvas, hands the view its playback and calls Build, which fills
 * the widget fields that the later methods use. Start fixes the time origin; each Update then
 * works out the elapsed real time, calls Earn once the duration has passed and lets Animate set
 * the positions, the bar and the text from that time. The close button, the overlay's input
 * handling and destruction of the object lead to playback.Close, which ignores repeats.
 */
using System.Globalization;
using System.Numerics;
using TightSpot.Platform.Rendering;
using TightSpot.Platform.Scenes;
using TightSpot.Platform.Ui;

namespace TightSpot.Platform.Ads;

/// <summary>
/// One rewarded video on screen: a short clip (a car rolling into a parking bay, drawn with widgets),
/// a count-down to the reward and a close button. The clip runs on real time, so a paused game does
/// not pause it. The video also closes when its object goes for any other reason, so the closed
/// event always follows.
/// </summary>
public sealed class RewardedVideoOverlayView : Component
{
    public const string ObjectName = "RewardedVideoOverlay";

    private const float ClipWidth = 1280f;
    private const float ClipHeight = 720f;
    private const int LaneMarks = 5;
    /// <summary>
    /// Five marks 256 units apart span exactly the 1280-unit clip, the length at which Animate
    /// wraps them, so the gaps stay even as marks go round.
    /// </summary>
    private const float LaneMarkSpacing = ClipWidth / LaneMarks;
    private const float LaneMarkWidth = 90f;

    private readonly RectTransform[] laneMarks = new RectTransform[LaneMarks];
    private RewardedVideoPlayback playback = null!;
    private RectTransform car = null!;
    private Text countdown = null!;
    private Image progress = null!;
    private double startedAt;
    /// <summary>
    /// Starts at a value the remaining seconds can't have, as they never fall below zero, so the
    /// first Animate always writes the text.
    /// </summary>
    private int shownSeconds = -1;

    /// <summary>The close button (tests press it; players click it).</summary>
    public Button CloseButton { get; private set; } = null!;

    public RewardedVideoPlayback Playback => playback;

    /// <summary>Builds the overlay for <paramref name="playback"/>, kept across scene loads.</summary>
    public static RewardedVideoOverlayView Create(Engine engine, RewardedVideoPlayback playback)
    {
        var root = new SceneObject(engine, ObjectName);
        root.KeepAcrossLoads();
        root.AddComponent<RectTransform>();
        var canvas = root.AddComponent<Canvas>();
        canvas.SortOrder = RewardedVideoOverlay.SortOrder;
        canvas.TakesAllInput = true;
        // The playback is set before the view joins the object, because Build, Update and
        // OnDestroy use it without a null check.
        var view = new RewardedVideoOverlayView { playback = playback };
        root.AddComponent(view);
        view.Build(root);
        return view;
    }

    private void Build(SceneObject root)
    {
        var backdrop = Panel(root, "Backdrop", Color.Black);
        backdrop.RectTransform.Stretch();

        var clip = Panel(root, "Clip", Color.FromHex(0x8CC8F0));
        clip.RectTransform.SizeDelta = new Vector2(ClipWidth, ClipHeight);
        var clipObject = clip.GameObject;

        var ground = Panel(clipObject, "Ground", Color.FromHex(0x5C9E4A));
        Place(ground.RectTransform, 0, 330, ClipWidth, 390);
        var road = Panel(clipObject, "Road", Color.FromHex(0x3A3D44));
        Place(road.RectTransform, 0, 560, ClipWidth, 150);
        for (var i = 0; i < LaneMarks; i++)
        {
            var mark = Panel(clipObject, "LaneMark", Color.FromHex(0xF2F2F2));
            laneMarks[i] = mark.RectTransform;
            Place(mark.RectTransform, 0, 628, LaneMarkWidth, 14);
        }

        var bay = Panel(clipObject, "Bay", Color.Clear);
        bay.OutlineWidth = 8;
        bay.OutlineColor = Color.FromHex(0xF5C542);
        // The bay covers x 880 to 1180 and y 350 to 520. The 250 by 110 car comes to rest at (905,
        // 380), which leaves 25 units on either side and 30 above and below, so move the bay and
        // the end point in Animate together.
        Place(bay.RectTransform, 880, 350, 300, 170);

        var carObject = Panel(clipObject, "Car", Color.FromHex(0xD8342C));
        carObject.CornerRadius = 26;
        car = carObject.RectTransform;
        Place(car, 0, 580, 250, 110);
        // The cabin and wheels are children of the car, so Animate moves only the car itself. The
        // negative y lifts the cabin above the body.
        var cabin = Panel(carObject.GameObject, "Cabin", Color.FromHex(0x9ED3F2));
        cabin.CornerRadius = 18;
        Place(cabin.RectTransform, 60, -50, 130, 64);
        Wheel(carObject.GameObject, 30);
        Wheel(carObject.GameObject, 165);

        var title = Label(clipObject, "Title", playback.IsTestAd ? "Test ad" : "Sponsored", 44, TextAlignment.Center);
        Place(title.RectTransform, 0, 40, ClipWidth, 60);
        var slogan = Label(clipObject, "Slogan", "Every spot fits when you know the way in.", 34, TextAlignment.Center);
        Place(slogan.RectTransform, 0, 110, ClipWidth, 50);

        var bar = Panel(clipObject, "ProgressTrack", Color.FromHex(0x000000, 0.45f));
        Place(bar.RectTransform, 0, ClipHeight - 12, ClipWidth, 12);
        progress = Panel(bar.GameObject, "Progress", Color.FromHex(0xF5C542));
        Place(progress.RectTransform, 0, 0, 0, 12);

        countdown = Label(root, "Countdown", string.Empty, 40, TextAlignment.Left);
        countdown.ShadowColor = Color.Black.WithAlpha(0.6f);
        var countdownRect = countdown.RectTransform;
        countdownRect.SetAnchor(Vector2.Zero);
        countdownRect.Pivot = Vector2.Zero;
        countdownRect.AnchoredPosition = new Vector2(40, 30);
        countdownRect.SizeDelta = new Vector2(700, 60);

        var close = Panel(root, "Close", Color.FromHex(0x202020, 0.85f));
        close.CornerRadius = 36;
        close.OutlineWidth = 3;
        close.OutlineColor = Color.White;
        var closeRect = close.RectTransform;
        // Anchor and pivot both sit at the top-right corner, so a negative x offset moves the
        // button left, into the canvas.
        closeRect.SetAnchor(new Vector2(1, 0));
        closeRect.Pivot = new Vector2(1, 0);
        closeRect.AnchoredPosition = new Vector2(-30, 30);
        closeRect.SizeDelta = new Vector2(72, 72);
        var cross = Label(close.GameObject, "X", "X", 40, TextAlignment.Center);
        cross.RectTransform.Stretch();
        CloseButton = close.GameObject.AddComponent<Button>();
        CloseButton.OnClick.AddListener(Close);
    }

    protected internal override void Start()
    {
        // Time counts from here and not from Create, so a wait before the first frame doesn't
        // shorten the viewing.
        startedAt = Engine.Time.RealTime;
        Animate(0);
    }

    protected internal override void Update()
    {
        var elapsed = Engine.Time.RealTime - startedAt;
        // This stays true on later frames; Earn acts on the first call and does nothing once the
        // reward is earned or the video closed.
        if (elapsed >= playback.DurationSeconds)
        {
            playback.Earn();
        }

        Animate(elapsed);
    }

    protected internal override void OnDestroy() => playback.Close();

    /// <summary>Closes the video, earned or not, as the close button does.</summary>
    public void Close()
    {
        // Closing the playback first clears the video's Showing and queues the closed event at
        // once, without waiting for the object's destruction to reach OnDestroy.
        playback.Close();
        GameObject.Destroy();
    }

    private void Animate(double elapsed)
    {
        // The floor keeps the division below valid when the duration is zero.
        var duration = Math.Max(0.001, playback.DurationSeconds);
        var t = (float)Math.Clamp(elapsed / duration, 0, 1);

        // The road scrolls while the car drives in, then stops as it settles in the bay. Marks wrap
        // round inside the clip and shorten at its right edge, so nothing draws outside it.
        var drive = 1f - ((1f - t) * (1f - t));
        // After one second scroll is 420: mark 0 stands at 860, and mark 2 at 512 + 1280 - 420 =
        // 1372, which wraps to 92. ClipWidth is added before the remainder because % keeps a
        // negative sign in C#.
        var scroll = (float)(Math.Min(elapsed, duration) * 420 % ClipWidth);
        for (var i = 0; i < laneMarks.Length; i++)
        {
            var markX = ((i * LaneMarkSpacing) + ClipWidth - scroll) % ClipWidth;
            laneMarks[i].AnchoredPosition = new Vector2(markX, 628);
            laneMarks[i].SizeDelta = new Vector2(Math.Min(LaneMarkWidth, ClipWidth - markX), 14);
        }

        // The squared term makes the car fast at first and slow at the end: at t 0.5 drive is 0.75
        // and x about 679. Its y holds at 580 until t 0.6, then falls evenly to 380, passing 480
        // at t 0.8.
        var x = drive * 905;
        var y = 580 - (Math.Clamp((t - 0.6f) / 0.4f, 0f, 1f) * 200);
        car.AnchoredPosition = new Vector2(x, y);

        progress.RectTransform.SizeDelta = new Vector2(ClipWidth * t, 12);
        // Rounding up shows 3 with 2.3 seconds left, and reaches 0 only when the whole duration
        // has passed, which is also when Update calls Earn. The text is rebuilt only when this
        // number changes.
        var remaining = (int)Math.Ceiling(Math.Max(0, duration - elapsed));
        if (remaining != shownSeconds)
        {
            shownSeconds = remaining;
            countdown.Value = remaining > 0
                ? string.Create(CultureInfo.InvariantCulture, $"Reward in {remaining} s")
                : "Reward earned";
        }
    }

    private static void Wheel(SceneObject carObject, float x)
    {
        var wheel = Panel(carObject, "Wheel", Color.FromHex(0x1B1B1B));
        wheel.CornerRadius = 28;
        wheel.OutlineWidth = 10;
        wheel.OutlineColor = Color.FromHex(0x9A9A9A);
        Place(wheel.RectTransform, x, 80, 56, 56);
    }

    private static Image Panel(SceneObject parent, string name, Color color)
    {
        var image = new SceneObject(parent.Engine, name, parent).AddComponent<Image>();
        image.Color = color;
        return image;
    }

    private static Text Label(SceneObject parent, string name, string value, float size, TextAlignment alignment)
    {
        var text = new SceneObject(parent.Engine, name, parent).AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.Alignment = alignment;
        text.Color = Color.White;
        return text;
    }

    /// <summary>Places a rectangle by its top-left corner inside the parent's top-left corner.</summary>
    private static void Place(RectTransform rect, float x, float y, float width, float height)
    {
        rect.SetAnchor(Vector2.Zero);
        rect.Pivot = Vector2.Zero;
        rect.AnchoredPosition = new Vector2(x, y);
        rect.SizeDelta = new Vector2(width, height);
    }
}
