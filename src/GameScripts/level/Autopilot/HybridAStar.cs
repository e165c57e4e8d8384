namespace GameScripts.Level.Autopilot;

/// <summary>
/// Searches forward and reverse arcs of the car over a grid of positions and headings, guided by the
/// distance a point would walk round the obstacles to the goal, and tries to finish with a shortest
/// path shape straight onto the goal as it nears. Every arc is checked with the whole turned footprint,
/// grown by the clearance margin, at short steps.
/// </summary>
public sealed class HybridAStar(CourseMap map, CarGeometry car)
{
    private const double Cell = 0.5;
    private const int HeadingBins = 72;
    private const double Step = 0.9;
    private const double CheckSpacing = 0.2;
    private const double ReversePenalty = 1.6;
    private const double SwitchPenalty = 4.0;
    private const double SteerPenalty = 0.25;
    private const double SteerChangePenalty = 0.4;
    private const int ExpansionLimit = 60_000;
    private static readonly double[] SteerShares = [-1, -0.5, 0, 0.5, 1];

    /// <summary>Radius planned with, a little wider than full lock, so the follower has steering to spare.</summary>
    public double TurnRadius { get; init; } = car.MinTurnRadius * 1.2;

    /// <summary>
    /// A path for the rear axle from <paramref name="start"/> to one of <paramref name="goals"/>, keeping
    /// <paramref name="margin"/> metres from everything; null when none was found.
    /// </summary>
    public DrivePath? Plan(PlanarPose start, IReadOnlyList<PlanarPose> goals, double margin)
    {
        var grid = new SearchGrid(map, Cell, HeadingBins);
        var distance = new WalkingDistance(map, grid, goals, (car.Width / 2) + margin);
        var nodes = new List<Node> { new(start, 0, -1, 0, 0, 0) };
        var open = new PriorityQueue<int, double>();
        open.Enqueue(0, distance.At(start.X, start.Z));
        var best = new Dictionary<long, double>();
        var kappa = 1 / TurnRadius;
        var expansions = 0;
        while (open.TryDequeue(out var index, out _) && expansions++ < ExpansionLimit)
        {
            var node = nodes[index];
            var key = grid.Key(node.Pose, node.Direction);
            if (best.TryGetValue(key, out var known) && known < node.Cost - 1e-9)
            {
                continue;
            }

            var toGoal = distance.At(node.Pose.X, node.Pose.Z);
            if (toGoal < 25 && (toGoal < 8 || expansions % 5 == 0) && FinishShape(node.Pose, goals, margin) is { } finish)
            {
                return Assemble(nodes, index, finish);
            }

            foreach (var direction in (ReadOnlySpan<int>)[1, -1])
            {
                foreach (var share in SteerShares)
                {
                    var curvature = share * kappa;
                    var length = direction * Step;
                    if (!Clear(node.Pose, length, curvature, margin))
                    {
                        continue;
                    }

                    var pose = node.Pose.Advance(length, curvature);
                    var cost = node.Cost + (Step * (direction < 0 ? ReversePenalty : 1)) + (Step * SteerPenalty * Math.Abs(share))
                        + (node.Direction != 0 && node.Direction != direction ? SwitchPenalty : 0)
                        + (SteerChangePenalty * Math.Abs(curvature - node.Curvature) / kappa);
                    var childKey = grid.Key(pose, direction);
                    if (!grid.Contains(pose) || (best.TryGetValue(childKey, out var seen) && seen <= cost))
                    {
                        continue;
                    }

                    best[childKey] = cost;
                    nodes.Add(new Node(pose, cost, index, direction, curvature, length));
                    open.Enqueue(nodes.Count - 1, cost + distance.At(pose.X, pose.Z));
                }
            }
        }

        return null;
    }

    /// <summary>Whether the footprint stays clear along an arc, checked every few centimetres and at its end.</summary>
    public bool Clear(PlanarPose from, double length, double curvature, double margin)
    {
        var steps = Math.Max(1, (int)Math.Ceiling(Math.Abs(length) / CheckSpacing));
        for (var i = 1; i <= steps; i++)
        {
            if (map.Hits(car.Footprint(from.Advance(length * i / steps, curvature), margin)))
            {
                return false;
            }
        }

        return true;
    }

    private ShapeSegment[]? FinishShape(PlanarPose from, IReadOnlyList<PlanarPose> goals, double margin)
    {
        ShapeSegment[]? chosen = null;
        var chosenCost = double.MaxValue;
        foreach (var goal in goals)
        {
            var tried = 0;
            foreach (var shape in ReedsShepp.Paths(from, goal, TurnRadius))
            {
                if (tried++ >= 4)
                {
                    break;
                }

                var cost = ShapeCost(shape);
                if (cost < chosenCost && ShapeClear(from, shape, margin))
                {
                    chosen = shape;
                    chosenCost = cost;
                }
            }
        }

        return chosen;
    }

    private static double ShapeCost(ShapeSegment[] shape)
    {
        var cost = 0.0;
        for (var i = 0; i < shape.Length; i++)
        {
            cost += Math.Abs(shape[i].Length) * (shape[i].Length < 0 ? ReversePenalty : 1);
            if (i > 0 && Math.Sign(shape[i].Length) != Math.Sign(shape[i - 1].Length))
            {
                cost += SwitchPenalty;
            }
        }

        return cost;
    }

    private bool ShapeClear(PlanarPose from, ShapeSegment[] shape, double margin)
    {
        var pose = from;
        foreach (var s in shape)
        {
            var curvature = s.Turn / TurnRadius;
            if (!Clear(pose, s.Length, curvature, margin))
            {
                return false;
            }

            pose = pose.Advance(s.Length, curvature);
        }

        return true;
    }

    private DrivePath Assemble(List<Node> nodes, int last, ShapeSegment[] finish)
    {
        var arcs = new List<(double Length, double Curvature)>();
        for (var i = last; nodes[i].Parent >= 0; i = nodes[i].Parent)
        {
            arcs.Add((nodes[i].Length, nodes[i].Curvature));
        }

        arcs.Reverse();
        arcs.AddRange(finish.Select(s => (s.Length, s.Turn / TurnRadius)));
        return DrivePath.Build(nodes[0].Pose, arcs);
    }

    private readonly record struct Node(PlanarPose Pose, double Cost, int Parent, int Direction, double Curvature, double Length);
}
