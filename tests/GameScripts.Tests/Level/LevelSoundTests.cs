/*
 * Plays real levels through LevelRig and checks the state of their audio sources, not recorded
 * sound. A test starts a level with the profile's sound switched on, brings about an event such as
 * failure, pause, parking or a knock, runs frames, and then reads the sources. The helpers supply
 * the shared parts: WallAhead sets off the parking sensors, and Sounding decides what counts as
 * heard.
 */
using System.Numerics;
using GameScripts.Level;
using TightSpot.Platform.Audio;
using TightSpot.Platform.Physics;
using TightSpot.Platform.Scenes;
using TightSpot.Platform.Vehicle;

namespace GameScripts.Tests.Level;

/// <summary>What the level's sources do around the panels: which play, at what gain, and when they stop.</summary>
[Collection(OneEngineAtATime.Name)]
public sealed class LevelSoundTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so no source or level state carries
    /// over from one test to the next.
    /// </summary>
    private readonly LevelRig rig = new();

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// Looked up afresh on each use, so it follows whatever car the rig holds after a level is
    /// loaded.
    /// </summary>
    private ParkingSensors Sensors => rig.Car.GetComponent<ParkingSensors>()!;

    /// <summary>
    /// A source that still runs but has faded to 0.001 or less counts as silent, and so does a null
    /// one. A check for silence therefore accepts both a stopped source and a fully faded one.
    /// </summary>
    private static bool Sounding(AudioSource? source) => source is { IsPlaying: true } && source.AudibleVolume > 0.001f;

    /// <summary>A wall a hand's width off the front bumper: the sensors' steady tone.</summary>
    private void WallAhead()
    {
        var car = rig.Car;
        var wall = new SceneObject(rig.Engine, "Wall");
        // The wall's centre lies 0.35 m beyond half the car's length and the box is 0.3 m thick,
        // so its near face is 0.2 m from the bumper. Raising it by 1 m stands the 2 m high box on
        // the car's own level.
        wall.Position = car.Position + (car.Forward * ((rig.Vehicle.Data.Length / 2) + 0.35f)) + new Vector3(0, 1, 0);
        wall.Rotation = car.Rotation;
        wall.AddComponent(new BoxCollider { Size = new Vector3(4, 2, 0.3f) });
        // The tone must be heard first, or the later checks for silence would pass without proving
        // anything.
        Assert.True(rig.FramesUntil(() => Sounding(Sensors.FrontTone), 60), $"No steady tone at {Sensors.FrontDistance} m.");
    }

    [Fact]
    public void The_sensor_tone_and_the_engine_fall_silent_with_the_failure_panel_and_stay_silent()
    {
        var gm = rig.Play(1, profile: s => s.Sound = 1);
        rig.StartEngine();
        WallAhead();

        // Leaves a tenth of a second on the level's time, so the failure comes within the 30
        // frames allowed below.
        gm.gameTime = 0.1f;
        Assert.True(rig.FramesUntil(() => gm.failed, 30));
        // Gives fading sources 60 frames to die away before they are judged.
        rig.Frames(60);
        Assert.False(Sounding(Sensors.FrontTone) || Sounding(Sensors.FrontBeep) || Sounding(Sensors.RearTone) || Sounding(Sensors.RearBeep));
        Assert.False(Sounding(rig.Vehicle.EngineSound) || Sounding(rig.Vehicle.EngineRevSound));

        // Five more seconds at 60 frames each catch a source that starts again behind the panel.
        rig.Frames(60 * 5);
        Assert.False(Sounding(Sensors.FrontTone) || Sounding(Sensors.FrontBeep));
        Assert.False(Sounding(rig.Vehicle.EngineSound));
    }

    [Fact]
    public void The_pause_panel_hushes_the_car_and_resuming_brings_it_back()
    {
        var gm = rig.Play(1, profile: s => s.Sound = 1);
        rig.StartEngine();
        WallAhead();

        gm.PauseCanvasOpen();
        rig.Frames(30);
        Assert.True(Sounding(gm.pauseSound));
        Assert.False(Sounding(Sensors.FrontTone));
        Assert.False(Sounding(rig.Vehicle.EngineSound));

        gm.ResumeButton();
        rig.Frames(30);
        Assert.True(Sounding(rig.Vehicle.EngineSound));
        Assert.True(Sounding(Sensors.FrontTone));
    }

    [Fact]
    public void The_coins_chime_in_after_the_success_jingle()
    {
        var gm = rig.Play(1, profile: s => s.Sound = 1);
        rig.Park();
        rig.Frames(1);
        Assert.True(gm.success);
        Assert.True(Sounding(gm.successSound));
        Assert.False(Sounding(gm.coinRewardSound));

        // The delay is in seconds, so it is turned into frames at 60 a second, with five frames to
        // spare for rounding and the frame in which the sound starts.
        Assert.True(rig.FramesUntil(() => Sounding(gm.coinRewardSound), (int)(60 * GameManager.CoinChimeDelay) + 5));
        Assert.False(Sounding(rig.Vehicle.EngineSound));
    }

    [Fact]
    public void Every_level_sound_sits_on_its_bus_and_only_the_knocks_duck()
    {
        var gm = rig.Play(1, profile: s => s.Sound = 1);
        // Inactive objects are included, so a source that is switched off at the start is still
        // checked.
        var sources = rig.Engine.FindWithTag("Audio")!.GetComponentsInChildren<AudioSource>(includeInactive: true);

        Assert.All(new[] { gm.buttonClick, gm.successSound, gm.failedSound, gm.pauseSound, gm.coinRewardSound }, s => Assert.Equal(SoundBus.Interface, s!.bus));
        Assert.Equal(SoundBus.Engine, rig.Vehicle.EngineSound!.bus);
        Assert.Equal(SoundBus.Engine, rig.Vehicle.EngineRevSound!.bus);
        Assert.Equal(SoundBus.Ambience, sources.Single(s => s.GameObject.Name == AreaAmbience.SoundName).bus);
        // The names are compared in the order the sources are found, and Distinct folds several
        // sources of one name into one. Any other source that ducks makes the lists differ.
        Assert.Equal([HitFeedback.SoundName, HitFeedback.LightSoundName], sources.Where(s => s.Ducks).Select(s => s.GameObject.Name).Distinct());
        Assert.True(Sensors.FrontTone!.Duckable && Sensors.RearBeep!.Duckable);
    }

    [Fact]
    public void A_cone_knocks_lighter_than_a_wall_and_each_from_its_side_of_the_car()
    {
        var gm = rig.Play(1, profile: s => s.Sound = 1);
        var obstacles = gm.levelRoots[0].GetComponentsInChildren<HitFeedback>();
        var car = rig.Car;
        // Calls the collision handler directly, without driving into anything, then finds the
        // source by the name that belongs to the obstacle's weight.
        AudioSource Knock(HitFeedback obstacle)
        {
            obstacle.GetComponent<CollisionItems>()!.OnCollisionEnter(new Collision(car, rig.CarBody));
            return rig.Engine.Find(obstacle.light ? HitFeedback.LightSoundName : HitFeedback.SoundName)!.GetComponent<AudioSource>()!;
        }

        // The offset from the car projected on its right-hand direction: positive to the right,
        // negative to the left. The largest value is thus the rightmost cone and the smallest the
        // leftmost.
        float Side(HitFeedback obstacle) => Vector3.Dot(obstacle.Position - car.Position, car.Right);
        var rightCone = obstacles.Where(o => o.light).MaxBy(Side)!;
        var leftCone = obstacles.Where(o => o.light).MinBy(Side)!;
        var wall = obstacles.First(o => !o.light);

        var knock = Knock(rightCone);
        Assert.Equal(HitFeedback.LightSoundName, knock.GameObject.Name);
        Assert.True(knock.IsPlaying && knock.Pan > 0.2f, $"pan {knock.Pan}");
        // Both cones are looked up under the same source name, so the right cone's pan has to be
        // checked before this knock.
        Assert.True(Knock(leftCone).Pan < -0.2f);
        Assert.Equal(HitFeedback.SoundName, Knock(wall).GameObject.Name);
    }

    [Fact]
    public void The_area_ambience_plays_before_the_engine_starts()
    {
        rig.Play(1, profile: s => s.Sound = 1);
        rig.Frames(30);
        var ambience = rig.Engine.FindWithTag("Audio")!.FindChild(AreaAmbience.SoundName)!.GetComponent<AudioSource>()!;

        Assert.True(Sounding(ambience));
        Assert.True(ambience.Loop);
        Assert.Equal(AreaAmbience.Clip(rig.Session.levelRoots[0].GetComponent<LevelContent>()!.Data!.Area), ambience.Clip!.Name);
    }
}
