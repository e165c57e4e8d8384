/*
 * Wraps UiFactory in small helpers that create a widget under a given parent, place or stretch it
 * and give it the menu's look. Text comes in two kinds: labels carry a LanguageGenerator with a
 * text id, while numbers and symbols carry none and keep what is written to them. Button builds on
 * SymbolButton, then adds the generator to the button's "Text" child, the same child ButtonText
 * looks up. The class holds no state beyond its readonly colours and anchors, so a caller keeps
 * the returned widget if it needs it later.
 */
using System.Numerics;
using GameScripts.Startup;
using TightSpot.Platform.Scenes;
using TightSpot.Platform.Ui;

namespace GameScripts.Scenes.Menu;

/// <summary>The menu's building blocks: panels, localised labels, buttons, icons and choice markers.</summary>
internal static class MenuWidgets
{
    /// <summary>
    /// The second argument of FromHex is the alpha, so at 0.9 a little of what lies behind the
    /// panel shows through.
    /// </summary>
    public static readonly Color PanelColor = Color.FromHex(0x16212E, 0.9f);
    public static readonly Color CardColor = Color.FromHex(0x1F2E44);
    public static readonly Color Green = Color.FromHex(0x27AE60);
    public static readonly Color Blue = Color.FromHex(0x2F80ED);
    public static readonly Color Orange = Color.FromHex(0xF2994A);
    public static readonly Color Purple = Color.FromHex(0x9B51E0);
    public static readonly Color Grey = Color.FromHex(0x4F5B6B);
    public static readonly Color Gold = Color.FromHex(0xF7C948);
    public static readonly Color Cyan = Color.FromHex(0x56CCF2);
    public static readonly Color Soft = Color.FromHex(0xDDE7F3);
    public static readonly Color White = Color.White;
    public static readonly Color Dim = Color.FromHex(0x0B1118, 0.6f);
    public static readonly Color Shadow = Color.Black.WithAlpha(0.45f);

    /// <summary>
    /// Anchors are fractions of the parent's width and height with y running downwards: (0, 0) is
    /// the top left corner and (1, 1) the bottom right. An offset from a bottom or right anchor
    /// therefore has to be negative to move inwards.
    /// </summary>
    public static readonly Vector2 TopLeft = new(0, 0);
    public static readonly Vector2 Top = new(0.5f, 0);
    public static readonly Vector2 TopRight = new(1, 0);
    public static readonly Vector2 Left = new(0, 0.5f);
    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 Right = new(1, 0.5f);
    public static readonly Vector2 BottomLeft = new(0, 1);
    public static readonly Vector2 Bottom = new(0.5f, 1);
    public static readonly Vector2 BottomRight = new(1, 1);

    /// <summary>An empty object that fills its parent (a panel that only groups).</summary>
    public static SceneObject Group(SceneObject parent, string name)
    {
        // Only a rect is created, no image, so the group itself draws nothing.
        var rect = UiFactory.CreateRect(parent, name);
        rect.Stretch();
        return rect.GameObject;
    }

    /// <summary>
    /// The fixed-size counterpart of FullScreen: Place pins it to an anchor with an offset, and its
    /// corners are rounded by 28 unless the caller passes another radius.
    /// </summary>
    public static Image Panel(SceneObject parent, string name, Color color, Vector2 anchor, Vector2 position, Vector2 size, float radius = 28f)
    {
        var image = UiFactory.CreateImage(parent, name, color, radius);
        image.RectTransform.Place(anchor, position, size);
        return image;
    }

    /// <summary>A full-screen shade that also keeps touches from the widgets under it.</summary>
    public static Image FullScreen(SceneObject parent, string name, Color color)
    {
        var image = UiFactory.CreateImage(parent, name, color);
        image.RectTransform.Stretch();
        return image;
    }

    /// <summary>A text filled from the language table by <paramref name="textId"/>; <paramref name="english"/> stands until then.</summary>
    public static Text Label(SceneObject parent, string name, string textId, string english, float size, Color color, TextAlignment alignment = TextAlignment.Center)
    {
        var text = UiFactory.CreateText(parent, name, english, size, color);
        text.Alignment = alignment;
        text.Bold = true;
        text.GameObject.AddComponent<LanguageGenerator>().TextId = textId;
        return text;
    }

    /// <summary>A text that shows a number, not a word.</summary>
    public static Text Number(SceneObject parent, string name, float size, Color color, TextAlignment alignment = TextAlignment.Center)
    {
        var text = UiFactory.CreateText(parent, name, "0", size, color);
        text.Alignment = alignment;
        text.Bold = true;
        // Without wrapping a long number stays on one line instead of breaking inside its box.
        text.Wrap = false;
        return text;
    }

    /// <summary>A button whose label comes from the language table.</summary>
    public static Button Button(SceneObject parent, string name, string textId, string english, Color color, Vector2 anchor, Vector2 position, Vector2 size, Action? handler, float fontSize = 44f)
    {
        var button = SymbolButton(parent, name, english, color, anchor, position, size, handler, fontSize);
        // SymbolButton has already put the English into this child, so the button is readable
        // before the generator fills it in.
        button.GameObject.FindChild("Text")!.AddComponent<LanguageGenerator>().TextId = textId;
        return button;
    }

    /// <summary>A button that shows a symbol, a number or a colour instead of a word.</summary>
    public static Button SymbolButton(SceneObject parent, string name, string symbol, Color color, Vector2 anchor, Vector2 position, Vector2 size, Action? handler, float fontSize = 56f)
    {
        var button = UiFactory.CreateButton(parent, name, symbol, color, White, fontSize);
        button.GetComponent<RectTransform>()!.Place(anchor, position, size);
        button.GameObject.FindChild("Text")!.GetComponent<Text>()!.ShadowColor = Shadow;
        // A null handler leaves the button without a listener here; the caller can add one, or a
        // component that reacts to the press, afterwards.
        if (handler is not null)
        {
            button.OnClick.AddListener(handler);
        }

        return button;
    }

    public static Text ButtonText(Button button) => button.GameObject.FindChild("Text")!.GetComponent<Text>()!;

    public static Image Icon(SceneObject parent, string name, Texture texture, Vector2 anchor, Vector2 position, float size)
    {
        var image = UiFactory.CreateImage(parent, name, Color.White);
        image.Sprite = texture;
        image.PreserveAspect = true;
        // The icon often lies on a button, so it must not take the press meant for what is under
        // it.
        image.RaycastTarget = false;
        image.RectTransform.Place(anchor, position, new Vector2(size));
        return image;
    }

    /// <summary>The marker of a chosen option: a gold ring around its button with a faint gold glow.</summary>
    public static Image Marker(Button option)
    {
        // The ring is a child of the option's button, so it moves and hides with it. The negative
        // stretch lets it reach 7 units past the button on each side.
        var ring = UiFactory.CreateImage(option.GameObject, "Pick", Gold.WithAlpha(0.22f), 30f);
        ring.RectTransform.Stretch(-7f);
        ring.OutlineWidth = 6f;
        ring.OutlineColor = Gold;
        ring.RaycastTarget = false;
        // Markers start off; whoever tracks the choice enables the right one.
        ring.Enabled = false;
        return ring;
    }
}
