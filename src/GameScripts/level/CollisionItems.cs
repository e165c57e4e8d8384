using System.Globalization;
using TightSpot.Platform.Physics;
using TightSpot.Platform.Scenes;
using TightSpot.Platform.Vehicle;

namespace GameScripts.Level;

/// <summary>
/// On an obstacle: counts the car's hits into the session, whatever state the session is in. One touch is
/// one hit: a scrape along the obstacle, or a bounce that leaves it and comes back within
/// <see cref="RetouchSeconds"/>, counts once. Each counted hit is knocked, flashed and shaken.
/// </summary>
public sealed class CollisionItems : Component, ICollisionEnterHandler, ICollisionExitHandler
{
    public const float RetouchSeconds = 1f;

    // The counter's texts for the counts a level sees, made once, so a hit builds no string.
    private static readonly string[] CounterTexts = [.. Enumerable.Range(0, 16).Select(n => Counter(n))];

    public GameManager? gameManager;

    private int touching;
    private double apartSince = double.NegativeInfinity;

    protected override void Start() => gameManager = Engine.FindWithTag("GameManager")?.GetComponent<GameManager>();

    public void OnCollisionEnter(Collision collision)
    {
        if (gameManager is null || !collision.GameObject.CompareTag("Player"))
        {
            return;
        }

        var fresh = touching == 0 && PhysicsWorld.Of(Engine).SimulatedSeconds - apartSince > RetouchSeconds;
        touching++;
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
            apartSince = PhysicsWorld.Of(Engine).SimulatedSeconds;
        }
    }

    private static string Counter(float count) => count.ToString(CultureInfo.InvariantCulture) + " / 3";
}
