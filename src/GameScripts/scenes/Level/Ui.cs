/*
 * Creates the level scene's text labels and coloured buttons through UiFactory, places them, and
 * ties their text to a LanguageGenerator by text id. The colour fields are the palette callers
 * pass in, and Ink doubles as the dark letter colour in Button.
 */
using System.Numerics;
using GameScripts.Startup;
using TightSpot.Platform.Scenes;
using TightSpot.Platform.Ui;

namespace GameScripts.Scenes.Level;

/// <summary>Small helpers for the level scene's widgets: localised labels and the game's button looks.</summary>
internal static class Ui
{
    public static readonly Color Panel = Color.FromHex(0x14202E, 0.92f);
    public static readonly Color Green = Color.FromHex(0x2EB872);
    public static readonly Color Blue = Color.FromHex(0x2F80ED);
    public static readonly Color Orange = Color.FromHex(0xF2994A);
    public static readonly Color Red = Color.FromHex(0xEB5757);
    public static readonly Color Gold = Color.FromHex(0xFFD23F);
    public static readonly Color Ink = Color.FromHex(0x14202E);

    public static Text Label(SceneObject parent, string name, string textId, string english, float size, Color color, Vector2 anchor, Vector2 position, Vector2 box)
    {
        var text = UiFactory.CreateText(parent, name, english, size, color);
        text.Bold = true;
        text.ShadowColor = Color.Black.WithAlpha(0.45f);
        text.RectTransform.Place(anchor, position, box);
        // An empty id gets no LanguageGenerator, so the text stays as passed in; use that for text
        // set by code.
        if (textId.Length > 0)
        {
            text.GameObject.AddComponent<LanguageGenerator>().TextId = textId;
        }

        return text;
    }

    /// <summary>
    /// The letter colour follows the weighted brightness of the fill: Gold comes to about 0.81,
    /// above 0.7, and gets Ink, while Orange comes to about 0.67 and gets white.
    /// </summary>
    public static Button Button(SceneObject parent, string name, string textId, string english, Color color, Vector2 anchor, Vector2 position, Vector2 size, Action onClick, float fontSize = 40f)
    {
        // Dark letters on the light (gold) buttons, white on the rest, so every label stands out.
        var label = (0.299f * color.R) + (0.587f * color.G) + (0.114f * color.B) > 0.7f ? Ink : Color.White;
        var button = UiFactory.CreateButton(parent, name, english, color, label, fontSize);
        button.GetComponent<RectTransform>()!.Place(anchor, position, size);
        button.GameObject.FindChild("Text")!.AddComponent<LanguageGenerator>().TextId = textId;
        button.OnClick.AddListener(onClick);
        return button;
    }
}
