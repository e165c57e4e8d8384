namespace TightSpot.Platform.SavedGames;

/// <summary>An opened saved game: its name and the metadata of the copy that won the open.</summary>
public sealed class SavedGameMetadata
{
    internal SavedGameMetadata(SavedGamesClient owner, string name, string? sourcePath, SavedGameHeader header)
    {
        Owner = owner;
        Name = name;
        SourcePath = sourcePath;
        TotalPlayedTime = header.PlayedTime;
        Description = header.Description;
        LastModifiedTimestamp = header.LastModifiedUtc;
    }

    public string Name { get; }

    public TimeSpan TotalPlayedTime { get; }

    public string Description { get; }

    /// <summary>UTC time of the last commit; the zero date for a saved game never written.</summary>
    public DateTime LastModifiedTimestamp { get; }

    /// <summary>False for a saved game that has never been written.</summary>
    public bool Exists => SourcePath is not null;

    internal SavedGamesClient Owner { get; }

    /// <summary>The readable copies beside the canonical file that the open saw; the commit that follows resolves them.</summary>
    internal IReadOnlyList<string> ConflictingCopies { get; init; } = [];

    /// <summary>The saved game's own file when the open read it; a commit writes only over that same file.</summary>
    internal CloudFolder.FileStamp? CanonicalAtOpen { get; init; }

    /// <summary>True when a conflicting copy won over the saved game's own file, which a commit then keeps aside before it writes.</summary>
    internal bool KeepsCanonicalAtCommit { get; init; }

    /// <summary>The file this metadata was read from (the canonical file or a conflict copy).</summary>
    internal string? SourcePath { get; }
}
