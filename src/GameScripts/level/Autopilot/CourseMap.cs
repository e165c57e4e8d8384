using System.Numerics;
using TightSpot.Platform.Physics;
using TightSpot.Platform.Scenes;

namespace GameScripts.Level.Autopilot;

/// <summary>
/// The solid things of a level as rectangles on the ground: every box collider of the shown level root
/// that stands up from the ground and reaches below a car's roof. Ramps, triggers and moving things are
/// not in it: the autopilot meets those in time, not in its plan.
/// </summary>
public sealed class CourseMap
{
    private const double GroundTop = 0.03;
    private const double HighestBottom = 1.2;

    public CourseMap(IReadOnlyList<OrientedBox> obstacles)
    {
        Obstacles = obstacles;
        if (obstacles.Count == 0)
        {
            (MinX, MaxX, MinZ, MaxZ) = (-30, 30, -30, 30);
            return;
        }

        (MinX, MaxX, MinZ, MaxZ) = (double.MaxValue, double.MinValue, double.MaxValue, double.MinValue);
        foreach (var box in obstacles)
        {
            foreach (var (x, z) in box.Corners())
            {
                (MinX, MaxX, MinZ, MaxZ) = (Math.Min(MinX, x), Math.Max(MaxX, x), Math.Min(MinZ, z), Math.Max(MaxZ, z));
            }
        }
    }

    public IReadOnlyList<OrientedBox> Obstacles { get; }

    public double MinX { get; }

    public double MaxX { get; }

    public double MinZ { get; }

    public double MaxZ { get; }

    /// <summary>The boxes under <paramref name="levelRoot"/> as they stand now.</summary>
    public static CourseMap Read(SceneObject levelRoot)
    {
        var boxes = new List<OrientedBox>();
        foreach (var collider in levelRoot.GetComponentsInChildren<BoxCollider>())
        {
            if (collider.IsTrigger || collider.GameObject.GetComponent<MovingThing>() is not null)
            {
                continue;
            }

            var o = collider.GameObject;
            var center = Vector3.Transform(collider.Center, o.WorldMatrix);
            var up = Vector3.Transform(Vector3.UnitY, o.Rotation);
            var halfHeight = collider.Size.Y / 2 * Math.Abs(up.Y);
            if (center.Y + halfHeight <= GroundTop || center.Y - halfHeight >= HighestBottom)
            {
                continue;
            }

            boxes.Add(OrientedBox.Of(collider));
        }

        return new CourseMap(boxes);
    }

    public bool Hits(OrientedBox footprint)
    {
        foreach (var obstacle in Obstacles)
        {
            if (obstacle.Overlaps(footprint))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Whether a point lies inside any obstacle grown by <paramref name="margin"/>.</summary>
    public bool Covers(double x, double z, double margin)
    {
        foreach (var obstacle in Obstacles)
        {
            var local = obstacle.Pose.ToLocal(new PlanarPose(x, z, 0));
            if (Math.Abs(local.X) <= obstacle.HalfWidth + margin && Math.Abs(local.Z) <= obstacle.HalfLength + margin)
            {
                return true;
            }
        }

        return false;
    }
}
