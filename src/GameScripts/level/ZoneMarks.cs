using System.Numerics;
using GameScripts.Level.Data;
using TightSpot.Platform.Rendering;
using TightSpot.Platform.Scenes;
using TightSpot.Platform.Ui;

namespace GameScripts.Level;

/// <summary>
/// Six small marks on the in-game panel drawn round a little car seen from above, front up: each lights
/// while the car's point at that place stands inside the bay's lines, so the player sees which corner is
/// still out and on which side. The car's right is drawn on the right.
/// </summary>
public sealed class ZoneMarks : Component
{
    private static readonly Color Off = Color.FromHex(0x6A7C92);
    private static readonly Color On = Color.FromHex(0xFFD400);
    private static readonly ZoneAnchor[] Anchors = Enum.GetValues<ZoneAnchor>();

    private readonly Image[] marks = new Image[6];
    private readonly bool[] shown = new bool[6];

    // The flag each place reads; the level's zone lines may number them in any order.
    private readonly int[] flagOf = [0, 1, 2, 3, 4, 5];
    private GameManager? session;
    private bool numbered;

    public bool IsLit(ZoneAnchor anchor) => shown[(int)anchor];

    public RectTransform MarkOf(ZoneAnchor anchor) => marks[(int)anchor].RectTransform;

    public void Build(SceneObject panel)
    {
        var box = UiFactory.CreateImage(panel, "ZoneMarks", Color.FromHex(0x14202E, 0.8f), 14f);
        // In the top row beside the count-down, clear of the view below it.
        box.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(200, 24), new Vector2(96, 128));
        var body = UiFactory.CreateImage(box.GameObject, "Car", Color.White.WithAlpha(0.18f), 10f);
        body.RectTransform.Place(new Vector2(0, 0), new Vector2(26, 14), new Vector2(44, 100));
        foreach (var anchor in Anchors)
        {
            var (column, row) = Cell(anchor);
            var mark = UiFactory.CreateImage(box.GameObject, "Zone " + anchor, Off, 6f);
            mark.OutlineWidth = 2f;
            mark.OutlineColor = Color.White.WithAlpha(0.55f);
            mark.RectTransform.Place(new Vector2(0, 0), new Vector2(12 + (column * 42), 10 + (row * 38)), new Vector2(30, 30));
            marks[(int)anchor] = mark;
        }
    }

    protected override void Start() => session = Engine.FindWithTag("GameManager")?.GetComponent<GameManager>();

    protected override void LateUpdate()
    {
        if (session is null)
        {
            return;
        }

        if (!numbered)
        {
            Number(session);
        }

        foreach (var anchor in Anchors)
        {
            var i = (int)anchor;
            var lit = session.trigger[flagOf[i]];
            if (lit != shown[i] && marks[i] is not null)
            {
                shown[i] = lit;
                marks[i].Color = lit ? On : Off;
            }
        }
    }

    private void Number(GameManager level)
    {
        var index = level.levelID - 1;
        if (index < 0 || index >= level.levelRoots.Length || level.levelRoots[index]?.GetComponent<LevelContent>()?.Data is not { } data)
        {
            return;
        }

        foreach (var zone in data.Zones)
        {
            flagOf[(int)zone.Anchor] = zone.TriggerIndex;
        }

        numbered = true;
    }

    /// <summary>Column 0 is the car's left, row 0 its front.</summary>
    private static (int Column, int Row) Cell(ZoneAnchor anchor) => anchor switch
    {
        ZoneAnchor.FrontLeft => (0, 0),
        ZoneAnchor.FrontRight => (1, 0),
        ZoneAnchor.MiddleLeft => (0, 1),
        ZoneAnchor.MiddleRight => (1, 1),
        ZoneAnchor.RearLeft => (0, 2),
        _ => (1, 2),
    };
}
