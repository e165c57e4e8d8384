/*
 * Plays the real "Level" scene through LevelRig and checks what GameManager does to the panels,
 * the clock and the saved profile. A test usually loads a level with Play, sets the session's
 * time, coins or engine flag directly, and then runs a few frames so the rules act on them. Park
 * supplies a win without driving; a clock at zero with the engine running supplies a loss. Where
 * progress or coins must last, the save is read back with LoadLocal.
 */
using System.Globalization;
using System.Numerics;
using GameScripts.Level;
using GameScripts.Profile;
using GameScripts.Scenes.Level.Cars;

namespace GameScripts.Tests.Level;

/// <summary>The session through the real "Level" scene: set-up, the clock, the rewards, progress and the panels' ways out.</summary>
[Collection(OneEngineAtATime.Name)]
public sealed class LevelSessionTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each one gets its own
    /// engine, and Dispose ends it.
    /// </summary>
    private readonly LevelRig rig = new();

    public void Dispose() => rig.Dispose();

    private static string Whole(long value) => value.ToString(CultureInfo.InvariantCulture);

    [Fact]
    public void Set_up_shows_the_level_and_the_car_and_nothing_runs_before_the_engine_start()
    {
        var gm = rig.Play(7);
        Assert.True(gm.levelRoots[6].ActiveSelf);
        Assert.Single(gm.levelRoots, r => r.ActiveSelf);
        Assert.True(Vector3.Distance(gm.carsSpawnPoint!.Position, rig.Car.Position) < 0.05f);
        Assert.NotNull(gm.controllerCanvas);
        var limit = gm.gameTime;
        Assert.True(limit > 0);

        // The car counts as parked with the lever at P, which would win at once if the engine were
        // running; 30 frames must change nothing.
        Array.Fill(gm.trigger, true);
        gm.parkGear = 1;
        rig.Frames(30);
        Assert.Equal(limit, gm.gameTime);
        Assert.False(gm.success);
        Assert.False(gm.parkAlert!.GetComponent<TightSpot.Platform.Ui.Image>()!.Enabled);

        // The clock runs in physics steps: a quarter of a second of frames takes a quarter of a second off.
        Array.Fill(gm.trigger, false);
        // The zones were cleared first because the lever is still at P: starting the engine with
        // them set would win and stop the clock.
        gm.engineRunning = true;
        rig.Frames(5, 0.05);
        Assert.Equal(limit - 0.25f, gm.gameTime, 3);
    }

    /// <summary>
    /// One 0.01 s frame takes the clock from 0.005 to below zero while the car is parked, and the
    /// win goes before the loss. The 60 coins are above the bonus threshold of 50, so paying just
    /// 60 shows that no time was left to reward.
    /// </summary>
    [Fact]
    public void A_win_in_the_step_the_clock_crosses_zero_counts_and_shows_0s_without_bonus()
    {
        var gm = rig.Play(1);
        gm.gameTime = 0.005f;
        gm.levelCoins = 60;
        var coins = rig.State.Coins;
        rig.Park();
        rig.Frames(1, 0.01);
        Assert.True(gm.success);
        Assert.Equal("0s", gm.gameTimeCountText!.Value);
        Assert.Equal("60", gm.levelCoinsCount!.Value);
        Assert.Equal(coins + 60, rig.State.Coins);
        Assert.True(rig.CarBody.IsKinematic);
    }

    /// <summary>The clock runs out (or there never was time): lost with 0s shown, and a car reaching the bay later does not win.</summary>
    [Theory]
    [InlineData(0f, 1)]
    [InlineData(-3f, 1)]
    [InlineData(0.045f, 3)]
    public void Time_running_out_loses_and_a_later_bay_entry_does_not_win(float limit, int framesToLoss)
    {
        var gm = rig.Play(1);
        gm.gameTime = limit;
        gm.engineRunning = true;
        // Runs up to the frame before the loss. From 0.045 s, two frames of 0.02 s leave 0.005 s
        // and the third uses it up; with no time at the start this runs no frames and the first
        // one loses.
        rig.Frames(framesToLoss - 1, 0.02);
        Assert.False(gm.failed);
        rig.Frames(1, 0.02);
        Assert.True(gm.failed);
        Assert.True(gm.failedCanvas!.ActiveSelf);
        // The clock is set to exactly 0 even when it started at -3. The later Park relies on this,
        // since a negative time with the car in the bay would count as a win.
        Assert.Equal(0, gm.gameTime);
        Assert.Equal("0s", gm.gameTimeCountText!.Value);

        rig.Park();
        rig.Frames(10);
        Assert.False(gm.success);
        Assert.False(gm.successCanvas!.ActiveSelf);
    }

    /// <summary>
    /// Both conditions are needed. With 51 coins and 20.5 s the payment is 91, a bonus of 40, which
    /// works out at two coins for each of 20 whole seconds; at 21.5 s there is none. The half
    /// seconds keep the whole number the same after the 0.01 s frame.
    /// </summary>
    [Theory]
    [InlineData(50, 5.5f, 50)]
    [InlineData(51, 20.5f, 91)]
    [InlineData(51, 21.5f, 51)]
    public void Coins_pay_a_time_bonus_only_above_50_and_at_20_seconds_or_less(int coins, float left, long paid)
    {
        var gm = rig.Play(1);
        gm.gameTime = left;
        gm.levelCoins = coins;
        var before = rig.State.Coins;
        rig.Park();
        rig.Frames(1, 0.01);
        Assert.Equal(paid, rig.State.Coins - before);
        Assert.Equal(Whole(paid), gm.levelCoinsCount!.Value);
    }

    /// <summary>First wins raise the progress by one; replays pay again and keep it; from 100 on there is no next level.</summary>
    [Theory]
    [InlineData(99, 99, 100, true)]
    [InlineData(100, 100, 101, false)]
    [InlineData(5, 40, 40, true)]
    [InlineData(3, 100, 100, false)]
    public void A_win_pays_and_moves_progress(int level, int passedBefore, int passedAfter, bool nextShown)
    {
        var gm = rig.Play(level, passedBefore);
        var (coins, diamonds) = (rig.State.Coins, rig.State.Diamonds);
        rig.Park();
        rig.Frames(1);
        Assert.True(gm.success);
        Assert.Equal(passedAfter, rig.State.LevelPassed);
        Assert.Equal(nextShown, gm.succesNextLevelButton!.ActiveSelf);
        Assert.Equal(coins + gm.levelCoins, rig.State.Coins);
        Assert.Equal(diamonds + gm.levelDiamonds, rig.State.Diamonds);

        // Reading the save back shows that the win was stored and not just held in memory.
        SaveManager.Instance.LoadLocal();
        Assert.Equal(passedAfter, SaveManager.Instance.State.LevelPassed);
    }

    /// <summary>
    /// Progress decides, not the level being played: level 50 hides the button once progress is
    /// 100.
    /// </summary>
    [Theory]
    [InlineData(7, 7, true)]
    [InlineData(50, 100, false)]
    [InlineData(100, 100, false)]
    public void The_skip_button_is_shown_only_below_progress_100(int level, int passed, bool skipShown)
    {
        var gm = rig.Play(level, passed);
        gm.gameTime = 0;
        gm.engineRunning = true;
        rig.Frames(1);
        Assert.True(gm.failed);
        Assert.Equal(skipShown, gm.failedSkipLevelButton!.ActiveSelf);
        Assert.False(gm.failedInternetConnection!.ActiveSelf);
    }

    [Fact]
    public void Skipping_level_7_by_video_selects_and_unlocks_8_saves_and_loads_it()
    {
        var gm = rig.Play(7, 7);
        gm.gameTime = 0;
        gm.engineRunning = true;
        rig.Frames(1);

        // Calls the handler as if a video had been watched to the end. Its argument is only a
        // default value, so the handler must not depend on it.
        gm.RewardedVideoShowCompleted(default!);
        Assert.Equal(8, rig.State.Selectlevel);
        Assert.Equal(8, rig.State.LevelPassed);
        // Loading takes some frames, and in between there may be no GameManager to find, hence the
        // null checks. Matching levelID 8 tells the new session from the old one of level 7.
        Assert.True(rig.FramesUntil(() => rig.Engine.FindWithTag("GameManager")?.GetComponent<GameManager>() is { levelID: 8 }, 600));

        SaveManager.Instance.LoadLocal();
        Assert.Equal((8, 8), (SaveManager.Instance.State.Selectlevel, SaveManager.Instance.State.LevelPassed));
    }

    [Fact]
    public void Double_coins_pay_once_and_survive_going_back_to_the_menu()
    {
        var gm = rig.Play(1);
        gm.gameTime = 10.5f;
        // At 30 coins the win pays no time bonus, although little time is left.
        gm.levelCoins = 30;
        rig.Park();
        rig.Frames(1, 0.01);
        var afterWin = rig.State.Coins;

        // The second call stands for a repeated callback and must add nothing. The reward here is
        // 100 on top of the 30 already paid, and the panel shows that 100 alone.
        gm.RewardedShowVideo2XCoinsCompleted(default!);
        gm.RewardedShowVideo2XCoinsCompleted(default!);
        Assert.Equal(100, rig.State.Coins - afterWin);
        Assert.Equal("100", gm.levelCoinsCount!.Value);
        Assert.False(gm.succesDoubleCoinsButton!.Interactable);

        gm.MainMenuButton();
        Assert.True(rig.FramesUntil(() => rig.Engine.Scenes.ActiveScene == "Menu", 600));
        SaveManager.Instance.LoadLocal();
        Assert.Equal(afterWin + 100, SaveManager.Instance.State.Coins);
    }

    /// <summary>Under a culture whose minus sign is not "-", so the log line shows it is written the same everywhere.</summary>
    [Theory]
    [InlineData(101, 0, "StartLevelManager:Level 101 does not exist, back to Menu")]
    [InlineData(-1, 0, "StartLevelManager:Level -1 does not exist, back to Menu")]
    [InlineData(3, -2, "StartLevelManager:Car -2 does not exist, car 0 drives")]
    [InlineData(3, 999, "StartLevelManager:Car 999 does not exist, car 0 drives")]
    public void A_level_outside_the_list_goes_back_to_the_menu_and_a_car_outside_it_reads_as_car_0(int level, int car, string logged)
    {
        // The current culture belongs to the thread, so it is put back in the finally block, also
        // when an assertion fails, or later tests would run under it.
        var culture = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("sv-SE");
        try
        {
            var gm = rig.Play(level, profile: p => p.SelectedCarID = car);
            Assert.Contains(rig.Engine.Log.Recent, line => line.Text == logged);
            if (level is < 1 or > 100)
            {
                // The session is marked as left right after the set-up frame, while the menu
                // itself takes more frames to load.
                Assert.True(gm.LeftForMenu);
                Assert.True(rig.FramesUntil(() => rig.Engine.Scenes.ActiveScene == "Menu", 600));
                return;
            }

            Assert.Equal(0, gm.carID);
            Assert.True(gm.Cars[0].ActiveSelf);
            Assert.True(Vector3.Distance(gm.carsSpawnPoint!.Position, gm.Cars[0].Position) < 0.05f);
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
    }

    /// <summary>
    /// Materials are shared objects: a parked car using one of the player's body materials would
    /// change colour whenever the player repaints.
    /// </summary>
    [Fact]
    public void Parked_cars_wear_paints_of_their_own_which_the_players_paint_leaves_alone()
    {
        var gm = rig.Play(95);
        var bodies = CarBodyMaterials.Of(rig.Engine).Materials;
        // A parked car's renderers sit one or two levels below the object named after the obstacle
        // kind, so both the parent and the grandparent are checked.
        var parked = gm.levelRoots[94].GetComponentsInChildren<TightSpot.Platform.Rendering.MeshRenderer>()
            .Where(r => r.GameObject.Parent?.Name == nameof(GameScripts.Level.Data.ObstacleKind.ParkedCar) || r.GameObject.Parent?.Parent?.Name == nameof(GameScripts.Level.Data.ObstacleKind.ParkedCar))
            .ToList();
        // Without this the next check would pass on an empty list, for example if the objects were
        // renamed.
        Assert.NotEmpty(parked);
        Assert.DoesNotContain(parked, r => bodies.Contains(r.SharedMaterial!));
    }
}
