namespace GameScripts.Profile;

/// <summary>Played time between two local stamps, measured on the UTC time line of a zone.</summary>
public static class PlayedTime
{
    /// <summary>
    /// Time from <paramref name="since"/> to <paramref name="now"/>, never negative: a clock set back or
    /// the end of daylight saving adds nothing. Local and unspecified stamps are read in <paramref name="zone"/>.
    /// </summary>
    public static TimeSpan Elapsed(DateTime since, DateTime now, TimeZoneInfo zone)
    {
        var ticks = UtcTicks(now, zone) - UtcTicks(since, zone);
        return ticks > 0 ? TimeSpan.FromTicks(ticks) : TimeSpan.Zero;
    }

    /// <summary><paramref name="total"/> plus <paramref name="more"/>, stopping at the largest duration.</summary>
    public static TimeSpan Add(TimeSpan total, TimeSpan more) =>
        total > TimeSpan.MaxValue - more ? TimeSpan.MaxValue : total + more;

    // Offsets of invalid and repeated local times come back as the standard offset; nothing throws.
    private static long UtcTicks(DateTime value, TimeZoneInfo zone) =>
        value.Kind == DateTimeKind.Utc
            ? value.Ticks
            : value.Ticks - zone.GetUtcOffset(DateTime.SpecifyKind(value, DateTimeKind.Unspecified)).Ticks;
}
