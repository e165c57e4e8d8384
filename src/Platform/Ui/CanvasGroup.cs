using TightSpot.Platform.Scenes;

namespace TightSpot.Platform.Ui;

/// <summary>Fades everything on its object and below; at opacity 0 nothing under it receives touches.</summary>
public sealed class CanvasGroup : Component
{
    private float alpha = 1f;

    /// <summary>Opacity, clamped to 0..1.</summary>
    public float Alpha
    {
        get => alpha;
        set => alpha = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>When false, buttons and scrollbars below look disabled and ignore presses.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>When false, touches pass through everything below to what lies under it.</summary>
    public bool BlocksRaycasts { get; set; } = true;
}
