/*
 * Exercises the car controller's switchable state: gears, engine, indicators, and the two lookups
 * scoped to one engine, the registry of player vehicles and the settings. The car tests build
 * their own CarFixture, set something on its VehicleController, let simulated time pass with
 * Seconds or Drive, and read the result back. Time has to be advanced because gear changes and
 * blinking unfold over frames, while the registry and settings tests read their answers straight
 * after a change.
 */
using System.Numerics;
using TightSpot.Platform.Vehicle;

namespace TightSpot.Platform.Tests.Vehicle;

public sealed class ControllerStateTests
{
    [Fact]
    public void A_gear_change_takes_a_few_frames_and_cuts_the_drive_meanwhile()
    {
        using var f = new CarFixture();
        f.VehicleController.StartEngine();
        // ChangeGear only produces a routine, so StartRoutine has to run it. After one frame the
        // shift is under way and the old gear, 0, is still reported; 0.3 s later it has ended in
        // gear -1.
        f.VehicleController.StartRoutine(f.VehicleController.ChangeGear(-1));
        f.Drive(CarFixture.Frame, gas: 1);
        Assert.True(f.VehicleController.IsShifting);
        Assert.Equal(0, f.VehicleController.CurrentGear);

        f.Drive(0.3f, gas: 1);
        Assert.False(f.VehicleController.IsShifting);
        Assert.Equal(-1, f.VehicleController.CurrentGear);
        // Gas was held throughout, so a forward creep of 5 cm or more would mean that drive leaked
        // through during the shift.
        Assert.True(f.Car.Position.Z < 0.05f);
    }

    [Fact]
    public void Shifting_up_and_down_walks_the_gears_between_reverse_and_the_top()
    {
        using var f = new CarFixture();
        var seen = new List<int>();
        // Five requests from gear 0 must stop at -1 instead of counting down to -5. The 0.3 s wait
        // lets each shift finish before the next one is asked for.
        for (var i = 0; i < 5; i++)
        {
            f.VehicleController.ShiftDown();
            f.Seconds(0.3f);
            seen.Add(f.VehicleController.CurrentGear);
        }

        f.VehicleController.ShiftUp();
        f.Seconds(0.3f);
        seen.Add(f.VehicleController.CurrentGear);
        Assert.Equal([-1, -1, -1, -1, -1, 0], seen);
    }

    [Fact]
    public void The_engine_starts_stops_and_toggles()
    {
        using var f = new CarFixture();
        Assert.False(f.VehicleController.EngineRunning);
        f.VehicleController.StartEngine();
        Assert.True(f.VehicleController.EngineRunning);
        f.VehicleController.ToggleEngine();
        Assert.False(f.VehicleController.EngineRunning);
        f.Drive(2, gas: 1);
        Assert.True(f.Car.Position.Z < 0.05f, "no drive with the engine off");
        f.VehicleController.ToggleEngine();
        f.Drive(2, gas: 1);
        Assert.True(f.Car.Position.Z > 1);
        Assert.True(f.VehicleController.EngineSoundPitch > 1.2f, "the pitch follows the revs");
    }

    [Fact]
    public void Hazard_lights_blink_both_sides_together()
    {
        using var f = new CarFixture();
        f.VehicleController.Indicator = IndicatorMode.All;
        var lit = new List<(bool, bool)>();
        for (var i = 0; i < 4; i++)
        {
            // Waiting half a phase before and after each reading puts the samples at 0.5, 1.5, 2.5
            // and 3.5 half periods, mid-phase, where a frame of rounding cannot flip the result.
            f.Seconds(VehicleController.BlinkHalfPeriod / 2);
            lit.Add((f.VehicleController.LeftIndicatorLit, f.VehicleController.RightIndicatorLit));
            f.Seconds(VehicleController.BlinkHalfPeriod / 2);
        }

        Assert.Equal([(true, true), (false, false), (true, true), (false, false)], lit);
        f.VehicleController.Indicator = IndicatorMode.Left;
        f.Seconds(VehicleController.BlinkHalfPeriod / 2);
        Assert.Equal((true, false), (f.VehicleController.LeftIndicatorLit, f.VehicleController.RightIndicatorLit));
    }

    [Fact]
    public void The_active_player_vehicle_is_the_car_shown_last()
    {
        using var f = new CarFixture();
        var registry = VehicleRegistry.Of(f.Engine);
        var second = f.AddCar("Second", new Vector3(10, 0, 0), VehicleData.Coupe);
        second.SetActive(false);
        Assert.Same(f.VehicleController, registry.ActivePlayerVehicle);

        second.SetActive(true);
        Assert.Same(second.GetComponent<VehicleController>(), registry.ActivePlayerVehicle);
        // Hiding and showing the first car makes it the latest one shown, so it takes over from
        // the second although that one stayed active.
        f.Car.SetActive(false);
        f.Car.SetActive(true);
        Assert.Same(f.VehicleController, registry.ActivePlayerVehicle);
        f.Car.SetActive(false);
        Assert.Same(second.GetComponent<VehicleController>(), registry.ActivePlayerVehicle);
        // The second car is still active here and the first is hidden, so losing its tag leaves no
        // candidate and the registry answers null.
        second.Tag = "Untagged";
        Assert.Null(registry.ActivePlayerVehicle);
    }

    [Fact]
    public void Each_engine_starts_with_the_on_screen_controls_and_keeps_its_own_choice()
    {
        using var test = new TestEngine();
        using var other = new TestEngine();
        var settings = VehicleSettings.Of(test.Engine);
        Assert.Equal(ControllerType.Mobile, settings.ControllerType);

        settings.ControllerType = ControllerType.Keyboard;

        Assert.Same(settings, VehicleSettings.Of(test.Engine));
        Assert.Equal(ControllerType.Keyboard, VehicleSettings.Of(test.Engine).ControllerType);
        Assert.Equal(ControllerType.Mobile, VehicleSettings.Of(other.Engine).ControllerType);
    }
}
