/*
 * Drops a fixed set of 60 paper bits and hides them again when the time is up. Build must run once
 * before Burst, which moves the bits Build made. Burst gives each bit a new place, speed and spin
 * and starts the countdown in left; Update moves the bits and switches the object off when left
 * runs out.
 */
using System.Numerics;
using TightSpot.Platform.Rendering;
using TightSpot.Platform.Scenes;
using TightSpot.Platform.Ui;

namespace GameScripts.Level;

/// <summary>A short shower of paper bits over the success panel, for a three-star win.</summary>
public sealed class Confetti : Component
{
    public const float Duration = 3.2f;
    private const int Count = 60;

    private static readonly Color[] Colors =
        [Color.FromHex(0xFFD21F), Color.FromHex(0xFF5A4E), Color.FromHex(0x3DA5FF), Color.FromHex(0x3CCB7F), Color.FromHex(0xC46CFF), Color.White];

    /// <summary>
    /// The fixed seed gives the same first shower in every run; later bursts draw on from the
    /// sequence and differ.
    /// </summary>
    private readonly Random random = new(7);
    private readonly RectTransform[] bits = new RectTransform[Count];
    private readonly Vector2[] velocity = new Vector2[Count];
    private readonly float[] spin = new float[Count];
    private float left;

    public bool Falling => left > 0;

    /// <summary>Makes the bits on this object, a full-screen rect of a 1920 × 1080 canvas; hidden until a burst.</summary>
    public void Build()
    {
        var parent = GameObject;
        for (var i = 0; i < Count; i++)
        {
            var bit = UiFactory.CreateImage(parent, "Bit", Colors[i % Colors.Length], 2f);
            bit.RaycastTarget = false;
            // Widths cycle through 14, 20 and 26 and heights through 22, 27, 32 and 37, so a size
            // and colour pairing repeats only every 12 bits.
            bit.RectTransform.SizeDelta = new Vector2(14 + (i % 3 * 6), 22 + (i % 4 * 5));
            bits[i] = bit.RectTransform;
        }

        parent.SetActive(false);
    }

    public void Burst()
    {
        for (var i = 0; i < Count; i++)
        {
            var bit = bits[i];
            // The canvas counts y down from the top: the bits start above it and fall.
            bit.AnchorMin = bit.AnchorMax = new Vector2(0.5f, 0f);
            bit.AnchoredPosition = new Vector2(Range(-900, 900), -Range(20, 380));
            // At 260 to 520 units a second, a bit falls about 832 to 1664 units in the 3.2
            // seconds.
            velocity[i] = new Vector2(Range(-120, 120), Range(260, 520));
            spin[i] = Range(-360, 360);
        }

        left = Duration;
        GameObject.SetActive(true);
    }

    protected override void Update()
    {
        if (left <= 0)
        {
            return;
        }

        var dt = Engine.Time.DeltaTime;
        left -= dt;
        for (var i = 0; i < Count; i++)
        {
            var bit = bits[i];
            bit.AnchoredPosition += velocity[i] * dt;
            // The index shifts the phase of the sway, so neighbouring bits do not swing together.
            bit.AnchoredPosition += new Vector2(MathF.Sin((left * 3) + i) * 40 * dt, 0);
            bit.RotationDegrees += spin[i] * dt;
        }

        if (left <= 0)
        {
            GameObject.SetActive(false);
        }
    }

    private float Range(float min, float max) => min + (random.NextSingle() * (max - min));
}
