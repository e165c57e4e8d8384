using System.Globalization;
using TightSpot.Platform.Physics;
using TightSpot.Platform.Scenes;

namespace GameScripts.Level;

/// <summary>On an obstacle: counts the car's hits into the session, whatever state the session is in.</summary>
public sealed class CollisionItems : Component, ICollisionEnterHandler
{
    // The counter's texts for the counts a level sees, made once, so a hit builds no string.
    private static readonly string[] CounterTexts = [.. Enumerable.Range(0, 16).Select(n => Counter(n))];

    public GameManager? gameManager;

    protected override void Start() => gameManager = Engine.FindWithTag("GameManager")?.GetComponent<GameManager>();

    public void OnCollisionEnter(Collision collision)
    {
        if (gameManager is null || !collision.GameObject.CompareTag("Player"))
        {
            return;
        }

        gameManager.gameCollision += 1;
        if (gameManager.gameCollisionText is not null)
        {
            var count = gameManager.gameCollision;
            gameManager.gameCollisionText.Value = count is >= 0 and < 16 && count == MathF.Floor(count) ? CounterTexts[(int)count] : Counter(count);
        }
    }

    private static string Counter(float count) => count.ToString(CultureInfo.InvariantCulture) + " / 3";
}
