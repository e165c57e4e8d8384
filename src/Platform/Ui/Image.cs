using TightSpot.Platform.Rendering;

namespace TightSpot.Platform.Ui;

/// <summary>
/// A picture (<see cref="Sprite"/>) tinted by <see cref="Graphic.Color"/>, or without one a filled shape:
/// a rectangle with rounded corners (a circle when the radius is half the size), with an optional outline.
/// </summary>
public sealed class Image : Graphic
{
    public Texture? Sprite { get; set; }

    /// <summary>Corner radius in canvas units for the shape (and for clipping nothing: pictures draw square).</summary>
    public float CornerRadius { get; set; }

    /// <summary>Keeps the picture's proportions inside the rectangle.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Outline width in canvas units; 0 for none.</summary>
    public float OutlineWidth { get; set; }

    public Color OutlineColor { get; set; } = Color.Black;
}
