/*
 * Drives level 1 from engine start to win through the rig's controls and key taps, checking the
 * session's state after each stage.
 */
using TightSpot.Platform.Input;

namespace GameScripts.Tests.Level;

/// <summary>Level 1 played with the keys a player would use: start, drive into the bay, brake, park.</summary>
[Collection(OneEngineAtATime.Name)]
public sealed class RealDriveTests : IDisposable
{
    private readonly LevelRig rig = new();

    public void Dispose() => rig.Dispose();

    [Fact]
    public void The_car_of_level_1_drives_into_its_bay_parks_and_wins()
    {
        var gm = rig.Play(1);
        // Read before the win, so the reward can be checked as a difference whatever the starting
        // balance.
        var coins = rig.State.Coins;

        rig.StartEngine();
        Assert.True(gm.engineRunning);
        Assert.False(rig.Controls.startButton!.ActiveSelf);

        rig.DriveIntoBay();
        Assert.All(gm.trigger, Assert.True);
        // Holding all the zones is not enough: the win waits until Digit2 puts the lever in park,
        // parkGear 1.
        Assert.False(gm.success);

        rig.Engine.Input.TapKey(Key.Digit2);
        rig.Frames(2);

        Assert.Equal(1, gm.parkGear);
        Assert.True(gm.success);
        Assert.True(gm.successCanvas!.ActiveSelf);
        Assert.Equal(2, rig.State.LevelPassed);
        Assert.Equal(coins + gm.levelCoins, rig.State.Coins);
        Assert.True(rig.CarBody.IsKinematic);
    }
}
