namespace TightSpot.Platform.SavedGames;

/// <summary>The metadata a commit writes with the data.</summary>
public readonly record struct SavedGameMetadataUpdate(TimeSpan TotalPlayedTime, string Description);
