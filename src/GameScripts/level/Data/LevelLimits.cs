using System.Numerics;

namespace GameScripts.Level.Data;

/// <summary>
/// What a level file may ask for. A player's file is untrusted: every count, size and place is
/// bounded so that reading and building any level takes bounded time and memory.
/// </summary>
public static class LevelLimits
{
    /// <summary>The longest level text read (the shipped ones are near 1 KB).</summary>
    public const int MaxCharacters = 64 * 1024;

    /// <summary>Obstacles, ramps and details together.</summary>
    public const int MaxThings = 300;

    /// <summary>Cones are the only things that move, and every pair of touching ones is a contact to solve.</summary>
    public const int MaxCones = 120;

    public const int MaxNameCharacters = 48;

    public const float MaxTime = 600;

    public const int MaxCoins = 10000;

    public const int MaxDiamonds = 100;

    /// <summary>A heading is any angle, but not one so large that its fraction of a turn is lost.</summary>
    public const float MaxHeading = 3600;

    public const float MaxLength = 60;

    public const float MaxWallHeight = 8;

    public const float MaxThickness = 3;

    public const float MaxPillar = 3;

    public const float MaxRampWidth = 12;

    public const float MaxRampLength = 16;

    public const float MaxRampHeight = 2;

    /// <summary>Moving things: every one is moved and looked ahead at on every step.</summary>
    public const int MaxMoving = 24;

    public const float MaxGateArm = 8;

    /// <summary>The longest a gate stays down or up, or a walker or car rests, in seconds.</summary>
    public const float MaxCycleSeconds = 120;

    /// <summary>Fastest a crossing car or a walker goes, in m/s.</summary>
    public const float MaxSpeed = 15;

    public const float MaxPullOut = 8;

    public const float MaxBayWidth = 8;

    public const float MaxBayLength = 14;

    /// <summary>Half the course's floor: every thing's centre, the spawn point and the bay stand on it.</summary>
    public static readonly Vector2 CourseHalf = new(16.5f, 26.5f);

    public static bool OnCourse(Vector3 point) => MathF.Abs(point.X) <= CourseHalf.X && MathF.Abs(point.Z) <= CourseHalf.Y;
}
