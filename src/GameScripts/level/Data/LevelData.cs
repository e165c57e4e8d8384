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
    IReadOnlyList<ObstacleData> Obstacles);
