/*
 * Follows a player's level from text to play: parsed by LevelDataReader, saved and listed by
 * UserLevelFolder, marked verified by a CourseProof, and handed to the level scene through
 * PlayedCourse. PlayedCourse has to be set before the rig starts the scene, and loading the menu
 * clears it again. The second class starts from the command line instead, where the menu scene
 * must run first and then either goes on to the level or stays with a logged reason. Both classes
 * use the same course text.
 */
using GameScripts.Data;
using GameScripts.Level;
using GameScripts.Level.Courses;
using GameScripts.Level.Data;
using GameScripts.Scenes;

namespace GameScripts.Tests.Level.Courses;

/// <summary>A player's level: kept in the data folder, played by the "Level" scene, paying nothing and moving no progress.</summary>
[Collection("Engine")]
public sealed class UserLevelTests : IDisposable
{
    /// <summary>
    /// Coins and diamonds are high so that a payout would show. The text has 16 lines with the cone
    /// on the last, and no line break after it; LevelFileShortcutTests counts on both.
    /// </summary>
    public const string Course = """
        name Corner Pocket
        author Sam
        area desert
        time 60
        coins 900
        diamonds 50
        spawn -6 -15 0
        bay 6 8 180 3.4 7
        zone 0 front-left
        zone 1 front-right
        zone 2 middle-left
        zone 3 middle-right
        zone 4 rear-left
        zone 5 rear-right
        wall 0 25 0 30 2.4
        cone 1 0
        """;

    private readonly LevelRig rig = new();

    public void Dispose() => rig.Dispose();

    private UserLevelFolder Folder => UserLevelFolder.Of(rig.Engine);

    [Fact]
    public void A_saved_level_is_listed_beside_a_dropped_broken_one_which_says_why()
    {
        var path = Folder.Save(LevelDataReader.Parse("mine", 0, Course));
        File.WriteAllText(Path.Combine(Folder.Directory, "broken.level"), "name Broken\ncone 900 0\n");

        var listed = Folder.List();

        Assert.Equal(Path.Combine(Folder.Directory, "corner-pocket.level"), path);
        // The order matters below: listed[0] is the broken file and listed[1] the saved one.
        Assert.Equal(["broken.level", "corner-pocket.level"], listed.Select(l => Path.GetFileName(l.Path)));
        Assert.Contains("broken.level, line 2: (900, 0) is outside the course", listed[0].Problem, StringComparison.Ordinal);
        var level = listed[1].Level!;
        Assert.Equal(("Corner Pocket", "Sam", LevelArea.Desert), (level.Data.Name, level.Data.Author, level.Data.Area));
        Assert.Equal(LevelDataWriter.Write(LevelDataReader.Parse("mine", 0, Course)), File.ReadAllText(path));
        // Saving the same name again picks a free file name and leaves the first file alone.
        Assert.Equal(Path.Combine(Folder.Directory, "corner-pocket-2.level"), Folder.Save(level.Data));
    }

    [Fact]
    public void A_verification_counts_only_for_the_course_it_was_made_for_and_only_when_every_car_won()
    {
        var level = new UserLevel("mine", LevelDataReader.Parse("mine", 0, Course));
        // Car 0 has won in each proof; only the result of car 11 varies, so one lost car is enough
        // to spoil it.
        CourseProof Proof(bool lastWon) => new(level.CourseKey, [new CarProof(0, true, 30, 0), new CarProof(11, lastWon, 12.5, 1)]);

        var verified = level with { Data = level.Data with { Verified = Proof(true).Write() } };
        var failed = level with { Data = level.Data with { Verified = Proof(false).Write() } };
        var renamed = verified with { Data = verified.Data with { Name = "Other", Author = "Kim" } };
        // Turning the spawn by 10 degrees changes the course the proof was made for, while a new
        // name or author does not.
        var moved = verified with { Data = verified.Data with { Spawn = verified.Data.Spawn with { YawDegrees = 10 } } };

        Assert.Equal((true, false, true, false), (verified.IsVerified, failed.IsVerified, renamed.IsVerified, moved.IsVerified));
        // Sends the proof through the written level text and back, so it must survive saving.
        var read = CourseProof.Read(LevelDataReader.Parse("mine", 0, LevelDataWriter.Write(verified.Data)).Verified)!;
        Assert.Equal(Proof(true).Cars, read.Cars);
    }

    [Fact]
    public void A_players_level_is_played_for_stars_only_and_the_menu_forgets_it()
    {
        var level = new UserLevel("mine", LevelDataReader.Parse("mine", 0, Course));
        PlayedCourse.Of(rig.Engine).Play(level, fromEditor: false);
        var coins = rig.State.Coins;

        rig.Play(level: 7, levelPassed: 7);
        // The rig asks for level 7, yet the bay stands where "bay 6 8" of Course puts it, which
        // shows that the player's level took its place.
        Assert.Equal(new System.Numerics.Vector3(6, 0, 8), rig.Engine.Find("Bay")!.Position);
        rig.Park();
        rig.Frames(2);

        Assert.True(rig.Session.success);
        rig.Session.gameTime = 10;
        // Calls the reward callback directly, because its button is hidden here; even then the
        // coins must not change.
        rig.Session.RewardedShowVideo2XCoinsCompleted(default!);
        Assert.Equal((coins, 7, 7), (rig.State.Coins, rig.State.LevelPassed, rig.State.Selectlevel));
        Assert.False(rig.Session.succesNextLevelButton!.ActiveSelf);
        Assert.False(rig.Session.succesDoubleCoinsButton!.GameObject.ActiveSelf);
        // The stars go under the level's own key, so level 7 keeps its zero.
        Assert.Equal(3, StarRating.Best(rig.Engine.Preferences, level.StarsKey));
        Assert.Equal(0, StarRating.Best(rig.Engine.Preferences, 7));
        Assert.Null(GameScripts.Replay.ReplayLibrary.Of(rig.Engine).Best(7));

        rig.Engine.Scenes.Load(MenuScene.Name);
        rig.Frames(2);
        Assert.Null(PlayedCourse.Of(rig.Engine).Level);
    }
}

/// <summary>"--level-file": the file is played once the menu has loaded the profile, or refused with a notice and a log line.</summary>
[Collection("Engine")]
public sealed class LevelFileShortcutTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_level_file_on_the_command_line_is_played_or_refused_saying_why(bool readable)
    {
        var file = Path.Combine(Path.GetTempPath(), $"tightspot-{Guid.NewGuid():N}.level");
        File.WriteAllText(file, UserLevelTests.Course + (readable ? "\n" : "\ncone 1 0\n"));
        using var rig = new LevelRig(new Dictionary<string, string> { ["level-file"] = file });
        rig.Engine.Scenes.Load(MenuScene.Name);

        // Waits at most 1200 frames; the refused file uses them all, which shows that the level
        // scene does not open late.
        var played = rig.FramesUntil(() => rig.Engine.Scenes.ActiveScene == LevelScene.Name, 60 * 20);

        // Deleted before the assertions, so a failing test leaves no file behind.
        File.Delete(file);
        Assert.Equal(readable, played);
        Assert.Equal(!readable, rig.Engine.Log.Recent.Any(l => l.Text.EndsWith("line 17: the cone stands inside the cone of line 16. The menu opens", StringComparison.Ordinal)));
    }
}
