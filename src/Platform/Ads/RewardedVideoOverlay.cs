using TightSpot.Platform.Input;
using TightSpot.Platform.Scenes;
using TightSpot.Platform.Ui;

namespace TightSpot.Platform.Ads;

/// <summary>
/// Shows rewarded videos the way the network's player does: a full-screen overlay above every other
/// canvas, kept across scene loads (<see cref="RewardedVideoOverlayView"/>). While it shows it takes all
/// input: touches reach only its own widgets, and once they have been routed the rest of the frame
/// reads no keys, pad or touches, so nothing under it acts. Escape or the pad's back button close it.
/// </summary>
public sealed class RewardedVideoOverlay : IRewardedVideoPresenter, IEngineSystem
{
    /// <summary>Above every canvas of the game, the loading overlay included.</summary>
    public const int SortOrder = 30000;

    private readonly Engine engine;

    private RewardedVideoOverlay(Engine engine)
    {
        this.engine = engine;
        // The widgets' touch routing must run before this system withholds the input.
        UiSystem.Of(engine);
    }

    public static RewardedVideoOverlay For(Engine engine) => engine.Service(static e => new RewardedVideoOverlay(e));

    /// <summary>The overlay on screen, if any.</summary>
    public RewardedVideoOverlayView? Showing { get; private set; }

    public void Show(RewardedVideoPlayback playback)
    {
        Showing?.Close();
        Showing = RewardedVideoOverlayView.Create(engine, playback);
    }

    void IEngineSystem.OnInput()
    {
        if (!Showing.IsAlive() || Showing.Playback.IsClosed)
        {
            Showing = null;
            return;
        }

        var input = engine.Input;
        if (input.Bindings.WasPressed(input, InputAction.MenuBack))
        {
            Showing.Close();
        }

        input.WithholdForThisFrame();
    }
}
