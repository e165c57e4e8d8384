using System.Numerics;

namespace IntroRenderer;

/// <summary>Capital letters drawn as round-ended strokes, enough for the title.</summary>
public static class Lettering
{
    private const float Thickness = 0.19f;
    private const float Spacing = 0.28f;

    // Each letter: its width (height is 1) and its strokes as polylines in that box, y downwards.
    private static readonly Dictionary<char, (float Width, Vector2[][] Strokes)> letters = new()
    {
        ['T'] = (0.8f, [[new(0, 0), new(0.8f, 0)], [new(0.4f, 0), new(0.4f, 1)]]),
        ['I'] = (0f, [[new(0, 0), new(0, 1)]]),
        ['H'] = (0.72f, [[new(0, 0), new(0, 1)], [new(0.72f, 0), new(0.72f, 1)], [new(0, 0.5f), new(0.72f, 0.5f)]]),
        ['G'] = (0.8f, [[.. Arc(new(0.42f, 0.5f), new(0.42f, 0.5f), -40, -360), new(0.84f, 0.55f), new(0.5f, 0.55f)]]),
        ['S'] = (0.7f, [[.. Arc(new(0.36f, 0.26f), new(0.34f, 0.26f), -20, -270), .. Arc(new(0.36f, 0.74f), new(0.34f, 0.26f), -90, 160)]]),
        ['P'] = (0.68f, [[new(0, 1), new(0, 0), new(0.42f, 0), .. Arc(new(0.42f, 0.27f), new(0.27f, 0.27f), -90, 90), new(0, 0.54f)]]),
        ['O'] = (0.86f, [Arc(new(0.43f, 0.5f), new(0.43f, 0.5f), 0, 360)]),
        [' '] = (0.3f, []),
    };

    /// <summary>The width of <paramref name="text"/> at a letter height of 1.</summary>
    public static float Measure(string text) => text.Sum(c => letters[c].Width + Spacing) - Spacing;

    /// <summary>Draws <paramref name="text"/> with its top-left corner at <paramref name="origin"/>.</summary>
    public static void Draw(Raster raster, string text, Vector2 origin, float height, Rgba colour)
    {
        var x = origin.X;
        foreach (var c in text)
        {
            var (width, strokes) = letters[c];
            foreach (var stroke in strokes)
            {
                for (var i = 1; i < stroke.Length; i++)
                {
                    var a = new Vector2(x, origin.Y) + (stroke[i - 1] * height);
                    var b = new Vector2(x, origin.Y) + (stroke[i] * height);
                    raster.Segment(a, b, Thickness * height, colour);
                }
            }

            x += (width + Spacing) * height;
        }
    }

    // Points along an elliptical arc; angles in degrees, 0 to the right, positive clockwise (y is down).
    private static Vector2[] Arc(Vector2 centre, Vector2 radius, float fromDegrees, float toDegrees)
    {
        const int Steps = 24;
        var points = new Vector2[Steps + 1];
        for (var i = 0; i <= Steps; i++)
        {
            var angle = float.DegreesToRadians(fromDegrees + ((toDegrees - fromDegrees) * i / Steps));
            points[i] = centre + new Vector2(MathF.Cos(angle) * radius.X, MathF.Sin(angle) * radius.Y);
        }

        return points;
    }
}
