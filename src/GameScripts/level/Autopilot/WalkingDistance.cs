namespace GameScripts.Level.Autopilot;

/// <summary>
/// How far a point must walk round the obstacles (grown by half the car's width) to the nearest goal,
/// over the search grid's cells: the planner's estimate of the distance still to go. Cells inside a
/// grown obstacle are dear rather than closed, so a goal squeezed between obstacles still has a way in.
/// </summary>
internal sealed class WalkingDistance
{
    private const double BlockedCost = 8;

    private readonly SearchGrid grid;
    private readonly double[] distance;

    public WalkingDistance(CourseMap map, SearchGrid grid, IReadOnlyList<PlanarPose> goals, double clearance)
    {
        this.grid = grid;
        var count = grid.Columns * grid.Rows;
        var blocked = new bool[count];
        for (var r = 0; r < grid.Rows; r++)
        {
            for (var c = 0; c < grid.Columns; c++)
            {
                blocked[(r * grid.Columns) + c] = map.Covers(grid.MinX + ((c + 0.5) * grid.Cell), grid.MinZ + ((r + 0.5) * grid.Cell), clearance);
            }
        }

        distance = new double[count];
        Array.Fill(distance, double.MaxValue);
        var open = new PriorityQueue<int, double>();
        foreach (var goal in goals)
        {
            var c = Math.Clamp(grid.Column(goal.X), 0, grid.Columns - 1);
            var r = Math.Clamp(grid.Row(goal.Z), 0, grid.Rows - 1);
            distance[(r * grid.Columns) + c] = 0;
            open.Enqueue((r * grid.Columns) + c, 0);
        }

        while (open.TryDequeue(out var at, out var d))
        {
            if (d > distance[at])
            {
                continue;
            }

            var (row, column) = Math.DivRem(at, grid.Columns);
            for (var dr = -1; dr <= 1; dr++)
            {
                for (var dc = -1; dc <= 1; dc++)
                {
                    var (nr, nc) = (row + dr, column + dc);
                    if ((dr == 0 && dc == 0) || nr < 0 || nc < 0 || nr >= grid.Rows || nc >= grid.Columns)
                    {
                        continue;
                    }

                    var next = (nr * grid.Columns) + nc;
                    var step = grid.Cell * (dr != 0 && dc != 0 ? Math.Sqrt(2) : 1) * (blocked[next] ? BlockedCost : 1);
                    if (d + step < distance[next])
                    {
                        distance[next] = d + step;
                        open.Enqueue(next, d + step);
                    }
                }
            }
        }
    }

    public double At(double x, double z)
    {
        var c = Math.Clamp(grid.Column(x), 0, grid.Columns - 1);
        var r = Math.Clamp(grid.Row(z), 0, grid.Rows - 1);
        return distance[(r * grid.Columns) + c];
    }
}
