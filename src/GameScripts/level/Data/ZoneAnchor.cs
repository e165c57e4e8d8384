namespace GameScripts.Level.Data;

/// <summary>
/// A point of the car's footprint that one parking zone looks for: the four corners and the middle of each
/// long side, left and right as the driver sees them.
/// </summary>
public enum ZoneAnchor
{
    FrontLeft,
    FrontRight,
    MiddleLeft,
    MiddleRight,
    RearLeft,
    RearRight,
}
