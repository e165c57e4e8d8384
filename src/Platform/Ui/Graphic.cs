using TightSpot.Platform.Rendering;
using TightSpot.Platform.Scenes;

namespace TightSpot.Platform.Ui;

/// <summary>A widget that draws something in its <see cref="RectTransform"/>: text, an image or a texture.</summary>
public abstract class Graphic : Component
{
    private RectTransform? rect;

    public Color Color { get; set; } = Color.White;

    /// <summary>Whether touches stop at this graphic (and go to the button or handler it belongs to).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The rectangle this graphic fills; added to the object when it has none.</summary>
    public RectTransform RectTransform => rect.IsAlive() ? rect! : rect = GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();

    /// <summary>Colour of the button state looks, set by the <see cref="Selectable"/> that targets this graphic.</summary>
    public Color StateTint { get; internal set; } = Color.White;

    /// <summary>The colour to draw: own colour, state look, and the opacity of groups and animations above.</summary>
    public Color DrawColor
    {
        get
        {
            var c = Color * StateTint;
            return c with { A = c.A * RectTransform.EffectiveAlpha };
        }
    }
}
