using System.Numerics;

namespace GameScripts.Level.Data;

/// <summary>
/// One thing on a course. <see cref="Size"/> is width, height and length in metres for the kinds that
/// have one; a parked car's <see cref="Variant"/> is the style of car, a detail's the kind of decoration.
/// </summary>
public sealed record ObstacleData(ObstacleKind Kind, GroundPose Pose, Vector3 Size, int Variant);
