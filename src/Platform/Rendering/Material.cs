namespace TightSpot.Platform.Rendering;

/// <summary>
/// How a surface looks: a colour (the "_Color" property), an optional texture and an emissive colour
/// for lights and glowing outlines. One material is shared by every renderer that uses it, so a
/// colour set by a script shows on all of them from the next frame.
/// </summary>
public sealed class Material
{
    public const string ColorProperty = "_Color";
    public const string EmissionProperty = "_EmissionColor";

    private readonly Dictionary<string, Color> colors = new(StringComparer.Ordinal);

    public Material(string name, Color color)
    {
        Name = name;
        colors[ColorProperty] = color;
        colors[EmissionProperty] = Color.Black;
    }

    public string Name { get; set; }

    /// <summary>The base colour, the same as the "_Color" property; alpha below 1 draws see-through.</summary>
    public Color Color
    {
        get => colors[ColorProperty];
        set => colors[ColorProperty] = value;
    }

    /// <summary>Light the surface gives off whatever the sun does (brake lights, indicators, outlines).</summary>
    public Color Emission
    {
        get => colors[EmissionProperty];
        set => colors[EmissionProperty] = value;
    }

    /// <summary>0 matt (asphalt, grass) to 1 glossy (paint, glass): how bright and tight the sun's highlight is.</summary>
    public float Gloss { get; set; } = 0.2f;

    /// <summary>Multiplied with <see cref="Color"/>; null for a plain colour.</summary>
    public Texture? MainTexture { get; set; }

    /// <summary>Drawn in its colour alone, with no sun, shade or fog (markings that must read at any light).</summary>
    public bool Unlit { get; set; }

    public bool IsTransparent => Color.A < 0.999f;

    public void SetColor(string property, Color value)
    {
        ArgumentNullException.ThrowIfNull(property);
        colors[property] = value;
    }

    /// <summary>The colour under <paramref name="property"/>; black for a property never set.</summary>
    public Color GetColor(string property) => colors.TryGetValue(property, out var value) ? value : Color.Black;

    public bool HasProperty(string property) => colors.ContainsKey(property);

    public override string ToString() => Name;
}
