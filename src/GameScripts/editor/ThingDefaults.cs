using System.Numerics;
using GameScripts.Data;
using GameScripts.Level.Data;

namespace GameScripts.Editor;

/// <summary>
/// What the editor's palette places for each kind of thing the level format knows, and how the size
/// keys change it. A kind with no default here is shown but cannot be placed.
/// </summary>
public static class ThingDefaults
{
    /// <summary>The kinds picked with the keys 1-9; 0 is pick and move, the rest are picked on the panel.</summary>
    public const int KeyedKinds = 9;

    /// <summary>The palette: every kind of the format, in its order.</summary>
    public static IReadOnlyList<ObstacleKind> Palette { get; } = Enum.GetValues<ObstacleKind>();

    public static ObstacleData? Of(ObstacleKind kind, Vector2 at)
    {
        var pose = new GroundPose(new Vector3(at.X, 0, at.Y), 0);
        var text = kind switch
        {
            ObstacleKind.Cone => "cone X Z",
            ObstacleKind.Barrier => "barrier X Z 0 3",
            ObstacleKind.Wall => "wall X Z 0 6 2.4",
            ObstacleKind.Pillar => "pillar X Z",
            ObstacleKind.ParkedCar => "parked X Z 0 sedan",
            ObstacleKind.Kerb => "kerb X Z 0 3",
            ObstacleKind.Ramp => "ramp X Z 0 3 4 0.3",
            ObstacleKind.Detail => "detail X Z bush 0",
            ObstacleKind.Gate => "gate X Z 0 3.5 4 5",
            ObstacleKind.CrossingCar => "crossing X Z 0 12 5 3 taxi",
            ObstacleKind.Pedestrian => "pedestrian X Z 90 6 1.2 1.5",
            ObstacleKind.PullingOut => "pullout X Z 0 sedan 3.5",
            _ => null,
        };
        return text is null ? null : Read(text) with { Pose = pose };
    }

    /// <summary>The thing grown (or shrunk, for a negative step) along its length or, with <paramref name="across"/>, its width.</summary>
    public static ObstacleData Resized(ObstacleData thing, float step, bool across)
    {
        var s = thing.Size;
        var size = thing.Kind switch
        {
            ObstacleKind.Barrier or ObstacleKind.Kerb or ObstacleKind.Gate => across ? s : s with { X = s.X + step },
            ObstacleKind.Wall => across ? s with { Z = s.Z + (step / 4) } : s with { X = s.X + step },
            ObstacleKind.Pillar => s with { X = s.X + (step / 4), Z = s.Z + (step / 4) },
            ObstacleKind.Ramp => across ? s with { X = s.X + step } : s with { Z = s.Z + step },
            _ => s,
        };
        return thing with { Size = Vector3.Max(size, new Vector3(0.1f)) };
    }

    /// <summary>The next style of a parked car or kind of a detail.</summary>
    public static ObstacleData NextVariant(ObstacleData thing) => thing.Kind switch
    {
        ObstacleKind.ParkedCar or ObstacleKind.CrossingCar or ObstacleKind.PullingOut => thing with { Variant = Next(CarDataReader.Styles.Values.Select(v => (int)v).ToList(), thing.Variant) },
        ObstacleKind.Detail => thing with { Variant = Next(LevelDataReader.DetailKinds.Values.ToList(), thing.Variant) },
        _ => thing,
    };

    private static int Next(List<int> values, int current) => values[(values.IndexOf(current) + 1) % values.Count];

    /// <summary>Read through the level reader, so a default is exactly what a file with that line gives.</summary>
    private static ObstacleData Read(string line) =>
        LevelDataReader.Parse("palette", 0, EmptyCourse.Head + line.Replace("X Z", "0 0", StringComparison.Ordinal)).Obstacles[0];
}
