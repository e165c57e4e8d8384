using TightSpot.Platform.Scenes;

namespace TightSpot.Platform.Ui;

/// <summary>A widget the player works (button, scrollbar): an interactable flag and the looks of its states.</summary>
public abstract class Selectable : Component
{
    private Graphic? targetGraphic;
    private bool targetResolved;

    /// <summary>When false the widget looks disabled and ignores touches; they go to what lies under it.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>The graphic tinted by <see cref="Colors"/>; by default the first graphic on this object.</summary>
    public Graphic? TargetGraphic
    {
        get
        {
            if (!targetResolved || (targetGraphic is not null && targetGraphic.IsDestroyed))
            {
                targetGraphic = GetComponent<Graphic>();
                targetResolved = true;
            }

            return targetGraphic;
        }
        set
        {
            targetGraphic = value;
            targetResolved = true;
        }
    }

    public ColorBlock Colors { get; set; } = ColorBlock.Default;

    /// <summary>Esc or the pad's B presses it while it can be reached: the way back of its panel.</summary>
    public bool IsBackAction { get; set; }

    /// <summary>Where the keyboard focus starts when its panel is shown.</summary>
    public bool TakesFirstFocus { get; set; }

    /// <summary>Interactable itself and under no canvas group that switches interaction off.</summary>
    public bool IsInteractable
    {
        get
        {
            var rect = GetComponent<RectTransform>();
            return Interactable && (rect is null || rect.GroupInteractable);
        }
    }

    /// <summary>The mouse is over it and nothing above it.</summary>
    public bool IsHovered { get; internal set; }

    /// <summary>It holds the shown keyboard focus.</summary>
    public bool IsFocused { get; internal set; }

    /// <summary>Number of touches that went down on it and are still held.</summary>
    public int PressCount { get; internal set; }

    public SelectionState State => !IsInteractable ? SelectionState.Disabled
        : PressCount > 0 ? SelectionState.Pressed
        : IsHovered ? SelectionState.Highlighted
        : SelectionState.Normal;

    /// <summary>Puts the current state's tint on the target graphic (done by the layout every frame).</summary>
    internal void ApplyStateTint()
    {
        var target = TargetGraphic;
        if (target is null)
        {
            return;
        }

        target.StateTint = State switch
        {
            SelectionState.Disabled => Colors.Disabled,
            SelectionState.Pressed => Colors.Pressed,
            SelectionState.Highlighted => Colors.Highlighted,
            _ => Colors.Normal,
        };
    }
}
