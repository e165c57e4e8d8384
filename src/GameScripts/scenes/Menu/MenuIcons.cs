/*
 * Paints three icons by handing a colour function to the texture painter, which asks it for the
 * colour at points of the image. Points run from 0 to 1 with y growing downwards, and a zero
 * vector means transparent. PadlockAt works with signed distances from RoundedBox, while the coin
 * and the diamond use plain distance and width tests.
 */
using System.Numerics;
using TightSpot.Platform.Rendering;
using TightSpot.Platform.Scenes;
using static GameScripts.Scenes.Widgets.TexturePainter;

namespace GameScripts.Scenes.Menu;

/// <summary>The menu's small icons (padlock, coin, diamond), painted once per run into textures with smoothed edges.</summary>
internal sealed class MenuIcons
{
    private const int Size = 128;

    private MenuIcons()
    {
        Padlock = Paint(Size, PadlockAt);
        Coin = Paint(Size, CoinAt);
        Diamond = Paint(Size, DiamondAt);
    }

    public Texture Padlock { get; }

    public Texture Coin { get; }

    public Texture Diamond { get; }

    public static MenuIcons Of(Engine engine) => engine.Service(static _ => new MenuIcons());

    /// <summary>
    /// Signed distance to a box with rounded corners: negative inside, zero on the edge, positive
    /// outside. At the centre of the lock body q is (-0.27, -0.19), so the result is -0.19 - 0.07 =
    /// -0.26, the half height.
    /// </summary>
    private static float RoundedBox(Vector2 p, Vector2 centre, Vector2 half, float radius)
    {
        var q = Vector2.Abs(p - centre) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0) - radius;
    }

    private static Vector4 PadlockAt(Vector2 p)
    {
        var body = RoundedBox(p, new Vector2(0.5f, 0.66f), new Vector2(0.34f, 0.26f), 0.07f);
        // A ring around (0.5, 0.4), negative between radius 0.145 and 0.255. Its lower half lies
        // behind the body, which is tested first.
        var ring = MathF.Abs(Vector2.Distance(p, new Vector2(0.5f, 0.4f)) - 0.2f) - 0.055f;
        var shackle = p.Y < 0.46f ? ring : MathF.Max(ring, (p.Y - 0.62f) * 10);
        var keyhole = MathF.Min(Vector2.Distance(p, new Vector2(0.5f, 0.63f)) - 0.06f, RoundedBox(p, new Vector2(0.5f, 0.73f), new Vector2(0.025f, 0.07f), 0.02f));
        if (body < 0)
        {
            if (keyhole < 0)
            {
                return Rgb(0x5A3E0A);
            }

            // Darkens the body downwards, from 1 at its top (y 0.4) to 0.87 at its bottom (y
            // 0.92); alpha stays 1.
            var shade = 1 - (0.25f * (p.Y - 0.4f));
            return Rgb(0xF2C94C) * new Vector4(shade, shade, shade, 1);
        }

        if (shackle < 0)
        {
            return Rgb(0xD5DCE4);
        }

        // A dark rim keeps the lock readable on light and dark buttons alike.
        return MathF.Min(body, shackle) < 0.03f ? Rgb(0x2B2F36, 0.85f) : Vector4.Zero;
    }

    private static Vector4 CoinAt(Vector2 p)
    {
        var d = Vector2.Distance(p, new Vector2(0.5f));
        if (d > 0.46f)
        {
            return d < 0.49f ? Rgb(0x8A5A00, 0.9f) : Vector4.Zero;
        }

        if (d > 0.36f)
        {
            return Rgb(0xE0A500);
        }

        // The sum of both offsets, not the straight distance, gives a square standing on its
        // corner.
        var star = MathF.Abs(p.X - 0.5f) + MathF.Abs(p.Y - 0.5f);
        return star < 0.17f ? Rgb(0xFFF1B0) : Rgb(0xFFCC33);
    }

    private static Vector4 DiamondAt(Vector2 p)
    {
        // A cut gem: a flat crown over a pointed pavilion.
        var x = MathF.Abs(p.X - 0.5f);
        // The half width grows from 0.22 at the top to 0.436 at y 0.4, exactly where the pavilion
        // starts before narrowing to a point at 0.86. Change both formulas together or the outline
        // gets a step.
        var crown = p.Y >= 0.22f && p.Y <= 0.4f && x <= 0.22f + ((p.Y - 0.22f) * 1.2f);
        var pavilion = p.Y > 0.4f && p.Y <= 0.86f && x <= 0.436f * (0.86f - p.Y) / 0.46f;
        if (crown)
        {
            return x < 0.09f ? Rgb(0xE6FBFF) : Rgb(0x9BE7FF);
        }

        if (pavilion)
        {
            return p.X < 0.5f ? Rgb(0x38B6E8) : Rgb(0x1F8FC4);
        }

        return Vector4.Zero;
    }
}
