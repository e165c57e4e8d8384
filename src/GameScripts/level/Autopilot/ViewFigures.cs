using TightSpot.Platform.Vehicle;

namespace GameScripts.Level.Autopilot;

/// <summary>
/// What one view showed while a level was driven: the frames watched and the share in which the HUD
/// covered the bay or the car, the frames of the drive's last metres and the share in which the whole
/// bay was on screen and clear; and the HUD element most often in the way.
/// </summary>
public sealed record ViewFigures(CameraMode View, int Frames, double CoveredShare, int ClosingFrames, double SeenShare, string InTheWay)
{
    /// <summary>The view's name as reports print it.</summary>
    public static string NameOf(CameraMode view) => view switch
    {
        CameraMode.TopDown => "top",
        CameraMode.Bumper => "bumper",
        _ => "chase",
    };

    public static bool TryParse(string name, out CameraMode view)
    {
        foreach (var mode in Enum.GetValues<CameraMode>())
        {
            if (NameOf(mode) == name)
            {
                view = mode;
                return true;
            }
        }

        view = CameraMode.Chase;
        return false;
    }
}
