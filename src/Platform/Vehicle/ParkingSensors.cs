using System.Numerics;
using TightSpot.Platform.Audio;
using TightSpot.Platform.Physics;
using TightSpot.Platform.Scenes;

namespace TightSpot.Platform.Vehicle;

/// <summary>
/// Front and rear parking sensors of the car on this object: rays from each bumper find the nearest
/// obstacle; the beeps come faster as it gets closer and turn into a steady tone at the last
/// <see cref="SteadyDistance"/>. Front and rear have their own tone. Only at low speed, with the engine
/// running and the car's sensors switched on.
/// </summary>
public sealed class ParkingSensors : Component
{
    private static readonly float[] Spread = [-0.45f, -0.15f, 0.15f, 0.45f];

    private VehicleController? vehicle;
    private float frontClock;
    private float rearClock;

    /// <summary>Distance at which the sensors start to beep, metres.</summary>
    public float Range { get; set; } = 1.8f;

    public float SteadyDistance { get; set; } = 0.3f;

    /// <summary>Beep interval at full range, seconds.</summary>
    public float SlowestInterval { get; set; } = 0.7f;

    public float FastestInterval { get; set; } = 0.12f;

    /// <summary>Physics layers the sensors see.</summary>
    public int ObstacleMask { get; set; } = ~0;

    /// <summary>The front beep; a higher tone than the rear one.</summary>
    public AudioSource? FrontBeep { get; set; }

    public AudioSource? RearBeep { get; set; }

    /// <summary>Distance from the front bumper to the nearest obstacle, or +∞.</summary>
    public float FrontDistance { get; private set; } = float.PositiveInfinity;

    public float RearDistance { get; private set; } = float.PositiveInfinity;

    public bool IsActive { get; private set; }

    /// <summary>Beeps so far (front, rear): what a test or a dashboard light can watch.</summary>
    public int FrontBeeps { get; private set; }

    public int RearBeeps { get; private set; }

    protected internal override void Start() => vehicle = GetComponent<VehicleController>();

    protected internal override void LateUpdate()
    {
        if (vehicle is null)
        {
            return;
        }

        IsActive = vehicle.ParkingSensorsEnabled && vehicle.EngineRunning && !vehicle.IsFrozen &&
            vehicle.SpeedKmh <= VehicleSettings.Of(Engine).ParkingSensorMaxSpeed;
        if (!IsActive)
        {
            FrontDistance = RearDistance = float.PositiveInfinity;
            SetSteady(FrontBeep, false);
            SetSteady(RearBeep, false);
            return;
        }

        FrontDistance = Measure(1);
        RearDistance = Measure(-1);
        var dt = Engine.Time.DeltaTime;
        if (Beep(FrontDistance, ref frontClock, dt, FrontBeep))
        {
            FrontBeeps++;
        }

        if (Beep(RearDistance, ref rearClock, dt, RearBeep))
        {
            RearBeeps++;
        }
    }

    private float Measure(int end)
    {
        var car = vehicle!.GameObject;
        var data = vehicle.Data;
        var forward = car.Forward * end;
        var nearest = float.PositiveInfinity;
        var world = PhysicsWorld.Of(Engine);
        foreach (var across in Spread)
        {
            var local = new Vector3(across * data.Width, data.CenterOfMassHeight, end * ((data.Length / 2) - 0.05f));
            var origin = car.Position + Vector3.Transform(local, car.Rotation);
            if (world.Raycast(origin, forward, Range + 0.05f, out var hit, ObstacleMask, vehicle.Body))
            {
                nearest = MathF.Min(nearest, MathF.Max(0, hit.Distance - 0.05f));
            }
        }

        return nearest;
    }

    private bool Beep(float distance, ref float clock, float dt, AudioSource? sound)
    {
        if (distance > Range)
        {
            clock = 0;
            SetSteady(sound, false);
            return false;
        }

        if (distance <= SteadyDistance)
        {
            SetSteady(sound, true);
            clock = 0;
            return false;
        }

        SetSteady(sound, false);
        var share = (distance - SteadyDistance) / (Range - SteadyDistance);
        var interval = FastestInterval + ((SlowestInterval - FastestInterval) * share);
        clock -= dt;
        if (clock > 0)
        {
            return false;
        }

        clock = interval;
        if (sound is not null)
        {
            sound.Loop = false;
            sound.Play();
        }

        return true;
    }

    private static void SetSteady(AudioSource? sound, bool steady)
    {
        if (sound is null || sound.Loop == steady)
        {
            return;
        }

        sound.Loop = steady;
        if (steady)
        {
            sound.Play();
        }
        else
        {
            sound.Stop();
        }
    }
}
