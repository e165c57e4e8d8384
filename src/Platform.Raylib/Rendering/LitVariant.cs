namespace TightSpot.Platform.Raylib.Rendering;

/// <summary>
/// Which lit shader a surface is drawn with: how many shadow-map texels it looks at (0, 1 or 4),
/// whether its highlight is sharp enough to need working out per pixel, whether it reaches into the
/// fog, and whether it has a texture.
/// </summary>
internal readonly record struct LitVariant(int ShadowTaps, bool Glossy, bool Fogged, bool Textured)
{
    /// <summary>Every variant has its own slot in a table of this size.</summary>
    public const int Count = 3 * 2 * 2 * 2;

    public static LitVariant Plainest => default;

    public int Index => (((((ShadowMode * 2) + (Glossy ? 1 : 0)) * 2) + (Fogged ? 1 : 0)) * 2) + (Textured ? 1 : 0);

    private int ShadowMode => ShadowTaps switch { 0 => 0, 1 => 1, _ => 2 };
}
