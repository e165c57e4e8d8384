namespace TightSpot.Platform.Vehicle;

/// <summary>What the controller asks of the wheels for the coming steps.</summary>
internal struct DriveCommand
{
    /// <summary>0-1: share of the engine force.</summary>
    public float Gas;

    /// <summary>0-1: share of the service brake.</summary>
    public float Brake;

    /// <summary>-1 to 1, positive to the right.</summary>
    public float Steer;

    /// <summary>+1 forward gear, -1 reverse, 0 no drive (neutral, engine off, shifting).</summary>
    public int Direction;

    /// <summary>The gear's top speed, m/s.</summary>
    public float TopSpeed;

    /// <summary>Hold the car at walking pace and below when the gas is released.</summary>
    public bool Hold;

    /// <summary>The engine is in gear and slows the car when the gas is released.</summary>
    public bool EngineBraking;
}
