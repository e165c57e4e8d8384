using TightSpot.Platform.Scenes;

namespace GameScripts.Level;

/// <summary>On a level's root: the level's time limit and rewards, handed to the session when the level is shown.</summary>
public sealed class LevelManager : Component
{
    public float gameTime;
    public int levelCoins;
    public int levelDiamonds;
    public GameManager? gameManagerScript;

    protected override void Start()
    {
        gameManagerScript = Engine.FindWithTag("GameManager")?.GetComponent<GameManager>();
        if (gameManagerScript is null)
        {
            return;
        }

        gameManagerScript.gameTime = gameTime;
        gameManagerScript.levelCoins = levelCoins;
        gameManagerScript.levelDiamonds = levelDiamonds;
    }
}
