/*
 * Tests the loading, showing and events of a rewarded video without drawing anything. A recording
 * presenter takes the place of the overlay, so the test itself earns the reward and closes the
 * video. The simulated network answers each request with a scripted outcome after a scripted
 * delay, and time moves only when a test runs frames or advances the clock. Handlers write to one
 * list, which lets a test check both which events came and in what order.
 */
using TightSpot.Platform.Ads;

namespace TightSpot.Platform.Tests.Ads;

public sealed class RewardedVideoTests : IDisposable
{
    private const double Frame = 1.0 / 64;
    private readonly TestEngine test = new();
    private readonly AdNetwork network;
    private readonly RecordingPresenter presenter = new();
    private readonly List<string> events = [];

    public RewardedVideoTests()
    {
        network = AdNetwork.For(test.Engine);
        network.Presenter = presenter;
        // Requests wait for this start-up, so the first scripted answer arrives half a second
        // later than its own delay.
        network.Simulation.InitializationSeconds = 0.5;
        Video.Closed += (_, _) => events.Add("closed");
        Video.FailedToLoad += (_, e) => events.Add("failed: " + e.Message);
        Video.Rewarded += (_, r) => events.Add($"rewarded {r.Type} {r.Amount}");
    }

    private RewardedVideo Video => network.RewardedVideo;

    public void Dispose() => test.Dispose();

    private static AdRequest Request() => new AdRequestBuilder().Build();

    /// <summary>
    /// Rounds to whole frames of 1/64 s: 1.25 s is 80 frames, and 0.1 s becomes 6.
    /// </summary>
    private void Seconds(double seconds)
    {
        var frames = (int)Math.Round(seconds / Frame);
        test.Frames(frames, Frame);
    }

    private void LoadAndWait()
    {
        network.Simulation.ScriptNextLoads(AdLoadOutcome.Fill(1));
        Video.Load(Request(), AdNetwork.TestRewardedVideoUnitId);
        // Covers the 0.5 s of start-up and the 1 s of the scripted fill.
        Seconds(2);
        Assert.True(Video.IsLoaded);
    }

    [Fact]
    public void A_load_before_initialisation_waits_for_it_and_then_for_its_answer()
    {
        network.Simulation.ScriptNextLoads(AdLoadOutcome.Fill(1));
        Video.Load(Request(), AdNetwork.TestRewardedVideoUnitId);
        var initialised = 0;
        network.Initialize(_ => initialised++);

        // The answer is due at 0.5 + 1 = 1.5 s. At 1.25 s the network is ready but the video is
        // not; at 1.75 s both are.
        Seconds(1.25);
        Assert.Equal(1, initialised);
        Assert.False(Video.IsLoaded);

        Seconds(0.5);
        Assert.True(Video.IsLoaded);
        Assert.Empty(events);
    }

    [Fact]
    public void Initialisation_completes_once_and_reports_an_unreachable_network()
    {
        test.Engine.App.IsNetworkReachable = false;
        var statuses = new List<AdNetworkStatus>();
        network.Initialize(statuses.Add);
        Seconds(1);
        // A second call does not start over, yet its callback still gets the status, so two equal
        // entries are expected.
        network.Initialize(statuses.Add);
        Seconds(0.1);

        Assert.Equal([new AdNetworkStatus(false), new AdNetworkStatus(false)], statuses);
        Assert.True(network.IsInitialized);
    }

    // Each row: the scripted answers of the requests, in the order they were made, and what follows.
    [Theory]
    [InlineData("fill 1, fill 2", true, 0)]
    [InlineData("nofill 1, fill 2", true, 1)]
    [InlineData("fill 1, nofill 2", true, 0)]
    [InlineData("nofill 2, nofill 1", false, 2)]
    [InlineData("fill 2, nofill 1", true, 1)]
    public void Requests_made_while_another_is_pending_each_end_in_one_outcome(string script, bool loaded, int failures)
    {
        // All requests are made before any frame runs, so they are pending together. In "fill 1,
        // nofill 2" the fill comes first and the later refusal is not reported, giving 0 failures.
        // In "fill 2, nofill 1" the refusal comes first and counts as 1.
        foreach (var step in script.Split(", "))
        {
            var parts = step.Split(' ');
            // The invariant culture keeps the parsing independent of the machine's decimal
            // separator.
            var seconds = double.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture);
            network.Simulation.ScriptNextLoads(parts[0] == "fill" ? AdLoadOutcome.Fill(seconds) : AdLoadOutcome.NoFill(seconds));
            Video.Load(Request(), AdNetwork.TestRewardedVideoUnitId);
        }

        Seconds(4);

        Assert.Equal(loaded, Video.IsLoaded);
        Assert.Equal(failures, events.Count(e => e.StartsWith("failed", StringComparison.Ordinal)));
        Assert.Equal(0, Video.PendingLoadCount);
    }

    [Fact]
    public void A_load_while_a_video_is_loaded_is_answered_by_it_at_once()
    {
        LoadAndWait();
        // If the second request were sent out, this answer would produce a failure event; the
        // empty list below shows that the loaded video answered it.
        network.Simulation.ScriptNextLoads(AdLoadOutcome.NoFill(0));
        Video.Load(Request(), AdNetwork.TestRewardedVideoUnitId);

        Assert.Equal(0, Video.PendingLoadCount);
        Seconds(1);
        Assert.True(Video.IsLoaded);
        Assert.Empty(events);
    }

    [Fact]
    public void Offline_and_unknown_units_fail_with_a_message_and_the_failure_arrives_between_frames()
    {
        Video.Load(Request(), "no-such-unit");
        Seconds(4);
        Assert.Equal(["failed: Invalid request: no ad unit 'no-such-unit'."], events);

        events.Clear();
        test.Engine.App.IsNetworkReachable = false;
        network.Simulation.ScriptNextLoads(AdLoadOutcome.Fill(1));
        Video.Load(Request(), AdNetwork.TestRewardedVideoUnitId);
        // The clock passes the time of the answer, but no handler runs until the next frame. The
        // scripted fill does not help either: being offline decides the outcome.
        test.Engine.Time.AdvanceRealTime(1);
        Assert.Empty(events);
        test.Engine.RunFrame(0, realSeconds: 0);
        Assert.Equal(["failed: Network error: the ad network cannot be reached."], events);
        Assert.False(Video.IsLoaded);
    }

    [Fact]
    public void A_null_unit_fails_like_an_unknown_one_instead_of_throwing()
    {
        Video.Load(Request(), null);
        Seconds(4);
        Assert.Single(events, e => e.StartsWith("failed: Invalid request", StringComparison.Ordinal));
    }

    [Fact]
    public void Showing_empties_the_object_and_one_reward_comes_before_one_close()
    {
        LoadAndWait();
        Video.Show();
        Assert.False(Video.IsLoaded);
        // Nothing is loaded any more, so this second call must not reach the presenter.
        Video.Show();
        Assert.Single(presenter.Shown);

        var playback = presenter.Last;
        // Repeated and late calls are mixed in on purpose: only the first Earn and the first Close
        // count, and both events wait for the next frame.
        playback.Earn();
        playback.Earn();
        playback.Close();
        playback.Earn();
        playback.Close();
        Assert.Empty(events);

        test.Engine.RunFrame(Frame);
        Assert.Equal(["rewarded Reward 1", "closed"], events);
        Assert.Null(Video.Showing);
        Assert.False(Video.IsLoaded);
    }

    [Fact]
    public void Closing_early_sends_no_reward()
    {
        LoadAndWait();
        Video.Show();
        presenter.Last.Close();
        // A reward earned after the close is ignored.
        presenter.Last.Earn();
        Seconds(1);
        Assert.Equal(["closed"], events);
    }

    [Fact]
    public void A_video_loaded_while_one_shows_becomes_ready_only_after_the_close()
    {
        LoadAndWait();
        Video.Show();
        network.Simulation.ScriptNextLoads(AdLoadOutcome.Fill(1));
        Video.Load(Request(), AdNetwork.TestRewardedVideoUnitId);
        // The fill is due after 1 s, so the video has its answer but is held back while the other
        // one shows.
        Seconds(2);
        Assert.False(Video.IsLoaded);

        presenter.Last.Close();
        // No frame runs in between: the close itself makes the waiting video ready.
        Assert.True(Video.IsLoaded);
    }

    [Fact]
    public void Handlers_can_be_detached_whether_or_not_they_were_attached()
    {
        EventHandler handler = (_, _) => events.Add("extra");
        // Removing a handler that was never added must do nothing, and so must the second removal
        // below. Only the handler from the constructor is left to write "closed".
        Video.Closed -= handler;
        Video.Closed += handler;
        Video.Closed -= handler;
        Video.Closed -= handler;
        LoadAndWait();
        Video.Show();
        presenter.Last.Close();
        Seconds(0.1);
        Assert.Equal(["closed"], events);
    }

    [Fact]
    public void A_seeded_network_answers_the_same_way_every_run_and_the_test_unit_always_fills()
    {
        // Makes 12 requests one after another on an engine of its own and returns, for each, the
        // seconds until the answer and whether it was a fill. The seed fixes the random numbers,
        // so equal seeds must give equal lists.
        static List<(double, bool)> Run(int seed, string unit)
        {
            using var run = new TestEngine();
            var network = AdNetwork.For(run.Engine);
            network.Simulation.AddUnit("game/rewarded");
            network.Simulation.Random = new Random(seed);
            network.Simulation.FillRate = 0.5;
            var answers = new List<(double, bool)>();
            var failed = false;
            network.RewardedVideo.FailedToLoad += (_, _) => failed = true;
            for (var i = 0; i < 12; i++)
            {
                failed = false;
                var started = run.Engine.Time.RealTime;
                network.RewardedVideo.Load(new AdRequestBuilder().Build(), unit);
                while (network.RewardedVideo.PendingLoadCount > 0)
                {
                    run.Engine.RunFrame(1.0 / 64);
                }

                // The failure event arrives with a frame, so one more is run before the flag is
                // read. Its 1/64 s is part of the measured time.
                run.Engine.RunFrame(1.0 / 64);
                answers.Add((Math.Round(run.Engine.Time.RealTime - started, 1), !failed));
                // A loaded video would answer the next request at once and spoil its timing, so it
                // is shown and closed to empty the object.
                if (network.RewardedVideo.IsLoaded)
                {
                    network.Presenter = new RecordingPresenter();
                    network.RewardedVideo.Show();
                    network.RewardedVideo.Showing!.Close();
                }
            }

            return answers;
        }

        var first = Run(7, "game/rewarded");
        Assert.Equal(first, Run(7, "game/rewarded"));
        // Both outcomes must occur, or equal lists would say little about the random fills.
        Assert.Contains(first, a => a.Item2);
        Assert.Contains(first, a => !a.Item2);
        Assert.All(first, a => Assert.InRange(a.Item1, 1, 3.6));
        // The test unit fills each time although the fill rate is 0.5.
        Assert.All(Run(7, AdNetwork.TestRewardedVideoUnitId), a => Assert.True(a.Item2));
    }

    [Fact]
    public void The_request_log_keeps_the_targeting()
    {
        var request = new AdRequestBuilder().AddTestDevice("dev-1").SetChildDirected(true).Build();
        Video.Load(request, AdNetwork.TestRewardedVideoUnitId);

        // The request is logged by the call to Load itself; no frame has run.
        var record = Assert.Single(network.Simulation.Requests);
        Assert.Equal(["dev-1"], record.Request.TestDevices);
        Assert.True(record.Request.ChildDirected);
        // Targeting that was not set stays null, which differs from an explicit false.
        Assert.Null(new AdRequestBuilder().Build().ChildDirected);
    }
}
