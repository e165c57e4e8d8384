namespace GameScripts.Tests.Level;

/// <summary>Tyres grip less on sand and less still on snow; the grip comes from the car data file.</summary>
[Collection("Engine")]
public sealed class SurfaceGripTests : IDisposable
{
    private readonly LevelRig rig = new();

    public void Dispose() => rig.Dispose();

    [Theory]
    [InlineData(1, 1.0f)]
    [InlineData(75, 0.72f)]
    [InlineData(90, 0.6f)]
    public void The_car_grips_as_its_levels_ground_lets_it(int level, float share)
    {
        rig.Play(level);
        rig.Frames(2);

        Assert.Equal(share, rig.Vehicle.Data.TyreGrip, 3);
    }
}
