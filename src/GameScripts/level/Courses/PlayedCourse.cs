using TightSpot.Platform.Scenes;

namespace GameScripts.Level.Courses;

/// <summary>
/// The player's level the "Level" scene plays instead of a shipped one, kept across the scene's
/// reloads (restart) until the menu or the editor opens. It pays no coins and moves no progress.
/// </summary>
public sealed class PlayedCourse
{
    /// <summary>The level being played, or null while the shipped levels are.</summary>
    public UserLevel? Level { get; private set; }

    /// <summary>True for a test drive from the editor: leaving the level goes back to it.</summary>
    public bool FromEditor { get; private set; }

    public static PlayedCourse Of(Engine engine) => engine.Service(_ => new PlayedCourse());

    public void Play(UserLevel level, bool fromEditor)
    {
        Level = level with { Data = level.Data with { Coins = 0, Diamonds = 0 } };
        FromEditor = fromEditor;
    }

    public void Clear()
    {
        Level = null;
        FromEditor = false;
    }
}
