using GameScripts.Data;
using GameScripts.Level.Autopilot;

namespace GameScripts.Level.Data;

/// <summary>
/// The footprints of a level's cones and fixed solids as they are read, so a cone standing inside
/// another cone or a solid is refused at its line: every such overlap is a contact the physics would
/// push apart on every step, and a pile of them costs memory and time without end.
/// </summary>
internal sealed class SolidPlaces
{
    /// <summary>Touching is fine; only a real overlap counts.</summary>
    private const double Tolerance = 0.01;

    private readonly List<(OrientedBox Box, ObstacleKind Kind, int Line)> cones = [];
    private readonly List<(OrientedBox Box, ObstacleKind Kind, int Line)> fixedSolids = [];

    public int Cones => cones.Count;

    public void Place(DataLine line, ObstacleData obstacle)
    {
        switch (obstacle.Kind)
        {
            case ObstacleKind.Cone:
                var cone = Footprint(obstacle);
                if ((FirstOverlap(cone, cones) ?? FirstOverlap(cone, fixedSolids)) is { } other)
                {
                    throw line.Error($"the cone stands inside the {Name(other.Kind)} of line {other.Line}.");
                }

                cones.Add((cone, obstacle.Kind, line.Number));
                break;
            case ObstacleKind.Barrier or ObstacleKind.Wall or ObstacleKind.Pillar or ObstacleKind.Kerb:
                var solid = Footprint(obstacle);
                if (FirstOverlap(solid, cones) is { } standing)
                {
                    throw line.Error($"the {Name(obstacle.Kind)} stands on the cone of line {standing.Line}.");
                }

                fixedSolids.Add((solid, obstacle.Kind, line.Number));
                break;
        }
    }

    public static OrientedBox Footprint(ObstacleData obstacle) =>
        new(PlanarPose.Of(obstacle.Pose), obstacle.Size.X / 2, obstacle.Size.Z / 2);

    public static string Name(ObstacleKind kind) => kind switch
    {
        ObstacleKind.ParkedCar => "parked car",
        _ => kind.ToString().ToLowerInvariant(),
    };

    private static (OrientedBox Box, ObstacleKind Kind, int Line)? FirstOverlap(OrientedBox box, List<(OrientedBox Box, ObstacleKind Kind, int Line)> placed)
    {
        var shrunk = box.Grown(-Tolerance);
        foreach (var other in placed)
        {
            if (other.Box.Grown(-Tolerance).Overlaps(shrunk))
            {
                return other;
            }
        }

        return null;
    }
}
