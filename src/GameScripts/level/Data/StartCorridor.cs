using System.Numerics;
using GameScripts.Data;

namespace GameScripts.Level.Data;

/// <summary>
/// The lane straight ahead of the car at its spawn point: as wide as a car and its mirrors, and
/// <see cref="Length"/> metres long from the nose of the garage's longest car. A person's first press
/// of the gas must not reach anything solid, so nothing that counts a hit may stand in it.
/// </summary>
public static class StartCorridor
{
    public const float HalfWidth = 1.4f;
    public const float Length = 3f;

    /// <summary>The solid things of <paramref name="level"/> that stand in its start corridor.</summary>
    public static IEnumerable<ObstacleData> Blocking(LevelData level, IReadOnlyList<CarData> garage)
    {
        var nose = garage.Max(c => c.Length) / 2;
        var spawn = level.Spawn;
        var corridor = new GroundRect(Flat(spawn.ToWorld(new Vector3(0, 0, nose + (Length / 2)))), spawn.YawDegrees, HalfWidth, Length / 2);
        return level.Obstacles.Where(o => Footprint(o, garage) is { } place && place.Overlaps(corridor));
    }

    /// <summary>The ground an obstacle's collider stands on, or for a moving thing all it passes over; none for what the car drives over or through.</summary>
    public static GroundRect? Footprint(ObstacleData obstacle, IReadOnlyList<CarData> garage)
    {
        var at = Flat(obstacle.Pose.Position);
        var yaw = obstacle.Pose.YawDegrees;
        switch (obstacle.Kind)
        {
            case ObstacleKind.Detail:
            case ObstacleKind.Ramp:
                return null;
            case ObstacleKind.ParkedCar:
                var parked = CarOf(obstacle, garage);
                return new GroundRect(at, yaw, parked.Width / 2, parked.Length / 2);
            case ObstacleKind.PullingOut or ObstacleKind.CrossingCar:
                var car = CarOf(obstacle, garage);
                return MovingReach.Swept(obstacle, car.Width / 2, car.Length / 2);
            case ObstacleKind.Gate or ObstacleKind.Pedestrian:
                return MovingReach.Swept(obstacle, obstacle.Size.X / 2, obstacle.Size.Z / 2);
            default:
                return new GroundRect(at, yaw, obstacle.Size.X / 2, obstacle.Size.Z / 2);
        }
    }

    private static CarData CarOf(ObstacleData obstacle, IReadOnlyList<CarData> garage) =>
        garage.FirstOrDefault(c => c.Style == (CarStyle)obstacle.Variant) ?? garage[0];

    private static Vector2 Flat(Vector3 p) => new(p.X, p.Z);
}
