using TightSpot.Platform.Rendering;

namespace TightSpot.Platform.Ui;

/// <summary>A texture drawn stretched over the rectangle (video frames), tinted by <see cref="Graphic.Color"/>.</summary>
public sealed class RawImage : Graphic
{
    public Texture? Texture { get; set; }

    /// <summary>The part of the texture shown, as fractions (0,0,1,1 = all of it).</summary>
    public UiRect UvRect { get; set; } = new(0f, 0f, 1f, 1f);
}
