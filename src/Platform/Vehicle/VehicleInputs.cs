namespace TightSpot.Platform.Vehicle;

/// <summary>
/// Everything a car is told, as one physics step finds it: the pedals and the steering after any smoothing
/// of keys or touches, a gear asked for and not yet taken up, and the switches. A drive is these, step by step.
/// </summary>
public record struct VehicleInputs
{
    public float Gas { get; init; }

    public float Brake { get; init; }

    public float Steer { get; init; }

    /// <summary>A gear asked for since the last step (0 first, -1 reverse), or null.</summary>
    public int? RequestedGear { get; init; }

    public bool NeutralGear { get; init; }

    public bool SemiAutomaticGear { get; init; }

    public bool EngineRunning { get; init; }

    public bool CanControl { get; init; }
}
