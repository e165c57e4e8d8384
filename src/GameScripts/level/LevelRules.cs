namespace GameScripts.Level;

/// <summary>
/// A level's rules on their own, without the scene: when the clock runs, when the level is lost, what a
/// car standing in the bay means and what a pause holds. The session asks these every frame and acts
/// on the answers, in the order of its per-frame step.
/// </summary>
public static class LevelRules
{
    public const int MostHits = 3;

    /// <summary>The gear lever's park position, as the session's <c>parkGear</c> holds it.</summary>
    public const int ParkPosition = 1;

    public const int ZoneCount = 6;

    /// <summary>What the clock does in one frame.</summary>
    public enum ClockStep
    {
        Stands,
        Runs,
        Lost,
    }

    /// <summary>What the car's place and the lever mean once the clock has had its step.</summary>
    public enum Standing
    {
        /// <summary>Driving, or anywhere but wholly in the bay.</summary>
        Free,

        /// <summary>The pause holds the car where it is.</summary>
        Paused,

        /// <summary>In all six zones with the lever elsewhere: the prompt asks for P.</summary>
        AwaitingPark,

        /// <summary>In all six zones with the lever at P: won.</summary>
        Parked,
    }

    /// <summary>The clock and the hit check run from the engine start until the win, and stand while paused.</summary>
    public static bool Watching(bool engineRunning, bool park, bool pause) => engineRunning && !park && !pause;

    public static bool IsLost(float timeLeft, float hits) => timeLeft <= 0 || hits >= MostHits;

    /// <summary>The clock counts down while there is time, fewer than three hits and no panel; at no time or three hits the level is lost.</summary>
    public static ClockStep Clock(float timeLeft, float hits, bool pause, bool success, bool failed) =>
        timeLeft > 0 && hits < MostHits && !pause && !success && !failed ? ClockStep.Runs
        : IsLost(timeLeft, hits) ? ClockStep.Lost
        : ClockStep.Stands;

    public static bool AllZones(IReadOnlyList<bool> zones)
    {
        for (var i = 0; i < ZoneCount; i++)
        {
            if (!zones[i])
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// After the clock's step: a pause holds the car; a clock at exactly 0 (lost on time) wins nothing, so a
    /// level completed in the frame the clock crosses 0 still counts; six zones and the lever at P win.
    /// </summary>
    public static Standing Stand(float timeLeft, bool pause, IReadOnlyList<bool> zones, int parkGear) =>
        pause ? Standing.Paused
        : timeLeft == 0 || !AllZones(zones) ? Standing.Free
        : parkGear == ParkPosition ? Standing.Parked
        : Standing.AwaitingPark;
}
