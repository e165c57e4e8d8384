namespace TightSpot.Platform.Ui;

/// <summary>A button: a press (down and up on it) calls <see cref="ClickSound"/> and then the <see cref="OnClick"/> handlers.</summary>
public sealed class Button : Selectable, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    /// <summary>The press handlers.</summary>
    public UiEvent OnClick { get; } = new();

    /// <summary>Played on every press before the handlers (a click sound); null for none.</summary>
    public Action? ClickSound { get; set; }

    /// <summary>Presses the button as a touch would: nothing happens when it is not interactable or not shown.</summary>
    public bool Press()
    {
        if (!IsActiveAndEnabled || !IsInteractable)
        {
            return false;
        }

        ClickSound?.Invoke();
        OnClick.Invoke();
        return true;
    }

    void IPointerDownHandler.OnPointerDown(PointerEvent touch)
    {
    }

    void IPointerUpHandler.OnPointerUp(PointerEvent touch)
    {
    }

    void IPointerClickHandler.OnPointerClick(PointerEvent touch) => Press();
}
