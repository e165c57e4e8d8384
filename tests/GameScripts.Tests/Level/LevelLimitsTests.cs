/*
 * Tests the bounds that LevelDataReader puts on a level text: counts, sizes, speeds, times,
 * positions and total length. Each refused case appends a body to the valid text in Head, parses
 * the result and looks for the message with the line number. Other tests show that moving
 * obstacles survive a trip through LevelDataWriter and that tightly placed but legal obstacles are
 * accepted. Repeat and Spread generate the bodies that are too long to write out.
 */
using System.Globalization;
using System.Text;
using GameScripts.Data;
using GameScripts.Level.Data;

namespace GameScripts.Tests.Level;

/// <summary>A level file from a player is untrusted: whatever it asks for must be built in bounded time and memory.</summary>
public sealed class LevelLimitsTests
{
    private const string Head = """
        name Test
        area harbour
        time 45
        coins 60
        diamonds 2
        spawn 0 -10 0
        bay 0 8 0 3 6.5
        zone 0 front-left
        zone 1 front-right
        zone 2 middle-left
        zone 3 middle-right
        zone 4 rear-left
        zone 5 rear-right

        """;

    public static TheoryData<string, string> Hostile => new()
    {
        { Repeat(2000, _ => "cone 2 0"), "line 15: the cone stands inside the cone of line 14" },
        { Repeat(2000, i => $"cone {Spread(i).X} {Spread(i).Z}"), "line 134: a level holds at most 120 cones" },
        { Repeat(2000, i => $"pillar {Spread(i).X} {Spread(i).Z} 0.3"), "line 314: a level holds at most 300 things" },
        { "wall 2 0 90 10 2\ncone 2 0.3", "line 15: the cone stands inside the wall of line 14" },
        { "cone 500 0", "line 14: (500, 0) is outside the course" },
        { "wall 0 0 0 100000 2", "line 14: a wall is at most 60 m long" },
        { "wall 0 0 0 10 1e30", "line 14: a wall is at most 8 m high" },
        { "pillar 0 0 1e9", "line 14: a pillar is at most 3 m across" },
        { "ramp 8 -2 0 1e6 4 0.3", "line 14: a ramp is at most 12 m wide" },
        { "detail 3 3 lamp 1e30", "line 14: a heading is at most 3600°" },
        { "name " + new string('x', 5000), "line 14: a name is at most 48 characters" },
        { "zone 0 front-left", "line 14: a bay has six zones" },
        { "time 1e30", "line 14: a level gives at most 600 s" },
        { "coins 2000000000", "line 14: a level pays at most 10000 coins" },
        { "gate 0 0 0 50 4 5", "line 14: a gate's arm is at most 8 m long" },
        { "gate 0 0 0 3 1e9 5", "line 14: a gate stays down at most 120 s" },
        { "crossing 0 0 0 20 4 1e6 sedan", "line 14: a speed is at most 15 m/s" },
        { "crossing 10 0 0 20 4 3 sedan", "line 14: the crossing reaches (20, -2), outside the course" },
        { "pedestrian 0 0 0 4 1 1 1e9", "line 14: a phase is at most 600 s either way" },
        { "pedestrian 0 20 0 10 1", "line 14: the pedestrian reaches (0, 30), outside the course" },
        { "pullout 0 0 0 sedan 3 1e9", "line 14: a pause is at most 120 s" },
        { "pullout 0 0 0 sedan 100", "line 14: a car pulls out at most 8 m" },
        { Repeat(30, i => $"pedestrian {Spread(i).X} {Spread(i).Z} 0 1 1"), "line 38: a level holds at most 24 moving things" },
    };

    /// <summary>
    /// Holds one line of each moving kind, with fractional values, so a number that the writer
    /// drops, rounds or puts in the wrong order makes the two obstacle lists differ.
    /// </summary>
    [Fact]
    public void EveryMovingThingWritesAndReadsBackTheSame()
    {
        var text = Head + "gate -2 -4 0 3.5 4.5 5.5 2.25\ncrossing 0 2 0 20 5 3.1 taxi 6.3\npedestrian -4.5 -1 90 9 1.2 1.5 0.9\npullout 5.8 3 90 suv 3.5 3.5 1.4\n";
        var level = LevelDataReader.Parse("mine.level", 0, text);

        var again = LevelDataReader.Parse("mine.level", 0, LevelDataWriter.Write(level));

        Assert.Equal(level.Obstacles, again.Obstacles);
        // Equal lists alone would also pass if both readings had lost the motion.
        Assert.All(again.Obstacles, o => Assert.NotNull(o.Motion));
    }

    [Theory]
    [MemberData(nameof(Hostile))]
    public void HostileLevelsAreRefusedNamingTheLine(string body, string expected)
    {
        var error = Assert.Throws<DataFileException>(() => LevelDataReader.Parse("mine.level", 0, Head + body));
        Assert.Contains(expected, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void TextBeyondTheLimitIsRefusedBeforeItIsSplit()
    {
        // Head comes on top of a filler that is already MaxCharacters long, so the text is over
        // the limit.
        var text = Head + new string('#', LevelLimits.MaxCharacters);
        // Taken after the text is built, so only the parser's own allocations count, and only
        // those on this thread. A single copy of 65536 characters takes 128 KB, far above the 16
        // KB allowed below, so the length has to be checked before any splitting.
        var before = GC.GetAllocatedBytesForCurrentThread();
        var error = Assert.Throws<DataFileException>(() => LevelDataReader.Parse("mine.level", 0, text));
        Assert.Contains("more than 65536 characters", error.Message, StringComparison.Ordinal);
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < 16 * 1024);
    }

    /// <summary>
    /// The counterpart to the overlap cases: cones 0.4 m apart are accepted, and so are walls
    /// sharing a corner. The 30 m wall at z 25 ends at x -15 and 15, exactly where the two 50 m
    /// side walls end.
    /// </summary>
    [Fact]
    public void ConesSideBySideAndWallsMeetingAtCornersAreFine()
    {
        var level = LevelDataReader.Parse("mine.level", 0, Head + "cone 2 0\ncone 2.4 0\nwall 0 25 0 30 2.4\nwall 15 0 90 50 2.4\nwall -15 0 90 50 2.4");
        Assert.Equal(5, level.Obstacles.Count);
    }

    /// <summary>
    /// Lays points on a 1 m grid, x from -14 to 13 and then the next z from -24 up: i = 30 gives
    /// (-12, -23). Points repeat only after 28 * 48 = 1344, well past the count limits, so those
    /// are hit before any overlap.
    /// </summary>
    private static (string X, string Z) Spread(int i) =>
        ((-14 + (i % 28)).ToString(CultureInfo.InvariantCulture), (-24 + (i / 28 % 48)).ToString(CultureInfo.InvariantCulture));

    private static string Repeat(int count, Func<int, string> line)
    {
        var text = new StringBuilder();
        for (var i = 0; i < count; i++)
        {
            text.Append(line(i)).Append('\n');
        }

        return text.ToString();
    }
}
