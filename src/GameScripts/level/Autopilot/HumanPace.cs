namespace GameScripts.Level.Autopilot;

/// <summary>
/// How fast a person at a keyboard can act: every press held at least <see cref="ShortestPress"/>, at
/// most <see cref="ChangesPerSecond"/> key changes (a press or a release) in any second, and decisions
/// made on what the car was doing <see cref="ReactionSeconds"/> earlier.
/// </summary>
public sealed record HumanPace(double ShortestPress, int ChangesPerSecond, double ReactionSeconds)
{
    public static HumanPace Person { get; } = new(0.1, 8, 0.25);
}
