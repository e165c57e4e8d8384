/*
 * Drives a car in a test fixture and reads back the volume, pitch and playing state of its looping
 * sounds. Each test hangs one-second tone loops under the fixture's engine, assigns them to the
 * controller or to a TyreSounds component, then lets time pass with or without pedals before
 * asserting. The engine must be started before its loops can be judged, and the checks after each
 * stretch of driving build on the state the earlier stretches left.
 */
using TightSpot.Platform.Audio;
using TightSpot.Platform.Scenes;
using TightSpot.Platform.Tests.Audio;
using TightSpot.Platform.Vehicle;

namespace TightSpot.Platform.Tests.Vehicle;

/// <summary>The engine's two loops, the hush, and the tyres' squeal and rolling, from the car's own state.</summary>
public sealed class VehicleSoundTests
{
    private static AudioSource Loop(CarFixture f, string name)
    {
        var source = new SceneObject(f.Engine, name).AddComponent<AudioSource>();
        source.Clip = ToneClips.Clip(1.0, name);
        source.Loop = true;
        return source;
    }

    /// <summary>
    /// Both loops are assigned before StartEngine, so the engine has them from its first running
    /// frame.
    /// </summary>
    private static (AudioSource Idle, AudioSource Rev) EngineLoops(CarFixture f)
    {
        var idle = Loop(f, "idle");
        var rev = Loop(f, "rev");
        f.VehicleController.EngineSound = idle;
        f.VehicleController.EngineRevSound = rev;
        f.VehicleController.StartEngine();
        return (idle, rev);
    }

    [Fact]
    public void The_rev_loop_takes_over_with_the_throttle_at_one_loudness_and_half_the_idle_pitch()
    {
        using var f = new CarFixture();
        var (idle, rev) = EngineLoops(f);
        f.Seconds(1);
        Assert.Equal(0, f.VehicleController.EngineRevBlend, 2);
        Assert.Equal(0, rev.Volume, 2);
        Assert.True(idle.Volume > 0.3f);

        f.Drive(3, gas: 1);
        Assert.True(f.VehicleController.EngineRevBlend > 0.8f, $"blend {f.VehicleController.EngineRevBlend}");
        Assert.True(rev.Volume > idle.Volume);
        // The ratio is checked at whatever speed the drive reached, so no absolute pitch is pinned
        // here.
        Assert.Equal(idle.Pitch / 2, rev.Pitch, 4);

        // Equal power: the two gains' squares add up to the engine's volume squared.
        var power = (idle.Volume * idle.Volume) + (rev.Volume * rev.Volume);
        // With a volume of 0.5, an idle gain of 0.3 needs a rev gain of 0.4, as 0.09 + 0.16 =
        // 0.25.
        Assert.Equal(f.VehicleController.EngineSoundVolume * f.VehicleController.EngineSoundVolume, power, 3);
    }

    [Fact]
    public void A_hushed_engine_fades_out_within_half_a_second_and_back_in()
    {
        using var f = new CarFixture();
        var (idle, rev) = EngineLoops(f);
        f.Seconds(1);
        f.VehicleController.Hushed = true;
        f.Seconds(0.2f);
        // Part way through the fade: already under the 0.3 that an idling engine exceeds, but not
        // yet silent.
        Assert.InRange(idle.Volume, 0.01f, 0.3f);
        f.Seconds(0.3f);
        // 0.2 + 0.3 seconds make the full half second. The comparison has no tolerance, so the
        // fade has to arrive at zero and not merely approach it.
        Assert.Equal(0, idle.Volume);
        Assert.Equal(0, rev.Volume);

        f.VehicleController.Hushed = false;
        f.Seconds(0.5f);
        Assert.True(idle.Volume > 0.3f);
    }

    [Fact]
    public void Tyres_roll_with_the_speed_and_squeal_only_when_they_slide()
    {
        using var f = new CarFixture();
        var tyres = f.Car.AddComponent<TyreSounds>();
        tyres.Squeal = Loop(f, "squeal");
        tyres.Rolling = Loop(f, "rolling");
        f.VehicleController.StartEngine();
        f.Seconds(0.5f);
        Assert.False(tyres.Rolling.IsPlaying);
        Assert.False(tyres.Squeal.IsPlaying);

        f.Drive(4, gas: 1);
        Assert.True(tyres.Rolling.IsPlaying && tyres.RollingLevel > 0.5f, $"rolling {tyres.RollingLevel}");
        Assert.True(tyres.SquealLevel < 0.1f, $"squeal cruising {tyres.SquealLevel}");

        // Full lock at speed with the brakes on: the tyres give and slide.
        var loudest = 0f;
        for (var t = 0f; t < 1.5f; t += CarFixture.Frame)
        {
            f.Drive(CarFixture.Frame, brake: 1, steer: 1);
            // The level is sampled after every frame and the peak kept, because a slide can be
            // over before the 1.5 seconds are.
            loudest = MathF.Max(loudest, tyres.SquealLevel);
        }

        Assert.True(loudest > 0.3f, $"squeal sliding {loudest}");

        // Braking in a straight line brings the car to rest, where both sources must have stopped
        // and not just turned silent.
        f.Drive(4, brake: 1);
        Assert.False(tyres.Squeal.IsPlaying);
        Assert.False(tyres.Rolling.IsPlaying);
    }
}
