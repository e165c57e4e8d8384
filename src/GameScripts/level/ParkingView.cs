using System.Numerics;
using TightSpot.Platform.Scenes;
using TightSpot.Platform.Vehicle;

namespace GameScripts.Level;

/// <summary>
/// On the main camera: points the views at the level's bay (the overhead view lined up with it so the
/// bay's entrance is at the bottom of the screen, framed where the HUD leaves the view clear), and
/// starts in the view the player chose last, which it keeps in the preferences whenever it changes.
/// </summary>
public sealed class ParkingView : Component
{
    public const string ModeKey = "CameraMode";

    private PlayerCamera? view;
    private GameManager? session;
    private bool aimed;

    protected override void Start()
    {
        session = Engine.FindWithTag("GameManager")?.GetComponent<GameManager>();
        view = GetComponent<PlayerCamera>();
        if (view is not null)
        {
            var saved = Engine.Preferences.GetInt(ModeKey, (int)CameraMode.Chase);
            view.Mode = Enum.IsDefined((CameraMode)saved) ? (CameraMode)saved : CameraMode.Chase;
        }
    }

    protected override void Update()
    {
        if (view is null)
        {
            return;
        }

        if (!aimed)
        {
            Aim(view);
        }

        if (Engine.Preferences.GetInt(ModeKey, -1) != (int)view.Mode)
        {
            Engine.Preferences.SetInt(ModeKey, (int)view.Mode);
        }
    }

    private void Aim(PlayerCamera camera)
    {
        if (session is null || session.levelID < 1 || session.levelID > session.levelRoots.Length ||
            session.levelRoots[session.levelID - 1].GetComponent<LevelContent>()?.Data is not { } level)
        {
            return;
        }

        var bay = level.Bay;
        camera.KeepInView = bay.Pose.Position;
        camera.KeepInViewHalfSize = new Vector2(bay.Width, bay.Length) / 2;
        camera.TopDownUp = Vector3.Transform(Vector3.UnitZ, bay.Pose.Rotation);
        camera.FramedArea = HudLayout.ClearArea(session.mobileController);
        aimed = true;
    }
}
