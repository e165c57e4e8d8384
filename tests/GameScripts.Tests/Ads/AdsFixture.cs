using GameScripts.Ads;
using TightSpot.Platform.Ads;
using TightSpot.Platform.Scenes;

namespace GameScripts.Tests.Ads;

/// <summary>An engine with a simulated ad network whose videos the test earns and closes by hand.</summary>
public sealed class AdsFixture : IDisposable
{
    public const double Frame = 1.0 / 64;
    public const string GameUnit = "game/rewarded";

    private readonly TestEngine test = new(TestEngine.ShippedResources);

    public AdsFixture()
    {
        Network = AdNetwork.For(Engine);
        Network.Presenter = Presenter;
        Network.Simulation.InitializationSeconds = 0.5;
        Network.Simulation.AddUnit(GameUnit);
    }

    public Engine Engine => test.Engine;

    public AdNetwork Network { get; }

    public ScriptedPresenter Presenter { get; } = new();

    public IReadOnlyList<AdLoadRecord> Requests => Network.Simulation.Requests;

    public double Now => Engine.Time.RealTime;

    public AdsScript CreateService(string? unit = GameUnit, bool testMode = false, string? testDevice = "", bool childDirected = false, string name = "Ads")
    {
        var script = new AdsScript
        {
            rewardedVideoKimligi = unit,
            testModu = testMode,
            testDeviceID = testDevice,
            cocuklaraYonelikReklamGoster = childDirected,
        };
        new SceneObject(Engine, name).AddComponent(script);
        return script;
    }

    public void Script(params AdLoadOutcome[] outcomes) => Network.Simulation.ScriptNextLoads(outcomes);

    /// <summary>Runs frames of <see cref="Frame"/> until real time reaches <paramref name="realTime"/>.</summary>
    public void RunUntil(double realTime)
    {
        while (Engine.Time.RealTime + (Frame / 2) < realTime)
        {
            Engine.RunFrame(Frame);
        }
    }

    /// <summary>A paused game: frames that take real time but no game time.</summary>
    public void PausedFrame(double realSeconds) => Engine.RunFrame(0, realSeconds);

    public void Dispose() => test.Dispose();
}
