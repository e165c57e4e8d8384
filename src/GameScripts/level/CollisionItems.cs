using System.Globalization;
using TightSpot.Platform.Physics;
using TightSpot.Platform.Scenes;

namespace GameScripts.Level;

/// <summary>On an obstacle: counts the car's hits into the session, whatever state the session is in.</summary>
public sealed class CollisionItems : Component, ICollisionEnterHandler
{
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
            gameManager.gameCollisionText.Value = gameManager.gameCollision.ToString(CultureInfo.InvariantCulture) + " / 3";
        }
    }
}
