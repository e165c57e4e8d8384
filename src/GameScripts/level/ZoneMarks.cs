using System.Numerics;
using TightSpot.Platform.Rendering;
using TightSpot.Platform.Scenes;
using TightSpot.Platform.Ui;

namespace GameScripts.Level;

/// <summary>
/// Six small marks on the in-game panel laid out like the bay (front row, middle, rear); each lights
/// while its zone reports the car, so the player sees which corner is still out.
/// </summary>
public sealed class ZoneMarks : Component
{
    private static readonly Color Off = Color.FromHex(0x6A7C92);
    private static readonly Color On = Color.FromHex(0xFFD400);

    private readonly Image[] marks = new Image[6];
    private readonly bool[] shown = new bool[6];
    private GameManager? session;

    public bool IsLit(int zone) => shown[zone];

    public void Build(SceneObject panel)
    {
        var box = UiFactory.CreateImage(panel, "ZoneMarks", Color.FromHex(0x14202E, 0.8f), 14f);
        box.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 130), new Vector2(96, 128));
        for (var i = 0; i < 6; i++)
        {
            // Zone i: 0/1 front, 2/3 middle, 4/5 rear; even on the car's left, drawn on the left.
            var mark = UiFactory.CreateImage(box.GameObject, "Zone " + i, Off, 6f);
            mark.OutlineWidth = 2f;
            mark.OutlineColor = Color.White.WithAlpha(0.55f);
            mark.RectTransform.Place(new Vector2(0, 0), new Vector2(12 + (i % 2 * 42), 10 + (i / 2 * 38)), new Vector2(30, 30));
            marks[i] = mark;
        }
    }

    protected override void Start() => session = Engine.FindWithTag("GameManager")?.GetComponent<GameManager>();

    protected override void LateUpdate()
    {
        if (session is null)
        {
            return;
        }

        for (var i = 0; i < 6; i++)
        {
            var lit = session.trigger[i];
            if (lit != shown[i] && marks[i] is not null)
            {
                shown[i] = lit;
                marks[i].Color = lit ? On : Off;
            }
        }
    }
}
