using GameScripts.Level;
using GameScripts.Scenes.Level.Scenery;
using TightSpot.Platform.Audio;
using TightSpot.Platform.Physics;
using TightSpot.Platform.Rendering;
using TightSpot.Platform.Ui;

namespace GameScripts.Tests.Level;

/// <summary>Hits counted in every state, and the pause freezing the car and the clock.</summary>
[Collection(OneEngineAtATime.Name)]
public sealed class HitAndPauseTests : IDisposable
{
    private readonly LevelRig rig = new();

    public void Dispose() => rig.Dispose();

    public enum SessionState
    {
        Driving,
        Paused,
        Won,
    }

    private void Hit(int times)
    {
        var obstacle = rig.Session.levelRoots[rig.Session.levelID - 1].GetComponentInChildren<CollisionItems>()!;
        for (var i = 0; i < times; i++)
        {
            obstacle.OnCollisionEnter(new Collision(rig.Car, rig.CarBody));
        }
    }

    [Theory]
    [InlineData(SessionState.Driving)]
    [InlineData(SessionState.Paused)]
    [InlineData(SessionState.Won)]
    public void Hits_count_in_every_state_and_the_third_loses_only_while_driving(SessionState state)
    {
        var gm = rig.Play(2);
        gm.engineRunning = true;
        if (state == SessionState.Paused)
        {
            gm.PauseCanvasOpen();
        }
        else if (state == SessionState.Won)
        {
            rig.Park();
            rig.Frames(1);
        }

        var hits = state == SessionState.Won ? 4 : 3;
        Hit(hits);
        Assert.Equal($"{hits} / 3", gm.gameCollisionText!.Value);
        Assert.False(gm.failed);

        rig.Frames(state == SessionState.Driving ? 1 : 10);
        Assert.Equal(state == SessionState.Driving, gm.failed);
        if (state == SessionState.Paused)
        {
            gm.ResumeButton();
            rig.Frames(1);
            Assert.True(gm.failed);
            Assert.True(gm.failedCanvas!.ActiveSelf);
        }

        if (state == SessionState.Won)
        {
            Assert.True(gm.success);
            Assert.True(gm.successCanvas!.ActiveSelf);
            Assert.False(gm.failedCanvas!.ActiveSelf);
        }
    }

    [Fact]
    public void Contacts_with_anything_but_the_car_are_not_hits()
    {
        var gm = rig.Play(2);
        var obstacle = gm.levelRoots[1].GetComponentInChildren<CollisionItems>()!;
        var feedback = obstacle.GetComponent<HitFeedback>()!;
        var other = new Collision(rig.Car.FindChild("Body")!, null);
        obstacle.OnCollisionEnter(other);
        feedback.OnCollisionEnter(other);
        Assert.Equal((0f, 0f), (gm.gameCollision, feedback.ShakeAmount));
    }

    [Fact]
    public void A_hit_knocks_flashes_and_shakes_the_obstacle_which_then_settles()
    {
        var gm = rig.Play(2);
        var feedback = gm.levelRoots[1].GetComponentInChildren<HitFeedback>()!;
        var look = feedback.GetComponentInChildren<MeshRenderer>()!;
        var (material, rest) = (look.SharedMaterial, look.GameObject.LocalPosition);

        feedback.OnCollisionEnter(new Collision(rig.Car, rig.CarBody));
        Assert.Same(Palette.HitFlash, look.SharedMaterial);
        Assert.True(rig.Engine.Find(HitFeedback.SoundName)!.GetComponent<AudioSource>()!.IsPlaying);
        rig.Frames(3);
        Assert.NotEqual(rest, look.GameObject.LocalPosition);

        rig.Frames(30);
        Assert.Same(material, look.SharedMaterial);
        Assert.Equal(rest, look.GameObject.LocalPosition);
    }

    [Fact]
    public void Pausing_in_the_bay_without_park_keeps_the_car_frozen_until_park_wins()
    {
        var gm = rig.Play(1);
        rig.Park(gear: 0);
        rig.Frames(1);
        Assert.True(gm.parkAlert!.GetComponent<Image>()!.Enabled);
        Assert.False(rig.CarBody.IsKinematic);

        gm.PauseCanvasOpen();
        var clock = gm.gameTime;
        rig.Frames(20);
        Assert.True(rig.CarBody.IsKinematic);
        Assert.Equal(clock, gm.gameTime);

        gm.ResumeButton();
        rig.Frames(20);
        Assert.True(rig.CarBody.IsKinematic);
        Assert.False(gm.success);
        Assert.True(gm.gameTime < clock);

        rig.GearLever.gearSlider!.Value = 0.5f;
        rig.Frames(1);
        Assert.True(gm.success);
        Assert.True(rig.CarBody.IsKinematic);
        Assert.True(rig.Engine.FindWithTag("CinematicCamera")!.GetComponent<TightSpot.Platform.Rendering.Camera>()!.Enabled);
    }

    [Fact]
    public void A_zone_left_releases_the_car_and_switches_the_prompt_off()
    {
        var gm = rig.Play(1);
        rig.Park(gear: 0);
        gm.PauseCanvasOpen();
        rig.Frames(1);
        gm.ResumeButton();
        gm.trigger[3] = false;
        rig.Frames(1);
        Assert.False(rig.CarBody.IsKinematic);
        Assert.False(gm.parkAlert!.GetComponent<Image>()!.Enabled);
    }
}
