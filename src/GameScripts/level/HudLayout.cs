using TightSpot.Platform.Vehicle;

namespace GameScripts.Level;

/// <summary>
/// Where the in-game HUD leaves the view clear: below the top row (count-down, hits, zone marks, camera
/// and pause), between the steering side and the pedal side, and above the bottom edge where the arrow
/// to a bay behind the car sits. The views frame the car and the bay in there, and nothing drawn over
/// the view may reach into it while driving.
/// </summary>
public static class HudLayout
{
    // On the 1920 x 1080 canvas the HUD is laid out on, with the steering on the left.
    private const float ReferenceWidth = 1920f;
    private const float ReferenceHeight = 1080f;
    private const float TopRowBottom = 165f;
    private const float BottomEdgeTop = 985f;
    private const float SteeringSideRight = 440f;
    private const float PedalSideLeft = 1250f;

    /// <summary>The clear part of the screen for a control layout (the pedals' side is the wider one).</summary>
    public static ScreenArea ClearArea(GameManager.MobileController layout)
    {
        var steeringRight = layout is GameManager.MobileController.RightSteering or GameManager.MobileController.RightTapping;
        var (left, right) = steeringRight
            ? (ReferenceWidth - PedalSideLeft, ReferenceWidth - SteeringSideRight)
            : (SteeringSideRight, PedalSideLeft);
        return new ScreenArea(left / ReferenceWidth, TopRowBottom / ReferenceHeight, right / ReferenceWidth, BottomEdgeTop / ReferenceHeight);
    }
}
