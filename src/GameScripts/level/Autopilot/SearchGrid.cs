namespace GameScripts.Level.Autopilot;

/// <summary>Cells of position and heading over a course's extent, a little beyond its outermost walls.</summary>
internal sealed class SearchGrid
{
    private const double Border = 2;

    public SearchGrid(CourseMap map, double cell, int headingBins)
    {
        Cell = cell;
        HeadingBins = headingBins;
        MinX = map.MinX - Border;
        MinZ = map.MinZ - Border;
        Columns = (int)Math.Ceiling((map.MaxX + Border - MinX) / cell) + 1;
        Rows = (int)Math.Ceiling((map.MaxZ + Border - MinZ) / cell) + 1;
    }

    public double Cell { get; }

    public int HeadingBins { get; }

    public double MinX { get; }

    public double MinZ { get; }

    public int Columns { get; }

    public int Rows { get; }

    public int Column(double x) => (int)Math.Floor((x - MinX) / Cell);

    public int Row(double z) => (int)Math.Floor((z - MinZ) / Cell);

    public bool Contains(PlanarPose pose) => Column(pose.X) is var c && c >= 0 && c < Columns && Row(pose.Z) is var r && r >= 0 && r < Rows;

    /// <summary>One key per cell, heading bin and direction of travel; headings wrap, so 359° and 1° share a bin's neighbourhood.</summary>
    public long Key(PlanarPose pose, int direction)
    {
        var turn = (PlanarPose.Wrap(pose.Heading) + Math.PI) / (2 * Math.PI);
        var bin = (int)Math.Round(turn * HeadingBins) % HeadingBins;
        var cell = ((long)Row(pose.Z) * Columns) + Column(pose.X);
        return (((cell * HeadingBins) + bin) * 2) + (direction < 0 ? 1 : 0);
    }
}
