using System.Numerics;
using GameScripts.Level.Autopilot;
using GameScripts.Level.Data;
using TightSpot.Platform.Physics;
using TightSpot.Platform.Scenes;

namespace GameScripts.Level;

/// <summary>
/// On a moving thing of a level (a gate's arm, a crossing car, a walker, a car pulling out): a kinematic
/// body put where its <see cref="Motion"/> says at each step of the <see cref="LevelClock"/>. It pushes the
/// car and counts its hits like any obstacle; where it will be is known ahead for the autopilot.
/// </summary>
public sealed class MovingThing : Component
{
    public ObstacleData? data;

    /// <summary>Height of the object's origin above the ground (a gate's hinge).</summary>
    public float originHeight;

    private BoxCollider? shape;

    /// <summary>The ground the thing covers <paramref name="seconds"/> into the level; null while it lets a car by (an arm up).</summary>
    public OrientedBox? Footprint(double seconds)
    {
        shape ??= GetComponent<BoxCollider>();
        if (data is null || shape is null)
        {
            return null;
        }

        var pose = data.PoseAt(seconds);
        if (!pose.Blocks)
        {
            return null;
        }

        var centre = pose.Ground.ToWorld(new Vector3(shape.Center.X, 0, shape.Center.Z));
        var heading = PlanarPose.Wrap(pose.Ground.YawDegrees * Math.PI / 180);
        return new OrientedBox(new PlanarPose(centre.X, centre.Z, heading), shape.Size.X / 2, shape.Size.Z / 2);
    }

    public void Place(double seconds)
    {
        if (data is null)
        {
            return;
        }

        var pose = data.PoseAt(seconds);
        var lift = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, float.DegreesToRadians(pose.LiftDegrees));
        GameObject.SetPositionAndRotation(pose.Ground.Position + new Vector3(0, originHeight, 0), pose.Ground.Rotation * lift);
    }
}
