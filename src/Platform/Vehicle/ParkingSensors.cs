using System.Numerics;
using TightSpot.Platform.Audio;
using TightSpot.Platform.Physics;
using TightSpot.Platform.Scenes;

namespace TightSpot.Platform.Vehicle;

/// <summary>
/// Front and rear parking sensors of the car on this object: rays from each bumper find the nearest
/// obstacle; the beeps come faster as it gets closer and turn into a steady tone at the last
/// <see cref="SteadyDistance"/>. Front and rear have their own pitch, and each sound comes from the
/// side of the bumper that is nearest. Moving towards an obstacle the sensors look further ahead, so
/// the warning comes <see cref="WarningSeconds"/> before contact at any speed they work at. Only with
/// the engine running, the sensors switched on and the car's sounds not hushed.
/// </summary>
public sealed class ParkingSensors : Component
{
    private const float MaxPan = 0.7f;

    // The rays start this far inside the bumper: one that starts inside an obstacle the car is pressed against would miss it.
    private const float RayInset = 0.5f;
    private static readonly float[] Spread = [-0.45f, -0.15f, 0.15f, 0.45f];

    private VehicleController? vehicle;
    private float frontClock;
    private float rearClock;

    /// <summary>Distance at which the sensors start to beep when creeping, metres.</summary>
    public float Range { get; set; } = 1.8f;

    /// <summary>The farthest the sensors look when closing in fast, metres.</summary>
    public float MaxRange { get; set; } = 8f;

    /// <summary>Seconds of warning before contact when closing in faster than creeping.</summary>
    public float WarningSeconds { get; set; } = 1.2f;

    public float SteadyDistance { get; set; } = 0.3f;

    /// <summary>Beep interval at full range, seconds.</summary>
    public float SlowestInterval { get; set; } = 0.7f;

    public float FastestInterval { get; set; } = 0.12f;

    /// <summary>Physics layers the sensors see.</summary>
    public int ObstacleMask { get; set; } = ~0;

    /// <summary>The front beep; a higher tone than the rear one.</summary>
    public AudioSource? FrontBeep { get; set; }

    public AudioSource? RearBeep { get; set; }

    /// <summary>The front's steady tone, a seamless loop.</summary>
    public AudioSource? FrontTone { get; set; }

    public AudioSource? RearTone { get; set; }

    /// <summary>Distance from the front bumper to the nearest obstacle, or +∞.</summary>
    public float FrontDistance { get; private set; } = float.PositiveInfinity;

    public float RearDistance { get; private set; } = float.PositiveInfinity;

    public bool IsActive { get; private set; }

    /// <summary>Beeps so far (front, rear): what a test or a dashboard light can watch.</summary>
    public int FrontBeeps { get; private set; }

    public int RearBeeps { get; private set; }

    protected internal override void Start() => vehicle = GetComponent<VehicleController>();

    protected internal override void OnDisable() => Silence();

    protected internal override void OnDestroy() => Silence();

    protected internal override void LateUpdate()
    {
        if (vehicle is null)
        {
            return;
        }

        IsActive = vehicle.ParkingSensorsEnabled && vehicle.EngineRunning && !vehicle.IsFrozen && !vehicle.Hushed &&
            vehicle.SpeedKmh <= VehicleSettings.Of(Engine).ParkingSensorMaxSpeed;
        if (!IsActive)
        {
            FrontDistance = RearDistance = float.PositiveInfinity;
            Silence();
            return;
        }

        var dt = Engine.Time.DeltaTime;
        var speed = vehicle.ForwardSpeed;
        var (front, frontSide) = Measure(1);
        var (rear, rearSide) = Measure(-1);
        FrontDistance = front;
        RearDistance = rear;
        if (Sound(front, frontSide, Reach(speed), ref frontClock, dt, FrontBeep, FrontTone))
        {
            FrontBeeps++;
        }

        if (Sound(rear, rearSide, Reach(-speed), ref rearClock, dt, RearBeep, RearTone))
        {
            RearBeeps++;
        }
    }

    /// <summary>How far one end looks when the car closes in on it at <paramref name="closing"/> m/s.</summary>
    private float Reach(float closing) => Math.Clamp(closing * WarningSeconds, Range, MathF.Max(Range, MaxRange));

    /// <summary>The nearest obstacle off one bumper and where across the bumper it is, -1 left to 1 right.</summary>
    private (float Distance, float Side) Measure(int end)
    {
        var car = vehicle!.GameObject;
        var data = vehicle.Data;
        var forward = car.Forward * end;
        var world = PhysicsWorld.Of(Engine);
        var reach = MathF.Max(Range, MaxRange);
        Span<float> distances = stackalloc float[Spread.Length];
        var nearest = float.PositiveInfinity;
        for (var i = 0; i < Spread.Length; i++)
        {
            var local = new Vector3(Spread[i] * data.Width, data.CenterOfMassHeight, end * ((data.Length / 2) - RayInset));
            var origin = car.Position + Vector3.Transform(local, car.Rotation);
            distances[i] = world.Raycast(origin, forward, reach + RayInset, out var hit, ObstacleMask, vehicle.Body)
                ? MathF.Max(0, hit.Distance - RayInset)
                : float.PositiveInfinity;
            nearest = MathF.Min(nearest, distances[i]);
        }

        // The side is where the rays about as near as the nearest are: a wall across the bumper is ahead, a post at a corner is at that corner.
        float across = 0, count = 0;
        for (var i = 0; i < Spread.Length; i++)
        {
            if (distances[i] <= nearest + 0.05f)
            {
                across += Spread[i] / Spread[^1];
                count++;
            }
        }

        return (nearest, count > 0 ? across / count : 0);
    }

    private bool Sound(float distance, float side, float range, ref float clock, float dt, AudioSource? beep, AudioSource? tone)
    {
        Place(beep, side);
        Place(tone, side);
        if (distance > range)
        {
            clock = 0;
            tone?.Stop();
            return false;
        }

        if (distance <= SteadyDistance)
        {
            if (tone is { IsPlaying: false })
            {
                beep?.Stop();
                tone.Loop = true;
                tone.Play();
            }

            clock = 0;
            return false;
        }

        tone?.Stop();
        var share = (distance - SteadyDistance) / (range - SteadyDistance);
        var interval = FastestInterval + ((SlowestInterval - FastestInterval) * share);
        clock -= dt;
        if (clock > 0)
        {
            return false;
        }

        clock = interval;
        beep?.Play();
        return true;
    }

    private static void Place(AudioSource? sound, float side)
    {
        if (sound is not null)
        {
            sound.Pan = side * MaxPan;
        }
    }

    private void Silence()
    {
        FrontTone?.Stop();
        RearTone?.Stop();
        FrontBeep?.Stop();
        RearBeep?.Stop();
    }
}
