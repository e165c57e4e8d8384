/*
 * Drives whole simulated cars and checks where they end up, rather than the forces in between.
 * Each test starts the engine where it needs drive, feeds pedals and steering through
 * CarFixture.Drive for a number of simulated seconds, then compares position, speed or lights with
 * a tolerance. Forward is +Z and right is +X, and the thresholds rely on both. Fixtures are not
 * shared, so a test cannot inherit motion from another.
 */
using System.Numerics;
using TightSpot.Platform.Vehicle;

namespace TightSpot.Platform.Tests.Vehicle;

public sealed class DrivingTests
{
    [Fact]
    public void The_car_drives_forward_and_reverses_at_its_gears_speeds()
    {
        using var f = new CarFixture();
        f.VehicleController.StartEngine();
        f.Drive(6, gas: 1);
        Assert.True(f.Car.Position.Z > 10, $"forward to {f.Car.Position}");
        Assert.True(f.VehicleController.CurrentGear > 0, "forward gears shift up by themselves");
        // Compared to one decimal place, so a straight run may drift sideways by only about 5 cm.
        Assert.Equal(0, f.Car.Position.X, 1);

        // The car is braked before reverse is engaged, so the distance measured from here is not
        // eaten up by leftover forward motion.
        f.Drive(4, brake: 1);
        f.Engage(-1);
        var before = f.Car.Position.Z;
        f.Drive(5, gas: 1);
        Assert.True(f.Car.Position.Z < before - 5, $"reversed from {before} to {f.Car.Position.Z}");
        // ForwardSpeed is in metres per second and negative in reverse; times 3.6 it becomes km/h.
        // The accepted band is therefore roughly -2.9 to -2.2 m/s.
        Assert.InRange(f.VehicleController.ForwardSpeed * 3.6f, -10.5f, -8);
        Assert.True(f.VehicleController.ReversingLightsOn);
    }

    [Fact]
    public void The_brake_stops_the_car_and_holds_it()
    {
        using var f = new CarFixture();
        f.VehicleController.StartEngine();
        f.Drive(4, gas: 1);
        Assert.True(f.VehicleController.SpeedKmh > 12);

        // Going from over 12 km/h (3.3 m/s) to under 0.3 km/h in 1.5 s takes an average
        // deceleration of at least about 2.2 m/s².
        f.Drive(1.5f, brake: 1);
        Assert.True(f.VehicleController.SpeedKmh < 0.3f, $"still {f.VehicleController.SpeedKmh} km/h");
        Assert.True(f.VehicleController.BrakeLightsOn);
        var stoppedAt = f.Car.Position;
        // No pedal is passed for these 3 s, so the car has to stay within 2 cm without the brake
        // input being given again.
        f.Drive(3);
        Assert.True(Vector3.Distance(stoppedAt, f.Car.Position) < 0.02f);
    }

    [Fact]
    public void In_neutral_the_car_rolls_to_a_stop_and_stays_there()
    {
        using var f = new CarFixture();
        f.VehicleController.StartEngine();
        f.Drive(1, gas: 1);
        f.VehicleController.NeutralGear = true;
        f.Drive(1, gas: 1);
        Assert.True(f.VehicleController.ForwardSpeed > 1, "neutral cuts the drive but does not brake");
        // Rolling resistance alone has to stop the car, hence the long 25 s wait; the further 5 s
        // then catch any slow creep at rest.
        f.Drive(25);
        Assert.True(f.VehicleController.SpeedKmh < 0.1f);
        var restingAt = f.Car.Position;
        f.Drive(5);
        Assert.True(Vector3.Distance(restingAt, f.Car.Position) < 0.01f);
    }

    [Fact]
    public void Full_lock_at_walking_pace_turns_a_circle_close_to_the_geometry()
    {
        using var f = new CarFixture();
        var data = f.VehicleController.Data;
        f.VehicleController.StartEngine();
        // The extremes start inverted so that the first sample replaces all four.
        float minX = float.MaxValue, maxX = float.MinValue, minZ = float.MaxValue, maxZ = float.MinValue;
        for (var t = 0f; t < 20; t += CarFixture.Frame)
        {
            // A proportional throttle holds walking pace: full gas up to 1.7 m/s, as (2.2 - 1.7) *
            // 2 = 1, fading to none at 2.2 m/s.
            var gas = Math.Clamp((2.2f - f.VehicleController.ForwardSpeed) * 2, 0, 1);
            f.Drive(CarFixture.Frame / 2, gas: gas, steer: 1);
            // The first four seconds are left out, because the run-up into the turn is not yet
            // part of the steady circle and would stretch the bounds.
            if (t > 4)
            {
                var com = f.Car.Position;
                (minX, maxX, minZ, maxZ) = (MathF.Min(minX, com.X), MathF.Max(maxX, com.X), MathF.Min(minZ, com.Z), MathF.Max(maxZ, com.Z));
            }
        }

        // Turning geometry gives the rear axle a radius of wheelbase / tan(steer angle). Adding
        // half the wheelbase at a right angle gives the radius midway between the axles. For
        // instance, a 2.6 m wheelbase at 35 degrees gives 3.71 m at the rear axle and about 3.93 m
        // at the middle.
        var rearAxleRadius = data.Wheelbase / MathF.Tan(data.MaxSteerAngle * MathF.PI / 180);
        var ideal = MathF.Sqrt((rearAxleRadius * rearAxleRadius) + (data.Wheelbase * data.Wheelbase / 4));
        // Half the extent along an axis is the radius. Checking both axes also shows that the path
        // closed into a circle and did not stop at an arc.
        Assert.InRange((maxX - minX) / 2, ideal * 0.9f, ideal * 1.15f);
        Assert.InRange((maxZ - minZ) / 2, ideal * 0.9f, ideal * 1.15f);
        Assert.True(minX > -1, "positive steer turns right (+X)");
    }

    [Fact]
    public void Inputs_are_ignored_while_the_car_cannot_be_controlled()
    {
        using var f = new CarFixture();
        f.VehicleController.StartEngine();
        f.VehicleController.CanControl = false;
        var start = f.Car.Position;
        f.Drive(3, gas: 1, steer: 1);
        Assert.True(Vector3.Distance(start, f.Car.Position) < 0.02f);

        f.VehicleController.CanControl = true;
        f.Drive(2, gas: 1);
        Assert.True(f.Car.Position.Z > start.Z + 1);
    }

    /// <summary>
    /// The rows cover values above the range, below it and inside it. Gas and brake are held to
    /// 0..1 but steer to -1..1, so -1 gas becomes 0 while -7 steer becomes -1.
    /// </summary>
    [Theory]
    [InlineData(2.5f, 3f, 4f, 1f, 1f, 1f)]
    [InlineData(-1f, -0.5f, -7f, 0f, 0f, -1f)]
    [InlineData(0.25f, 0.5f, -0.75f, 0.25f, 0.5f, -0.75f)]
    public void Inputs_beyond_range_are_clamped(float gas, float brake, float steer, float expectedGas, float expectedBrake, float expectedSteer)
    {
        using var f = new CarFixture();
        f.VehicleController.GasInput = gas;
        f.VehicleController.BrakeInput = brake;
        f.VehicleController.SteerInput = steer;
        Assert.Equal((expectedGas, expectedBrake, expectedSteer), (f.VehicleController.GasInput, f.VehicleController.BrakeInput, f.VehicleController.SteerInput));
    }

    [Fact]
    public void A_frozen_car_stays_put_and_drives_on_when_released()
    {
        using var f = new CarFixture();
        f.VehicleController.StartEngine();
        f.Drive(2, gas: 1);
        f.VehicleController.Body!.IsKinematic = true;
        Assert.Equal(Vector3.Zero, f.VehicleController.Body.Velocity);
        // The reference position is read after 0.1 s of being frozen, so the check covers staying
        // put, not the instant of freezing.
        f.Drive(0.1f, gas: 1);
        var frozenAt = f.Car.Position;
        f.Drive(2, gas: 1);
        Assert.True(Vector3.Distance(frozenAt, f.Car.Position) < 1e-4f);

        f.VehicleController.Body.IsKinematic = false;
        f.Drive(2, gas: 1);
        Assert.True(f.Car.Position.Z > frozenAt.Z + 1);
    }

    [Fact]
    public void The_same_inputs_give_the_same_positions()
    {
        // Compared without tolerance: two separate fixtures given the same inputs must agree
        // exactly, so any dependence on wall-clock time, unseeded randomness or state carried
        // between runs can fail this.
        Assert.Equal(Run(), Run());

        static (Vector3, Quaternion) Run()
        {
            using var f = new CarFixture();
            // The wall spans X 2.5 to 3.5 and Z -3 to 27, on the side the first steer turns
            // towards.
            f.Wall(new Vector3(3, 1, 12), new Vector3(1, 2, 30));
            f.VehicleController.StartEngine();
            f.Drive(2, gas: 1, steer: 0.3f);
            f.Drive(1.5f, gas: 0.6f, steer: -0.8f);
            f.Drive(1, brake: 0.7f);
            f.Engage(-1);
            f.Drive(2, gas: 1, steer: 1);
            return (f.Car.Position, f.Car.Rotation);
        }
    }

    [Fact]
    public void Cars_differ_by_their_data()
    {
        using var bus = new CarFixture(VehicleData.Bus);
        using var coupe = new CarFixture(VehicleData.Coupe);
        foreach (var f in new[] { bus, coupe })
        {
            f.VehicleController.StartEngine();
            f.Drive(3, gas: 1);
        }

        Assert.True(coupe.Car.Position.Z > bus.Car.Position.Z + 2);
    }
}
