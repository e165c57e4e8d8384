using TightSpot.Platform.Input;
using TightSpot.Platform.Scenes;

namespace GameScripts.Level;

/// <summary>
/// On the in-game panel: the first time a player drives (level 1 for a new player), a short card says what
/// the six squares and the ½ key are for. Shown once: the preference <see cref="ShownKey"/> remembers it.
/// The player dismisses it with its button or Enter; a panel hides it with the rest of the game panel.
/// </summary>
public sealed class FirstDriveTip : Component
{
    public const string ShownKey = "DriveTipShown";

    private GameManager? session;
    private bool shownThisFrame;

    /// <summary>The card, inactive until shown.</summary>
    public SceneObject? Card { get; set; }

    public bool IsShown => Card is { ActiveSelf: true };

    public void Dismiss() => Card?.SetActive(false);

    protected override void Start() => session = Engine.FindWithTag("GameManager")?.GetComponent<GameManager>();

    protected override void Update()
    {
        if (Card is null || session is null)
        {
            return;
        }

        if (IsShown)
        {
            // The Enter that started the engine does not also take the tip away.
            if (!shownThisFrame && Engine.Input.WasPressed(Key.Enter))
            {
                Dismiss();
            }

            shownThisFrame = false;
            return;
        }

        if (session.engineRunning && !session.panelOpen && Engine.Preferences.GetInt(ShownKey) == 0)
        {
            Engine.Preferences.SetInt(ShownKey, 1);
            Card.SetActive(true);
            shownThisFrame = true;
        }
    }
}
