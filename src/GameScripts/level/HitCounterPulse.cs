/*
 * Compares the session's gameCollision with the last value seen, once per frame, and answers a
 * rise by painting the box red and enabling a throb. Start looks up the session and box and adds
 * the throb animation switched off. LateUpdate then runs the countdown in left, which restores the
 * resting colour and stops the throb when it runs out.
 */
using TightSpot.Platform.Rendering;
using TightSpot.Platform.Scenes;
using TightSpot.Platform.Ui;

namespace GameScripts.Level;

/// <summary>On the hit counter's box: it turns red and throbs for a moment whenever a hit is counted.</summary>
public sealed class HitCounterPulse : Component
{
    public const float Seconds = 0.9f;
    private static readonly Color Alarm = Color.FromHex(0xD93A2B);

    private GameManager? session;
    private Image? box;
    private UiAnimation? throb;
    private Color rest;
    private float seen;
    private float left;

    public bool IsPulsing => left > 0;

    protected override void Start()
    {
        session = Engine.FindWithTag("GameManager")?.GetComponent<GameManager>();
        box = GetComponent<Image>();
        rest = box?.Color ?? Color.Clear;
        throb = GameObject.AddComponent<UiAnimation>();
        throb.Effect = UiEffect.Pulse;
        throb.Period = 0.3f;
        throb.Amount = 0.12f;
        throb.Enabled = false;
        // Starting from the present count keeps hits counted earlier from setting off a pulse.
        seen = session?.gameCollision ?? 0;
    }

    protected override void LateUpdate()
    {
        if (session is null || box is null || throb is null)
        {
            return;
        }

        if (session.gameCollision > seen)
        {
            // A hit during a pulse restarts the full 0.9 seconds instead of adding to what is
            // left.
            left = Seconds;
            box.Color = Alarm;
            throb.Enabled = true;
        }

        // Follows the counter downwards too, so after a drop from 3 to 0 the next hit still
        // registers as a rise.
        seen = session.gameCollision;
        if (left <= 0)
        {
            return;
        }

        left -= Engine.Time.DeltaTime;
        if (left <= 0)
        {
            box.Color = rest;
            throb.Enabled = false;
        }
    }
}
