namespace GameScripts.Level.Autopilot;

/// <summary>A point of a planned path: the rear axle's pose, the way the car moves there (+1 forward, -1 back) and the arc's curvature.</summary>
public readonly record struct PathPoint(PlanarPose Pose, int Direction, double Curvature);

/// <summary>A stretch of a path driven in one direction, between two stops.</summary>
public sealed class PathLeg(int direction, IReadOnlyList<PathPoint> points)
{
    public int Direction { get; } = direction;

    public IReadOnlyList<PathPoint> Points { get; } = points;

    public PlanarPose End => Points[^1].Pose;
}

/// <summary>A planned drive: legs in order, each ending where the car stops to change direction (or parks).</summary>
public sealed class DrivePath
{
    /// <summary>Distance between neighbouring points, metres.</summary>
    public const double Spacing = 0.1;

    private DrivePath(IReadOnlyList<PathLeg> legs) => Legs = legs;

    public IReadOnlyList<PathLeg> Legs { get; }

    public double Length => Legs.Sum(l => (l.Points.Count - 1) * Spacing);

    /// <summary>Lays points along arcs (signed length in metres and curvature) driven one after another from <paramref name="start"/>.</summary>
    public static DrivePath Build(PlanarPose start, IEnumerable<(double Length, double Curvature)> arcs)
    {
        var legs = new List<PathLeg>();
        var points = new List<PathPoint>();
        var pose = start;
        var direction = 0;
        foreach (var (length, curvature) in arcs)
        {
            if (Math.Abs(length) < 1e-6)
            {
                continue;
            }

            var dir = Math.Sign(length);
            if (dir != direction)
            {
                if (points.Count > 1)
                {
                    legs.Add(new PathLeg(direction, points));
                }

                points = [new PathPoint(pose, dir, curvature)];
                direction = dir;
            }

            var steps = Math.Max(1, (int)Math.Round(Math.Abs(length) / Spacing));
            var step = length / steps;
            var from = pose;
            for (var i = 1; i <= steps; i++)
            {
                points.Add(new PathPoint(from.Advance(step * i, curvature), dir, curvature));
            }

            pose = from.Advance(length, curvature);
        }

        if (points.Count > 1)
        {
            legs.Add(new PathLeg(direction, points));
        }

        return new DrivePath(legs);
    }
}
