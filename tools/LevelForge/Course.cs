using System.Globalization;
using System.Numerics;
using System.Text;
using GameScripts.Data;

namespace LevelForge;

/// <summary>
/// One level's course as it is laid: writes the level statements and remembers every solid's footprint,
/// the spawn point, the bay and the clear way into the bay, so that nothing is laid where the car must go.
/// </summary>
public sealed class Course(Random random, IReadOnlyList<CarData> garage)
{
    /// <summary>The inside of the course's outer walls.</summary>
    public static readonly Vector2 Half = new(14.8f, 24.8f);

    /// <summary>How far the clear way reaches out of the bay's open side.</summary>
    private const float ApproachLength = 3.5f;

    private static readonly string[] ParkedStyles = ["hatchback", "sedan", "estate", "suv", "van", "taxi", "pickup", "coupe"];
    private static readonly string[] Anchors = ["front-left", "front-right", "middle-left", "middle-right", "rear-left", "rear-right"];

    private readonly StringBuilder lines = new();
    private readonly List<(Footprint Place, string What)> solids = [];
    private readonly List<(Footprint Place, string What)> keepClear = [];

    public float WidestCar { get; } = garage.Max(c => c.Width);

    public float LongestCar { get; } = garage.Max(c => c.Length);

    public Random Random => random;

    public Footprint Bay { get; private set; }

    public string Text => lines.ToString();

    public void Spawn(float x, float z, float yaw)
    {
        Line("spawn", x, z, yaw);
        keepClear.Add((new Footprint(new(x, z), yaw, (WidestCar / 2) + 0.2f, (LongestCar / 2) + 0.3f), "the spawn point"));
    }

    /// <summary>
    /// The bay and its six zones. <paramref name="mouth"/> is the open side in the bay's own frame
    /// ((0, -1) the rear line, (1, 0) the left line...): a way wider than the widest car leads out of it.
    /// </summary>
    public Footprint SetBay(Vector2 center, float yaw, float width, float length, Vector2 mouth)
    {
        Bay = new Footprint(center, yaw, width / 2, length / 2);
        Line("bay", center.X, center.Y, yaw, width, length);
        for (var i = 0; i < Anchors.Length; i++)
        {
            lines.AppendLine(CultureInfo.InvariantCulture, $"zone {i} {Anchors[i]}");
        }

        keepClear.Add((Bay.Grown(0.1f), "the bay"));
        var way = mouth.Y != 0
            ? new Footprint(Bay.ToWorld(0, mouth.Y * ((length + ApproachLength) / 2)), yaw, (WidestCar / 2) + 0.4f, ApproachLength / 2)
            : new Footprint(Bay.ToWorld(mouth.X * ((width + ApproachLength) / 2), 0), yaw, ApproachLength / 2, (length / 2) - 0.1f);
        keepClear.Add((way, "the way into the bay"));
        return Bay;
    }

    public void Cone(float x, float z) => Solid("cone", Footprint.Circle(new(x, z), 0.2f), x, z);

    /// <summary>A cone only where nothing else is.</summary>
    public void ConeIfFree(float x, float z)
    {
        if (IsFree(Footprint.Circle(new(x, z), 0.2f), 0.3f))
        {
            Cone(x, z);
        }
    }

    public void Barrier(float x, float z, float yaw, float length) =>
        Solid("barrier", new Footprint(new(x, z), yaw, length / 2, 0.18f), x, z, yaw, length);

    public void BarrierBetween(Vector2 a, Vector2 b)
    {
        var (center, yaw, length) = Span(a, b);
        Barrier(center.X, center.Y, yaw, length);
    }

    public void Wall(float x, float z, float yaw, float length, float height, float thickness = 0.4f)
    {
        var place = new Footprint(new(x, z), yaw, length / 2, thickness / 2);
        if (thickness == 0.4f)
        {
            Solid("wall", place, x, z, yaw, length, height);
        }
        else
        {
            Solid("wall", place, x, z, yaw, length, height, thickness);
        }
    }

    public void WallBetween(Vector2 a, Vector2 b, float height)
    {
        var (center, yaw, length) = Span(a, b);
        Wall(center.X, center.Y, yaw, length, height);
    }

    public void Pillar(float x, float z, float size = 0.6f)
    {
        var place = new Footprint(new(x, z), 0, size / 2, size / 2);
        if (size == 0.6f)
        {
            Solid("pillar", place, x, z);
        }
        else
        {
            Solid("pillar", place, x, z, size);
        }
    }

    public void PillarIfFree(float x, float z)
    {
        if (IsFree(new Footprint(new(x, z), 0, 0.3f, 0.3f), 1.2f))
        {
            Pillar(x, z);
        }
    }

    public void Kerb(float x, float z, float yaw, float length) =>
        Solid("kerb", new Footprint(new(x, z), yaw, length / 2, 0.15f), x, z, yaw, length);

    /// <summary>A hump: ground to drive over, so it blocks nothing.</summary>
    public void Ramp(float x, float z, float yaw, float width, float length, float height) =>
        Line("ramp", x, z, yaw, width, length, height);

    public void Parked(Vector2 at, float yaw)
    {
        var style = ParkedStyles[random.Next(ParkedStyles.Length)];
        var car = garage.First(c => CarDataReader.Styles[style] == c.Style);
        var place = new Footprint(at, yaw, car.Width / 2, car.Length / 2);
        solids.Add((place, "a parked " + style));
        lines.AppendLine(CultureInfo.InvariantCulture, $"parked {F(at.X)} {F(at.Y)} {F(yaw)} {style}");
    }

    /// <summary>A barrier arm hinged at (<paramref name="x"/>, <paramref name="z"/>) reaching <paramref name="length"/> m along +X, down and up on a cycle.</summary>
    public void Gate(float x, float z, float length, float closed, float open, float phase)
    {
        Line("gate", x, z, 0, length, closed, open, phase);
        keepClear.Add((new Footprint(new(x + (length / 2), z), 0, (length / 2) - 0.05f, 0.1f), "the gate's arm"));
    }

    /// <summary>A car driving round a loop across the lane, centred at (<paramref name="x"/>, <paramref name="z"/>), its long axis along X.</summary>
    public void Crossing(float x, float z, float length, float width, float speed, float phase)
    {
        var style = ParkedStyles[random.Next(ParkedStyles.Length)];
        var car = garage.First(c => CarDataReader.Styles[style] == c.Style);
        lines.AppendLine(CultureInfo.InvariantCulture, $"crossing {F(x)} {F(z)} 0 {F(length)} {F(width)} {F(speed)} {style} {F(phase)}");
        keepClear.Add((new Footprint(new(x, z), 90, (width / 2) + (car.Width / 2) + 0.2f, (length / 2) + 0.2f), "the crossing car's road"));
    }

    /// <summary>A walker going <paramref name="distance"/> m along +X (<paramref name="yaw"/> 90) or −X (−90) from (<paramref name="x"/>, <paramref name="z"/>) and back.</summary>
    public void Pedestrian(float x, float z, float yaw, float distance, float speed, float pause, float phase)
    {
        Line("pedestrian", x, z, yaw, distance, speed, pause, phase);
        keepClear.Add((new Footprint(new(x + (MathF.Sign(yaw) * distance / 2), z), 90, 0.5f, (distance / 2) + 0.4f), "the walker's crossing"));
    }

    /// <summary>A car parked at <paramref name="at"/> facing <paramref name="yaw"/> that backs <paramref name="distance"/> m out and pulls back in.</summary>
    public void PullOut(Vector2 at, float yaw, float distance, float pause, float phase)
    {
        var style = ParkedStyles[random.Next(ParkedStyles.Length)];
        var car = garage.First(c => CarDataReader.Styles[style] == c.Style);
        lines.AppendLine(CultureInfo.InvariantCulture, $"pullout {F(at.X)} {F(at.Y)} {F(yaw)} {style} {F(distance)} {F(pause)} {F(phase)}");
        var home = new Footprint(at, yaw, car.Width / 2, car.Length / 2);
        keepClear.Add((new Footprint(home.ToWorld(0, -distance / 2), yaw, car.Width / 2, (car.Length + distance) / 2), "the way of the car pulling out"));
    }

    public void Detail(float x, float z, string kind, float margin = 0.5f)
    {
        if (IsFree(Footprint.Circle(new(x, z), 0.6f), margin))
        {
            lines.AppendLine(CultureInfo.InvariantCulture, $"detail {F(x)} {F(z)} {kind} {random.Next(360)}");
        }
    }

    /// <summary>Whatever stands where the car must be able to go, and whatever stands outside the course.</summary>
    public IEnumerable<string> Problems()
    {
        foreach (var (place, what) in solids)
        {
            if (MathF.Abs(place.Center.X) > Half.X + 0.3f || MathF.Abs(place.Center.Y) > Half.Y + 0.3f)
            {
                yield return $"{what} at {Where(place)} stands outside the course";
            }

            foreach (var (other, what2) in solids)
            {
                if (what.StartsWith("a parked", StringComparison.Ordinal) && other != place && place.Overlaps(other))
                {
                    yield return $"{what} at {Where(place)} stands in {what2} at {Where(other)}";
                }
            }

            foreach (var (clear, name) in keepClear)
            {
                if (place.Overlaps(clear))
                {
                    yield return $"{what} at {Where(place)} stands on {name}";
                }
            }
        }
    }

    private bool IsFree(Footprint place, float margin)
    {
        var grown = place.Grown(margin);
        return !keepClear.Any(k => k.Place.Overlaps(grown)) && !solids.Any(s => s.Place.Overlaps(grown));
    }

    private void Solid(string keyword, Footprint place, params float[] values)
    {
        solids.Add((place, "a " + keyword));
        Line(keyword, values);
    }

    private static (Vector2 Center, float Yaw, float Length) Span(Vector2 a, Vector2 b)
    {
        var d = b - a;
        return ((a + b) / 2, float.RadiansToDegrees(MathF.Atan2(-d.Y, d.X)), d.Length());
    }

    private static string Where(Footprint place) => $"({F(place.Center.X)}, {F(place.Center.Y)})";

    private void Line(string keyword, params float[] values) =>
        lines.AppendLine(keyword + " " + string.Join(' ', values.Select(F)));

    private static string F(float v)
    {
        var rounded = MathF.Round(v, 2);
        return (rounded == 0 ? 0 : rounded).ToString("0.##", CultureInfo.InvariantCulture);
    }
}
