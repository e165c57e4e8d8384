using System.Numerics;
using TightSpot.Platform.Physics;
using TightSpot.Platform.Rendering;
using TightSpot.Platform.Scenes;

namespace GameScripts.Level;

/// <summary>
/// On the "CinematicCamera" object: once its camera is switched on (the level is won) it circles the
/// parked car slowly and draws over the player's camera. Where a wall stands between the car and the
/// circle, the camera comes in to this side of it, so the celebration shows the car, not the wall.
/// </summary>
public sealed class CinematicOrbit : Component
{
    public float radius = 7.5f;
    public float height = 3.2f;
    public float degreesPerSecond = 24f;

    /// <summary>How far right of the car the camera looks, so the car stands clear of the success panel on the right.</summary>
    public float lookAside = 2.4f;

    private const float WallMargin = 0.4f;
    private const float MaxRise = 4f;

    /// <summary>The view looks down past the car, so a second, lower ray keeps a wall top off the picture too.</summary>
    private const float SightClearance = 0.8f;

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
        var (position, reach) = ClearOfWalls(target, a, car.GetComponent<PhysicsBody>());
        var toCar = target - position;
        var right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, toCar));
        GameObject.SetPositionAndRotation(position, CameraMath.LookRotation(toCar + (right * (lookAside * reach)), Vector3.UnitY));
    }

    /// <summary>
    /// The place on the circle at <paramref name="angle"/>, raised over the walls round the car when they
    /// hide it (up to <see cref="MaxRise"/> times the height), or else brought in to this side of them;
    /// with the share of the way out it keeps.
    /// </summary>
    private (Vector3 Position, float Reach) ClearOfWalls(Vector3 target, float angle, PhysicsBody? car)
    {
        var best = (Position: target, Reach: 0f);
        for (var rise = 1f; rise <= MaxRise; rise += 1f)
        {
            var ray = new Vector3(MathF.Sin(angle) * radius, height * rise, MathF.Cos(angle) * radius);
            var reach = MathF.Min(Reach(target, ray, car), Reach(target, ray - (Vector3.UnitY * SightClearance), car));
            if (reach >= 1f)
            {
                return (target + ray, 1f);
            }

            if (reach > best.Reach)
            {
                best = (target + (ray * reach), reach);
            }
        }

        return best;
    }

    /// <summary>The share of the way along the ray that stays a margin clear of any wall (never nearer than a sixth).</summary>
    private float Reach(Vector3 from, Vector3 ray, PhysicsBody? car)
    {
        var length = ray.Length();
        return PhysicsWorld.Of(Engine).Raycast(from, ray, length + WallMargin, out var hit, ignore: car)
            ? Math.Clamp((hit.Distance - WallMargin) / length, 0.15f, 1f)
            : 1f;
    }
}
