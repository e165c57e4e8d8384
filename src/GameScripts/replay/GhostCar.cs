using System.Numerics;
using GameScripts.Data;
using GameScripts.Level;
using GameScripts.Scenes.Level.Cars;
using TightSpot.Platform.Physics;
using TightSpot.Platform.Rendering;
using TightSpot.Platform.Scenes;
using TightSpot.Platform.Services;

namespace GameScripts.Replay;

/// <summary>
/// The see-through car of the level's best run, driving beside the player on the level clock: where the
/// best run's car was after as many seconds of the clock. It has no body and touches nothing. The "Ghost"
/// preference (on unless set to 0) shows or hides it.
/// </summary>
public sealed class GhostCar : Component
{
    public const string PreferenceKey = "Ghost";

    private static readonly Material Paint = new("Ghost", Color.FromHex(0xBFE4FF, 0.4f)) { Emission = Color.FromHex(0x1A3A55), Gloss = 0.6f };

    private GameManager? session;
    private IReadOnlyList<TrackSample> track = [];

    public Recording? Run { get; private set; }

    public static bool IsOn(Preferences preferences) => preferences.GetInt(PreferenceKey, 1) != 0;

    public static void SetOn(Preferences preferences, bool on) => preferences.SetInt(PreferenceKey, on ? 1 : 0);

    /// <summary>Shows the ghost of <paramref name="best"/> in <paramref name="session"/>'s level, or nothing when its track is empty or its car unknown.</summary>
    public static GhostCar? Show(GameManager session, Recording best)
    {
        var engine = session.Engine;
        var cars = CarCatalog.Of(engine).Cars;
        if (best.Track.Count == 0 || best.Car >= cars.Count)
        {
            return null;
        }

        var root = new SceneObject(engine, "GhostCar");
        CarLook.Build(root, cars[best.Car], Paint, null, null);
        foreach (var look in root.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            look.SharedMaterial = Paint;
            look.CastShadows = false;
        }

        var ghost = root.AddComponent<GhostCar>();
        (ghost.session, ghost.Run, ghost.track) = (session, best, best.Track);
        ghost.Place(0);
        root.SetActive(IsOn(engine.Preferences));
        return ghost;
    }

    protected override void LateUpdate()
    {
        if (session is null)
        {
            return;
        }

        // Between two steps by the drawn poses' share, so the ghost glides as smoothly as the player's car.
        var running = session.engineRunning && !session.pause && !session.panelOpen;
        Place(session.ClockSteps + (running ? PhysicsWorld.Of(Engine).Alpha : 0));
    }

    private void Place(double clockSteps)
    {
        var at = Math.Max(0, clockSteps / Recording.TrackInterval);
        var i = (int)Math.Min(Math.Floor(at), track.Count - 1);
        var next = Math.Min(i + 1, track.Count - 1);
        var t = (float)Math.Clamp(at - i, 0, 1);
        var (a, b) = (track[i], track[next]);
        var heading = a.Heading + (t * WrapAngle(b.Heading - a.Heading));
        GameObject.SetPositionAndRotation(Vector3.Lerp(a.Position, b.Position, t), Quaternion.CreateFromAxisAngle(Vector3.UnitY, heading));
    }

    private static float WrapAngle(float radians) => MathF.IEEERemainder(radians, 2 * MathF.PI);
}
