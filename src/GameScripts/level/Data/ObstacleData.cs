using System.Numerics;

namespace GameScripts.Level.Data;

/// <summary>
/// One thing on a course. <see cref="Size"/> is width, height and length in metres for the kinds that
/// have one; a parked car's <see cref="Variant"/> is the style of car, a detail's the kind of decoration.
/// A moving thing's <see cref="Motion"/> moves it from its <see cref="Pose"/> by the level clock.
/// </summary>
public sealed record ObstacleData(ObstacleKind Kind, GroundPose Pose, Vector3 Size, int Variant)
{
    public Motion? Motion { get; init; }

    /// <summary>Where the thing stands <paramref name="seconds"/> into the level.</summary>
    public MovingPose PoseAt(double seconds) => Motion?.At(Pose, seconds) ?? new MovingPose(Pose, 0);
}
