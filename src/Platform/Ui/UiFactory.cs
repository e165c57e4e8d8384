/*
 * Creates scene objects, adds the widget components to them and returns the main component, whose
 * GameObject leads back to the object. CreateCanvas makes a top object without a parent; the other
 * methods take a parent and go through CreateRect, so the RectTransform is on the object before
 * any graphic. Buttons and scrollbars are put together from those smaller methods. Nothing here
 * positions the outer object, so the caller sets its rectangle.
 */
using System.Numerics;
using TightSpot.Platform.Rendering;
using TightSpot.Platform.Scenes;

namespace TightSpot.Platform.Ui;

/// <summary>Builds widget objects from code: each comes with its rectangle, placed by the caller.</summary>
public static class UiFactory
{
    public static Canvas CreateCanvas(Engine engine, string name, int sortOrder = 0)
    {
        var canvas = new SceneObject(engine, name).AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>An empty widget object (a container) under <paramref name="parent"/>.</summary>
    public static RectTransform CreateRect(SceneObject parent, string name) =>
        new SceneObject(parent.Engine, name, parent).AddComponent<RectTransform>();

    public static Image CreateImage(SceneObject parent, string name, Color color, float cornerRadius = 0f)
    {
        var image = CreateRect(parent, name).GameObject.AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = cornerRadius;
        return image;
    }

    /// <summary>
    /// Wrapping, centring and line spacing keep the defaults of Text; callers change them on the
    /// result.
    /// </summary>
    public static Text CreateText(SceneObject parent, string name, string value, float fontSize, Color color)
    {
        var text = CreateRect(parent, name).GameObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        text.Color = color;
        return text;
    }

    /// <summary>A rounded button with a centred label (child "Text") filling it.</summary>
    public static Button CreateButton(SceneObject parent, string name, string label, Color color, Color labelColor, float fontSize = 40f)
    {
        var image = CreateImage(parent, name, color, 24f);
        // The label lies over the button's image; Text's constructor turns RaycastTarget off for
        // it.
        var text = CreateText(image.GameObject, "Text", label, fontSize, labelColor);
        text.Bold = true;
        text.RectTransform.Stretch(8f);
        return image.GameObject.AddComponent<Button>();
    }

    /// <summary>A scrollbar: a track image, an inner sliding area and a handle image on it.</summary>
    public static Scrollbar CreateScrollbar(SceneObject parent, string name, ScrollbarDirection direction, Color trackColor, Color handleColor, int numberOfSteps = 0)
    {
        var track = CreateImage(parent, name, trackColor, 20f);
        var area = CreateRect(track.GameObject, "Sliding Area");
        area.Stretch(6f);
        var handle = CreateImage(area.GameObject, "Handle", handleColor, 16f);
        // The Scrollbar goes on the track's object, while Handle and TargetGraphic both point at
        // the handle nested two levels below it, so the whole tree is built before they are set.
        var scrollbar = track.GameObject.AddComponent<Scrollbar>();
        scrollbar.Direction = direction;
        scrollbar.Handle = handle.RectTransform;
        scrollbar.TargetGraphic = handle;
        scrollbar.NumberOfSteps = numberOfSteps;
        scrollbar.Size = 0.3f;
        handle.RectTransform.SizeDelta = Vector2.Zero;
        return scrollbar;
    }
}
