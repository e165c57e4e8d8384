namespace TightSpot.Platform.SavedGames;

/// <summary>Which copy wins when the cloud folder holds several copies of one saved game.</summary>
public enum ConflictResolution
{
    LongestPlayedTime,
    MostRecentlySaved,
}
