using System.Globalization;
using GameScripts.Level.Autopilot;
using TightSpot.Platform.Physics;
using TightSpot.Platform.Scenes;
using TightSpot.Platform.Vehicle;

namespace GameScripts.Level;

/// <summary>
/// On an obstacle: counts the car's hits into the session, whatever state the session is in. One touch is
/// one hit however the obstacle moves: a scrape along it, a bounce that leaves it and comes back within
/// <see cref="RetouchSeconds"/>, or a cone pushed along by the bumper counts once; a new hit needs the car
/// to have come <see cref="ClearDistance"/> clear of the obstacle first, so pushing a cone along or rocking
/// against a parked car is one hit. Whether the car has come clear is judged in the physics' steps, so a
/// replay counts the same hits. Each counted hit is knocked, flashed and shaken.
/// </summary>
public sealed class CollisionItems : Component, ICollisionEnterHandler, ICollisionExitHandler, IPhysicsStepper
{
    public const float RetouchSeconds = 1f;

    /// <summary>Metres between the car and the obstacle before a touch can count as a new hit.</summary>
    public const float ClearDistance = 1f;

    // The counter's texts for the counts a level sees, made once, so a hit builds no string.
    private static readonly string[] CounterTexts = [.. Enumerable.Range(0, 16).Select(n => Counter(n))];

    public GameManager? gameManager;

    private int touching;
    private double apartSince = double.NegativeInfinity;
    private bool clear = true;
    private BoxCollider[] shape = [];
    private BoxCollider[] carShape = [];

    protected override void Start()
    {
        gameManager = Engine.FindWithTag("GameManager")?.GetComponent<GameManager>();
        shape = GetComponent<BoxCollider>() is { } box ? [box] : [];
    }

    public void OnCollisionEnter(Collision collision)
    {
        if (gameManager is null || !collision.GameObject.CompareTag("Player"))
        {
            return;
        }

        if (carShape.Length == 0)
        {
            carShape = [.. collision.GameObject.GetComponentsInChildren<BoxCollider>().Where(b => !b.IsTrigger)];
        }

        var fresh = touching == 0 && clear && PhysicsWorld.Of(Engine).SimulatedSeconds - apartSince > RetouchSeconds;
        touching++;
        clear = false;
        PhysicsWorld.Of(Engine).RemoveStepper(this);
        if (!fresh)
        {
            return;
        }

        GetComponent<HitFeedback>()?.Play();
        VehicleRegistry.Of(Engine).ActivePlayerCamera?.Shake();
        gameManager.gameCollision += 1;
        if (gameManager.gameCollisionText is not null)
        {
            var count = gameManager.gameCollision;
            gameManager.gameCollisionText.Value = count is >= 0 and < 16 && count == MathF.Floor(count) ? CounterTexts[(int)count] : Counter(count);
        }
    }

    public void OnCollisionExit(Collision collision)
    {
        if (!collision.GameObject.CompareTag("Player") || touching == 0)
        {
            return;
        }

        touching--;
        if (touching == 0)
        {
            var world = PhysicsWorld.Of(Engine);
            apartSince = world.SimulatedSeconds;

            // Watched step by step until the car is clear; touching again stops the watch.
            world.AddStepper(this);
        }
    }

    public void FixedStep(float deltaTime)
    {
        if (!clear && touching == 0 && carShape.Length > 0 && !Within(ClearDistance))
        {
            clear = true;
        }
    }

    protected override void OnDisable() => PhysicsWorld.Of(Engine).RemoveStepper(this);

    /// <summary>Whether any part of the car stands within <paramref name="distance"/> of the obstacle on the ground.</summary>
    private bool Within(double distance)
    {
        foreach (var part in shape)
        {
            var obstacle = OrientedBox.Of(part);
            foreach (var carPart in carShape)
            {
                if (OrientedBox.Of(carPart).Grown(distance).Overlaps(obstacle))
                {
                    return true;
                }
            }
        }

        return false;
    }

    private static string Counter(float count) => count.ToString(CultureInfo.InvariantCulture) + " / 3";
}
