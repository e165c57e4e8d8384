using TightSpot.Platform.Scenes;
using TightSpot.Platform.Ui;

namespace TightSpot.Platform.Vehicle;

/// <summary>
/// A pedal or tap control on the canvas (put it on an object with a rect and a graphic). While held its
/// <see cref="Input"/> starts at <see cref="StartInput"/> and rises to 1 at <see cref="Sensitivity"/> per second; released it is 0. Touches and
/// keys hold it alike, and both give it the pressed look of its <see cref="Selectable.Colors"/>. A button
/// that is hidden releases itself.
/// </summary>
public sealed class OnScreenButton : Selectable, IPointerDownHandler, IPointerUpHandler
{
    private int touches;
    private bool keyHeld;
    private bool pressed;
    private double pressedAt;

    /// <summary>How fast the value rises while held, per second: full in a tenth of a second.</summary>
    public float Sensitivity { get; set; } = 10f;

    /// <summary>The reading at the first moment of a press: a gradual pedal that starts here moves a car off at once.</summary>
    public float StartInput { get; set; }

    /// <summary>The key shown on the control (filled in by the keyboard controls).</summary>
    public string KeyHint
    {
        get => HintLabel?.Value ?? string.Empty;
        set
        {
            if (HintLabel is not null)
            {
                HintLabel.Value = value;
            }
        }
    }

    /// <summary>A text on the control that shows <see cref="KeyHint"/>.</summary>
    public Text? HintLabel { get; set; }

    /// <summary>Held since the last press began. Code may clear it: the value is then 0 until a new press.</summary>
    public bool Pressed
    {
        get => pressed;
        set
        {
            if (value && !pressed)
            {
                pressedAt = Engine.Time.Time;
            }

            pressed = value;
        }
    }

    /// <summary>The control's reading, 0 to 1.</summary>
    public float Input => pressed && IsActiveAndEnabled ? (float)Math.Min(1.0, StartInput + ((Engine.Time.Time - pressedAt + Engine.Time.DeltaTime) * Sensitivity)) : 0f;

    /// <summary>Held by a key or a gamepad button, as if touched.</summary>
    public void SetHeldByKey(bool held)
    {
        if (held == keyHeld)
        {
            return;
        }

        keyHeld = held;

        // A held key counts as one more touch on the control, so it looks pressed as a finger makes it.
        PressCount = Math.Max(0, PressCount + (held ? 1 : -1));
        Changed(held);
    }

    void IPointerDownHandler.OnPointerDown(PointerEvent touch)
    {
        touches++;
        Changed(true);
    }

    void IPointerUpHandler.OnPointerUp(PointerEvent touch)
    {
        touches = Math.Max(0, touches - 1);
        Changed(false);
    }

    protected internal override void OnDisable()
    {
        if (keyHeld)
        {
            PressCount = Math.Max(0, PressCount - 1);
        }

        touches = 0;
        keyHeld = false;
        pressed = false;
    }

    private void Changed(bool began)
    {
        var held = touches > 0 || keyHeld;
        if (began && held && (touches + (keyHeld ? 1 : 0)) == 1)
        {
            Pressed = true;
        }
        else if (!held)
        {
            pressed = false;
        }
    }
}
