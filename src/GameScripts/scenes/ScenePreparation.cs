using GameScripts.Data;
using GameScripts.Level.Data;
using GameScripts.Profile;
using GameScripts.Scenes.Level;
using GameScripts.Scenes.Menu;
using GameScripts.Startup;
using TightSpot.Platform.Audio;
using TightSpot.Platform.Scenes;

namespace GameScripts.Scenes;

/// <summary>
/// What a background load reads before a scene is built: the data files, clips and painted textures
/// the scene needs, one step a frame, so the loading overlay's number climbs while they are read and the
/// frame that builds the scene does not also do this work.
/// </summary>
public static class ScenePreparation
{
    private static readonly string[] menuClips = ["Audio/ButtonClick", "Audio/CoinReward", "Audio/MenuMusic"];

    private static readonly string[] levelClips =
    [
        "Audio/ButtonClick", "Audio/Success", "Audio/Failed", "Audio/Pause", "Audio/GearShift",
        "Audio/EngineIdle", "Audio/EngineRev", "Audio/Hit", "Audio/IndicatorTick",
        "Audio/SensorBeepFront", "Audio/SensorBeepRear", "Audio/SensorToneFront", "Audio/SensorToneRear",
        "Audio/CoinReward", "Audio/HitCone", "Audio/TyreSqueal", "Audio/RollAsphalt",
    ];

    public static IReadOnlyList<Action> Menu(Engine engine)
    {
        var steps = new List<Action>
        {
            () => _ = Language.Fields,
            () => _ = CarCatalog.Of(engine),
            () => _ = MenuIcons.Of(engine),
        };
        AddClips(engine, steps, menuClips);
        return steps;
    }

    public static IReadOnlyList<Action> Editor(Engine engine)
    {
        var steps = new List<Action>
        {
            () => _ = Language.Fields,
            () => _ = CarCatalog.Of(engine),
        };
        AddClips(engine, steps, menuClips);
        return steps;
    }

    public static IReadOnlyList<Action> Level(Engine engine)
    {
        var steps = new List<Action>
        {
            () => _ = Language.Fields,
            () => _ = CarCatalog.Of(engine),
            () =>
            {
                var level = SaveManager.Instance.State.Selectlevel;
                if (level is >= 1 and <= LevelCatalog.LevelCount)
                {
                    _ = LevelCatalog.Of(engine).Get(level);
                }
            },
            () => _ = SteeringWheelArt.Of(engine),
        };
        AddClips(engine, steps, levelClips);
        return steps;
    }

    private static void AddClips(Engine engine, List<Action> steps, string[] clips)
    {
        foreach (var clip in clips)
        {
            steps.Add(() => AudioClip.Load(engine, clip));
        }
    }
}
