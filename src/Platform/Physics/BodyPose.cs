using System.Numerics;

namespace TightSpot.Platform.Physics;

/// <summary>The pose of a body's centre of mass at the end of a physics step.</summary>
internal struct BodyPose
{
    public Vector3 Position;
    public Quaternion Rotation;

    public BodyPose(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public static BodyPose Lerp(in BodyPose a, in BodyPose b, float t) =>
        new(Vector3.Lerp(a.Position, b.Position, t), Quaternion.Slerp(a.Rotation, b.Rotation, t));
}
