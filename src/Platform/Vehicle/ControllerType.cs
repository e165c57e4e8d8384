namespace TightSpot.Platform.Vehicle;

/// <summary>How the player drives: the vehicle's own keys, the on-screen controls, or the game's code.</summary>
public enum ControllerType
{
    Keyboard = 0,
    Mobile = 1,
    Custom = 2,
}
