/*
 * Follows a star rating from the rule to the screens that show it. StarRating.Of is tested on
 * plain numbers, then Win plays and wins a level so that the win panel and the stored best can be
 * read, and last the menu is loaded with stored values to see what its level buttons print.
 */
using GameScripts.Level;
using GameScripts.Menu;
using GameScripts.Scenes;

namespace GameScripts.Tests.Level;

/// <summary>Stars for a win: the rule, the best kept per level in the preferences, the panel and the level buttons.</summary>
[Collection("Engine")]
public sealed class StarTests : IDisposable
{
    private readonly LevelRig rig = new();

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// Three stars need no hits and more than half the time: 30.5 of 60 earns them, exactly 30
    /// gives two. One hit also gives two, and from two hits on it is one star, even with no time
    /// left.
    /// </summary>
    [Theory]
    [InlineData(0, 30.5f, 60, 3)]
    [InlineData(0, 30f, 60, 2)]
    [InlineData(1, 59f, 60, 2)]
    [InlineData(2, 59f, 60, 1)]
    [InlineData(3, 0f, 60, 1)]
    public void Stars_follow_the_hits_and_the_time_left(float hits, float timeLeft, float limit, int stars) =>
        Assert.Equal(stars, StarRating.Of(hits, timeLeft, limit));

    [Fact]
    public void A_clean_quick_win_lights_three_stars_sets_off_the_confetti_and_a_worse_replay_keeps_the_best()
    {
        Win(level: 1, hits: 0);
        var rating = rig.Session.successCanvas!.GetComponent<WinStars>()!;
        Assert.Equal(3, rating.Rating);
        Assert.All(rating.stars, s => Assert.Equal(WinStars.Lit, s!.Color));
        Assert.True(rating.confetti!.Falling);
        Assert.True(rating.newBest!.ActiveSelf);
        // Duration is in seconds, so it is turned into frames at 60 a second, with two more to get
        // past the end.
        rig.Frames((int)(Confetti.Duration * 60) + 2);
        Assert.False(rating.confetti.Falling);
        Assert.False(rating.confetti.GameObject.ActiveSelf);

        Win(level: 1, hits: 2);
        // Taken from the session again, since the level has been played anew and the earlier panel
        // may no longer be the one in use.
        rating = rig.Session.successCanvas!.GetComponent<WinStars>()!;
        Assert.Equal(1, rating.Rating);
        Assert.Equal([WinStars.Lit, WinStars.Unlit, WinStars.Unlit], rating.stars.Select(s => s!.Color));
        Assert.False(rating.confetti!.Falling);
        Assert.False(rating.newBest!.ActiveSelf);
        Assert.Equal(3, StarRating.Best(rig.Engine.Preferences, 1));
    }

    [Fact]
    public void Level_buttons_show_the_best_stars_and_nothing_for_a_level_never_parked()
    {
        rig.Engine.Preferences.SetInt(StarRating.PreferenceKey(2), 2);
        // 7 is more stars than a level can have, and the button must treat it like level 4, which
        // has nothing stored.
        rig.Engine.Preferences.SetInt(StarRating.PreferenceKey(3), 7);
        rig.Engine.Scenes.Load(MenuScene.Name);
        rig.Frames(150);
        // Buttons in closed panels are inactive and must be included. ToDictionary throws on a
        // repeated key, so a count of 100 also proves the level numbers are distinct.
        var buttons = rig.Engine.Objects.FindComponents<LevelStars>(includeInactive: true).ToDictionary(s => s.levelID);
        Assert.Equal(100, buttons.Count);
        rig.Engine.Objects.FindComponent<MenuButtons>()!.PlayButton();
        rig.Engine.Objects.FindComponent<PlayButtons>()!.CarParkingButtons();
        rig.Frames(1);

        Assert.Equal("★★☆", buttons[2].stars!.Value);
        Assert.Equal(string.Empty, buttons[3].stars!.Value);
        Assert.Equal(string.Empty, buttons[4].stars!.Value);
    }

    private void Win(int level, int hits)
    {
        rig.Play(level);
        rig.Park();
        // The hits are written after parking but before the frames that decide the win, so the
        // rating counts them.
        rig.Session.gameCollision = hits;
        rig.Frames(2);
        Assert.True(rig.Session.success);
    }
}
