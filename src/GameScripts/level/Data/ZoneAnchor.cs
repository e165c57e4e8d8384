namespace GameScripts.Level.Data;

/// <summary>Where in the bay a parking zone sits: the four corners and the middle of each long side.</summary>
public enum ZoneAnchor
{
    FrontLeft,
    FrontRight,
    MiddleLeft,
    MiddleRight,
    RearLeft,
    RearRight,
}
