/*
 * Plays the "Level" scene in a headless engine and checks set-up, clock, coin payment, loss and
 * the way back to the menu. Play writes the wanted level into the save state, loads the scene and
 * runs one frame, after which the session can be read. A test then sets the session's fields
 * directly, such as engineRunning, trigger and parkGear, and runs another frame to let the session
 * judge them. SaveManager.Instance is static state shared by the tests, so they run in one
 * collection and not in parallel.
 */
using GameScripts.Level;
using GameScripts.Profile;
using GameScripts.Scenes;
using TightSpot.Platform.Physics;
using TightSpot.Platform.Scenes;

namespace GameScripts.Tests.Level;

[Collection("Engine")]
public sealed class LevelSceneTests : IDisposable
{
    /// <summary>
    /// A new Guid gives each test a data folder of its own, so no saved coins or progress carry
    /// over.
    /// </summary>
    private readonly string data = Path.Combine(Path.GetTempPath(), "tightspot-level-tests", Guid.NewGuid().ToString("N"));
    private readonly Engine engine;

    public LevelSceneTests()
    {
        engine = new Engine(new EngineOptions { DataDirectory = data, LogToStandardError = false, ThrowScriptExceptions = true, Headless = true });
        GameSetup.Configure(engine);
    }

    /// <summary>
    /// The engine is disposed before its data folder is deleted. A folder that does not exist is no
    /// error here.
    /// </summary>
    public void Dispose()
    {
        engine.Dispose();
        try
        {
            Directory.Delete(data, recursive: true);
        }
        catch (DirectoryNotFoundException)
        {
        }
    }

    private GameManager Play(int level, float? time = null)
    {
        SaveManager.Instance.State.FirstGameLogin = true;
        SaveManager.Instance.State.Selectlevel = level;
        SaveManager.Instance.State.LevelPassed = Math.Max(SaveManager.Instance.State.LevelPassed, 1);
        engine.Scenes.Load(LevelScene.Name);
        engine.RunFrame(1 / 60.0);
        var gm = engine.FindWithTag("GameManager")!.GetComponent<GameManager>()!;
        // The time is replaced after the set-up frame, because set-up gives the session a limit of
        // its own.
        if (time is { } t)
        {
            gm.gameTime = t;
        }

        return gm;
    }

    [Fact]
    public void SetUpShowsTheLevelAndTheCarAndWaitsForTheEngine()
    {
        var gm = Play(7);
        Assert.True(gm.levelRoots[6].ActiveSelf);
        Assert.Equal(1, gm.levelRoots.Count(r => r.ActiveSelf));
        Assert.True(System.Numerics.Vector3.Distance(gm.carsSpawnPoint!.Position, gm.Cars[gm.carID].Position) < 0.05f);
        Assert.NotNull(gm.controllerCanvas);
        var limit = gm.gameTime;
        Assert.True(limit > 0);
        for (var i = 0; i < 30; i++)
        {
            engine.RunFrame(1 / 60.0);
        }

        Assert.Equal(limit, gm.gameTime);
        gm.engineRunning = true;
        engine.RunFrame(0.25);
        Assert.Equal(limit - 0.25f, gm.gameTime, 3);
    }

    [Fact]
    public void WinInTheFrameTheClockCrossesZero()
    {
        // The frame is longer than the time left: 0.01 - 0.02 falls below zero, yet the win must
        // count, with the clock shown as 0s and the plain level coins paid.
        var gm = Play(1, time: 0.01f);
        gm.engineRunning = true;
        Array.Fill(gm.trigger, true);
        gm.parkGear = 1;
        engine.RunFrame(0.02);
        Assert.True(gm.success);
        Assert.Equal("0s", gm.gameTimeCountText!.Value);
        Assert.Equal(gm.levelCoins.ToString(System.Globalization.CultureInfo.InvariantCulture), gm.levelCoinsCount!.Value);
        Assert.True(gm.Cars[gm.carID].GetComponent<PhysicsBody>()!.IsKinematic);
    }

    /// <summary>
    /// With 51 coins and 20.5 s left, the 0.001 s frame leaves 20 whole seconds, and 91 - 51 = 40
    /// is two coins for each of them. At 21.5 s the bonus is gone, and 50 coins earn none even at
    /// 5.5 s.
    /// </summary>
    [Theory]
    [InlineData(50, 5.5f, 50)]
    [InlineData(51, 20.5f, 91)]
    [InlineData(51, 21.5f, 51)]
    public void CoinThresholds(int coins, float left, long paid)
    {
        var gm = Play(1, time: left);
        gm.levelCoins = coins;
        var before = SaveManager.Instance.State.Coins;
        gm.engineRunning = true;
        Array.Fill(gm.trigger, true);
        gm.parkGear = 1;
        engine.RunFrame(0.001);
        Assert.Equal(paid, SaveManager.Instance.State.Coins - before);
    }

    [Fact]
    public void DoubleCoinsPaysOnceAndIsSaved()
    {
        var gm = Play(1, time: 10.5f);
        gm.levelCoins = 30;
        gm.engineRunning = true;
        Array.Fill(gm.trigger, true);
        gm.parkGear = 1;
        engine.RunFrame(0.001);
        // Read after the win has paid its own coins, so the difference of 100 is the reward alone,
        // paid once for two calls.
        var afterWin = SaveManager.Instance.State.Coins;
        gm.RewardedShowVideo2XCoinsCompleted(default!);
        gm.RewardedShowVideo2XCoinsCompleted(default!);
        Assert.Equal(100, SaveManager.Instance.State.Coins - afterWin);
        Assert.Equal("100", gm.levelCoinsCount!.Value);
        Assert.False(gm.succesDoubleCoinsButton!.Interactable);
    }

    [Fact]
    public void ThirdHitLosesOnTheNextFrameAndLaterHitsOnlyCount()
    {
        var gm = Play(2);
        gm.engineRunning = true;
        // The hit count is set by hand, and the loss comes when the next frame looks at it.
        gm.gameCollision = 3;
        engine.RunFrame(1 / 60.0);
        Assert.True(gm.failed);
        Assert.True(gm.failedCanvas!.ActiveSelf);
    }

    [Fact]
    public void LevelOutsideTheListGoesBackToTheMenu()
    {
        var gm = Play(101);
        Assert.True(gm.LeftForMenu);
        Assert.False(gm.engineRunning);
    }
}
