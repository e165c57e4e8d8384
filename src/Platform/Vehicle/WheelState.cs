using System.Numerics;

namespace TightSpot.Platform.Vehicle;

/// <summary>One wheel after the last physics step, for drawing and for the sound of the tyres.</summary>
public struct WheelState
{
    /// <summary>Where the suspension meets the body, in the body's space relative to the object origin.</summary>
    public Vector3 Attach { get; set; }

    public bool Grounded { get; set; }

    /// <summary>Spring compression in metres (0: fully extended).</summary>
    public float Compression { get; set; }

    /// <summary>Steering angle in radians, positive to the right.</summary>
    public float SteerAngle { get; set; }

    /// <summary>Rolling angle in radians.</summary>
    public float Spin { get; set; }

    /// <summary>Load on the tyre, N.</summary>
    public float Load { get; set; }

    /// <summary>How fast the tyre slides or spins over the ground, m/s: 0 while it grips.</summary>
    public float SlipSpeed { get; set; }

    public bool Steered { get; set; }

    public bool Driven { get; set; }
}
