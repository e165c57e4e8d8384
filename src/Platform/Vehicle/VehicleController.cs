using System.Collections;
using System.Numerics;
using TightSpot.Platform.Audio;
using TightSpot.Platform.Physics;
using TightSpot.Platform.Scenes;

namespace TightSpot.Platform.Vehicle;

/// <summary>
/// A drivable car: engine, gears, inputs, indicators, lights and engine sound on top of a
/// <see cref="PhysicsBody"/> with ray-cast wheels. Inputs are read at the start of every physics step, and
/// gear changes and their timing run in steps too, so the same inputs per step drive the same way at any
/// frame rate.
/// </summary>
public sealed class VehicleController : Component, IPhysicsStepper
{
    /// <summary>Seconds per blink of the indicators (on, then off).</summary>
    public const float BlinkHalfPeriod = 0.4f;

    private const float KmhPerMs = 3.6f;
    private const float ShiftUpShare = 0.95f;
    private const float ShiftDownShare = 0.4f;
    private const float StandstillSpeed = 0.3f;

    // The rev loop is recorded at twice the idle loop's firing rate.
    private const float RevLoopPitchShare = 0.5f;
    private const float HushSeconds = 0.35f;

    private VehicleData data = VehicleData.Hatchback;
    private RaycastWheels? wheels;
    private float gas;
    private float brake;
    private float steer;
    private int shiftToken;
    private int? requestedGear;
    private int shiftTarget;
    private float shiftLeft;
    private float blinkClock;
    private float revs;
    private float hush = 1f;

    public VehicleData Data
    {
        get => data;
        set
        {
            data = value;
            if (Body is not null)
            {
                Configure();
            }
        }
    }

    public PhysicsBody? Body { get; private set; }

    public bool EngineRunning { get; private set; }

    /// <summary>0-1; larger sums from several controls are clamped.</summary>
    public float GasInput
    {
        get => gas;
        set => gas = float.IsNaN(value) ? 0 : Math.Clamp(value, 0, 1);
    }

    public float BrakeInput
    {
        get => brake;
        set => brake = float.IsNaN(value) ? 0 : Math.Clamp(value, 0, 1);
    }

    /// <summary>-1 to 1, positive turns right.</summary>
    public float SteerInput
    {
        get => steer;
        set => steer = float.IsNaN(value) ? 0 : Math.Clamp(value, -1, 1);
    }

    /// <summary>Front and rear parking sensors beep for this car (see <see cref="ParkingSensors"/>).</summary>
    public bool ParkingSensorsEnabled { get; set; } = true;

    /// <summary>Off: the car ignores its inputs and holds still on the brake.</summary>
    public bool CanControl { get; set; } = true;

    /// <summary>Another controller drives the car; the on-screen controls leave it alone.</summary>
    public bool ExternalController { get; set; }

    /// <summary>0 is the first forward gear, -1 reverse.</summary>
    public int CurrentGear { get; private set; }

    public int ForwardGearCount => data.GearTopSpeeds.Count;

    public bool IsShifting { get; private set; }

    /// <summary>
    /// Forward gears change by themselves either way; semi-automatic leaves the direction to gear changes.
    /// Fully automatic, holding the brake at a standstill engages reverse (and then drives backwards on the
    /// brake pedal), and the gas at a standstill in reverse engages the first gear.
    /// </summary>
    public bool SemiAutomaticGear { get; set; } = true;

    /// <summary>Out of gear: no drive and no holding brake; the car rolls to a stop.</summary>
    public bool NeutralGear { get; set; }

    public IndicatorMode Indicator { get; set; }

    /// <summary>The blink phase: indicator lamps of the chosen side are lit now.</summary>
    public bool LeftIndicatorLit { get; private set; }

    public bool RightIndicatorLit { get; private set; }

    public bool BrakeLightsOn { get; private set; }

    public bool ReversingLightsOn { get; private set; }

    public float EngineRpm { get; private set; }

    /// <summary>Pitch of the engine loop: 1 at idle, rising with the revs.</summary>
    public float EngineSoundPitch { get; private set; } = 1f;

    public float EngineSoundVolume { get; private set; }

    /// <summary>A looping engine sound whose pitch and volume follow the revs.</summary>
    public AudioSource? EngineSound { get; set; }

    /// <summary>The engine's loop at higher revs; it takes over from <see cref="EngineSound"/> as the revs and the throttle rise.</summary>
    public AudioSource? EngineRevSound { get; set; }

    /// <summary>How far the rev loop has taken over, 0 (idle loop only) to 1 (rev loop only).</summary>
    public float EngineRevBlend { get; private set; }

    /// <summary>
    /// The car's sounds held back while a panel lies over the game: the engine fades out within a
    /// third of a second (and back in when this is cleared) and the parking sensors stop.
    /// </summary>
    public bool Hushed { get; set; }

    /// <summary>Played on every blink of the indicators.</summary>
    public AudioSource? IndicatorSound { get; set; }

    /// <summary>Speed along the car's forward axis, m/s (negative when reversing).</summary>
    public float ForwardSpeed => wheels?.ForwardSpeed ?? 0;

    public float SpeedKmh => MathF.Abs(ForwardSpeed) * KmhPerMs;

    /// <summary>Steering, spring and spin of the four wheels (front left, front right, rear left, rear right).</summary>
    public IReadOnlyList<WheelState> Wheels => wheels?.Wheels ?? [];

    /// <summary>The body is frozen (kinematic): the wheels apply nothing.</summary>
    public bool IsFrozen => Body?.IsKinematic ?? false;

    public void StartEngine()
    {
        if (EngineRunning)
        {
            return;
        }

        EngineRunning = true;
        EngineSound?.Play();
        EngineRevSound?.Play();
    }

    public void StopEngine()
    {
        if (!EngineRunning)
        {
            return;
        }

        EngineRunning = false;
        EngineSound?.Stop();
        EngineRevSound?.Stop();
    }

    public void ToggleEngine()
    {
        if (EngineRunning)
        {
            StopEngine();
        }
        else
        {
            StartEngine();
        }
    }

    public void ShiftUp()
    {
        if (CurrentGear < ForwardGearCount - 1)
        {
            RequestGear(CurrentGear + 1);
        }
    }

    public void ShiftDown()
    {
        if (CurrentGear > -1)
        {
            RequestGear(CurrentGear - 1);
        }
    }

    /// <summary>
    /// The gear change as a routine (run it with <see cref="Component.StartRoutine"/>): asks for the gear
    /// (see <see cref="RequestGear"/>) and lasts until it is engaged or a later change overrides it.
    /// </summary>
    public IEnumerator ChangeGear(int gear)
    {
        RequestGear(gear);
        var token = shiftToken;
        while (IsShifting && token == shiftToken)
        {
            yield return null;
        }
    }

    /// <summary>
    /// Asks for <paramref name="gear"/> (0 first, -1 reverse): from the next physics step the drive is cut for
    /// <see cref="VehicleData.ShiftTime"/>, then the gear is engaged. A later request overrides one still running.
    /// </summary>
    public void RequestGear(int gear)
    {
        requestedGear = Math.Clamp(gear, -1, ForwardGearCount - 1);
        shiftToken++;
        IsShifting = true;
    }

    /// <summary>What the car is told to do as of now: the inputs the next physics step acts on.</summary>
    public VehicleInputs CaptureInputs() => new()
    {
        Gas = gas,
        Brake = brake,
        Steer = steer,
        RequestedGear = requestedGear,
        NeutralGear = NeutralGear,
        SemiAutomaticGear = SemiAutomaticGear,
        EngineRunning = EngineRunning,
        CanControl = CanControl,
    };

    /// <summary>Puts the car in the state <paramref name="inputs"/> describe, as <see cref="CaptureInputs"/> took them.</summary>
    public void ApplyInputs(in VehicleInputs inputs)
    {
        gas = inputs.Gas;
        brake = inputs.Brake;
        steer = inputs.Steer;
        if (inputs.RequestedGear is { } gear)
        {
            RequestGear(gear);
        }
        else
        {
            requestedGear = null;
        }

        NeutralGear = inputs.NeutralGear;
        SemiAutomaticGear = inputs.SemiAutomaticGear;
        CanControl = inputs.CanControl;
        if (inputs.EngineRunning)
        {
            StartEngine();
        }
        else
        {
            StopEngine();
        }
    }

    /// <summary>One physics step: the gear change under way, the gears that change by themselves, then the wheels.</summary>
    public void FixedStep(float deltaTime)
    {
        if (wheels is null)
        {
            return;
        }

        StepShift(deltaTime);
        ShiftByItself();
        wheels.Command = BuildCommand();
        wheels.FixedStep(deltaTime);
    }

    protected internal override void Awake()
    {
        Body = GetComponent<PhysicsBody>() ?? GameObject.AddComponent(new PhysicsBody());
        Configure();
    }

    protected internal override void OnEnable()
    {
        PhysicsWorld.Of(Engine).AddStepper(this);
        VehicleRegistry.Of(Engine).Shown(this);
    }

    protected internal override void OnDisable()
    {
        PhysicsWorld.Of(Engine).RemoveStepper(this);
        VehicleRegistry.Of(Engine).Hidden(this);
        IsShifting = false;
        requestedGear = null;
        shiftToken++;
    }

    protected internal override void LateUpdate()
    {
        if (wheels is null)
        {
            return;
        }

        var dt = Engine.Time.DeltaTime;
        UpdateLamps(dt);
        UpdateEngineSound(dt);
    }

    private void Configure()
    {
        var body = Body!;
        body.Mass = data.Mass;
        body.CenterOfMass = new Vector3(0, data.CenterOfMassHeight, data.CenterOfMassForward);
        wheels = new RaycastWheels(body, data);
    }

    private void StepShift(float dt)
    {
        if (requestedGear is { } gear)
        {
            shiftTarget = gear;
            shiftLeft = data.ShiftTime;
            requestedGear = null;
        }

        if (!IsShifting)
        {
            return;
        }

        shiftLeft -= dt;
        if (shiftLeft <= 0)
        {
            CurrentGear = shiftTarget;
            IsShifting = false;
        }
    }

    private void ShiftByItself()
    {
        if (IsShifting || NeutralGear || !EngineRunning || !CanControl)
        {
            return;
        }

        var speed = ForwardSpeed;
        if (!SemiAutomaticGear && MathF.Abs(speed) < StandstillSpeed)
        {
            if (CurrentGear >= 0 && brake > 0.1f && gas < 0.05f)
            {
                RequestGear(-1);
                return;
            }

            if (CurrentGear < 0 && gas > 0.1f && brake < 0.05f)
            {
                RequestGear(0);
                return;
            }
        }

        if (CurrentGear < 0)
        {
            return;
        }

        if (CurrentGear < ForwardGearCount - 1 && gas > 0.1f && speed > ShiftUpShare * TopSpeed(CurrentGear))
        {
            RequestGear(CurrentGear + 1);
        }
        else if (CurrentGear > 0 && speed < ShiftDownShare * TopSpeed(CurrentGear - 1))
        {
            RequestGear(CurrentGear - 1);
        }
    }

    private DriveCommand BuildCommand()
    {
        if (!CanControl)
        {
            return new DriveCommand { Brake = 1, Hold = true };
        }

        var pedal = gas;
        var stopping = brake;
        if (!SemiAutomaticGear && CurrentGear < 0)
        {
            // Fully automatic reverse: the brake pedal drives backwards, the gas pedal stops.
            (pedal, stopping) = (brake, gas);
        }

        var inGear = EngineRunning && !NeutralGear;
        return new DriveCommand
        {
            Gas = inGear && !IsShifting ? pedal : 0,
            Brake = stopping,
            Steer = steer,
            Direction = inGear && !IsShifting ? (CurrentGear < 0 ? -1 : 1) : 0,
            TopSpeed = TopSpeed(CurrentGear),
            Hold = !NeutralGear || !EngineRunning,
            EngineBraking = inGear,
        };
    }

    private float TopSpeed(int gear) => (gear < 0 ? data.ReverseTopSpeed : data.GearTopSpeeds[Math.Min(gear, ForwardGearCount - 1)]) / KmhPerMs;

    private void UpdateLamps(float dt)
    {
        if (Indicator == IndicatorMode.Off)
        {
            blinkClock = 0;
            LeftIndicatorLit = RightIndicatorLit = false;
        }
        else
        {
            var wasLit = LeftIndicatorLit || RightIndicatorLit;
            blinkClock += dt;
            var lit = blinkClock % (2 * BlinkHalfPeriod) < BlinkHalfPeriod;
            LeftIndicatorLit = lit && (Indicator is IndicatorMode.Left or IndicatorMode.All);
            RightIndicatorLit = lit && (Indicator is IndicatorMode.Right or IndicatorMode.All);
            if (lit != wasLit)
            {
                IndicatorSound?.Play();
            }
        }

        var command = wheels!.Command;
        BrakeLightsOn = command.Brake > 0.05f && CanControl;
        ReversingLightsOn = EngineRunning && !NeutralGear && CurrentGear < 0;
    }

    private void UpdateEngineSound(float dt)
    {
        var command = wheels!.Command;
        var target = 0f;
        if (EngineRunning)
        {
            // Out of gear the revs follow the pedal; in gear they follow the wheels within the gear's range.
            var free = command.Direction == 0 ? gas : 0;
            var load = MathF.Abs(ForwardSpeed) / MathF.Max(0.1f, command.TopSpeed);
            target = Math.Clamp(MathF.Max(free, load) + (0.15f * command.Gas), 0, 1);
        }

        revs += (target - revs) * Math.Clamp(dt * 6f, 0, 1);
        EngineRpm = EngineRunning ? data.IdleRpm + ((data.MaxRpm - data.IdleRpm) * revs) : 0;
        EngineSoundPitch = EngineRunning ? 1f + (1.5f * revs) : 1f;
        EngineSoundVolume = EngineRunning ? 0.4f + (0.6f * MathF.Max(revs, command.Gas)) : 0;
        hush = Hushed ? MathF.Max(0, hush - (dt / HushSeconds)) : MathF.Min(1, hush + (dt / HushSeconds));
        EngineRevBlend = EngineRunning ? SmoothStep(((revs - 0.1f) / 0.6f) + (0.3f * command.Gas)) : 0;

        // Equal power across the blend, so the engine is as loud halfway through it as at either end.
        var heard = EngineSoundVolume * hush;
        if (EngineSound is { } sound)
        {
            sound.Pitch = EngineSoundPitch;
            sound.Volume = heard * MathF.Cos(EngineRevBlend * MathF.PI / 2);
        }

        if (EngineRevSound is { } rev)
        {
            rev.Pitch = EngineSoundPitch * RevLoopPitchShare;
            rev.Volume = heard * MathF.Sin(EngineRevBlend * MathF.PI / 2);
        }
    }

    private static float SmoothStep(float x)
    {
        x = Math.Clamp(x, 0, 1);
        return x * x * (3 - (2 * x));
    }
}
