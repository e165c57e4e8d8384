/*
 * Keeps a rewarded video requested from the ad network and pays its reward to the latest caller.
 * Awake makes the first component the live service and starts loading; the static methods look
 * that service up and do nothing, or answer false, when there is none. The network's events drive
 * the rest: closing a video requests the next, a failure sets a retry time that Update watches,
 * and a reward goes to the callback in odulDelegate. RewardedReklamGoster shows a loaded video at
 * once and otherwise starts a routine that waits for one.
 */
using System.Collections;
using System.Diagnostics.CodeAnalysis;
using TightSpot.Platform.Ads;
using TightSpot.Platform.Scenes;

namespace GameScripts.Ads;

/// <summary>
/// The one rewarded video service: keeps a video requested and, when it can, loaded, and hands the
/// network's reward to the callback of whoever asked last. Callers use the class-wide operations.
/// All its clocks are real time, so retries and time-outs run on while a level is paused.
/// </summary>
[SuppressMessage("Naming", "CA1708", Justification = "The routine and the field that holds it keep the game's names.")]
public sealed class AdsScript : Component
{
    /// <summary>Unit of this game's rewarded video on the ad network.</summary>
    public const string ShippedRewardedVideoUnitId = "tight-spot/rewarded-video";

    /// <summary>
    /// Age at which a request that has not loaded counts as stale, so that the next call to show a
    /// video sends a new one.
    /// </summary>
    private const float RequestStaleSeconds = 30f;
    private const float RetrySeconds = 30f;
    private const float ShowWaitSeconds = 10f;

    /// <summary>Receives the network's reward record once the player has earned the reward.</summary>
    public delegate void RewardedVideoOdul(AdReward odul);

    [SuppressMessage("Usage", "CA2211", Justification = "Scene scripts reach the live service through this field.")]
    public static AdsScript? instance;

    public string? rewardedVideoKimligi;
    public bool testModu;
    public string? testDeviceID;
    public bool cocuklaraYonelikReklamGoster;
    /// <summary>
    /// Null before the first request and again after a failed load. A value here means requested,
    /// not loaded, so check IsLoaded before showing.
    /// </summary>
    public RewardedVideo? rewardedVideoReklam;
    public float rewardedVideoIstekTimeoutZamani;
    /// <summary>
    /// Positive infinity means no retry is due, because the comparison in Update is then false.
    /// </summary>
    public float rewardedVideoOtomatikYeniIstekZamani = float.PositiveInfinity;
    public Routine? rewardedVideoGosterRoutine;
    public RewardedVideoOdul? odulDelegate;

    private AdNetwork network = null!;

    /// <summary>The service's scene object with the shipped settings, for the first scene.</summary>
    public static SceneObject CreateServiceObject(Engine engine)
    {
        // The unit as it is set up on the network's console for this game.
        AdNetwork.For(engine).Simulation.AddUnit(ShippedRewardedVideoUnitId);
        var serviceObject = new SceneObject(engine, "AdsScript");
        var script = new AdsScript
        {
            rewardedVideoKimligi = ShippedRewardedVideoUnitId,
            testModu = false,
            testDeviceID = string.Empty,
            cocuklaraYonelikReklamGoster = true,
        };
        serviceObject.AddComponent(script);
        return serviceObject;
    }

    /// <summary>
    /// The static field can outlive its engine. Checking for a disposed engine stops calls from
    /// reaching a dead service and lets Awake under a new engine take over.
    /// </summary>
    private static AdsScript? LiveService =>
        instance.IsAlive() && !instance.Engine.IsDisposed ? instance : null;

    private float Now => (float)Engine.Time.RealTime;

    public static void RewardedReklamAl() => LiveService?.RewardedReklamYukle();

    public static bool RewardedReklamHazirMi() =>
        LiveService is { rewardedVideoReklam: { } reklam } && reklam.IsLoaded;

    public static void RewardedReklamGoster(RewardedVideoOdul odulFonksiyonu)
    {
        var service = LiveService;
        if (service is null)
        {
            return;
        }

        // After a failed load this asks again at once instead of waiting for the retry. The field
        // can still be null afterwards, for instance when no unit id is set outside test mode, and
        // then the callback is not stored.
        if (service.rewardedVideoReklam is null)
        {
            service.RewardedReklamYukle();
            if (service.rewardedVideoReklam is null)
            {
                return;
            }
        }

        // Ends an earlier caller's wait, so that two routines cannot both call Show when the video
        // loads.
        if (service.rewardedVideoGosterRoutine is not null)
        {
            service.StopRoutine(service.rewardedVideoGosterRoutine);
            service.rewardedVideoGosterRoutine = null;
        }

        service.odulDelegate = odulFonksiyonu;
        if (service.rewardedVideoReklam.IsLoaded)
        {
            service.rewardedVideoReklam.Show();
            return;
        }

        // A request sent a moment ago in this method has a fresh time-out, so it is not sent
        // twice.
        if (service.Now >= service.rewardedVideoIstekTimeoutZamani)
        {
            service.RewardedReklamYukle();
        }

        service.rewardedVideoGosterRoutine = service.StartRoutine(service.RewardedVideoGosterRoutine());
    }

    protected override void Awake()
    {
        if (LiveService is null)
        {
            instance = this;
            GameObject.KeepAcrossLoads();
            network = AdNetwork.For(Engine);
            network.Initialize(static _ => { });
            // Trimmed before the first request, so an id of blanks alone counts as missing.
            rewardedVideoKimligi = rewardedVideoKimligi?.Trim();
            testDeviceID = testDeviceID?.Trim();
            RewardedReklamYukle();
        }
        else if (instance != this)
        {
            // Removes only this surplus component; the live service and its pending callback stay
            // as they are.
            Destroy(this);
        }
    }

    protected override void Update()
    {
        if (Now >= rewardedVideoOtomatikYeniIstekZamani)
        {
            // Cleared before the request, because a request that fails at once schedules a new
            // retry, which clearing afterwards would wipe out.
            rewardedVideoOtomatikYeniIstekZamani = float.PositiveInfinity;
            RewardedReklamYukle();
        }
    }

    public void RewardedReklamYukle()
    {
        if (!testModu && string.IsNullOrEmpty(rewardedVideoKimligi))
        {
            return;
        }

        // A loaded video is kept until it is shown, so repeated calls cost nothing.
        if (rewardedVideoReklam is not null && rewardedVideoReklam.IsLoaded)
        {
            return;
        }

        rewardedVideoReklam = network.RewardedVideo;
        // Each handler is removed before it is added, which keeps it subscribed once even if the
        // network returns the same video object again. Removing a handler that is not there does
        // nothing. Subscribing comes before Load so that an event raised during the call is not
        // missed.
        rewardedVideoReklam.Closed -= RewardedVideoDelegate;
        rewardedVideoReklam.Closed += RewardedVideoDelegate;
        rewardedVideoReklam.FailedToLoad -= RewardedVideoYuklenemedi;
        rewardedVideoReklam.FailedToLoad += RewardedVideoYuklenemedi;
        rewardedVideoReklam.Rewarded -= RewardedVideoOdullendir;
        rewardedVideoReklam.Rewarded += RewardedVideoOdullendir;

        // In test mode the network's test unit stands in unless both a test device and a unit id
        // are set; with both, the game's own unit is requested for that device. Outside test mode
        // the check at the top has ensured an id.
        var kimlik = testModu && (string.IsNullOrEmpty(testDeviceID) || string.IsNullOrEmpty(rewardedVideoKimligi))
            ? AdNetwork.TestRewardedVideoUnitId
            : rewardedVideoKimligi!;
        rewardedVideoReklam.Load(ReklamIstegiOlustur(), kimlik);
        rewardedVideoIstekTimeoutZamani = Now + RequestStaleSeconds;
    }

    public AdRequest ReklamIstegiOlustur()
    {
        var builder = new AdRequestBuilder();
        if (testModu && !string.IsNullOrEmpty(testDeviceID))
        {
            builder.AddTestDevice(testDeviceID);
        }

        if (cocuklaraYonelikReklamGoster)
        {
            builder.SetChildDirected(true);
        }

        return builder.Build();
    }

    /// <summary>
    /// Requests the next video as soon as one closes, so that a later call is likely to find it
    /// loaded.
    /// </summary>
    public void RewardedVideoDelegate(object? sender, EventArgs args) => RewardedReklamYukle();

    public void RewardedVideoYuklenemedi(object? sender, AdFailedToLoadEventArgs args)
    {
        Engine.Log.Info(args.Message);
        rewardedVideoOtomatikYeniIstekZamani = Now + RetrySeconds;
        // Dropping the video makes a waiting routine end on its next step and the next show call
        // send a new request.
        rewardedVideoReklam = null;
    }

    /// <summary>
    /// A reward that arrives while no callback is stored is ignored, so each stored callback is
    /// paid at most once.
    /// </summary>
    public void RewardedVideoOdullendir(object? sender, AdReward odul)
    {
        var odulFonksiyonu = odulDelegate;
        if (odulFonksiyonu is null)
        {
            return;
        }

        // Cleared before the call, so a callback that asks for another video keeps its new callback
        // and one that throws cannot be paid twice.
        odulDelegate = null;
        odulFonksiyonu(odul);
    }

    /// <summary>
    /// Checks once per frame until the video loads, fails or ShowWaitSeconds pass. Loading is
    /// tested before the time limit, so a video that becomes ready on the last check is still
    /// shown. The field is read anew each time because the failure handler may set it to null
    /// between frames.
    /// </summary>
    public IEnumerator RewardedVideoGosterRoutine()
    {
        var istekTimeoutAni = Now + ShowWaitSeconds;
        while (true)
        {
            if (rewardedVideoReklam is null)
            {
                yield break;
            }

            if (rewardedVideoReklam.IsLoaded)
            {
                rewardedVideoReklam.Show();
                yield break;
            }

            if (Now > istekTimeoutAni)
            {
                yield break;
            }

            yield return null;
        }
    }
}
