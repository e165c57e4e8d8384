
namespace TightSpot.Platform.SavedGames;

/// <summary>The metadata stored at the front of a saved game's file.</summary>
internal readonly record struct SavedGameHeader(TimeSpan PlayedTime, string Description, DateTime LastModifiedUtc)
{
    public static readonly SavedGameHeader Empty = new(TimeSpan.Zero, string.Empty, DateTime.MinValue);
}
