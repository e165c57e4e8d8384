using System.Numerics;
using TightSpot.Platform.Input;
using TightSpot.Platform.Rendering;
using TightSpot.Platform.Scenes;
using TightSpot.Platform.Ui;
using TightSpot.Platform.Vehicle;

namespace GameScripts.Level;

/// <summary>
/// A small strip low on the screen for driving with keys, over the steering side whose controls fade
/// while keys drive: the lever's D, P and R with the present one lit, and the gradual gas "½" lit while
/// its key holds it, each with its bound keys beside it.
/// </summary>
public sealed class CompactDriveHud : Component
{
    private static readonly Color Lit = Color.FromHex(0xFFD400);
    private static readonly Color Dim = Color.White.WithAlpha(0.45f);

    private readonly Text[] gears = new Text[3];
    private Text? gradual;
    private GameManager? session;

    public OnScreenButton? GradualGas { get; set; }

    /// <summary>The lever position the strip shows lit: 0 drive, 1 park, 2 reverse.</summary>
    public int ShownGear { get; private set; } = -1;

    public static CompactDriveHud Build(SceneObject canvas, bool steeringRight)
    {
        var strip = UiFactory.CreateImage(canvas, "CompactDriveHud", Color.FromHex(0x14202E, 0.8f), 18f);
        strip.RectTransform.Place(new Vector2(steeringRight ? 1 : 0, 1), new Vector2(steeringRight ? -24 : 24, -24), new Vector2(420, 64));
        var hud = strip.GameObject.AddComponent<CompactDriveHud>();
        string[] names = ["D", "P", "R"];
        for (var i = 0; i < names.Length; i++)
        {
            var mark = UiFactory.CreateText(strip.GameObject, "Gear " + names[i], names[i], 38f, Dim);
            mark.Bold = true;
            mark.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(22 + (i * 46), 0), new Vector2(44, 56)).Pivot = new Vector2(0, 0.5f);
            hud.gears[i] = mark;
        }

        // The keys as bound when the level starts (Settings, CONTROLS changes them in the menu).
        var bindings = canvas.Engine.Input.Bindings;
        Hint(strip.GameObject, "Gear keys", KeyLabels.FirstKeys(bindings, InputAction.GearDrive, InputAction.GearPark, InputAction.GearReverse), 162);
        hud.gradual = UiFactory.CreateText(strip.GameObject, "Gradual", "\u00BD", 38f, Dim);
        hud.gradual.Bold = true;
        hud.gradual.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(262, 0), new Vector2(44, 56)).Pivot = new Vector2(0, 0.5f);
        Hint(strip.GameObject, "Gradual keys", KeyLabels.Of(bindings, InputAction.GradualGas), 312);
        strip.GameObject.SetActive(false);
        return hud;
    }

    protected override void Start() => session = Engine.FindWithTag("GameManager")?.GetComponent<GameManager>();

    protected override void Update()
    {
        // Without a session the strip falls back to 0, drive. ShownGear starts at -1, which
        // differs from that too, so the first Update paints the marks.
        var gear = session?.parkGear ?? 0;
        if (gear != ShownGear)
        {
            ShownGear = gear;
            for (var i = 0; i < gears.Length; i++)
            {
                gears[i].Color = i == gear ? Lit : Dim;
            }
        }

        if (gradual is not null)
        {
            // A missing button counts as no gas, because the pattern fails on null.
            gradual.Color = GradualGas is { Input: > 0 } ? Lit : Dim;
        }
    }

    private static void Hint(SceneObject strip, string name, string keys, float x)
    {
        var hint = UiFactory.CreateText(strip, name, keys, 20f, Color.White.WithAlpha(0.7f));
        hint.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(x, 0), new Vector2(90, 40)).Pivot = new Vector2(0, 0.5f);
    }
}
