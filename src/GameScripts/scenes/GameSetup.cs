using TightSpot.Platform.Scenes;

namespace GameScripts.Scenes;

/// <summary>Registers the game's scenes and the resource formats it reads.</summary>
public static class GameSetup
{
    public const string FirstScene = "Intro";

    public static void Configure(Engine engine)
    {
        engine.Scenes.Register(FirstScene, PlaceholderScene.Build);
    }
}
