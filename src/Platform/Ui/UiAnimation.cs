using System.Numerics;
using TightSpot.Platform.Scenes;

namespace TightSpot.Platform.Ui;

/// <summary>
/// A looping effect on a widget and its children (a prompt that pulses or blinks). Switching
/// <see cref="Component.Enabled"/> off stops it and leaves the widget as laid out; on starts it from the beginning.
/// </summary>
public sealed class UiAnimation : Component
{
    private double phase;

    public UiEffect Effect { get; set; } = UiEffect.Pulse;

    /// <summary>Seconds per loop.</summary>
    public float Period { get; set; } = 1f;

    /// <summary>Pulse: extra scale at the peak (0.1 = 10 %). Blink: the lowest opacity's distance from 1. Bob: height in canvas units.</summary>
    public float Amount { get; set; } = 0.1f;

    public Vector2 CurrentScale { get; private set; } = Vector2.One;

    public Vector2 CurrentOffset { get; private set; }

    public float CurrentAlpha { get; private set; } = 1f;

    protected internal override void OnEnable()
    {
        phase = 0;
        Apply();
    }

    protected internal override void Update()
    {
        phase += Engine.Time.DeltaTime / Math.Max(0.01f, Period);
        phase -= Math.Floor(phase);
        Apply();
    }

    private void Apply()
    {
        // 0 at the start of a loop, 1 half way, smooth at both ends.
        var wave = 0.5f - (0.5f * MathF.Cos((float)phase * MathF.Tau));
        CurrentScale = Vector2.One;
        CurrentOffset = Vector2.Zero;
        CurrentAlpha = 1f;
        switch (Effect)
        {
            case UiEffect.Pulse:
                CurrentScale = new Vector2(1f + (Amount * wave));
                break;
            case UiEffect.Blink:
                CurrentAlpha = 1f - (Math.Clamp(Amount, 0f, 1f) * wave);
                break;
            case UiEffect.Bob:
                CurrentOffset = new Vector2(0f, -Amount * wave);
                break;
        }
    }
}
