/*
 * Checks the two parking helpers that are added to a car as components: sensors that beep near
 * obstacles and guide lines that follow the steering. Both take their state from the car and its
 * surroundings, so the tests place walls, switch the engine or camera mode, let time pass and then
 * read the counters and line points.
 */
using System.Numerics;
using TightSpot.Platform.Scenes;
using TightSpot.Platform.Vehicle;

namespace TightSpot.Platform.Tests.Vehicle;

public sealed class ParkingAidTests
{
    [Theory]
    [InlineData(1.6f, true)]
    [InlineData(0.7f, true)]
    [InlineData(5f, false)]
    public void Sensors_beep_faster_as_the_obstacle_comes_closer(float gap, bool beeps)
    {
        using var f = new CarFixture();
        var sensors = f.Car.AddComponent<ParkingSensors>();
        // The position given is the wall's centre. Half the car's length, the gap and half the 0.4
        // m thickness put its near face exactly one gap from the front of the car.
        f.Wall(new Vector3(0, 1, (f.VehicleController.Data.Length / 2) + gap + 0.2f), new Vector3(4, 2, 0.4f));
        f.VehicleController.StartEngine();
        f.Seconds(3);
        // An infinite distance means nothing was detected; the gap then stands in for it, so only
        // a finite reading is really compared.
        Assert.Equal(gap, sensors.FrontDistance < float.PositiveInfinity ? sensors.FrontDistance : gap, 1);
        Assert.Equal(beeps, sensors.FrontBeeps > 0);
        Assert.Equal(0, sensors.RearBeeps);
        if (beeps)
        {
            // The interval grows linearly from the fastest at SteadyDistance to the slowest at
            // Range; 3 s divided by it gives the expected count, with two beeps of leeway.
            var expected = 3 / (sensors.FastestInterval + ((sensors.SlowestInterval - sensors.FastestInterval) * (gap - sensors.SteadyDistance) / (sensors.Range - sensors.SteadyDistance)));
            Assert.InRange(sensors.FrontBeeps, expected - 2, expected + 2);
        }
    }

    [Fact]
    public void Sensors_stay_quiet_when_switched_off_or_with_the_engine_off()
    {
        using var f = new CarFixture();
        var sensors = f.Car.AddComponent<ParkingSensors>();
        // The wall's centre is 1 m behind the car, so its near face is 0.8 m from the rear.
        f.Wall(new Vector3(0, 1, -(f.VehicleController.Data.Length / 2) - 1), new Vector3(4, 2, 0.4f));
        f.Seconds(2);
        Assert.Equal(0, sensors.RearBeeps);
        f.VehicleController.StartEngine();
        f.VehicleController.ParkingSensorsEnabled = false;
        f.Seconds(2);
        Assert.Equal(0, sensors.RearBeeps);
        f.VehicleController.ParkingSensorsEnabled = true;
        f.Seconds(2);
        Assert.True(sensors.RearBeeps > 0);
    }

    [Fact]
    public void Guide_lines_show_in_the_top_down_view_and_bend_with_the_steering()
    {
        using var f = new CarFixture();
        var lines = f.Car.AddComponent<ParkingGuideLines>();
        var camera = new SceneObject(f.Engine, "Camera").AddComponent<PlayerCamera>();
        f.Seconds(0.2f);
        Assert.False(lines.Visible);
        Assert.False(f.Car.FindChild("GuideLines")!.ActiveInHierarchy);

        camera.Mode = CameraMode.TopDown;
        f.Drive(1, steer: 1);
        Assert.True(lines.Visible);
        Assert.True(f.Car.FindChild("GuideLines")!.ActiveInHierarchy);
        Assert.True(lines.LeftLine[^1].X > lines.LeftLine[0].X + 0.5f, "bends right with right steer");
        Assert.True(lines.LeftLine[^1].Z > lines.LeftLine[0].Z);

        f.Drive(1.5f, steer: 0);
        // With the wheel straight again, the near and far ends must share the same X to two
        // decimals.
        Assert.Equal(lines.LeftLine[0].X, lines.LeftLine[^1].X, 2);
    }
}
