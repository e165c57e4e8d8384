using System.Numerics;
using TightSpot.Platform.Scenes;
using TightSpot.Platform.Ui;
using static GameScripts.Scenes.Widgets.Anchors;
using static GameScripts.Scenes.Widgets.GamePalette;
using static GameScripts.Scenes.Widgets.LocalisedWidgets;

namespace GameScripts.Scenes.Menu;

/// <summary>A short line over every panel that says why a press did nothing (too little money, no video yet).</summary>
internal sealed class MenuNotice : Component
{
    public const float ShowSeconds = 2.5f;

    private readonly Dictionary<string, Text> lines = [];
    private SceneObject card = null!;
    private float shownFor;

    /// <summary>The text of the notice on screen, or empty.</summary>
    public string Shown => card.ActiveSelf ? lines.Values.FirstOrDefault(l => l.GameObject.ActiveSelf)?.Value ?? string.Empty : string.Empty;

    public static MenuNotice Build(MenuContext c)
    {
        var holder = Group(c.Canvas, "Notice");
        var card = Panel(holder, "Card", Ink.WithAlpha(0.94f), Bottom, new Vector2(0, -220), new Vector2(1100, 110), 30);
        card.RaycastTarget = false;
        card.OutlineWidth = 3;
        card.OutlineColor = Gold;
        var notice = holder.AddComponent<MenuNotice>();
        notice.card = card.GameObject;
        foreach (var (id, english) in MenuTexts.Notices)
        {
            var line = Label(card.GameObject, id, id, english, 40, White);
            line.RectTransform.Stretch(12);
            line.GameObject.SetActive(false);
            notice.lines[id] = line;
        }

        card.GameObject.SetActive(false);
        return notice;
    }

    /// <summary>Shows the line of <paramref name="textId"/> in the player's language for a moment.</summary>
    public void Show(string textId)
    {
        foreach (var (id, line) in lines)
        {
            line.GameObject.SetActive(id == textId);
        }

        card.SetActive(true);
        shownFor = 0f;
    }

    protected override void Update()
    {
        if (!card.ActiveSelf)
        {
            return;
        }

        shownFor += Engine.Time.DeltaTime;
        if (shownFor >= ShowSeconds)
        {
            card.SetActive(false);
        }
    }
}
