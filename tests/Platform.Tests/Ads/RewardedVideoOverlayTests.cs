/*
 * Tests the rewarded video overlay inside a running engine, from the load of the video to the
 * events its handlers receive. The constructor sets the video to 5 seconds and records the close
 * and reward events in the order they arrive. ShowVideo brings the overlay up; a test then moves
 * time with RunFor and touches the screen with Tap. Events reach the handlers as frames run, so
 * several tests run one more frame before they look at the list.
 */
using System.Numerics;
using TightSpot.Platform.Ads;
using TightSpot.Platform.Input;
using TightSpot.Platform.Scenes;
using TightSpot.Platform.Ui;

namespace TightSpot.Platform.Tests.Ads;

public sealed class RewardedVideoOverlayTests : IDisposable
{
    /// <summary>
    /// A power of two has an exact binary value, so summed frames carry no rounding error: 4.5 s is
    /// exactly 288 frames.
    /// </summary>
    private const double Frame = 1.0 / 64;
    private readonly TestEngine test = new();
    private readonly AdNetwork network;
    private readonly List<string> events = [];

    public RewardedVideoOverlayTests()
    {
        network = AdNetwork.For(test.Engine);
        network.Simulation.VideoSeconds = 5;
        network.RewardedVideo.Closed += (_, _) => events.Add("closed");
        network.RewardedVideo.Rewarded += (_, _) => events.Add("rewarded");
    }

    public void Dispose() => test.Dispose();

    private Engine Engine => test.Engine;

    /// <summary>
    /// Loads with a scripted fill, shows the video and runs one frame before it returns the
    /// overlay's view. The second of waiting comes before Show, so it takes nothing from the 5 s of
    /// video.
    /// </summary>
    private RewardedVideoOverlayView ShowVideo()
    {
        network.Simulation.ScriptNextLoads(AdLoadOutcome.Fill(0));
        network.RewardedVideo.Load(new AdRequestBuilder().Build(), AdNetwork.TestRewardedVideoUnitId);
        RunFor(1);
        network.RewardedVideo.Show();
        test.Frames(1, Frame);
        return RewardedVideoOverlay.For(Engine).Showing!;
    }

    private void RunFor(double seconds) => test.Frames((int)Math.Round(seconds / Frame), Frame);

    /// <summary>
    /// Press and release are each committed and given a frame of their own, so the UI sees both
    /// states. A tap therefore also moves time on by two frames.
    /// </summary>
    private void Tap(Vector2 position)
    {
        Engine.Input.SetTouch(InputState.MouseTouchId, position, true);
        Engine.Input.CommitTouches();
        Engine.RunFrame(Frame);
        Engine.Input.SetTouch(InputState.MouseTouchId, position, false);
        Engine.Input.CommitTouches();
        Engine.RunFrame(Frame);
    }

    private static Vector2 CentreOf(Component widget) => widget.GetComponent<RectTransform>()!.ScreenRect.PointAt(new Vector2(0.5f));

    private string CountdownText(RewardedVideoOverlayView view) =>
        view.GameObject.FindChild("Countdown")!.GetComponent<Text>()!.Value;

    [Fact]
    public void Watching_to_the_end_rewards_then_the_close_button_closes()
    {
        var view = ShowVideo();
        Assert.Equal("Reward in 5 s", CountdownText(view));

        RunFor(4.5);
        Assert.Empty(events);
        // 0.6 s rounds to 38 frames, or 0.59375 s, which takes the total just past the 5 s of the
        // video.
        RunFor(0.6);
        Assert.Equal(["rewarded"], events);
        Assert.Equal("Reward earned", CountdownText(view));

        Tap(CentreOf(view.CloseButton));
        Assert.Equal(["rewarded"], events);
        // The two frames of the tap have not yet reported the close; this one delivers it.
        Engine.RunFrame(Frame);
        Assert.Equal(["rewarded", "closed"], events);
        Assert.True(view.GameObject.IsDestroyed);
        Assert.Null(network.RewardedVideo.Showing);
    }

    [Fact]
    public void Closing_early_sends_only_the_close_and_the_count_down_runs_on_real_time()
    {
        var view = ShowVideo();
        Engine.Time.AdvanceRealTime(2.5);
        // This frame adds no game time and no real time, so only the 2.5 s advanced above can have
        // moved the countdown. The text rounds the rest up to 3.
        Engine.RunFrame(0, realSeconds: 0);
        Assert.Equal("Reward in 3 s", CountdownText(view));

        Tap(CentreOf(view.CloseButton));
        // Runs past the full length of the video to show that no reward follows an early close.
        RunFor(6);
        Assert.Equal(["closed"], events);
    }

    [Fact]
    public void The_overlay_draws_above_every_canvas_and_takes_all_input()
    {
        var under = new SceneObject(Engine, "Loading overlay");
        under.AddComponent<RectTransform>();
        // A high sort order that the overlay's canvas still has to beat; the last canvas in the
        // list is the topmost.
        under.AddComponent<Canvas>().SortOrder = 10000;
        var buttonObject = new SceneObject(Engine, "Play", under);
        buttonObject.AddComponent<Image>().RectTransform.Stretch();
        var clicks = 0;
        buttonObject.AddComponent<Button>().OnClick.AddListener(() => clicks++);
        var keys = new SceneObject(Engine, "Keys").AddComponent<KeyReader>();

        var view = ShowVideo();
        Assert.Same(view.GetComponent<Canvas>(), UiSystem.Of(Engine).Canvases[^1]);

        // The button is stretched over the canvas, so this tap would click it if the overlay let
        // it through.
        Tap(new Vector2(200, 600));
        Assert.Equal(0, clicks);
        Engine.Input.SetKey(Key.Space, true);
        Engine.Input.SetPadButton(PadButton.South, true);
        Engine.RunFrame(Frame);
        Assert.Equal(0, clicks);
        Assert.Equal(0, keys.Seen);

        // Escape closes the overlay, but the frame that handles it still hides the held keys from
        // the scripts.
        Engine.Input.TapKey(Key.Escape);
        Engine.RunFrame(Frame);
        Assert.Equal(0, keys.Seen);

        // Gone: the keys held all along are seen again, and the button under it works.
        Engine.RunFrame(Frame);
        Assert.Equal(["closed"], events);
        Assert.Equal(1, keys.Seen);
        Engine.Input.SetKey(Key.Space, false);
        Engine.Input.SetPadButton(PadButton.South, false);
        Tap(new Vector2(200, 600));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void The_overlay_outlives_a_scene_load_and_its_close_still_arrives()
    {
        Engine.Scenes.Register("Level", e => _ = new SceneObject(e, "Car"));
        var view = ShowVideo();
        // The reward is earned before the scene changes; only the close is left to arrive
        // afterwards.
        RunFor(5.1);
        Engine.Scenes.Load("Level");
        Engine.RunFrame(Frame);

        Assert.False(view.GameObject.IsDestroyed);
        Tap(CentreOf(view.CloseButton));
        Engine.RunFrame(Frame);
        Assert.Equal(["rewarded", "closed"], events);
    }

    [Fact]
    public void An_overlay_destroyed_by_other_means_still_closes_the_video()
    {
        var view = ShowVideo();
        view.GameObject.Destroy();
        // Two frames leave room for the destruction and then for the event that follows from it.
        Engine.RunFrame(Frame);
        Engine.RunFrame(Frame);

        Assert.Equal(["closed"], events);
        Assert.Null(network.RewardedVideo.Showing);
    }

    private sealed class KeyReader : Component
    {
        public int Seen { get; private set; }

        /// <summary>
        /// Counts frames with input, not inputs: Space and the pad button held together add 1 per
        /// frame.
        /// </summary>
        protected internal override void Update()
        {
            if (Engine.Input.IsDown(Key.Space) || Engine.Input.IsPadDown(PadButton.South) || Engine.Input.Touches.Count > 0)
            {
                Seen++;
            }
        }
    }
}
