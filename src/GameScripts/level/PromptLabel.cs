using TightSpot.Platform.Scenes;
using TightSpot.Platform.Ui;

namespace GameScripts.Level;

/// <summary>Shows a prompt's label only while the prompt's own image is switched on.</summary>
public sealed class PromptLabel : Component
{
    private Image? image;
    private Text[] labels = [];

    protected override void Start()
    {
        image = GetComponent<Image>();
        labels = GetComponentsInChildren<Text>(includeInactive: true);
    }

    protected override void LateUpdate()
    {
        var on = image is { Enabled: true };
        foreach (var label in labels)
        {
            label.Enabled = on;
        }
    }
}
