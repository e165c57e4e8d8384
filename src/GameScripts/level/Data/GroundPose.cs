using System.Numerics;

namespace GameScripts.Level.Data;

/// <summary>A place on the ground: a position and a heading in degrees about the up axis (0 looks along +Z).</summary>
public readonly record struct GroundPose(Vector3 Position, float YawDegrees)
{
    public Quaternion Rotation => Quaternion.CreateFromAxisAngle(Vector3.UnitY, float.DegreesToRadians(YawDegrees));

    /// <summary>A point given in this pose's own frame (+x right, +z forward), in world space.</summary>
    public Vector3 ToWorld(Vector3 local) => Position + Vector3.Transform(local, Rotation);

    /// <summary>A world point in this pose's own frame.</summary>
    public Vector3 ToLocal(Vector3 world) => Vector3.Transform(world - Position, Quaternion.Conjugate(Rotation));

    /// <summary>Where an object stands on the ground: its position and the heading of its forward axis.</summary>
    public static GroundPose Of(Vector3 position, Quaternion rotation)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        return new GroundPose(position, float.RadiansToDegrees(MathF.Atan2(forward.X, forward.Z)));
    }
}
