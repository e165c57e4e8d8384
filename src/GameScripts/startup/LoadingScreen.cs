using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Numerics;
using TightSpot.Platform.Rendering;
using TightSpot.Platform.Scenes;
using TightSpot.Platform.Ui;

namespace GameScripts.Startup;

/// <summary>
/// The overlay every scene change goes through: it fades in, lets the new scene activate only once
/// it is opaque, and fades out over the new scene. One overlay, kept across loads, serves the run.
/// </summary>
public sealed class LoadingScreen : Component
{
    public const string TemplatePath = "LoadingScreen/Loading";

    private static readonly string[] percentTexts = [.. Enumerable.Range(0, 101).Select(p => p.ToString(CultureInfo.InvariantCulture))];

    [SuppressMessage("Usage", "CA2211", Justification = "Scene scripts reach the live overlay through this field.")]
    public static LoadingScreen? instance;

    public CanvasGroup? backgroundCanvasGroup;
    public Text? loaderText;
    public SceneLoadOperation? loadingProgress;
    public float animationSpeed = 1.25f;

    /// <summary>The bar's fill; its right anchor follows the percentage.</summary>
    public RectTransform? loaderBar;

    private int shownPercent = -1;
    private int opaqueFramesLeft;

    private static LoadingScreen? LiveOverlay =>
        instance.IsAlive() && !instance.Engine.IsDisposed && instance.Engine == Engine.Current ? instance : null;

    /// <summary>Starts a change to the scene <paramref name="levelName"/>; returns at once.</summary>
    public static void LevelLoading(string levelName)
    {
        var engine = Engine.Current;
        var overlay = LiveOverlay;
        if (overlay?.loadingProgress is { IsDone: false } running)
        {
            // The running load would never be allowed to finish if the overlay tracked the new one.
            engine.Log.Info($"LevelLoading:Ignored {levelName}, {running.SceneName} is still loading");
            return;
        }

        overlay ??= CreateOverlay(engine);
        if (overlay is null)
        {
            return;
        }

        var load = engine.Scenes.LoadAsync(levelName);
        if (load is null)
        {
            return;
        }

        overlay.RefillTexts();
        overlay.GameObject.SetActive(true);
        overlay.loadingProgress = load;
        load.AllowSceneActivation = false;
    }

    /// <summary>
    /// Reads the overlay's template ahead (the intro does, behind its first frames), so the first scene change
    /// only makes the overlay from it and shows it in the frame it is asked for, rather than reading and parsing
    /// the file in that frame too. The overlay itself still appears only with the first change.
    /// </summary>
    public static void PreloadTemplate(Engine engine) => _ = OverlayTemplate.Of(engine);

    /// <summary>Destroys the overlay at the end of this frame; the next scene change builds a new one.</summary>
    public static void DestroyLoading()
    {
        if (LiveOverlay is { } overlay)
        {
            Destroy(overlay.GameObject);
        }
    }

    private static LoadingScreen? CreateOverlay(Engine engine)
    {
        var template = OverlayTemplate.Of(engine);
        if (template is null)
        {
            engine.Log.Error($"LevelLoading:No overlay template at {TemplatePath}, the scene stays");
            return null;
        }

        var root = template.Instantiate(engine, Vector3.Zero, Quaternion.Identity);
        var overlay = root.GetComponent<LoadingScreen>();
        if (overlay is not { backgroundCanvasGroup: not null, loaderText: not null })
        {
            engine.Log.Error($"LevelLoading:The overlay template {TemplatePath} lacks a LoadingScreen with its canvas group and text on its root, the scene stays");
            root.Destroy();
            return null;
        }

        instance = overlay;
        root.KeepAcrossLoads();
        return overlay;
    }

    protected override void Awake()
    {
        backgroundCanvasGroup!.Alpha = 0f;
        ShowPercent(0);
    }

    protected override void Update()
    {
        var group = backgroundCanvasGroup!;
        var step = animationSpeed * Engine.Time.DeltaTime;

        // No load: a fresh overlay whose scene name was unknown; it hides itself like a finished one.
        if (loadingProgress is null or { IsDone: true })
        {
            ShowPercent(100);
            var world = RenderWorld.Of(Engine);
            if (opaqueFramesLeft > 0)
            {
                // The new scene's first frame and its first drawing are the slowest after its build; each gets
                // a frame of its own behind the still opaque overlay, the drawing the second.
                opaqueFramesLeft--;
                world.DrawUnderCover = opaqueFramesLeft == 0;
                return;
            }

            world.DrawUnderCover = false;
            group.Alpha -= step;
            if (group.Alpha <= 0f)
            {
                GameObject.SetActive(false);
            }

            return;
        }

        // Float product on purpose: 0.9f * 100 in double is 89.99999..., which would show "89".
        float percent = loadingProgress.Progress * 100f;
        ShowPercent((int)percent);
        group.Alpha += step;
        if (group.Alpha >= 1f)
        {
            loadingProgress.AllowSceneActivation = true;
            opaqueFramesLeft = 2;
        }
    }

    // The frames the overlay shows are the scene change's, not the scene's: they stay out of its statistics.
    protected override void OnEnable() => RenderWorld.Of(Engine).Frames.SceneCovered = true;

    protected override void OnDisable()
    {
        var world = RenderWorld.Of(Engine);
        world.Frames.SceneCovered = false;
        world.DrawUnderCover = false;
    }

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    private void ShowPercent(int percent)
    {
        percent = Math.Clamp(percent, 0, 100);
        if (percent == shownPercent)
        {
            return;
        }

        shownPercent = percent;
        loaderText!.Value = percentTexts[percent];
        if (loaderBar.IsAlive())
        {
            loaderBar.AnchorMax = loaderBar.AnchorMax with { X = percent / 100f };
        }
    }

    // The overlay outlives scene loads, so its words follow a language change at the next load.
    private void RefillTexts()
    {
        foreach (var generator in GameObject.GetComponentsInChildren<LanguageGenerator>(includeInactive: true))
        {
            generator.Fill();
        }
    }
}

/// <summary>The overlay's template, read once per run; a missing or unreadable one is tried again at the next change.</summary>
internal sealed class OverlayTemplate
{
    private ObjectTemplate? template;

    public static ObjectTemplate? Of(Engine engine)
    {
        var held = engine.Service(static _ => new OverlayTemplate());
        return held.template ??= engine.Resources.LoadTemplate(LoadingScreen.TemplatePath);
    }
}
