using TightSpot.Platform.Scenes;
using TightSpot.Platform.Ui;
using TightSpot.Platform.Vehicle;

namespace GameScripts.Level;

/// <summary>
/// On the control canvas: while the player drives with keys or a pad the on-screen driving controls
/// fade to a faint ghost (they stay active, so the keys still hold them) and the compact strip shows the
/// lever and the gradual gas instead; the first touch or mouse press brings the controls back, and one
/// that lands on a faded control works it at once.
/// </summary>
public sealed class TouchControlsPresence : Component
{
    /// <summary>How much of a faded control still shows: enough to find it, too little to hide the view.</summary>
    public const float FadedAlpha = 0.06f;

    private readonly List<CanvasGroup> groups = [];

    public DrivingKeys? Keys { get; set; }

    public SceneObject? CompactHud { get; set; }

    /// <summary>The on-screen controls are showing.</summary>
    public bool ControlsShown { get; private set; } = true;

    /// <summary>Adds a control that goes while keys drive.</summary>
    public void Add(SceneObject control) => groups.Add(control.GetComponent<CanvasGroup>() ?? control.AddComponent<CanvasGroup>());

    protected override void Start() => Apply(shown: true);

    protected override void Update()
    {
        var shown = Keys is not { KeysInUse: true };
        if (shown != ControlsShown)
        {
            Apply(shown);
        }
    }

    private void Apply(bool shown)
    {
        ControlsShown = shown;
        foreach (var group in groups)
        {
            group.Alpha = shown ? 1 : FadedAlpha;
        }

        CompactHud?.SetActive(!shown);
    }
}
