/*
 * Follows a finished run through the game: its files, its replay, its ghost and the SHOW ME offer.
 * Drive lets the autopilot play a level to its outcome and Fail forces a loss; the tests then
 * start the next scene and wait for it frame by frame. Sessions and replay views belong to a
 * loaded scene, so after a change the tests call rig.Join and fetch them again instead of using
 * the earlier ones.
 */
using GameScripts.Level;
using GameScripts.Level.Autopilot;
using GameScripts.Replay;
using GameScripts.Tests.Level;
using TightSpot.Platform.Input;
using TightSpot.Platform.Physics;
using TightSpot.Platform.Vehicle;

namespace GameScripts.Tests.Replay;

/// <summary>A won run kept and watched back, the ghost of the best run, and SHOW ME after two failures, through the real "Level" scene.</summary>
[Collection(OneEngineAtATime.Name)]
public sealed class WatchingTests : IDisposable
{
    private readonly LevelRig rig = new();

    public void Dispose() => rig.Dispose();

    [Fact]
    public void A_won_run_is_kept_as_the_best_and_WATCH_REPLAY_plays_it_to_the_same_end_paying_nothing()
    {
        var won = Drive(12, 0);
        Assert.True(won.success);
        var folder = ReplayLibrary.Of(rig.Engine).Folder;
        Assert.True(File.Exists(Path.Combine(folder, ReplayLibrary.BestName(12))));
        Assert.True(File.Exists(Path.Combine(folder, ReplayLibrary.LastName(1))));
        var recording = won.LastRecording!;
        // Read after the win has been paid, so an equal count at the end shows that the replay
        // added nothing.
        var coins = rig.State.Coins;

        won.WatchReplayButton();
        // The scene change takes some frames, and the replay view on the GameManager object is the
        // sign that the new scene is ready to join.
        Assert.True(rig.FramesUntil(() => rig.Engine.FindWithTag("GameManager")?.GetComponent<ReplayView>() is not null, 600));
        var replay = rig.Join();
        var view = replay.GetComponent<ReplayView>()!;
        Assert.False(replay.controllerCanvas!.ActiveSelf);

        // At double speed to the end: the run ends won in the recorded step, with no panel and nothing paid.
        view.SetSpeed(2f);
        Assert.True(rig.FramesUntil(() => replay.success, 60 * 60));
        // Step and time are compared without tolerance, because playing at double speed must not
        // change the simulated steps.
        Assert.Equal(recording.StepCount, replay.EndStep);
        Assert.Equal(recording.TimeLeft, replay.gameTime);
        Assert.False(replay.successCanvas!.ActiveSelf);
        Assert.Equal(coins, rig.State.Coins);
        // Watching must not produce a recording of its own, which could otherwise be kept as a new
        // run.
        Assert.Null(replay.LastRecording);
    }

    [Fact]
    public void Seeking_ahead_and_back_lands_on_the_step_asked_for_with_the_same_pose()
    {
        var recording = Drive(5, 0).LastRecording!;
        ReplayPlayback.Play(rig.Engine, recording);
        Assert.True(rig.FramesUntil(() => rig.Engine.FindWithTag("GameManager")?.GetComponent<ReplayView>() is not null, 600));
        var view = rig.Join().GetComponent<ReplayView>()!;

        view.SeekTo(600);
        Assert.True(rig.FramesUntil(() => !view.Seeking, 30));
        view.TogglePause();
        rig.Frames(3);
        // The step is read back and not taken to be 600, since the replay may run on between the
        // end of the seek and the pause.
        var ahead = (view.Driver!.Step, rig.CarBody.SimulatedPosition);

        // Two requests in a row with no frame between them: the later one, back to 300, has to
        // win.
        view.SeekTo(ahead.Step);
        view.SeekTo(300);
        // The view is fetched anew in each frame because seeking back may replace the scene, and
        // with it the view held before.
        Assert.True(rig.FramesUntil(() => rig.Join().GetComponent<ReplayView>() is { Seeking: false, Driver.Step: 300 }, 600));
        var back = rig.Join().GetComponent<ReplayView>()!;
        back.SeekTo(ahead.Step);
        Assert.True(rig.FramesUntil(() => !back.Seeking, 30));
        back.TogglePause();
        rig.Frames(1);
        // The same step, now reached from 300, must give exactly the same position.
        Assert.Equal(ahead, (back.Driver!.Step, rig.CarBody.SimulatedPosition));
    }

    [Fact]
    public void The_replay_answers_the_players_bound_keys_and_the_pad()
    {
        var recording = Drive(5, 0).LastRecording!;
        // The key is bound before the replay starts, so the camera check below proves that the
        // replay follows the player's bindings.
        Assert.True(rig.Engine.Input.Bindings.BindKey(InputAction.Camera, 0, Key.V).IsBound);
        ReplayPlayback.Play(rig.Engine, recording);
        Assert.True(rig.FramesUntil(() => rig.Engine.FindWithTag("GameManager")?.GetComponent<ReplayView>() is not null, 600));
        var view = rig.Join().GetComponent<ReplayView>()!;
        var camera = VehicleRegistry.Of(rig.Engine).ActivePlayerCamera!;

        var mode = camera.Mode;
        rig.Engine.Input.TapKey(Key.V);
        rig.Frames(1);
        Assert.NotEqual(mode, camera.Mode);

        rig.Engine.Input.TapKey(Key.Enter);
        rig.Frames(1);
        Assert.True(view.Paused);

        rig.Engine.Input.SetPadButton(PadButton.East, true);
        // The button is held for one whole frame so that the press is seen before it is released.
        rig.Frames(1);
        rig.Engine.Input.SetPadButton(PadButton.East, false);
        Assert.True(rig.FramesUntil(() => rig.Engine.Scenes.ActiveScene == ReplayStyle.Watch.ExitScene, 600));
    }

    [Fact]
    public void The_ghost_of_the_best_run_drives_on_the_level_clock_and_the_pause_panel_switches_it_off()
    {
        var best = Drive(12, 0).LastRecording!;

        var session = rig.Play(12);
        var ghost = session.Ghost!.GameObject;
        Assert.True(ghost.ActiveSelf);
        // Before the engine starts the level clock stands still, so the ghost waits at the first
        // sample.
        Assert.Equal(best.Track[0].Position, ghost.Position);
        rig.StartEngine();
        rig.Frames(120);
        // The division rounds down to the last sample the clock has passed. The ghost may already
        // be on its way to the next one, hence the 0.3 tolerance.
        var sample = best.Track[(int)(session.ClockSteps / Recording.TrackInterval)];
        Assert.True(System.Numerics.Vector3.Distance(sample.Position, ghost.Position) < 0.3f, $"the ghost is at {ghost.Position}, the best run was at {sample.Position}");
        // Without a physics body on its object, the ghost has nothing there for the player's car
        // to push against.
        Assert.Null(ghost.GetComponent<PhysicsBody>());

        session.PauseCanvasOpen();
        session.pauseCanvas!.GetComponent<GhostToggle>()!.Press();
        Assert.False(ghost.ActiveSelf);
        Assert.False(GhostCar.IsOn(rig.Engine.Preferences));
        // The choice is stored in the preferences, so a newly loaded level starts with the ghost
        // hidden too.
        Assert.False(rig.Play(12).Ghost!.GameObject.ActiveSelf);
    }

    [Fact]
    public void SHOW_ME_is_offered_from_the_second_failure_and_plays_the_autopilot_drive_with_the_players_car()
    {
        // The drive is made beforehand, so the recorder below can hand it over at once.
        var (_, drive) = AutopilotRun.PlayRecorded(61, 3);
        rig.Frames(1);
        var recorder = new CountingRecorder(drive);
        // Registered before the first failure, because that failure already asks for a drive.
        rig.Engine.Service<IAutopilotRecorder>(_ => recorder);

        var first = Fail(61, 3);
        Assert.Equal(1, recorder.Calls);
        Assert.False(first.failedCanvas!.FindChild("ShowMe")!.ActiveSelf);

        var second = Fail(61, 3);
        rig.Frames(1);
        var button = second.failedCanvas!.FindChild("ShowMe")!;
        Assert.True(button.ActiveSelf);
        // The second failure uses the drive fetched at the first, so the count stays at one.
        Assert.Equal(1, recorder.Calls);

        second.failedCanvas.GetComponent<ShowMeButton>()!.Press();
        Assert.True(rig.FramesUntil(() => rig.Engine.FindWithTag("GameManager")?.GetComponent<ReplayView>() is not null, 600));
        var shown = rig.Join();
        Assert.Equal(ReplayStyle.ShowMe, shown.GetComponent<ReplayView>()!.Style);
        Assert.Equal((61, 3), (shown.levelID, shown.carID));
    }

    /// <summary>
    /// Plays until the autopilot reports an outcome or 5400 frames have passed. Reaching the limit
    /// raises no error, so callers have to check the session or its recording.
    /// </summary>
    private GameManager Drive(int level, int car)
    {
        var session = AutopilotRun.Show(rig.Engine, level, car);
        rig.Join();
        var pilot = new GameScripts.Level.Autopilot.Autopilot(session);
        for (var i = 0; i < 60 * 90 && pilot.Outcome is null; i++)
        {
            // The pilot sets its inputs first so that the frame that follows runs with them.
            pilot.BeforeFrame();
            rig.Engine.RunFrame(LevelRig.Frame);
        }

        return session;
    }

    /// <summary>
    /// Leaves 0.02 on the clock with the engine running, so the time runs out within the 30 frames
    /// allowed. The car is chosen in the profile, before the level loads.
    /// </summary>
    private GameManager Fail(int level, int car)
    {
        var session = rig.Play(level, profile: s => s.SelectedCarID = car);
        session.engineRunning = true;
        session.gameTime = 0.02f;
        Assert.True(rig.FramesUntil(() => session.failed, 30));
        return session;
    }

    /// <summary>
    /// Returns an already completed task, so the drive is there without waiting for a background
    /// job, and counts the requests.
    /// </summary>
    private sealed class CountingRecorder(Recording? drive) : IAutopilotRecorder
    {
        public int Calls { get; private set; }

        public Task<Recording?> Record(int level, int car)
        {
            Calls++;
            return Task.FromResult(drive);
        }
    }
}
