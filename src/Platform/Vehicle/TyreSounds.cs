using TightSpot.Platform.Audio;
using TightSpot.Platform.Scenes;

namespace TightSpot.Platform.Vehicle;

/// <summary>
/// The tyres of the car on this object: a squeal that rises with how fast they slide or spin, from
/// the side that slides most, and a rolling layer of the ground under them (its clip says which
/// ground) that follows the speed. Quiet while the car's sounds are hushed.
/// </summary>
public sealed class TyreSounds : Component
{
    private const float MaxPan = 0.5f;
    private const float AttackSeconds = 0.05f;
    private const float ReleaseSeconds = 0.18f;
    private const float Audible = 0.002f;

    private VehicleController? vehicle;
    private float squeal;
    private float rolling;

    /// <summary>A seamless loop of a sliding tyre.</summary>
    public AudioSource? Squeal { get; set; }

    /// <summary>A seamless loop of tyres rolling on the level's ground.</summary>
    public AudioSource? Rolling { get; set; }

    /// <summary>Slip at which the squeal starts, m/s.</summary>
    public float SquealFrom { get; set; } = 0.8f;

    /// <summary>Slip at which the squeal is at full volume, m/s.</summary>
    public float SquealFull { get; set; } = 4f;

    /// <summary>Speed at which the rolling layer is at full volume, m/s.</summary>
    public float RollingFullSpeed { get; set; } = 12f;

    /// <summary>The squeal's gain now, 0 to 1.</summary>
    public float SquealLevel => squeal;

    public float RollingLevel => rolling;

    protected internal override void Start() => vehicle = GetComponent<VehicleController>();

    protected internal override void OnDisable()
    {
        Squeal?.Stop();
        Rolling?.Stop();
    }

    protected internal override void LateUpdate()
    {
        if (vehicle is null)
        {
            return;
        }

        var quiet = vehicle.Hushed || vehicle.IsFrozen;
        var (slip, side) = Slip(vehicle.Wheels);
        var speed = MathF.Abs(vehicle.ForwardSpeed);
        var dt = Engine.Time.DeltaTime;
        squeal = Follow(squeal, quiet ? 0 : Share(slip, SquealFrom, SquealFull), dt);
        rolling = Follow(rolling, quiet ? 0 : MathF.Pow(Share(speed, 0.3f, RollingFullSpeed), 0.7f), dt);
        Drive(Squeal, squeal, 0.9f + (0.25f * Share(slip, SquealFrom, 2 * SquealFull)), side * MaxPan);
        Drive(Rolling, rolling, 0.75f + (0.5f * Share(speed, 0, RollingFullSpeed)), 0);
    }

    /// <summary>The fastest slip of the grounded wheels and which side it is on, -1 left to 1 right.</summary>
    private static (float Slip, float Side) Slip(IReadOnlyList<WheelState> wheels)
    {
        float left = 0, right = 0;
        for (var i = 0; i < wheels.Count; i++)
        {
            if (!wheels[i].Grounded)
            {
                continue;
            }

            // Front left, front right, rear left, rear right.
            if (i % 2 == 0)
            {
                left = MathF.Max(left, wheels[i].SlipSpeed);
            }
            else
            {
                right = MathF.Max(right, wheels[i].SlipSpeed);
            }
        }

        var slip = MathF.Max(left, right);
        return (slip, slip > 0 ? (right - left) / slip : 0);
    }

    private static float Share(float value, float from, float full) => Math.Clamp((value - from) / (full - from), 0, 1);

    private static float Follow(float level, float target, float dt)
    {
        var seconds = target > level ? AttackSeconds : ReleaseSeconds;
        return level + ((target - level) * Math.Clamp(dt / seconds, 0, 1));
    }

    private static void Drive(AudioSource? sound, float level, float pitch, float pan)
    {
        if (sound is null)
        {
            return;
        }

        if (level < Audible)
        {
            sound.Stop();
            return;
        }

        sound.Volume = level;
        sound.Pitch = pitch;
        sound.Pan = pan;
        if (!sound.IsPlaying)
        {
            sound.Loop = true;
            sound.Play();
        }
    }
}
