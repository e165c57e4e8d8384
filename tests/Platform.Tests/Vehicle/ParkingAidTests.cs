/*
 * Checks the parking sensors and the guide lines on a simulated car from CarFixture. A test places
 * a wall at a known gap from a bumper, starts the engine, lets simulated time pass and then reads
 * distances, beep counts or the state of the sound sources. The beep counters add up over a test,
 * so a later zero also vouches for the time before it. Wall positions are centres measured from
 * the middle of the car, so half the car's length and half the wall's thickness go into them.
 */
using System.Numerics;
using TightSpot.Platform.Audio;
using TightSpot.Platform.Physics;
using TightSpot.Platform.Scenes;
using TightSpot.Platform.Tests.Audio;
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
        // The wall is 0.4 thick, so adding 0.2 to its centre puts the near face exactly gap ahead
        // of the bumper.
        f.Wall(new Vector3(0, 1, (f.VehicleController.Data.Length / 2) + gap + 0.2f), new Vector3(4, 2, 0.4f));
        f.VehicleController.StartEngine();
        f.Seconds(3);
        // Infinity means nothing is in range; gap is then compared with itself and the beep checks
        // below decide the case.
        Assert.Equal(gap, sensors.FrontDistance < float.PositiveInfinity ? sensors.FrontDistance : gap, 1);
        Assert.Equal(beeps, sensors.FrontBeeps > 0);
        Assert.Equal(0, sensors.RearBeeps);
        if (beeps)
        {
            // The interval grows in a straight line from FastestInterval at SteadyDistance to
            // SlowestInterval at Range; half way between them it is the mean of the two. Three
            // seconds divided by it gives the expected count.
            var expected = 3 / (sensors.FastestInterval + ((sensors.SlowestInterval - sensors.FastestInterval) * (gap - sensors.SteadyDistance) / (sensors.Range - sensors.SteadyDistance)));
            Assert.InRange(sensors.FrontBeeps, expected - 2, expected + 2);
        }
    }

    [Fact]
    public void Sensors_stay_quiet_when_switched_off_or_with_the_engine_off()
    {
        using var f = new CarFixture();
        var sensors = f.Car.AddComponent<ParkingSensors>();
        f.Wall(new Vector3(0, 1, -(f.VehicleController.Data.Length / 2) - 1), new Vector3(4, 2, 0.4f));
        f.Seconds(2);
        Assert.Equal(0, sensors.RearBeeps);
        f.VehicleController.StartEngine();
        // The engine now runs, so only this switch keeps the sensors quiet.
        f.VehicleController.ParkingSensorsEnabled = false;
        f.Seconds(2);
        Assert.Equal(0, sensors.RearBeeps);
        f.VehicleController.ParkingSensorsEnabled = true;
        f.Seconds(2);
        Assert.True(sensors.RearBeeps > 0);
    }

    private static AudioSource Source(CarFixture f, string name, bool loop)
    {
        var source = new SceneObject(f.Engine, name).AddComponent<AudioSource>();
        // The looping tone gets a one-second clip and the beep a short 0.12-second one, so a beep
        // ends by itself.
        source.Clip = ToneClips.Clip(loop ? 1.0 : 0.12, name);
        source.Loop = loop;
        return source;
    }

    private static ParkingSensors SensorsWithSounds(CarFixture f)
    {
        var sensors = f.Car.AddComponent<ParkingSensors>();
        sensors.FrontBeep = Source(f, "beep", loop: false);
        sensors.FrontTone = Source(f, "tone", loop: true);
        return sensors;
    }

    [Fact]
    public void Close_up_the_steady_tone_plays_alone_until_the_car_is_hushed()
    {
        using var f = new CarFixture();
        var sensors = SensorsWithSounds(f);
        // The first 0.2 is the gap and the second is half the wall's thickness. At this distance
        // the tone replaces the beeps, so the count stays at zero.
        f.Wall(new Vector3(0, 1, (f.VehicleController.Data.Length / 2) + 0.2f + 0.2f), new Vector3(4, 2, 0.4f));
        f.VehicleController.StartEngine();
        f.Seconds(2);
        Assert.True(sensors.FrontTone!.IsPlaying);
        Assert.False(sensors.FrontBeep!.IsPlaying);
        Assert.Equal(0, sensors.FrontBeeps);

        f.VehicleController.Hushed = true;
        f.Seconds(0.1f);
        Assert.False(sensors.FrontTone.IsPlaying);
        f.VehicleController.Hushed = false;
        f.Seconds(0.1f);
        Assert.True(sensors.FrontTone.IsPlaying);

        sensors.Enabled = false;
        // No time passes after disabling, so the tone has to stop at once, unlike hushing, which
        // is given 0.1 seconds.
        Assert.False(sensors.FrontTone.IsPlaying);
    }

    [Fact]
    public void Pushing_against_a_wall_the_sensors_hold_the_tone()
    {
        using var f = new CarFixture();
        var sensors = SensorsWithSounds(f);
        f.VehicleController.StartEngine();
        f.Wall(new Vector3(0, 1, (f.VehicleController.Data.Length / 2) + 3f), new Vector3(4, 2, 0.4f));

        // Full gas into it and on: the bumper sits a little inside the wall.
        f.Drive(5, gas: 1);

        // The reading must stay near zero rather than be lost when the bumper has sunk into the
        // wall.
        Assert.Equal(0, sensors.FrontDistance, 1);
        Assert.True(sensors.FrontTone!.IsPlaying);
    }

    [Theory]
    // speed in km/h: the first beep comes at least this long before the bumper would reach the wall
    [InlineData(8f)]
    [InlineData(20f)]
    public void Closing_in_the_sensors_warn_over_a_second_before_contact(float kmh)
    {
        using var f = new CarFixture();
        var sensors = f.Car.AddComponent<ParkingSensors>();
        var front = f.VehicleController.Data.Length / 2;
        // The near face is 12 ahead of the bumper. At 8 km/h, about 2.2 m/s, that takes some 5.4
        // seconds, which fits in the 8 seconds of the loop.
        f.Wall(new Vector3(0, 1, front + 12.2f), new Vector3(4, 2, 0.4f));
        f.VehicleController.StartEngine();
        var body = f.Car.GetComponent<PhysicsBody>()!;
        var speed = kmh / 3.6f;
        var firstBeep = float.NaN;
        for (var t = 0f; t < 8f && float.IsNaN(firstBeep); t += CarFixture.Frame)
        {
            // Rolling at a steady speed, as a car coasts in.
            body.Velocity = new Vector3(0, body.Velocity.Y, speed);
            f.Seconds(CarFixture.Frame);
            if (sensors.FrontBeeps > 0)
            {
                // Distance over speed is the time left until contact. At 20 km/h, about 5.6 m/s,
                // one second means a first beep some 5.6 m out, although a standing car is silent
                // at 5.
                firstBeep = sensors.FrontDistance / speed;
            }
        }

        // If no beep came, firstBeep is still NaN, the comparison is false and the test fails.
        Assert.True(firstBeep >= 1.0f, $"first beep {firstBeep} s before contact");
    }

    [Fact]
    public void A_beep_comes_from_the_side_of_the_bumper_the_obstacle_is_on()
    {
        using var f = new CarFixture();
        var sensors = SensorsWithSounds(f);
        var data = f.VehicleController.Data;
        // A narrow post near the right end of the bumper, so a positive pan means right.
        f.Wall(new Vector3(data.Width * 0.45f, 1, (data.Length / 2) + 1.0f), new Vector3(0.3f, 2, 0.3f));
        f.VehicleController.StartEngine();
        f.Seconds(1);

        Assert.True(sensors.FrontBeeps > 0);
        Assert.True(sensors.FrontBeep!.Pan > 0.5f, $"pan {sensors.FrontBeep.Pan}");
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
        // Index 0 is the near end of the line and ^1 the far end, which lies further forward and,
        // with right steer, further right.
        Assert.True(lines.LeftLine[^1].X > lines.LeftLine[0].X + 0.5f, "bends right with right steer");
        Assert.True(lines.LeftLine[^1].Z > lines.LeftLine[0].Z);

        f.Drive(1.5f, steer: 0);
        // With the steering back at centre, both ends share the same X to two decimals, so the
        // line is straight again.
        Assert.Equal(lines.LeftLine[0].X, lines.LeftLine[^1].X, 2);
    }
}
