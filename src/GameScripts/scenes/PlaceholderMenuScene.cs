/*
 * Builds a bare canvas with a stretched background, a title and a language code line. Both texts
 * carry a LanguageGenerator, which fills them from Language when the scene starts.
 */
using System.Numerics;
using GameScripts.Startup;
using TightSpot.Platform.Scenes;
using TightSpot.Platform.Ui;

namespace GameScripts.Scenes;

/// <summary>A stand-in "Menu" until the real menu scene is registered: the title and the current language code.</summary>
public static class PlaceholderMenuScene
{
    public static void Build(Engine engine)
    {
        var canvas = UiFactory.CreateCanvas(engine, "MenuCanvas");
        UiFactory.CreateImage(canvas.GameObject, "Background", Color.FromHex(0x1E2A3A)).RectTransform.Stretch();

        var title = UiFactory.CreateText(canvas.GameObject, "Title", "Tight Spot", 120, Color.White);
        title.Bold = true;
        title.RectTransform.SizeDelta = new Vector2(1400, 160);
        title.RectTransform.AnchoredPosition = new Vector2(0, -60);
        // The English title above stays on screen if the table has no "GameTitle" entry.
        title.GameObject.AddComponent<LanguageGenerator>().TextId = "GameTitle";

        var code = UiFactory.CreateText(canvas.GameObject, "Language", string.Empty, 48, Color.FromHex(0xF2C230));
        code.RectTransform.SizeDelta = new Vector2(400, 70);
        code.RectTransform.AnchoredPosition = new Vector2(0, 80);
        // This id bypasses the table: Fill writes Language.GetLanguage(), a lower-case code such
        // as "en".
        code.GameObject.AddComponent<LanguageGenerator>().TextId = LanguageGenerator.IsoCodeId;
    }
}
