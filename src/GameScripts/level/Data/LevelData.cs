namespace GameScripts.Level.Data;

/// <summary>One level as its data file describes it.</summary>
public sealed record LevelData(
    int Number,
    string Name,
    LevelArea Area,
    float TimeLimit,
    int Coins,
    int Diamonds,
    GroundPose Spawn,
    BayData Bay,
    IReadOnlyList<ZoneData> Zones,
    IReadOnlyList<ObstacleData> Obstacles)
{
    /// <summary>Who made a player's level; empty for a shipped one.</summary>
    public string Author { get; init; } = string.Empty;

    /// <summary>What a player's level's verification found, as its file keeps it; empty when never verified.</summary>
    public string Verified { get; init; } = string.Empty;
}
