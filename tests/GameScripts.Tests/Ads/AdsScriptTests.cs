/*
 * Checks the rewarded-video service against a simulated network: when it requests, when it shows,
 * whom it pays and how long it waits or holds back. Tests script load outcomes first, then create
 * the service, because creating it already issues the first request. They then move real time
 * forward and compare the request list, the presenter's playbacks and the paid list. The network
 * takes 0.5 s to initialize, so a first load scripted to take n seconds ends at n + 0.5.
 */
using GameScripts.Ads;
using TightSpot.Platform.Ads;
using TightSpot.Platform.Scenes;

namespace GameScripts.Tests.Ads;

/// <summary>
/// The service is reached through a static instance, so tests that run an engine must not overlap.
/// </summary>
[Collection(OneEngineAtATime.Name)]
public sealed class AdsScriptTests : IDisposable
{
    private readonly AdsFixture ads = new();
    /// <summary>
    /// Collects one entry per callback that ran, such as "menu: Reward 1"; an empty list proves
    /// that nobody was paid.
    /// </summary>
    private readonly List<string> paid = [];

    public void Dispose() => ads.Dispose();

    private AdsScript.RewardedVideoOdul Pay(string who) => odul => paid.Add($"{who}: {odul.Type} {odul.Amount}");

    /// <summary>The caller contract of the reward buttons.</summary>
    private void Press(string who)
    {
        // Asks for a video before testing readiness, so a press during loading adds a request and
        // never leaves a pending show behind.
        AdsScript.RewardedReklamAl();
        if (AdsScript.RewardedReklamHazirMi())
        {
            AdsScript.RewardedReklamGoster(Pay(who));
        }
    }

    private void WatchToTheEnd()
    {
        // Earning comes before closing, as closing without it pays nothing; the frame afterwards
        // lets the service act on both.
        ads.Presenter.Last.Earn();
        ads.Presenter.Last.Close();
        ads.Engine.RunFrame(AdsFixture.Frame);
    }

    [Fact]
    public void The_shipped_service_requests_its_unit_at_start_up_and_is_ready_only_once_loaded()
    {
        // Loaded at 0.5 + 2 = 2.5 s, which the checks at 2.4 and 2.6 enclose.
        ads.Script(AdLoadOutcome.Fill(2));
        var serviceObject = AdsScript.CreateServiceObject(ads.Engine);

        var request = Assert.Single(ads.Requests);
        Assert.Equal(AdsScript.ShippedRewardedVideoUnitId, request.UnitId);
        Assert.True(request.Request.ChildDirected);
        Assert.Empty(request.Request.TestDevices);
        Assert.True(serviceObject.KeptAcrossLoads);
        Assert.Same(serviceObject.GetComponent<AdsScript>(), AdsScript.instance);

        ads.RunUntil(2.4);
        Assert.False(AdsScript.RewardedReklamHazirMi());
        ads.RunUntil(2.6);
        Assert.True(AdsScript.RewardedReklamHazirMi());
    }

    [Fact]
    public void Two_presses_while_loading_make_two_requests_and_show_nothing()
    {
        ads.Script(AdLoadOutcome.Fill(5), AdLoadOutcome.Fill(5), AdLoadOutcome.Fill(5));
        ads.CreateService();
        ads.RunUntil(1);

        Press("menu");
        Press("menu");

        // One request from start-up and one from each press.
        Assert.Equal(3, ads.Requests.Count);
        ads.RunUntil(10);
        // By 10 s the loads have had time to finish, yet no press found a video ready, so none was
        // queued for showing.
        Assert.Empty(ads.Presenter.Shown);
        Assert.Empty(paid);
    }

    [Fact]
    public void A_failure_logs_its_message_and_retries_30_real_seconds_later_also_while_paused()
    {
        // The first failure lands at 0.5 + 1 = 1.5 s, which puts the retry at 31.5 s. Frames of
        // 1/64 s and the steps below are exact in binary, so the times can be compared for
        // equality.
        ads.Script(AdLoadOutcome.NoFill(1), AdLoadOutcome.NoFill(1));
        ads.CreateService();
        ads.RunUntil(1.5);
        Assert.True(ads.Engine.Log.Contains("No fill: the network has no ad for this request."));
        Assert.Null(AdsScript.instance!.rewardedVideoReklam);
        Assert.Equal(31.5f, AdsScript.instance.rewardedVideoOtomatikYeniIstekZamani);

        // Real time goes to 31.25 s, then 31.375 s with still one request, and reaches 31.5 s with
        // the second paused frame.
        ads.Engine.Time.AdvanceRealTime(29.75);
        ads.PausedFrame(0.125);
        Assert.Single(ads.Requests);
        ads.PausedFrame(0.125);
        Assert.Equal(2, ads.Requests.Count);
        Assert.Equal(31.5, ads.Requests[1].RealTime);
        // Infinity means no retry is scheduled while the new request is under way.
        Assert.Equal(float.PositiveInfinity, AdsScript.instance.rewardedVideoOtomatikYeniIstekZamani);

        // The second request fails at 32.5 s and moves the retry to 62.5 s, so the delay counts
        // from each failure and not from the first.
        ads.PausedFrame(1);
        Assert.Equal(62.5f, AdsScript.instance.rewardedVideoOtomatikYeniIstekZamani);
        ads.Engine.Time.AdvanceRealTime(30);
        ads.PausedFrame(0);
        Assert.Equal(3, ads.Requests.Count);
    }

    [Fact]
    public void A_loaded_video_shows_at_once_pays_once_and_its_close_requests_the_next()
    {
        ads.Script(AdLoadOutcome.Fill(1));
        ads.CreateService();
        ads.RunUntil(2);

        Press("menu");
        Assert.Single(ads.Presenter.Shown);
        // The video is used up as soon as it is shown, although it has not been closed yet.
        Assert.False(AdsScript.RewardedReklamHazirMi());
        // The press made no request of its own because a video was already loaded.
        Assert.Single(ads.Requests);

        WatchToTheEnd();
        Assert.Equal(["menu: Reward 1"], paid);
        Assert.Null(AdsScript.instance!.odulDelegate);
        Assert.Equal(2, ads.Requests.Count);
        // The next request carries the time of the frame that followed the close, so there is no
        // delay between them.
        Assert.Equal(ads.Now, ads.Requests[1].RealTime);
    }

    [Fact]
    public void Closing_early_pays_nothing_and_requests_the_next_video()
    {
        ads.Script(AdLoadOutcome.Fill(1));
        ads.CreateService();
        ads.RunUntil(2);

        Press("garage");
        ads.Presenter.Last.Close();
        ads.RunUntil(3);

        Assert.Empty(paid);
        Assert.Equal(2, ads.Requests.Count);
    }

    [Fact]
    public void A_show_while_the_last_request_is_fresh_waits_for_it_without_a_new_request()
    {
        // Loads at 8.5 s, inside the 10 s that a show begun at 1 s is prepared to wait.
        ads.Script(AdLoadOutcome.Fill(8));
        ads.CreateService();
        ads.RunUntil(1);

        AdsScript.RewardedReklamGoster(Pay("level"));
        Assert.Single(ads.Requests);
        Assert.NotNull(AdsScript.instance!.rewardedVideoGosterRoutine);

        ads.RunUntil(8.4);
        Assert.Empty(ads.Presenter.Shown);
        ads.RunUntil(8.6);
        Assert.Single(ads.Presenter.Shown);
        WatchToTheEnd();
        Assert.Equal(["level: Reward 1"], paid);
    }

    [Fact]
    public void A_show_after_a_stale_request_requests_again_and_then_waits()
    {
        // The first request is made at 0 s and would take far longer than the test. A show at 29.5
        // s still relies on it, while one at 31 s counts it as stale and requests again. That
        // second load takes 2 s and is ready at 33 s.
        ads.Script(AdLoadOutcome.Fill(60), AdLoadOutcome.Fill(2));
        ads.CreateService();
        ads.RunUntil(29.5);
        AdsScript.RewardedReklamGoster(Pay("level"));
        Assert.Single(ads.Requests);

        ads.RunUntil(31);
        AdsScript.RewardedReklamGoster(Pay("level"));
        Assert.Equal(2, ads.Requests.Count);
        ads.RunUntil(33.6);
        Assert.Single(ads.Presenter.Shown);
    }

    [Fact]
    public void The_show_wait_gives_up_after_10_real_seconds_and_its_callback_never_runs()
    {
        // Ready at 12.5 s, after the wait that begins at 0 s has expired.
        ads.Script(AdLoadOutcome.Fill(12));
        ads.CreateService();
        AdsScript.RewardedReklamGoster(Pay("level"));
        var wait = AdsScript.instance!.rewardedVideoGosterRoutine!;

        ads.Engine.Time.AdvanceRealTime(10);
        ads.PausedFrame(0);
        // Exactly 10 s is still within the limit; only the further 0.01 s ends the wait.
        Assert.False(wait.IsFinished);
        ads.PausedFrame(0.01);
        Assert.True(wait.IsFinished);

        ads.RunUntil(13);
        // The late video is kept ready for a later press, but the abandoned show neither plays it
        // nor pays.
        Assert.True(AdsScript.RewardedReklamHazirMi());
        Assert.Empty(ads.Presenter.Shown);
        Assert.Empty(paid);
    }

    [Fact]
    public void A_second_show_request_replaces_the_first_wait_and_callback()
    {
        ads.Script(AdLoadOutcome.Fill(3));
        ads.CreateService();
        AdsScript.RewardedReklamGoster(Pay("first"));
        var firstWait = AdsScript.instance!.rewardedVideoGosterRoutine!;
        AdsScript.RewardedReklamGoster(Pay("second"));

        // The replaced wait must be stopped, not just forgotten, or both could try to show the
        // video that loads at 3.5 s.
        Assert.True(firstWait.IsFinished);
        Assert.NotSame(firstWait, AdsScript.instance.rewardedVideoGosterRoutine);
        ads.RunUntil(4);
        Assert.Single(ads.Presenter.Shown);
        WatchToTheEnd();
        Assert.Equal(["second: Reward 1"], paid);
    }

    [Fact]
    public void A_show_after_a_load_failure_requests_again_and_a_failure_ends_the_wait()
    {
        ads.Script(AdLoadOutcome.NoFill(1), AdLoadOutcome.NoFill(1));
        ads.CreateService();
        ads.RunUntil(2);

        AdsScript.RewardedReklamGoster(Pay("level"));
        // The earlier failure at 1.5 s leaves nothing to wait for, so the show requests at once
        // instead of waiting for the automatic retry.
        Assert.Equal(2, ads.Requests.Count);
        var wait = AdsScript.instance!.rewardedVideoGosterRoutine!;
        // The new load fails at 3 s, and the wait ends with it, long before its limit at 12 s.
        ads.RunUntil(3.1);
        Assert.True(wait.IsFinished);
        Assert.Empty(ads.Presenter.Shown);
    }

    // unit, test mode, test device → the unit loaded and the test devices on the request
    [Theory]
    [InlineData(AdsFixture.GameUnit, false, "dev-7", AdsFixture.GameUnit, "")]
    [InlineData(AdsFixture.GameUnit, true, "", AdNetwork.TestRewardedVideoUnitId, "")]
    [InlineData(AdsFixture.GameUnit, true, null, AdNetwork.TestRewardedVideoUnitId, "")]
    [InlineData(AdsFixture.GameUnit, true, "dev-7", AdsFixture.GameUnit, "dev-7")]
    [InlineData("", true, "dev-7", AdNetwork.TestRewardedVideoUnitId, "dev-7")]
    [InlineData(null, true, "", AdNetwork.TestRewardedVideoUnitId, "")]
    [InlineData("  game/rewarded \t", false, " ", AdsFixture.GameUnit, "")]
    [InlineData(" game/rewarded\n", true, "  dev-7  ", AdsFixture.GameUnit, "dev-7")]
    [InlineData("   ", true, "dev-7", AdNetwork.TestRewardedVideoUnitId, "dev-7")]
    public void Test_mode_and_trimming_choose_the_unit_and_the_test_device(string? unit, bool testMode, string? device, string expectedUnit, string expectedDevice)
    {
        // Both texts are trimmed before the choice. Test mode falls back to the network's test
        // unit when either the unit or the device is empty, and keeps the given unit only when
        // both are present. A device is sent in test mode only: "dev-7" without it gives an empty
        // list.
        var service = ads.CreateService(unit, testMode, device, childDirected: false);

        var request = Assert.Single(ads.Requests);
        Assert.Equal(expectedUnit, request.UnitId);
        Assert.Equal(expectedDevice.Length == 0 ? [] : [expectedDevice], request.Request.TestDevices);
        // A false setting leaves the child-directed flag unset instead of sending false.
        Assert.Null(request.Request.ChildDirected);
        Assert.Equal(unit?.Trim(), service.rewardedVideoKimligi);
        ads.RunUntil(4);
        Assert.Empty(ads.Engine.Log.Recent);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData(" \t ")]
    public void Without_test_mode_or_a_unit_nothing_is_ever_requested_or_shown(string? unit)
    {
        ads.CreateService(unit, testMode: false);
        AdsScript.RewardedReklamAl();
        AdsScript.RewardedReklamGoster(Pay("menu"));
        // Runs past the 30 s retry delay, so a delayed request would be seen too.
        ads.RunUntil(40);

        Assert.Empty(ads.Requests);
        Assert.False(AdsScript.RewardedReklamHazirMi());
        Assert.Null(AdsScript.instance!.odulDelegate);
        Assert.Null(AdsScript.instance.rewardedVideoGosterRoutine);
    }

    [Fact]
    public void With_no_live_service_the_operations_do_nothing()
    {
        AdsScript.RewardedReklamAl();
        AdsScript.RewardedReklamGoster(Pay("menu"));
        Assert.False(AdsScript.RewardedReklamHazirMi());

        var service = ads.CreateService();
        service.GameObject.Destroy();
        ads.Engine.RunFrame(AdsFixture.Frame);
        AdsScript.RewardedReklamAl();
        Assert.False(AdsScript.RewardedReklamHazirMi());
        // The single request is the one made on creation; the call after the destruction added
        // none.
        Assert.Single(ads.Requests);
    }

    [Fact]
    public void A_second_service_object_removes_its_script_and_leaves_the_first_and_its_callback_alone()
    {
        ads.Script(AdLoadOutcome.Fill(3));
        var first = ads.CreateService(name: "Ads");
        ads.RunUntil(1);
        AdsScript.RewardedReklamGoster(Pay("first"));
        var pending = first.odulDelegate;

        // A different unit and object name make any influence of the second service visible.
        var second = ads.CreateService(unit: "other/unit", name: "Ads again");
        ads.Engine.RunFrame(AdsFixture.Frame);

        Assert.Same(first, AdsScript.instance);
        Assert.Same(pending, first.odulDelegate);
        Assert.True(second.IsDestroyed);
        // Only the duplicate script goes; the object that carried it, and whatever else it may
        // hold, stays.
        Assert.False(second.GameObject.IsDestroyed);
        Assert.Null(second.GameObject.GetComponent<AdsScript>());
        Assert.Single(ads.Requests);

        ads.RunUntil(4);
        WatchToTheEnd();
        Assert.Equal(["first: Reward 1"], paid);
    }

    [Fact]
    public void The_service_outlives_scene_loads_and_a_reloaded_scene_keeps_the_first_instance()
    {
        // The scene's builder creates a service on each load, so the second visit to Intro makes a
        // duplicate that must give way without a request.
        ads.Engine.Scenes.Register("Intro", e => AdsScript.CreateServiceObject(e));
        ads.Engine.Scenes.Register("Menu", _ => { });
        ads.Engine.Scenes.Load("Intro");
        var first = AdsScript.instance;
        ads.Engine.Scenes.Load("Menu");
        ads.Engine.Scenes.Load("Intro");
        ads.Engine.RunFrame(AdsFixture.Frame);

        Assert.True(first.IsAlive());
        Assert.Same(first, AdsScript.instance);
        Assert.Single(ads.Requests);
    }
}
