namespace TightSpot.Platform.Raylib.Ui;

/// <summary>
/// One corner image: a filled quarter disc (<see cref="Thickness"/> 0) or a quarter ring of that thickness around a
/// corner of <see cref="Radius"/> (0: square), in whole window pixels, so one image serves every box of that size
/// and its texels land on the window's pixels.
/// </summary>
public readonly record struct CornerKey(int Radius, int Thickness)
{
    /// <summary>
    /// A texel around the shape (clear outside it, its continuation inside), so a sample rounded past the
    /// image's edge never reads a neighbouring image.
    /// </summary>
    public const int Pad = 1;

    public bool IsRing => Thickness > 0;

    /// <summary>The side of the corner's square: from the outer edge to the centre of the curve.</summary>
    public int Extent => Radius + Thickness;

    /// <summary>The side of the image in texels.</summary>
    public int TexelSize => Extent + (2 * Pad);

    /// <summary>
    /// How much of the pixel at <paramref name="x"/>, <paramref name="y"/> (pixels from the outer corner, curving
    /// towards the centre at <see cref="Extent"/>, <see cref="Extent"/>) the shape covers, 0 to 1.
    /// </summary>
    public float Coverage(float x, float y)
    {
        if (!IsRing)
        {
            return Inside(x, y, 0f, Radius);
        }

        // A square outline keeps square outer corners; a rounded one is a band of even thickness.
        var outerRadius = Radius == 0 ? 0f : Extent;
        return MathF.Max(0f, Inside(x, y, 0f, outerRadius) - Inside(x, y, Thickness, Radius));
    }

    /// <summary>Coverage of the rounded quadrant whose edges are <paramref name="edge"/> from the outer corner.</summary>
    private static float Inside(float x, float y, float edge, float radius)
    {
        var centre = edge + radius;
        var qx = centre - x;
        var qy = centre - y;
        var outside = MathF.Sqrt((MathF.Max(qx, 0f) * MathF.Max(qx, 0f)) + (MathF.Max(qy, 0f) * MathF.Max(qy, 0f)));
        var distance = outside + MathF.Min(MathF.Max(qx, qy), 0f) - radius;
        return Math.Clamp(0.5f - distance, 0f, 1f);
    }
}
