namespace IconForge;

/// <summary>A filled rounded rectangle on the icon's 256-unit square, drawn in order.</summary>
public readonly record struct IconShape(float Left, float Top, float Right, float Bottom, float Radius, uint Rgb)
{
    public bool Covers(float x, float y)
    {
        if (x < Left || x > Right || y < Top || y > Bottom)
        {
            return false;
        }

        // Inside the corner squares only a quarter circle counts.
        var dx = Math.Max(Math.Max(Left + Radius - x, x - (Right - Radius)), 0);
        var dy = Math.Max(Math.Max(Top + Radius - y, y - (Bottom - Radius)), 0);
        return (dx * dx) + (dy * dy) <= Radius * Radius;
    }
}
