using System.Numerics;
using GameScripts.Startup;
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

    private Text text = null!;
    private float shownFor;

    /// <summary>The text of the notice on screen, or empty.</summary>
    public string Shown => GameObject.FindChild("Card")!.ActiveSelf ? text.Value : string.Empty;

    public static MenuNotice Build(MenuContext c)
    {
        var holder = Group(c.Canvas, "Notice");
        var card = Panel(holder, "Card", Ink.WithAlpha(0.94f), Bottom, new Vector2(0, -220), new Vector2(1100, 110), 30);
        card.RaycastTarget = false;
        card.OutlineWidth = 3;
        card.OutlineColor = Gold;
        var notice = holder.AddComponent<MenuNotice>();
        notice.text = Label(card.GameObject, "Text", string.Empty, string.Empty, 40, White);
        notice.text.RectTransform.Stretch(12);
        card.GameObject.SetActive(false);
        return notice;
    }

    /// <summary>Shows the text of <paramref name="textId"/> in the player's language for a moment.</summary>
    public void Show(string textId, string english)
    {
        text.Value = Language.Fields.TryGetValue(textId, out var translated) ? translated : english;
        GameObject.FindChild("Card")!.SetActive(true);
        shownFor = 0f;
    }

    protected override void Update()
    {
        var card = GameObject.FindChild("Card")!;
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
