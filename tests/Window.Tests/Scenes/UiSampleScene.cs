/*
 * Builds one canvas crowded with sample widgets whose layout can be judged by eye. Build creates
 * the canvas and passes its root object to one helper per area, then adds a button that counts its
 * presses in a text beside it. Helpers hang their widgets under the area's own image, so positions
 * inside an area are relative to it and move with it. Heights count downwards from the top, and
 * negative offsets lead inwards from the right or bottom edge.
 */
using System.Numerics;
using TightSpot.Platform.Rendering;
using TightSpot.Platform.Scenes;
using TightSpot.Platform.Ui;

namespace TightSpot.Window.Tests.Scenes;

/// <summary>
/// A panel of every kind of widget, for looking at the interface at different window sizes:
/// texts in the five languages, buttons in each state, the gear lever, a fading group, a pulsing prompt.
/// </summary>
public static class UiSampleScene
{
    public const string Name = "UiSample";

    private static readonly Color Ink = Color.FromHex(0x1F2A44);
    private static readonly Color Paper = Color.FromHex(0xFDFDFB);
    private static readonly Color Green = Color.FromHex(0x2FB86A);
    private static readonly Color Orange = Color.FromHex(0xFF8A2B);
    private static readonly Color Blue = Color.FromHex(0x2F7DE1);

    /// <summary>
    /// Ties Build to Name, so the scene can be asked for by that name.
    /// </summary>
    public static void Register(Engine engine) => engine.Scenes.Register(Name, Build);

    public static void Build(Engine engine)
    {
        var canvas = UiFactory.CreateCanvas(engine, "Sample Canvas");
        var root = canvas.GameObject;
        AddTopBar(root);
        AddLanguagePanel(root);
        AddGearLever(root);
        AddPrompt(root);

        var next = UiFactory.CreateButton(root, "Next", "Next ›", Blue, Color.White, 44f);
        next.GetComponent<RectTransform>()!.Place(Vector2.One, new Vector2(-48, -48), new Vector2(300, 110));
        var status = UiFactory.CreateText(root, "Status", "Presses: 0", 30f, Ink);
        // The button takes up 48 to 348 from the right edge, so an offset of 380 leaves a gap of
        // 32 between the two.
        status.RectTransform.Place(new Vector2(1, 1), new Vector2(-380, -48), new Vector2(360, 110));
        status.Alignment = TextAlignment.Right;
        var presses = 0;
        // The listener captures the local counter, which therefore lives on after Build returns
        // and starts from 0 in each new build. It is raised before it is shown, so the first press
        // reads 1.
        next.OnClick.AddListener(() => status.Value = $"Presses: {++presses}");
    }

    private static void AddTopBar(SceneObject root)
    {
        var bar = UiFactory.CreateImage(root, "Top Bar", Ink.WithAlpha(0.85f));
        // The anchors span the full width along the top edge. The size therefore adds 0 to the
        // width, while 110 is the whole height because both anchors share the same y.
        bar.RectTransform.AnchorMin = Vector2.Zero;
        bar.RectTransform.AnchorMax = new Vector2(1, 0);
        bar.RectTransform.Pivot = Vector2.Zero;
        bar.RectTransform.SizeDelta = new Vector2(0, 110);

        var title = UiFactory.CreateText(bar.GameObject, "Title", "Tight Spot", 56f, Color.White);
        title.Bold = true;
        title.Alignment = TextAlignment.Left;
        title.RectTransform.Stretch();
        // On a stretched rectangle the size is a difference from the parent: the title is 96
        // narrower than the bar.
        title.RectTransform.SizeDelta = new Vector2(-96, 0);

        // Each pill is 320 wide, so the right one reaches from 48 to 368 from the edge and this
        // one starts at 420, leaving 52 between them.
        AddBalance(bar.GameObject, "Coins", "12 450", Color.FromHex(0xFFC83D), new Vector2(-420, 0));
        AddBalance(bar.GameObject, "Diamonds", "85", Color.FromHex(0x5ED6F2), new Vector2(-48, 0));
    }

    /// <summary>
    /// Draws one amount as a pill with a badge at its left and right-aligned text. The position is
    /// measured from the middle of the bar's right edge, hence the negative x values.
    /// </summary>
    private static void AddBalance(SceneObject bar, string name, string amount, Color badge, Vector2 position)
    {
        var pill = UiFactory.CreateImage(bar, name, Color.White.WithAlpha(0.14f), 34f);
        pill.RectTransform.Place(new Vector2(1, 0.5f), position, new Vector2(320, 72));
        var coin = UiFactory.CreateImage(pill.GameObject, "Icon", badge, 26f);
        coin.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(12, 0), new Vector2(52, 52));
        var text = UiFactory.CreateText(pill.GameObject, "Amount", amount, 40f, Color.White);
        text.Bold = true;
        text.Alignment = TextAlignment.Right;
        text.RectTransform.Stretch();
        text.RectTransform.SizeDelta = new Vector2(-48, 0);
    }

    private static void AddLanguagePanel(SceneObject root)
    {
        var panel = UiFactory.CreateImage(root, "Panel", Paper, 36f);
        panel.OutlineWidth = 4f;
        panel.OutlineColor = Ink.WithAlpha(0.15f);
        // The shift of 120 to the left leaves room for the gear box at the right edge; the prompt
        // uses the same shift to stay in line with the panel.
        panel.RectTransform.Place(new Vector2(0.5f), new Vector2(-120, -10), new Vector2(1120, 700));

        var heading = UiFactory.CreateText(panel.GameObject, "Heading", "Level completed!", 60f, Ink);
        heading.Bold = true;
        heading.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 36), new Vector2(1000, 80));

        // The loose letters after some sentences bring in characters that the sentence lacks, such
        // as Ğ and Ş, so a gap in the font shows up here.
        string[] lines =
        [
            "English — Park the car in the marked bay.",
            "Türkçe — Arabayı işaretli alana park et. Ğğ İı Şş",
            "Deutsch — Parke das Auto in der Lücke. Äöü ß",
            "Русский — Припаркуйте машину на отмеченном месте.",
            "Français — Garez la voiture à l’emplacement. Œ ç",
        ];
        for (var i = 0; i < lines.Length; i++)
        {
            var line = UiFactory.CreateText(panel.GameObject, $"Line {i}", lines[i], 34f, Ink.WithAlpha(0.9f));
            line.Alignment = TextAlignment.Left;
            // Rows are 56 high and 62 apart, from 140 to 388. The last ends at 444, just above the
            // strip at 456, so a sixth row would run into it.
            line.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 140 + (i * 62)), new Vector2(1000, 56));
        }

        // A faded strip shows the canvas group's opacity.
        var strip = UiFactory.CreateImage(panel.GameObject, "Faded Strip", Blue, 20f);
        strip.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 456), new Vector2(1000, 70));
        // The group sits on the strip's own object and the text is its child, so both belong to
        // the faded group.
        strip.GameObject.AddComponent<CanvasGroup>().Alpha = 0.45f;
        var stripText = UiFactory.CreateText(strip.GameObject, "Text", "A canvas group at 45 % opacity", 30f, Color.White);
        stripText.RectTransform.Stretch();

        var play = UiFactory.CreateButton(panel.GameObject, "Play", "Play", Green, Color.White);
        // The three buttons divide the panel's width of 1120 evenly: they cover 60 to 360, 410 to
        // 710 and 760 to 1060, with gaps of 50.
        play.GetComponent<RectTransform>()!.Place(new Vector2(0, 1), new Vector2(60, -48), new Vector2(300, 110));
        var garage = UiFactory.CreateButton(panel.GameObject, "Garage", "Garage", Orange, Color.White);
        garage.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 1), new Vector2(0, -48), new Vector2(300, 110));
        var locked = UiFactory.CreateButton(panel.GameObject, "Locked", "Locked", Ink, Color.White);
        locked.GetComponent<RectTransform>()!.Place(new Vector2(1, 1), new Vector2(-60, -48), new Vector2(300, 110));
        // This one button is switched off to show the disabled look.
        locked.Interactable = false;
    }

    private static void AddGearLever(SceneObject root)
    {
        var box = UiFactory.CreateImage(root, "Gear Box", Ink.WithAlpha(0.85f), 30f);
        box.RectTransform.Place(new Vector2(1, 0.5f), new Vector2(-60, 40), new Vector2(220, 560));
        var lever = UiFactory.CreateScrollbar(box.GameObject, "Gear Lever", ScrollbarDirection.TopToBottom, Color.White.WithAlpha(0.18f), Color.White, numberOfSteps: 3);
        lever.GetComponent<RectTransform>()!.Place(new Vector2(0, 0.5f), new Vector2(30, 0), new Vector2(80, 480));
        // With three steps the lever can rest at 0, 0.5 and 1, so this is the middle one, beside
        // the P.
        lever.Value = 0.5f;
        string[] gears = ["D", "P", "R"];
        for (var i = 0; i < gears.Length; i++)
        {
            var label = UiFactory.CreateText(box.GameObject, gears[i], gears[i], 48f, Color.White);
            label.Bold = true;
            // The label centres fall at 110, 280 and 450. The middle one matches the centre of the
            // box, which is 560 high, and so that of the lever; a new box height needs new numbers
            // here.
            label.RectTransform.Place(new Vector2(1, 0), new Vector2(-30, 70 + (i * 170)), new Vector2(70, 80));
        }
    }

    private static void AddPrompt(SceneObject root)
    {
        var prompt = UiFactory.CreateImage(root, "Park Prompt", Orange, 30f);
        prompt.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(-120, -40), new Vector2(520, 96));
        var text = UiFactory.CreateText(prompt.GameObject, "Text", "Engage park (P)", 40f, Color.White);
        text.Bold = true;
        text.RectTransform.Stretch();
        // The animation is added to the prompt's image, the parent of the text, rather than to the
        // text alone.
        var pulse = prompt.GameObject.AddComponent<UiAnimation>();
        pulse.Effect = UiEffect.Pulse;
        pulse.Amount = 0.06f;
        pulse.Period = 1.2f;
    }
}
