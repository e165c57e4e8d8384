using System.Numerics;
using GameScripts.Data;
using GameScripts.Level.Autopilot;
using GameScripts.Level.Courses;
using GameScripts.Level.Data;

namespace GameScripts.Editor;

/// <summary>The rectangle each part of a course covers on the ground, as the editor draws and picks it.</summary>
public static class CourseShapes
{
    private const double DetailHalf = 0.3;

    public static OrientedBox Of(ObstacleData thing, IReadOnlyList<CarData> garage) =>
        CourseFairness.Footprint(thing, garage) ?? (thing.Kind == ObstacleKind.Ramp
            ? new OrientedBox(PlanarPose.Of(thing.Pose), thing.Size.X / 2.0, thing.Size.Z / 2.0)
            : new OrientedBox(PlanarPose.Of(thing.Pose), DetailHalf, DetailHalf));

    public static OrientedBox Bay(BayData bay) => new(PlanarPose.Of(bay.Pose), bay.Width / 2.0, bay.Length / 2.0);

    /// <summary>The spawn point as the longest and widest car of the garage would stand on it.</summary>
    public static OrientedBox Spawn(GroundPose spawn, IReadOnlyList<CarData> garage) =>
        new(PlanarPose.Of(spawn), garage.Max(c => c.Width) / 2.0, garage.Max(c => c.Length) / 2.0);

    public static bool Covers(OrientedBox box, Vector2 point, double margin)
    {
        var local = box.Pose.ToLocal(new PlanarPose(point.X, point.Y, 0));
        return Math.Abs(local.X) <= box.HalfWidth + margin && Math.Abs(local.Z) <= box.HalfLength + margin;
    }
}
