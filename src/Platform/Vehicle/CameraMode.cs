namespace TightSpot.Platform.Vehicle;

public enum CameraMode
{
    /// <summary>Behind and above the car, following its heading.</summary>
    Chase = 0,

    /// <summary>High above the car looking down, for parking.</summary>
    TopDown = 1,

    /// <summary>At the front bumper looking ahead.</summary>
    Bumper = 2,
}
