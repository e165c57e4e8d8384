using TightSpot.Platform.Rendering;

namespace TightSpot.Platform.Ui;

/// <summary>The tints a button or scrollbar gives its target graphic in each state.</summary>
public readonly record struct ColorBlock(Color Normal, Color Highlighted, Color Pressed, Color Disabled)
{
    public static readonly ColorBlock Default = new(
        Color.White,
        new Color(0.88f, 0.88f, 0.88f),
        new Color(0.72f, 0.72f, 0.72f),
        new Color(0.72f, 0.72f, 0.72f, 0.55f));
}
