/*
 * Plays levels in a LevelRig and checks how touches become hits, when hits lose the level, and how
 * pause, win and failure freeze the car and the clock. Some tests call an obstacle's collision
 * handlers directly, which gives exact timing; others drive the car with keys so that real physics
 * makes the contacts. The session judges its state frame by frame, so a test changes something,
 * runs some frames and then reads the result. In the driven tests W is the gas in either
 * direction, S the brake, Digit1 forward and Digit3 reverse.
 */
using System.Numerics;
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

    /// <summary>
    /// levelID counts from 1 and levelRoots from 0. The search gives the same obstacle each time,
    /// which the tests of repeated touches rely on.
    /// </summary>
    private CollisionItems Obstacle => rig.Session.levelRoots[rig.Session.levelID - 1].GetComponentInChildren<CollisionItems>()!;

    /// <summary>Separate touches of one obstacle, each well over a second after the one before.</summary>
    private void Hit(int times)
    {
        for (var i = 0; i < times; i++)
        {
            // At 60 frames a second 70 frames are about 1.17 s, past the second within which a new
            // touch would belong to the last one.
            rig.Frames(70);
            Touch(Obstacle, apartAfter: true);
        }
    }

    private void Touch(CollisionItems obstacle, bool apartAfter)
    {
        // Reports the car's own object and body without moving the car, so no physical contact
        // disturbs the count.
        obstacle.OnCollisionEnter(new Collision(rig.Car, rig.CarBody));
        // Without the exit the obstacle still believes the car is touching it.
        if (apartAfter)
        {
            obstacle.OnCollisionExit(new Collision(rig.Car, rig.CarBody));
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

        // A won level gets a fourth hit, to show that the count runs on past the limit, to "4 /
        // 3", without a loss.
        var hits = state == SessionState.Won ? 4 : 3;
        if (state == SessionState.Driving)
        {
            // Hits take 210 frames in this state; with ample time on the clock only the hits can
            // lose the level.
            gm.gameTime = 600;
        }

        Hit(hits - 1);
        Assert.False(gm.failed);
        Hit(1);
        Assert.Equal($"{hits} / 3", gm.gameCollisionText!.Value);

        // One frame is enough to lose while driving; the other states get ten, so that a late
        // failure would show.
        rig.Frames(state == SessionState.Driving ? 1 : 10);
        Assert.Equal(state == SessionState.Driving, gm.failed);
        if (state == SessionState.Paused)
        {
            // The third hit was counted during the pause but is judged only once the game runs
            // again, in the first frame after resuming.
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
        // A child of the car with no body stands for any object that is not the car itself.
        var other = new Collision(rig.Car.FindChild("Body")!, null);
        obstacle.OnCollisionEnter(other);
        Assert.Equal((0f, 0f), (gm.gameCollision, feedback.ShakeAmount));
    }

    [Fact]
    public void A_hit_knocks_flashes_and_shakes_the_obstacle_which_then_settles()
    {
        var gm = rig.Play(2);
        var feedback = gm.levelRoots[1].GetComponentInChildren<HitFeedback>()!;
        var look = feedback.GetComponentInChildren<MeshRenderer>()!;
        // Taken before the touch, as the look must return to exactly this material and position.
        var (material, rest) = (look.SharedMaterial, look.GameObject.LocalPosition);

        Touch(feedback.GetComponent<CollisionItems>()!, apartAfter: true);
        Assert.Same(Palette.HitFlash, look.SharedMaterial);
        // Light obstacles have a sound of their own, so the name to look for depends on the
        // obstacle found.
        Assert.True(rig.Engine.Find(feedback.light ? HitFeedback.LightSoundName : HitFeedback.SoundName)!.GetComponent<AudioSource>()!.IsPlaying);
        rig.Frames(3);
        Assert.NotEqual(rest, look.GameObject.LocalPosition);
        Assert.True(gm.gameCanvas!.FindChild("HitBox")!.GetComponent<HitCounterPulse>()!.IsPulsing);
        Assert.True(rig.Engine.FindWithTag("MainCamera")!.GetComponent<TightSpot.Platform.Vehicle.PlayerCamera>()!.ShakeOffset > 0);

        // Still red a quarter of a second on, so the player sees it; settled after the shake.
        rig.Frames(15);
        Assert.Same(Palette.HitFlash, look.SharedMaterial);
        // By now 58 frames have passed since the touch, and flash, shake and counter pulse must
        // all be over.
        rig.Frames(40);
        Assert.Same(material, look.SharedMaterial);
        Assert.Equal(rest, look.GameObject.LocalPosition);
        Assert.False(gm.gameCanvas!.FindChild("HitBox")!.GetComponent<HitCounterPulse>()!.IsPulsing);
    }

    [Fact]
    public void A_win_and_the_third_hit_in_one_frame_show_the_failure_panel_over_the_game_not_the_win_orbit()
    {
        var gm = rig.Play(1);
        rig.Park();
        // Set before any frame runs after parking, so the session meets the win and the third hit
        // together and has to choose the loss.
        gm.gameCollision = 3;
        rig.Frames(2);
        Assert.True(gm.failed);
        Assert.False(gm.success);
        Assert.False(rig.Engine.FindWithTag("CinematicCamera")!.GetComponent<Camera>()!.Enabled);
    }

    [Fact]
    public void A_lost_level_takes_the_gas_off_the_car()
    {
        var gm = rig.Play(1);
        rig.StartEngine();
        rig.Engine.Input.SetKey(TightSpot.Platform.Input.Key.W, true);
        rig.Frames(60);
        // Less than one frame's time at 60 frames a second, so the clock runs out in the next
        // frame.
        gm.gameTime = 0.01f;
        rig.Frames(2);
        Assert.True(gm.failed);
        // W is still held down, so the zero comes from the lost level and not from the key.
        Assert.Equal(0f, rig.Vehicle.GasInput);
        var at = rig.Car.Position;
        rig.Frames(60);
        Assert.True(Vector3.Distance(at, rig.Car.Position) < 0.1f, "the car kept driving behind the failure panel");
    }

    [Theory]
    [InlineData(0.5, 1)]
    [InlineData(0.9, 1)]
    [InlineData(1.2, 2)]
    public void A_bounce_back_onto_the_same_obstacle_within_a_second_is_the_same_touch(double apart, int counted)
    {
        var gm = rig.Play(2);
        gm.engineRunning = true;
        Touch(Obstacle, apartAfter: true);
        // Turns seconds into frames: at 60 a second, 0.5 gives 30, 0.9 gives 54 and 1.2 gives 72.
        rig.Frames((int)Math.Round(apart / LevelRig.Frame));
        Touch(Obstacle, apartAfter: false);
        Assert.Equal(counted, gm.gameCollision);
    }

    [Fact]
    public void A_scrape_is_one_touch_however_often_its_contact_comes_and_goes_and_another_obstacle_is_another()
    {
        var gm = rig.Play(2);
        gm.engineRunning = true;
        for (var i = 0; i < 10; i++)
        {
            // Even turns end the contact and odd ones leave it open, so the obstacle gets both a
            // new touch after an exit and a second enter without one.
            Touch(Obstacle, apartAfter: i % 2 == 0);
            rig.Frames(6);
        }

        Assert.Equal(1, gm.gameCollision);
        var other = gm.levelRoots[1].GetComponentsInChildren<CollisionItems>().First(o => o != Obstacle);
        // No frame runs between this touch and the count, and the last touch of the first obstacle
        // is only 6 frames old; the waiting time therefore belongs to each obstacle alone.
        Touch(other, apartAfter: true);
        Assert.Equal(2, gm.gameCollision);
    }

    /// <summary>Backs into the wall behind the start, pauses while touching it (or loses focus), backs off, and backs into it again.</summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void A_pause_while_touching_a_wall_does_not_end_its_contact_for_good(bool pause, bool byFocus)
    {
        var gm = rig.Play(1);
        rig.StartEngine();
        var input = rig.Engine.Input;
        input.TapKey(TightSpot.Platform.Input.Key.Digit3);
        rig.Frames(30);
        input.SetKey(TightSpot.Platform.Input.Key.W, true);
        Assert.True(rig.FramesUntil(() => gm.gameCollision >= 1, 60 * 10), "the car never reached the wall");
        // The gas stays down, which keeps the car pressed to the wall when the pause comes.
        rig.Frames(30);
        if (pause)
        {
            if (byFocus)
            {
                // Losing the focus opens the pause by itself, and getting it back must not close
                // it, as the check 30 frames later shows.
                input.SetFocus(false);
                rig.Frames(1);
                input.SetFocus(true);
            }
            else
            {
                input.TapKey(TightSpot.Platform.Input.Key.Escape);
            }

            rig.Frames(30);
            Assert.True(gm.pause);
            input.TapKey(TightSpot.Platform.Input.Key.Escape);
            rig.Frames(5);
            Assert.False(gm.pause);
        }

        input.SetKey(TightSpot.Platform.Input.Key.W, false);
        input.TapKey(TightSpot.Platform.Input.Key.Digit1);
        rig.Frames(30);
        var wallAt = rig.Car.Position.Z;
        input.SetKey(TightSpot.Platform.Input.Key.W, true);
        // Three metres of clear distance end the contact for real, so the next touch has to count
        // as a new one.
        Assert.True(rig.FramesUntil(() => rig.Car.Position.Z > wallAt + 3, 60 * 10), "the car never left the wall");
        input.SetKey(TightSpot.Platform.Input.Key.W, false);
        input.SetKey(TightSpot.Platform.Input.Key.S, true);
        // Brakes first, so that the car is not still rolling forward when reverse is chosen.
        rig.Frames(60);
        input.SetKey(TightSpot.Platform.Input.Key.S, false);
        input.TapKey(TightSpot.Platform.Input.Key.Digit3);
        rig.Frames(30);
        input.SetKey(TightSpot.Platform.Input.Key.W, true);
        // The result is not checked here: if the second hit never comes, the text below still
        // reads "1 / 3" and fails the test.
        rig.FramesUntil(() => gm.gameCollision >= 2, 60 * 10);
        Assert.Equal("2 / 3", gm.gameCollisionText!.Value);
    }

    [Fact]
    public void A_cone_pushed_along_by_the_bumper_is_one_hit()
    {
        var gm = rig.Play(1);
        rig.StartEngine();
        rig.Car.Position = new System.Numerics.Vector3(3.6f, 0, -16.5f);

        // One cone in the car's way: the others of its row go.
        foreach (var cone in gm.levelRoots[0].GetComponentsInChildren<CollisionItems>().Where(o => o.GameObject.Name == "Cone" && o.GameObject.Position.Z > -12))
        {
            cone.GameObject.SetActive(false);
        }

        // Lets the car settle on its wheels after being set down at its new place.
        rig.Frames(10);

        // Creeping on, the gas held only while the car goes slower than a walk.
        for (var i = 0; i < 60 * 8 && rig.Car.Position.Z < -10; i++)
        {
            rig.Engine.Input.SetKey(TightSpot.Platform.Input.Key.LeftShift, rig.Vehicle.ForwardSpeed < 1f);
            rig.Frames(1);
        }

        // Guards the count below: a car stuck behind the cone would also have one hit, without
        // having pushed it anywhere.
        Assert.True(rig.Car.Position.Z > -10, "the car did not push the cone along");
        Assert.Equal(1, gm.gameCollision);
    }

    /// <summary>Into a parked car, back off a little and in again: one hit; back off well clear and in again: two.</summary>
    [Fact]
    public void Rocking_against_a_parked_car_is_one_hit_until_the_car_has_been_clear_of_it()
    {
        var gm = rig.Play(2);
        rig.StartEngine();
        var input = rig.Engine.Input;
        rig.Car.Position = new System.Numerics.Vector3(5.93f, 0, 8.5f);
        rig.Frames(10);
        void Into()
        {
            input.TapKey(TightSpot.Platform.Input.Key.Digit1);
            rig.Frames(20);
            input.SetKey(TightSpot.Platform.Input.Key.W, true);
            // Both conditions are needed: the speed is also near zero before the car sets off, and
            // only past z 10.5 does standing still mean that the parked car has stopped it.
            rig.FramesUntil(() => rig.Car.Position.Z > 10.5f && MathF.Abs(rig.Vehicle.ForwardSpeed) < 0.05f, 60 * 6);
            input.SetKey(TightSpot.Platform.Input.Key.W, false);
        }

        void Back(float metres)
        {
            // The distance is measured from where the car stands now, since each run may end at a
            // slightly different place.
            var from = rig.Car.Position.Z;
            input.TapKey(TightSpot.Platform.Input.Key.Digit3);
            rig.Frames(20);
            input.SetKey(TightSpot.Platform.Input.Key.W, true);
            rig.FramesUntil(() => rig.Car.Position.Z < from - metres, 60 * 6);
            input.SetKey(TightSpot.Platform.Input.Key.W, false);
            input.SetKey(TightSpot.Platform.Input.Key.S, true);
            // Two seconds of braking outlast the one-second limit, so after a short retreat only
            // the small distance can keep the next touch from counting.
            rig.Frames(60 * 2);
            input.SetKey(TightSpot.Platform.Input.Key.S, false);
        }

        Into();
        Assert.Equal(1, gm.gameCollision);
        Back(0.4f);
        Into();
        // Only 0.4 m was opened before the second run, too little to count as clear; the 2.5 m
        // below is enough.
        Assert.Equal(1, gm.gameCollision);
        Back(2.5f);
        Into();
        Assert.Equal(2, gm.gameCollision);
    }

    [Fact]
    public void Esc_opens_the_pause_and_Esc_again_resumes()
    {
        var gm = rig.Play(1);
        rig.StartEngine();
        rig.Engine.Input.TapKey(TightSpot.Platform.Input.Key.Escape);
        rig.Frames(2);
        Assert.True(gm.pause);
        Assert.True(gm.pauseCanvas!.ActiveSelf);

        rig.Engine.Input.TapKey(TightSpot.Platform.Input.Key.Escape);
        rig.Frames(2);
        Assert.False(gm.pause);
        Assert.False(gm.pauseCanvas!.ActiveSelf);
        Assert.True(gm.controllerCanvas!.ActiveSelf);
    }

    /// <summary>Opened by Esc, by the button, by a lost focus or by Esc held; after ten seconds with arrows or Tab pressed meanwhile, one Esc resumes.</summary>
    [Theory]
    [InlineData("esc", "")]
    [InlineData("button", "")]
    [InlineData("focus", "")]
    [InlineData("held", "")]
    [InlineData("esc", "arrows")]
    [InlineData("esc", "tab")]
    [InlineData("focus", "arrows")]
    public void One_Esc_resumes_a_pause_however_it_was_opened_and_however_long_it_lasted(string opened, string meanwhile)
    {
        var gm = rig.Play(1);
        rig.StartEngine();
        var input = rig.Engine.Input;
        switch (opened)
        {
            case "button":
                gm.PauseButton();
                break;
            case "focus":
                input.SetFocus(false);
                // The game must run a frame without focus to notice that it was lost.
                rig.Frames(1);
                input.SetFocus(true);
                break;
            case "held":
                // Held for 30 frames, the key must act once; if it repeated, the pause could be
                // closed again by the check below.
                input.SetKey(TightSpot.Platform.Input.Key.Escape, true);
                rig.Frames(30);
                input.SetKey(TightSpot.Platform.Input.Key.Escape, false);
                break;
            default:
                input.TapKey(TightSpot.Platform.Input.Key.Escape);
                break;
        }

        rig.Frames(5);
        Assert.True(gm.pause);
        // Down twice or Tab once are keys that may move the selection in the pause panel; Esc has
        // to resume wherever it ends up.
        foreach (var key in meanwhile switch { "arrows" => new[] { TightSpot.Platform.Input.Key.Down, TightSpot.Platform.Input.Key.Down }, "tab" => [TightSpot.Platform.Input.Key.Tab], _ => [] })
        {
            input.TapKey(key);
            rig.Frames(2);
        }

        rig.Frames(600);
        input.TapKey(TightSpot.Platform.Input.Key.Escape);
        rig.Frames(2);
        Assert.False(gm.pause);
        Assert.True(gm.controllerCanvas!.ActiveSelf);
    }

    [Fact]
    public void Pausing_in_the_bay_without_park_keeps_the_car_frozen_until_park_wins()
    {
        var gm = rig.Play(1);
        // Puts the car in the bay but not in park, so the prompt shows and the level is not yet
        // won.
        rig.Park(gear: 0);
        rig.Frames(1);
        Assert.True(gm.parkAlert!.GetComponent<Image>()!.Enabled);
        Assert.False(rig.CarBody.IsKinematic);

        gm.PauseCanvasOpen();
        // Read with no frame after the pause opened, so the later comparison can ask for exactly
        // the same value.
        var clock = gm.gameTime;
        rig.Frames(20);
        Assert.True(rig.CarBody.IsKinematic);
        Assert.Equal(clock, gm.gameTime);

        gm.ResumeButton();
        rig.Frames(20);
        // After resuming in the bay the car stays frozen while the clock runs on, so the player
        // can still run out of time before choosing park.
        Assert.True(rig.CarBody.IsKinematic);
        Assert.False(gm.success);
        Assert.True(gm.gameTime < clock);

        // The middle of the slider is park, the one thing missing for the win.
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
        // Clears one zone by hand in place of driving out; a single empty zone is enough to free
        // the car that the pause had frozen.
        gm.trigger[3] = false;
        rig.Frames(1);
        Assert.False(rig.CarBody.IsKinematic);
        Assert.False(gm.parkAlert!.GetComponent<Image>()!.Enabled);
    }
}
