using System.Numerics;

namespace GameScripts.Level.Data;

/// <summary>A place on the ground: a position and a heading in degrees about the up axis (0 looks along +Z).</summary>
public readonly record struct GroundPose(Vector3 Position, float YawDegrees)
{
    public Quaternion Rotation => Quaternion.CreateFromAxisAngle(Vector3.UnitY, float.DegreesToRadians(YawDegrees));

    /// <summary>A point given in this pose's own frame (x left-right, z forward), in world space.</summary>
    public Vector3 ToWorld(Vector3 local) => Position + Vector3.Transform(local, Rotation);
}
