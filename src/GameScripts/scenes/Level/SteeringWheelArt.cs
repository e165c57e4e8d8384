using System.Numerics;
using TightSpot.Platform.Rendering;
using TightSpot.Platform.Scenes;
using static GameScripts.Scenes.Widgets.TexturePainter;

namespace GameScripts.Scenes.Level;

/// <summary>
/// The on-screen steering wheel, painted once per run into one texture (rim with a top mark, three
/// spokes, hub) so the whole wheel turns when its rect turns. Smoothed at the edges.
/// </summary>
internal sealed class SteeringWheelArt
{
    private const int Size = 256;

    private static readonly Vector2 Light = Vector2.Normalize(new Vector2(-0.6f, -0.8f));
    private static readonly Vector4 RimColor = Rgb(0x2B313A);
    private static readonly Vector4 EdgeColor = Rgb(0x0E1218, 0.9f);
    private static readonly Vector4 MarkColor = Rgb(0xF2994A);
    private static readonly Vector4 SpokeColor = Rgb(0xA9B4C0);
    private static readonly Vector4 HubColor = Rgb(0x1E2530);
    private static readonly Vector4 HubRingColor = Rgb(0xC9D1DA);

    // Spoke directions with the wheel straight: both sides a little below level, one straight down (y grows down).
    private static readonly Vector2[] Spokes =
    [
        Vector2.Normalize(new Vector2(1f, 0.18f)),
        Vector2.Normalize(new Vector2(-1f, 0.18f)),
        new(0f, 1f),
    ];

    private SteeringWheelArt() => Texture = Paint(Size, p => ShadeAt((p * 2) - Vector2.One));

    public Texture Texture { get; }

    public static SteeringWheelArt Of(Engine engine) => engine.Service(static _ => new SteeringWheelArt());

    /// <summary>The wheel at <paramref name="q"/>: -1 to 1 across, the centre at 0, y down.</summary>
    private static Vector4 ShadeAt(Vector2 q)
    {
        var d = q.Length();
        var towardLight = d > 1e-4f ? Vector2.Dot(q / d, Light) : 0f;

        // The rim: a round tube, lit from the top left, with a dark edge that keeps it clear on light ground.
        const float rimInner = 0.74f;
        const float rimOuter = 0.98f;
        if (d >= rimInner && d <= rimOuter)
        {
            if (d > rimOuter - 0.035f || d < rimInner + 0.025f)
            {
                return EdgeColor;
            }

            var across = ((d - rimInner) / (rimOuter - rimInner) * 2) - 1;
            var tube = MathF.Sqrt(MathF.Max(0, 1 - (across * across)));
            var isMark = q.Y < 0 && MathF.Abs(q.X) < 0.085f;
            var basis = isMark ? MarkColor : RimColor;
            var lit = basis * (0.6f + (0.5f * tube) + (0.15f * towardLight));
            var gloss = MathF.Pow(tube, 12) * MathF.Max(0, towardLight) * 0.35f;
            return Opaque(lit + new Vector4(gloss));
        }

        // The hub: a dark pad in a light ring, an orange dot in the middle.
        if (d < 0.3f)
        {
            if (d < 0.075f)
            {
                return MarkColor;
            }

            if (d > 0.25f)
            {
                return Opaque(HubRingColor * (0.85f + (0.2f * towardLight)));
            }

            return Opaque(HubColor * (1f - (0.4f * d)));
        }

        if (d < rimInner)
        {
            foreach (var spoke in Spokes)
            {
                // Along and across the spoke; it narrows toward the rim, with a darker outline.
                var along = Vector2.Dot(q, spoke);
                var side = MathF.Abs((q.X * spoke.Y) - (q.Y * spoke.X));
                var half = 0.115f - (0.05f * Math.Clamp(along, 0, 1));
                if (along > 0 && side < half)
                {
                    var ridge = 1 - (side / half);
                    return side > half - 0.025f ? EdgeColor : Opaque(SpokeColor * (0.75f + (0.3f * ridge) + (0.1f * towardLight)));
                }
            }
        }

        return Vector4.Zero;
    }

    private static Vector4 Opaque(Vector4 c) => c with { W = 1 };
}
