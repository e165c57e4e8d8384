using GameScripts.Level.Data;

namespace GameScripts.Editor;

/// <summary>The course a new level starts from: the four outer walls, the spawn point near one end and the bay near the other.</summary>
public static class EmptyCourse
{
    /// <summary>A level's statements before its things.</summary>
    public const string Head = """
        name My Course
        area parking-lot
        time 60
        coins 0
        diamonds 0
        spawn 0 -18 0
        bay 0 14 0 3.4 7
        zone 0 front-left
        zone 1 front-right
        zone 2 middle-left
        zone 3 middle-right
        zone 4 rear-left
        zone 5 rear-right

        """;

    private const string Walls = """
        wall 0 25 0 30 2.4
        wall 0 -25 0 30 2.4
        wall 15 0 90 50 2.4
        wall -15 0 90 50 2.4
        """;

    public static LevelData Of(LevelArea area, string author) =>
        LevelDataReader.Parse("new", 0, Head + Walls) with { Area = area, Author = author };
}
