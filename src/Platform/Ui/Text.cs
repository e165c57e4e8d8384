using TightSpot.Platform.Rendering;

namespace TightSpot.Platform.Ui;

/// <summary>A text label. Line breaks in <see cref="Value"/> start new lines; with <see cref="Wrap"/> long lines wrap at spaces.</summary>
public sealed class Text : Graphic
{
    public Text() => RaycastTarget = false;

    /// <summary>What the label shows.</summary>
    public string Value { get; set; } = string.Empty;

    /// <summary>Height of a line in canvas units.</summary>
    public float FontSize { get; set; } = 36f;

    public bool Bold { get; set; }

    public TextAlignment Alignment { get; set; } = TextAlignment.Center;

    public bool Wrap { get; set; } = true;

    /// <summary>Multiplier of the font size between baselines.</summary>
    public float LineSpacing { get; set; } = 1.15f;

    /// <summary>A soft drop shadow behind the letters (transparent for none), for text over the 3D view.</summary>
    public Color ShadowColor { get; set; } = Color.Clear;
}
