namespace TightSpot.Platform.SavedGames;

/// <summary>How the saved-games client is set up.</summary>
public sealed record SavedGamesConfiguration
{
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(12);

    public bool SavedGamesEnabled { get; init; }

    /// <summary>The cloud folder; null takes "--cloud-dir", then TIGHTSPOT_CLOUD_DIR; none means local saves only.</summary>
    public string? CloudDirectory { get; init; }

    /// <summary>Wall time (the engine clock's) after which a request that has not finished answers <see cref="SavedGameRequestStatus.TimeoutError"/>.</summary>
    public TimeSpan Timeout { get; init; } = DefaultTimeout;

    /// <summary>
    /// Runs each request's file work at once on the calling thread instead of a background one
    /// (completions still arrive in a later frame), so a test can stop a run at an exact file change.
    /// </summary>
    public bool FileWorkInline { get; init; }
}
