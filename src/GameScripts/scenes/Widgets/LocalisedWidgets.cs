using System.Numerics;
using GameScripts.Startup;
using TightSpot.Platform.Rendering;
using TightSpot.Platform.Scenes;
using TightSpot.Platform.Ui;

namespace GameScripts.Scenes.Widgets;

/// <summary>The building blocks of the game's screens: groups, panels, localised labels, buttons and icons.</summary>
internal static class LocalisedWidgets
{
    /// <summary>An empty object that fills its parent (a panel that only groups).</summary>
    public static SceneObject Group(SceneObject parent, string name)
    {
        var rect = UiFactory.CreateRect(parent, name);
        rect.Stretch();
        return rect.GameObject;
    }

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

    /// <summary>
    /// A bold text filled from the language table by <paramref name="textId"/>; <paramref name="english"/> stands until
    /// then, and for good where the id is empty (a value the scene writes itself).
    /// </summary>
    public static Text Label(SceneObject parent, string name, string textId, string english, float size, Color color, TextAlignment alignment = TextAlignment.Center)
    {
        var text = UiFactory.CreateText(parent, name, english, size, color);
        text.Alignment = alignment;
        text.Bold = true;
        if (textId.Length > 0)
        {
            text.GameObject.AddComponent<LanguageGenerator>().TextId = textId;
        }

        return text;
    }

    /// <summary>A <see cref="Label(SceneObject, string, string, string, float, Color, TextAlignment)"/> placed in a box, with the soft shadow that keeps it clear on any ground.</summary>
    public static Text Label(SceneObject parent, string name, string textId, string english, float size, Color color, Vector2 anchor, Vector2 position, Vector2 box)
    {
        var text = Label(parent, name, textId, english, size, color);
        text.ShadowColor = GamePalette.Shadow;
        text.RectTransform.Place(anchor, position, box);
        return text;
    }

    /// <summary>A text that shows a number, not a word.</summary>
    public static Text Number(SceneObject parent, string name, float size, Color color, TextAlignment alignment = TextAlignment.Center)
    {
        var text = UiFactory.CreateText(parent, name, "0", size, color);
        text.Alignment = alignment;
        text.Bold = true;
        text.Wrap = false;
        return text;
    }

    /// <summary>A button whose label comes from the language table.</summary>
    public static Button Button(SceneObject parent, string name, string textId, string english, Color color, Vector2 anchor, Vector2 position, Vector2 size, Action? handler, float fontSize = 44f)
    {
        var button = SymbolButton(parent, name, english, color, anchor, position, size, handler, fontSize);
        ButtonText(button).GameObject.AddComponent<LanguageGenerator>().TextId = textId;
        return button;
    }

    /// <summary>A button that shows a symbol, a number or a colour instead of a word.</summary>
    public static Button SymbolButton(SceneObject parent, string name, string symbol, Color color, Vector2 anchor, Vector2 position, Vector2 size, Action? handler, float fontSize = 56f)
    {
        // Ink or shadowed white letters, whichever stands out more on the button's colour.
        var isLight = GamePalette.LabelOn(color) == GamePalette.Ink;
        var button = UiFactory.CreateButton(parent, name, symbol, color, isLight ? GamePalette.Ink : GamePalette.White, fontSize);
        button.GetComponent<RectTransform>()!.Place(anchor, position, size);
        ButtonText(button).ShadowColor = isLight ? Color.Clear : GamePalette.Shadow;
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
        image.RaycastTarget = false;
        image.RectTransform.Place(anchor, position, new Vector2(size));
        return image;
    }
}
