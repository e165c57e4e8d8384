using TightSpot.Platform.Scenes;

namespace GameScripts.Level;

/// <summary>Opens the pause panel when the window loses focus, so a level does not run on unseen.</summary>
public sealed class FocusPause : Component
{
    private GameManager? session;

    protected override void Start() => session = GetComponent<GameManager>();

    protected override void Update()
    {
        if (Engine.Input.FocusLost && session is not null)
        {
            session.PauseCanvasOpen();
        }
    }
}
