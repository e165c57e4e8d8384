namespace GameScripts.Data;

/// <summary>What a course is laid on, for the tyres' grip.</summary>
public enum GroundSurface
{
    Asphalt,
    Sand,
    Snow,
}
