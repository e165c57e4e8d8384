using System.Numerics;

namespace GameScripts.Level.Data;

/// <summary>
/// The ground a moving thing passes over in its whole cycle: a gate's arm, a crossing car's loop, a
/// walker's way, the lane a car backs into. Still things have none.
/// </summary>
public static class MovingReach
{
    private static readonly (int X, int Z)[] Signs = [(-1, -1), (-1, 1), (1, -1), (1, 1)];

    /// <summary>The rectangle swept, grown by a body of the given half sizes (across and along its way).</summary>
    public static GroundRect? Swept(ObstacleData thing, float bodyHalfWidth, float bodyHalfLength) =>
        Local(thing, bodyHalfWidth, bodyHalfLength) is { } box
            ? new GroundRect(Flat(thing.Pose.ToWorld(box.Centre)), thing.Pose.YawDegrees, box.HalfX, box.HalfZ)
            : null;

    /// <summary>The four corners of the way itself, without a body round it.</summary>
    public static IEnumerable<Vector3> Corners(ObstacleData thing)
    {
        if (Local(thing, 0, 0) is not { } box)
        {
            yield break;
        }

        foreach (var (x, z) in Signs)
        {
            yield return thing.Pose.ToWorld(box.Centre + new Vector3(x * box.HalfX, 0, z * box.HalfZ));
        }
    }

    private static (Vector3 Centre, float HalfX, float HalfZ)? Local(ObstacleData thing, float halfWidth, float halfLength) => thing.Motion switch
    {
        // The arm reaches out from its hinge along +X.
        GateMotion => (new Vector3(thing.Size.X / 2, 0, 0), thing.Size.X / 2, thing.Size.Z / 2),

        // The loop runs along +X. Its straights cross the lane, as wide as the car; in the turns at its
        // ends the car's outer corners swing out to the far side.
        LoopMotion loop => (Vector3.Zero, (loop.Length / 2) - loop.Radius + Corner(loop.Radius + halfWidth, halfLength), loop.Radius + halfWidth),
        ShuttleMotion shuttle => (new Vector3(0, 0, shuttle.Distance / 2), halfWidth, (MathF.Abs(shuttle.Distance) / 2) + halfLength),
        _ => null,
    };

    private static float Corner(float outward, float along) => MathF.Sqrt((outward * outward) + (along * along));

    private static Vector2 Flat(Vector3 p) => new(p.X, p.Z);
}
