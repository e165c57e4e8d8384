using System.Collections;
using GameScripts.Menu;
using TightSpot.Platform.Physics;
using TightSpot.Platform.Scenes;
using TightSpot.Platform.Ui.Templates;

namespace GameScripts.Scenes;

/// <summary>Registers the game's scenes and the resource formats it reads.</summary>
public static class GameSetup
{
    public const string FirstScene = IntroScene.Name;

    public static void Configure(Engine engine)
    {
        engine.Scheduler.Start(WarmUpAfterFirstFrame(engine));
        JsonTemplateReader.Register(engine, TemplateTypes.Create());
        engine.Scenes.Register(FirstScene, IntroScene.Build);
        engine.Scenes.Register(LevelScene.Name, LevelScene.Build, ScenePreparation.Level);
        engine.Scenes.Register(MenuScene.Name, MenuScene.Build, ScenePreparation.Menu);
        engine.Scenes.Register(EditorScene.Name, EditorScene.Build, ScenePreparation.Editor);

        // The player's keys and sound levels hold from the first frame.
        engine.Input.Bindings.Load(engine.Preferences);
        VolumeSettings.Apply(engine);
    }

    /// <summary>
    /// The intro and the menu need no physics: the solver is readied behind them, not in the first level's build;
    /// likewise the scenes' code is compiled behind the intro, not in the frame that builds them. Later calls do nothing.
    /// </summary>
    public static void WarmUpInBackground()
    {
        PhysicsWorld.WarmUpInBackground();
        CodeWarmUp.StartOnce(typeof(GameSetup).Assembly, typeof(Engine).Assembly);
    }

    // Started once the first frame is done, so the threads take nothing from the way to the first picture.
    private static IEnumerator WarmUpAfterFirstFrame(Engine engine)
    {
        while (engine.Time.FrameCount < 2)
        {
            yield return null;
        }

        WarmUpInBackground();
    }
}
