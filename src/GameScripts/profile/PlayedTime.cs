namespace GameScripts.Profile;

/// <summary>Sums of played time.</summary>
public static class PlayedTime
{
    /// <summary><paramref name="total"/> plus <paramref name="more"/>, stopping at the largest duration.</summary>
    public static TimeSpan Add(TimeSpan total, TimeSpan more) =>
        total > TimeSpan.MaxValue - more ? TimeSpan.MaxValue : total + more;
}
