using System.Globalization;
using TightSpot.Platform.Services;

namespace GameScripts.Level;

/// <summary>
/// How well a level was parked: three stars with no hit and more than half the time left, two with at
/// most one hit, one for parking at all. The best of each level is kept in the preferences.
/// </summary>
public static class StarRating
{
    public const int Most = 3;

    public static int Of(float hits, float timeLeft, float timeLimit) =>
        hits <= 0 && timeLeft > timeLimit / 2 ? 3 : hits <= 1 ? 2 : 1;

    public static string PreferenceKey(int level) => "Stars" + level.ToString(CultureInfo.InvariantCulture);

    /// <summary>The level's best so far, 0 while it has never been parked; a stored value out of range counts as 0.</summary>
    public static int Best(Preferences preferences, int level) => Best(preferences, PreferenceKey(level));

    /// <summary>The best kept under <paramref name="key"/> (a player's level keeps its own).</summary>
    public static int Best(Preferences preferences, string key)
    {
        var stars = preferences.GetInt(key);
        return stars is >= 1 and <= Most ? stars : 0;
    }

    /// <summary>Keeps <paramref name="stars"/> as the level's best when it beats the one stored; true when it did.</summary>
    public static bool Record(Preferences preferences, int level, int stars) => Record(preferences, PreferenceKey(level), stars);

    public static bool Record(Preferences preferences, string key, int stars)
    {
        if (stars <= Best(preferences, key))
        {
            return false;
        }

        preferences.SetInt(key, stars);
        return true;
    }

    /// <summary>Filled and empty stars, "★★☆" for two.</summary>
    public static string Symbols(int stars) => new string('★', Math.Clamp(stars, 0, Most)) + new string('☆', Most - Math.Clamp(stars, 0, Most));
}
