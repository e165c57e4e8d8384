namespace TightSpot.Platform.Vehicle;

public enum IndicatorMode
{
    Off = 0,
    Right = 1,
    Left = 2,

    /// <summary>Hazard lights: both sides blink.</summary>
    All = 3,
}
