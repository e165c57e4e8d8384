using TightSpot.Platform.Input;
using TightSpot.Platform.Scenes;

namespace GameScripts.Level;

/// <summary>
/// On the session: Esc (or the pad's Start) closes the pause panel that the same key opened, so the key
/// toggles the pause. A pause opened in this very frame stays open.
/// </summary>
public sealed class PauseKey : Component
{
    private GameManager? session;
    private bool pausedBefore;

    protected override void Start() => session = GetComponent<GameManager>();

    protected override void Update()
    {
        var input = Engine.Input;
        if (session is { pause: true } && pausedBefore && input.Bindings.WasPressed(input, InputAction.Pause))
        {
            session.ResumeButton();
        }
    }

    protected override void LateUpdate() => pausedBefore = session?.pause ?? false;
}
