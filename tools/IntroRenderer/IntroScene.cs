/*
 * Draws the intro one frame at a time from a time in seconds. The constructor paints the lane,
 * bays and parked cars once into ground; Render copies that into frame and draws the bay's light,
 * the moving car and the title over it. Only the skid marks carry over between frames, because
 * LayMarks adds them to ground itself. CarPath turns the time into the car's place and heading,
 * while the light, the settling and the title follow the clock directly. Render returns the same
 * raster on each call, so a caller that wants to keep a picture must copy it.
 */
using System.Numerics;

namespace IntroRenderer;

/// <summary>
/// The intro, seen from above: a car sweeps along the lane and slides into the one free bay
/// between two parked cars, the bay lights up, and the title comes in over the lane.
/// </summary>
public sealed class IntroScene
{
    public const int Width = 640;
    public const int Height = 360;
    public const string Title = "TIGHT SPOT";
    public const double TitleIn = 3.15;
    public const double ParkedAt = CarPath.End;

    private const float BayWidth = 74;
    private const float BayTop = 212;
    private const float BayBottom = 352;
    private const float TargetBayX = 400;

    private static readonly Rgba asphaltTop = new(52, 58, 68);
    private static readonly Rgba asphaltBottom = new(38, 42, 50);
    private static readonly Rgba paint = new(236, 238, 242);
    private static readonly Rgba yellow = new(255, 204, 64);
    private static readonly Rgba green = new(96, 224, 128);
    private static readonly Rgba skid = new(22, 24, 28, 150);
    private static readonly Rgba playerBody = new(226, 56, 52);

    private readonly Raster ground = new(Width, Height);
    private readonly Raster frame = new(Width, Height);
    /// <summary>
    /// How far along the curve marks have been laid, from 0 to 1. It only grows, so asking for an
    /// earlier time does not take marks away.
    /// </summary>
    private float markedUpTo;

    public IntroScene() => DrawGround();

    /// <summary>The picture at <paramref name="t"/> seconds; frames must be asked for in order (the skid marks build up).</summary>
    public Raster Render(double t)
    {
        var s = CarPath.Progress(t);
        // Comes before the copy so that this frame already shows the new marks, with the car drawn
        // over them.
        LayMarks(s);
        frame.CopyFrom(ground);
        DrawTargetBay(t);
        DrawCar(frame, CarPath.Position(s) + Settle(t), CarPath.Heading(s), playerBody, new Rgba(150, 30, 30));
        DrawTitle(t);
        // Fades in from black, after everything else is drawn so that it covers the whole picture:
        // the amount is 1 at 0 s and 0.5 at 0.175 s.
        if (t < 0.35)
        {
            frame.Fade(new Rgba(0, 0, 0), 1 - (t / 0.35));
        }

        return frame;
    }

    // A small rock forwards as the car stops.
    private static Vector2 Settle(double t)
    {
        var since = t - ParkedAt;
        // One full sine swing fits the half second, so the offset starts and ends at zero without
        // a jump. At 0.125 s the sine is 1 and the decay e^-1, which moves the car about 1.1
        // pixels down the picture, further into the bay.
        return since is > 0 and < 0.5 ? new Vector2(0, (float)(3 * Math.Sin(since * 4 * Math.PI) * Math.Exp(-since * 8))) : Vector2.Zero;
    }

    private void DrawGround()
    {
        ground.VerticalGradient(asphaltTop, asphaltBottom);
        // Lane edge and dashed centre line.
        ground.Segment(new(0, 30), new(Width, 30), 3, paint.WithAlpha(0.7));
        for (var x = 10f; x < Width; x += 56)
        {
            ground.Segment(new(x, 178), new(x + 28, 178), 3, paint.WithAlpha(0.45));
        }

        // A row of bays; the one in the middle is free.
        for (var k = -5; k <= 5; k++)
        {
            var left = TargetBayX - (BayWidth / 2) + (k * BayWidth);
            if (k is not (0 or 1))
            {
                ground.Segment(new(left, BayTop), new(left, BayBottom), 4, paint);
            }
        }

        ground.Segment(new(0, BayBottom), new(Width, BayBottom), 4, paint);
        Rgba[] parked = [new(70, 120, 210), new(240, 240, 236), new(60, 170, 120), new(40, 44, 52), new(250, 180, 60), new(140, 150, 164)];
        var index = 0;
        for (var k = -4; k <= 4; k++)
        {
            // Bay 0 is the target; bay 3, centred at x 622, stays empty too.
            if (k == 0 || k == 3)
            {
                continue;
            }

            var body = parked[index++ % parked.Length];
            // Small offsets keep the row from looking ruled. The remainder takes the sign of k, so
            // bay -1 gets x 400 - 74 - 2 = 324 and y 282 + 8 - 3 = 287.
            var centre = new Vector2(TargetBayX + (k * BayWidth) + ((k % 2) * 2), ((BayTop + BayBottom) / 2) + 8 + ((k % 3) * 3));
            DrawCar(ground, centre, MathF.PI / 2 + (k * 0.02f), body, Rgba.Lerp(body, new Rgba(0, 0, 0), 0.35));
        }
    }

    private void DrawTargetBay(double t)
    {
        var left = TargetBayX - (BayWidth / 2);
        var right = TargetBayX + (BayWidth / 2);
        // Until the car has parked, glow pulses between 0 and 1 about once a second and drives the
        // yellow's alpha; afterwards it climbs to 1 in a quarter of a second and drives the change
        // to green.
        var glow = t > ParkedAt ? Math.Clamp((t - ParkedAt) / 0.25, 0, 1) : 0.5 + (0.5 * Math.Sin(t * 6));
        var colour = t > ParkedAt ? Rgba.Lerp(yellow, green, glow) : Rgba.Lerp(yellow.WithAlpha(0.6), yellow, glow);
        frame.Segment(new(left, BayTop), new(left, BayBottom), 5, colour);
        frame.Segment(new(right, BayTop), new(right, BayBottom), 5, colour);
        if (t > ParkedAt)
        {
            frame.RoundedRect(new(TargetBayX, (BayTop + BayBottom) / 2), new(BayWidth / 2 - 4, (BayBottom - BayTop) / 2 - 4), 6, 0, green.WithAlpha(0.18 * glow));
        }
    }

    private void LayMarks(float s)
    {
        const float Step = 0.004f;
        // Moves in fixed steps of the curve, whatever the time between frames; a remainder shorter
        // than one step waits for the next call. Each step is laid once, since the skid colour is
        // translucent and would darken if drawn again.
        for (var at = markedUpTo; at + Step <= s; at += Step)
        {
            // Advanced before the sliding test, so stretches without marks are not walked again.
            markedUpTo = at + Step;
            if (!CarPath.Sliding(at))
            {
                continue;
            }

            foreach (var side in new[] { -15f, 15f })
            {
                var a = RearWheel(at, side);
                var b = RearWheel(at + Step, side);
                ground.Segment(a, b, 6, skid);
            }
        }
    }

    private static Vector2 RearWheel(float s, float side)
    {
        var heading = CarPath.Heading(s);
        var forward = new Vector2(MathF.Cos(heading), MathF.Sin(heading));
        var across = new Vector2(-forward.Y, forward.X);
        // The 28 pixels back from the centre match the rear wheels in DrawCar.
        return CarPath.Position(s) - (forward * 28) + (across * side);
    }

    /// <summary>A car from above, 96 by 48 pixels, nose along <paramref name="heading"/>.</summary>
    private static void DrawCar(Raster raster, Vector2 centre, float heading, Rgba body, Rgba trim)
    {
        // With y downwards, across points to the car's right: at heading 0 forward is (1, 0) and
        // across is (0, 1).
        var forward = new Vector2(MathF.Cos(heading), MathF.Sin(heading));
        var across = new Vector2(-forward.Y, forward.X);
        Vector2 At(float along, float side) => centre + (forward * along) + (across * side);

        // The shadow's offset is in picture axes, not the car's, so it falls the same way at every
        // heading.
        raster.RoundedRect(centre + new Vector2(4, 6), new(50, 27), 14, heading, new Rgba(0, 0, 0, 90));
        foreach (var (along, side) in new[] { (30f, 22f), (30f, -22f), (-28f, 22f), (-28f, -22f) })
        {
            raster.RoundedRect(At(along, side), new(10, 5), 3, heading, new Rgba(20, 20, 24));
        }

        // The parts are painted from the bottom up; the trim is 2 pixels larger on each side than
        // the body and shows as a rim.
        raster.RoundedRect(centre, new(48, 24), 13, heading, trim);
        raster.RoundedRect(centre, new(46, 22), 12, heading, body);
        raster.RoundedRect(At(14, 0), new(9, 18), 5, heading, new Rgba(40, 60, 86));
        raster.RoundedRect(At(-20, 0), new(6, 17), 4, heading, new Rgba(40, 60, 86));
        raster.RoundedRect(At(-3, 0), new(14, 19), 7, heading, Rgba.Lerp(body, new Rgba(255, 255, 255), 0.18));
        raster.Circle(At(45, 15), 3.5f, new Rgba(255, 246, 200));
        raster.Circle(At(45, -15), 3.5f, new Rgba(255, 246, 200));
        raster.Circle(At(-46, 16), 3, new Rgba(200, 20, 20));
        raster.Circle(At(-46, -16), 3, new Rgba(200, 20, 20));
    }

    private void DrawTitle(double t)
    {
        if (t < TitleIn)
        {
            return;
        }

        var x = Math.Clamp((t - TitleIn) / 0.6, 0, 1);
        var ease = (float)(1 - Math.Pow(1 - x, 3));
        // The letters shrink from 67.5 to 54 pixels as ease goes from 0 to 1. Width and origin are
        // worked out again from this height, which keeps the title centred on y 96.
        var height = 54 * (1.25f - (0.25f * ease));
        var width = Lettering.Measure(Title) * height;
        var origin = new Vector2((Width - width) / 2, 96 - (height / 2));
        frame.RoundedRect(new(Width / 2f, 96), new(width / 2 + 28, height / 2 + 18), 18, 0, new Rgba(16, 18, 24).WithAlpha(0.7 * ease));
        Lettering.Draw(frame, Title, origin + new Vector2(3, 4), height, new Rgba(0, 0, 0).WithAlpha(0.5 * ease));
        Lettering.Draw(frame, Title, origin, height, Rgba.Lerp(new Rgba(255, 255, 255), yellow, 0.15).WithAlpha(ease));
    }
}
