using System.Numerics;
using TightSpot.Platform.Rendering;
using TightSpot.Platform.Scenes;
using TightSpot.Platform.Services;
using TightSpot.Platform.Ui;

namespace GameScripts.Startup;

/// <summary>
/// The graphics level a new profile starts at on this computer: medium, or low where OpenGL draws on the
/// processor; then, while the menu's first seconds run, one level lower each time its frames run over
/// budget. The player is told once; a level the player picks in Settings is never changed.
/// </summary>
public sealed class MachineGraphics : Component
{
    /// <summary>A frame may take this long (60 frames a second).</summary>
    public const double BudgetMs = 1000.0 / 60.0;

    /// <summary>Frames of the menu judged at a time (about two seconds at the budget).</summary>
    public const int JudgedFrames = 120;

    private const double SettleSeconds = 1.0;
    private const double NoticeSeconds = 6.0;

    private static readonly string[] noticeIds = ["GraphicsSetLow", "GraphicsSetMedium"];

    /// <summary>The text ids of the notice, by the level it names (low, medium).</summary>
    public static IReadOnlyList<string> NoticeTextIds => noticeIds;
    private static readonly string[] noticeFallbacks =
    [
        "Graphics set to Low for this computer; change it in Settings",
        "Graphics set to Medium for this computer; change it in Settings",
    ];

    /// <summary>The preference a first start without a window leaves, so the first start in one judges the computer.</summary>
    public const string UnjudgedKey = "graphics-unjudged";

    /// <summary>
    /// At a menu start in a window: a profile made by a run without one gets the level this computer
    /// calls for (and the notice), unless the player has chosen a level since.
    /// </summary>
    public static void JudgeIfLeftUnjudged(Engine engine, Func<int> read, Action<int> store)
    {
        if (engine.Options.Headless || !engine.Preferences.HasKey(UnjudgedKey))
        {
            return;
        }

        engine.Preferences.DeleteKey(UnjudgedKey);
        if (read() != QualitySettings.Medium)
        {
            return;
        }

        var level = FirstLevel(engine, read, store);
        if (level != QualitySettings.Medium)
        {
            store(level);
        }
    }

    private Func<int>? readGraphics;
    private Action<int>? storeGraphics;
    private int chosen;
    private double settledFor;
    private double noticeLeft;
    private bool judging = true;
    private CanvasGroup? notice;
    private Text? noticeText;

    /// <summary>
    /// The level a new profile starts at; called with the profile's first-start values. <paramref name="read"/>
    /// and <paramref name="store"/> reach the profile's Graphics value when the menu's frames call for less.
    /// </summary>
    public static int FirstLevel(Engine engine, Func<int> read, Action<int> store)
    {
        if (engine.Options.Headless)
        {
            // Nothing shows how this computer draws: the first start in a window judges it.
            engine.Preferences.SetInt(UnjudgedKey, 1);
            return QualitySettings.Medium;
        }

        var level = RenderWorld.Of(engine).IsSoftwareRenderer ? QualitySettings.Low : QualitySettings.Medium;
        var watch = new SceneObject(engine, nameof(MachineGraphics)).AddComponent<MachineGraphics>();
        watch.readGraphics = read;
        watch.storeGraphics = store;
        watch.chosen = level;
        if (level != QualitySettings.Medium)
        {
            engine.Log.Info($"Graphics:Set to {level} for a software renderer ({RenderWorld.Of(engine).RendererName})");
            watch.ShowNotice();
        }

        return level;
    }

    protected override void Update()
    {
        if (notice is not null)
        {
            noticeLeft -= Engine.Time.DeltaTime;
            notice.Alpha = (float)Math.Clamp(noticeLeft, 0, 1);
            if (noticeLeft <= 0)
            {
                Destroy(notice.GameObject);
                notice = null;
            }
        }

        if (judging)
        {
            Judge();
        }

        if (!judging && notice is null)
        {
            Destroy(GameObject);
        }
    }

    private void Judge()
    {
        // The player's own choice stands.
        if (readGraphics!() != chosen || chosen == QualitySettings.Low)
        {
            judging = false;
            return;
        }

        var frames = RenderWorld.Of(Engine).Frames;
        var overlay = LoadingScreen.instance;
        // It lives in the scene of the first start (the menu) and judges only while nothing covers it.
        if (overlay.IsAlive() && overlay.GameObject.ActiveSelf)
        {
            settledFor = 0;
            return;
        }

        settledFor += Engine.Time.DeltaTime;
        if (settledFor < SettleSeconds)
        {
            frames.ClearRecent();
            return;
        }

        if (frames.RecentCountFilled < JudgedFrames)
        {
            return;
        }

        var median = frames.RecentMedianMs();
        frames.ClearRecent();
        if (median <= BudgetMs)
        {
            judging = false;
            return;
        }

        chosen--;
        Engine.Log.Info(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"Graphics:Menu frames took {median:F1} ms, set to {chosen}"));
        storeGraphics!(chosen);
        Engine.Quality.SetLevel(chosen);
        ShowNotice();
    }

    protected override void OnDestroy()
    {
        if (notice.IsAlive())
        {
            Destroy(notice.GameObject);
        }
    }

    private void ShowNotice()
    {
        var id = noticeIds[Math.Clamp(chosen, 0, noticeIds.Length - 1)];
        var words = Language.Fields.TryGetValue(id, out var text) ? text : noticeFallbacks[Math.Clamp(chosen, 0, noticeFallbacks.Length - 1)];
        noticeLeft = NoticeSeconds;
        if (noticeText is not null)
        {
            noticeText.Value = words;
            return;
        }

        var canvas = UiFactory.CreateCanvas(Engine, "GraphicsNotice", sortOrder: 500);
        notice = canvas.GameObject.AddComponent<CanvasGroup>();
        notice.BlocksRaycasts = false;
        var panel = UiFactory.CreateImage(canvas.GameObject, "Panel", new Color(0.08f, 0.11f, 0.16f, 0.92f), 18f);
        panel.RaycastTarget = false;
        // High in the middle, between the title and the balances, clear of the buttons and of the car on its stand.
        panel.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 150f), new Vector2(560f, 104f));
        noticeText = UiFactory.CreateText(panel.GameObject, "Text", words, 30f, Color.White);
        noticeText.RectTransform.Stretch(12f);
    }
}
