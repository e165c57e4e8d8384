namespace TightSpot.Platform.Vehicle;

/// <summary>
/// What makes one car drive differently from another: size, mass, wheels, suspension, engine, gears,
/// brakes and tyres. SI units; wheel attach points are at the centre of mass height.
/// </summary>
public sealed record VehicleData
{
    public float Mass { get; init; } = 1200f;

    /// <summary>Centre of mass above the object's origin (the ground at rest).</summary>
    public float CenterOfMassHeight { get; init; } = 0.54f;

    /// <summary>Centre of mass forward of the middle between the axles.</summary>
    public float CenterOfMassForward { get; init; }

    /// <summary>Bumper to bumper, for the sensors, guide lines and cameras.</summary>
    public float Length { get; init; } = 4.3f;

    public float Width { get; init; } = 1.8f;

    public float Height { get; init; } = 1.45f;

    public float Wheelbase { get; init; } = 2.6f;

    public float Track { get; init; } = 1.55f;

    public float WheelRadius { get; init; } = 0.32f;

    public float SuspensionRest { get; init; } = 0.30f;

    public float SuspensionTravel { get; init; } = 0.20f;

    /// <summary>Spring rate per wheel, N/m.</summary>
    public float SpringStiffness { get; init; } = 38_000f;

    /// <summary>Damper rate per wheel, N·s/m.</summary>
    public float SpringDamping { get; init; } = 4_800f;

    /// <summary>Largest steering angle of the bicycle model, degrees.</summary>
    public float MaxSteerAngle { get; init; } = 35f;

    /// <summary>Degrees per second the steering turns toward the input: quick enough that it stops when the input does.</summary>
    public float SteerRate { get; init; } = 300f;

    /// <summary>Drive force at the wheels, N.</summary>
    public float EngineForce { get; init; } = 4_200f;

    /// <summary>Extra drive force from a standstill (a share of <see cref="EngineForce"/>), fading out by <see cref="PullAwaySpeed"/>.</summary>
    public float PullAwayBoost { get; init; } = 0.8f;

    /// <summary>m/s by which the pull-away boost is gone.</summary>
    public float PullAwaySpeed { get; init; } = 2f;

    public bool FrontWheelDrive { get; init; } = true;

    public bool RearWheelDrive { get; init; }

    /// <summary>Top speed of each forward gear, km/h, lowest first.</summary>
    public IReadOnlyList<float> GearTopSpeeds { get; init; } = [16f, 30f, 45f];

    public float ReverseTopSpeed { get; init; } = 10f;

    /// <summary>Service brake force for all wheels together, N.</summary>
    public float BrakeForce { get; init; } = 8_000f;

    /// <summary>Holding brake below walking pace with the gas released, N.</summary>
    public float HoldForce { get; init; } = 6_000f;

    public float EngineBrakeForce { get; init; } = 900f;

    public float TyreGrip { get; init; } = 1.0f;

    /// <summary>How much of the tyre force rolls the body (0: none, 1: all, applied at the contact).</summary>
    public float RollInfluence { get; init; } = 0.35f;

    public float IdleRpm { get; init; } = 800f;

    public float MaxRpm { get; init; } = 5_500f;

    /// <summary>Seconds a gear change takes (drive is cut meanwhile).</summary>
    public float ShiftTime { get; init; } = 0.2f;

    /// <summary>A compact hatchback, easy to place.</summary>
    public static VehicleData Hatchback { get; } = new();

    /// <summary>A long, heavy, slow-steering city bus.</summary>
    public static VehicleData Bus { get; } = new()
    {
        Mass = 11_000f,
        Length = 12f,
        Width = 2.5f,
        Height = 3.1f,
        CenterOfMassHeight = 1.1f,
        Wheelbase = 5.9f,
        Track = 2.1f,
        WheelRadius = 0.5f,
        SuspensionRest = 0.35f,
        SpringStiffness = 330_000f,
        SpringDamping = 42_000f,
        MaxSteerAngle = 38f,
        SteerRate = 90f,
        EngineForce = 30_000f,
        FrontWheelDrive = false,
        RearWheelDrive = true,
        GearTopSpeeds = [12f, 22f, 35f],
        ReverseTopSpeed = 7f,
        BrakeForce = 70_000f,
        HoldForce = 55_000f,
        EngineBrakeForce = 8_000f,
        IdleRpm = 600f,
        MaxRpm = 2_600f,
    };

    /// <summary>A low, light, lively coupe.</summary>
    public static VehicleData Coupe { get; } = new()
    {
        Mass = 1_350f,
        Length = 4.5f,
        Width = 1.85f,
        Height = 1.25f,
        CenterOfMassHeight = 0.45f,
        Wheelbase = 2.5f,
        Track = 1.6f,
        WheelRadius = 0.33f,
        SuspensionRest = 0.25f,
        SpringStiffness = 52_000f,
        SpringDamping = 5_600f,
        MaxSteerAngle = 32f,
        SteerRate = 180f,
        EngineForce = 6_500f,
        FrontWheelDrive = false,
        RearWheelDrive = true,
        GearTopSpeeds = [20f, 38f, 60f],
        ReverseTopSpeed = 12f,
        MaxRpm = 7_000f,
    };
}
