namespace TightSpot.Platform.SavedGames;

/// <summary>The requests of the saved-games client, as tests name them to make one fail.</summary>
public enum SavedGameRequestKind
{
    SignIn,
    Open,
    Read,
    Commit,
}
