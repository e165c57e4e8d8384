/*
 * Draws soft-edged shapes into a byte array, in pixel coordinates with y downwards. Circle,
 * Segment and RoundedRect each hand Shape a bounding box and a function giving the signed distance
 * to the edge, negative inside. Shape turns the distance at each pixel's centre into coverage, and
 * Blend mixes the colour in by that share, so later shapes lie over earlier ones. Blend treats
 * what is underneath as opaque and leaves alpha at 255.
 */
using System.Numerics;

namespace IntroRenderer;

/// <summary>
/// An RGBA picture that shapes are blended into. Shapes are signed distance functions evaluated
/// over their bounding box only, with one pixel of soft edge for anti-aliasing.
/// </summary>
public sealed class Raster(int width, int height)
{
    public int Width { get; } = width;

    public int Height { get; } = height;

    /// <summary>
    /// Rows from the top, four bytes to a pixel in the order R, G, B, A. This is the live buffer,
    /// which later drawing changes.
    /// </summary>
    public byte[] Pixels { get; } = new byte[width * height * 4];

    /// <summary>
    /// Expects a picture of the same size; a larger one makes CopyTo throw.
    /// </summary>
    public void CopyFrom(Raster other) => other.Pixels.CopyTo(Pixels, 0);

    /// <summary>Fills every row with a colour from <paramref name="top"/> to <paramref name="bottom"/>.</summary>
    public void VerticalGradient(Rgba top, Rgba bottom)
    {
        for (var y = 0; y < Height; y++)
        {
            var colour = Rgba.Lerp(top, bottom, (double)y / (Height - 1));
            for (var x = 0; x < Width; x++)
            {
                Put(x, y, colour);
            }
        }
    }

    /// <summary>Darkens (negative) or lightens every pixel towards black or white by <paramref name="amount"/>.</summary>
    public void Fade(Rgba towards, double amount)
    {
        // The amount is the share of the way to the given colour: 0 changes nothing and 1 replaces
        // the colour. Alpha is left alone.
        for (var i = 0; i < Pixels.Length; i += 4)
        {
            Pixels[i] = (byte)(Pixels[i] + ((towards.R - Pixels[i]) * amount));
            Pixels[i + 1] = (byte)(Pixels[i + 1] + ((towards.G - Pixels[i + 1]) * amount));
            Pixels[i + 2] = (byte)(Pixels[i + 2] + ((towards.B - Pixels[i + 2]) * amount));
        }
    }

    public void Circle(Vector2 centre, float radius, Rgba colour) =>
        Shape(centre - new Vector2(radius), centre + new Vector2(radius), colour, p => Vector2.Distance(p, centre) - radius);

    /// <summary>A thick line with round ends.</summary>
    public void Segment(Vector2 a, Vector2 b, float thickness, Rgba colour)
    {
        var pad = new Vector2(thickness / 2);
        var ab = b - a;
        // The lower bound avoids dividing by zero when both ends meet; the shape is then a disc.
        var lengthSquared = Math.Max(ab.LengthSquared(), 1e-6f);
        Shape(Vector2.Min(a, b) - pad, Vector2.Max(a, b) + pad, colour, p =>
        {
            // Finds the nearest point on the line; holding it between the ends is what rounds
            // them.
            var h = Math.Clamp(Vector2.Dot(p - a, ab) / lengthSquared, 0, 1);
            return Vector2.Distance(p, a + (ab * h)) - (thickness / 2);
        });
    }

    /// <summary>A rectangle with rounded corners, turned by <paramref name="angle"/> radians about its centre.</summary>
    public void RoundedRect(Vector2 centre, Vector2 halfSize, float radius, float angle, Rgba colour)
    {
        // Half the diagonal, so the box holds the rectangle at any angle.
        var reach = halfSize.Length();
        // The negative angle turns each pixel back into the rectangle's own axes.
        var (sin, cos) = MathF.SinCos(-angle);
        var inner = halfSize - new Vector2(radius);
        Shape(centre - new Vector2(reach), centre + new Vector2(reach), colour, p =>
        {
            var d = p - centre;
            var local = new Vector2((d.X * cos) - (d.Y * sin), (d.X * sin) + (d.Y * cos));
            var q = Vector2.Abs(local) - inner;
            // Measures to a smaller rectangle, then moves the edge out by the radius. With half
            // size (46, 22) and radius 12, inner is (34, 10); the local point (46, 0) gives q =
            // (12, -10) and 12 + 0 - 12 = 0, just on the edge.
            return Vector2.Max(q, Vector2.Zero).Length() + Math.Min(Math.Max(q.X, q.Y), 0) - radius;
        });
    }

    private void Shape(Vector2 min, Vector2 max, Rgba colour, Func<Vector2, float> distance)
    {
        // Clipping to the picture leaves the loops empty for a shape wholly outside it.
        var x0 = Math.Max(0, (int)MathF.Floor(min.X) - 1);
        var y0 = Math.Max(0, (int)MathF.Floor(min.Y) - 1);
        var x1 = Math.Min(Width - 1, (int)MathF.Ceiling(max.X) + 1);
        var y1 = Math.Min(Height - 1, (int)MathF.Ceiling(max.Y) + 1);
        for (var y = y0; y <= y1; y++)
        {
            for (var x = x0; x <= x1; x++)
            {
                // Coverage falls from 1 at half a pixel inside the edge to 0 at half a pixel
                // outside; a centre on the edge gets 0.5.
                var coverage = Math.Clamp(0.5f - distance(new Vector2(x + 0.5f, y + 0.5f)), 0, 1);
                if (coverage > 0)
                {
                    Blend(x, y, colour, coverage * colour.A / 255f);
                }
            }
        }
    }

    private void Blend(int x, int y, Rgba colour, float alpha)
    {
        var i = ((y * Width) + x) * 4;
        Pixels[i] = (byte)(Pixels[i] + ((colour.R - Pixels[i]) * alpha));
        Pixels[i + 1] = (byte)(Pixels[i + 1] + ((colour.G - Pixels[i + 1]) * alpha));
        Pixels[i + 2] = (byte)(Pixels[i + 2] + ((colour.B - Pixels[i + 2]) * alpha));
        Pixels[i + 3] = 255;
    }

    private void Put(int x, int y, Rgba colour)
    {
        var i = ((y * Width) + x) * 4;
        Pixels[i] = colour.R;
        Pixels[i + 1] = colour.G;
        Pixels[i + 2] = colour.B;
        Pixels[i + 3] = 255;
    }
}
