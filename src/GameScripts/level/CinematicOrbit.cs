using System.Numerics;
using TightSpot.Platform.Rendering;
using TightSpot.Platform.Scenes;

namespace GameScripts.Level;

/// <summary>
/// On the "CinematicCamera" object: once its camera is switched on (the level is won) it circles the
/// parked car slowly and draws over the player's camera.
/// </summary>
public sealed class CinematicOrbit : Component
{
    public float radius = 7.5f;
    public float height = 3.2f;
    public float degreesPerSecond = 24f;

    /// <summary>How far right of the car the camera looks, so the car stands clear of the success panel on the right.</summary>
    public float lookAside = 2.4f;

    private Camera? camera;
    private GameManager? session;
    private float angle;

    protected override void Start()
    {
        camera = GetComponent<Camera>();
        session = Engine.FindWithTag("GameManager")?.GetComponent<GameManager>();
    }

    protected override void LateUpdate()
    {
        if (camera is not { Enabled: true } || session?.player is not { } car)
        {
            return;
        }

        angle += degreesPerSecond * Engine.Time.DeltaTime;
        var a = float.DegreesToRadians(angle) + MathF.Atan2(car.Forward.X, car.Forward.Z) + MathF.PI;
        var target = car.Position + new Vector3(0, 0.8f, 0);
        var position = target + new Vector3(MathF.Sin(a) * radius, height, MathF.Cos(a) * radius);
        var toCar = target - position;
        var right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, toCar));
        GameObject.SetPositionAndRotation(position, CameraMath.LookRotation(toCar + (right * lookAside), Vector3.UnitY));
    }
}
