using System.Globalization;
using System.Numerics;
using GameScripts.Data;
using GameScripts.Level.Courses;
using GameScripts.Level.Data;
using GameScripts.Scenes.Level.Cars;
using GameScripts.Scenes.Level.Scenery;
using TightSpot.Platform.Physics;
using TightSpot.Platform.Scenes;

namespace GameScripts.Level;

/// <summary>
/// On a level's root: builds the level from its data file the first time the root is shown, so the
/// scene loads 100 empty roots and builds only the level being played. Hands the level's limits to the
/// root's <see cref="LevelManager"/> before that one's set-up runs.
/// </summary>
public sealed class LevelContent : Component
{
    public const int DetailLayer = CameraCullingDistance.DetailLayer;

    public int levelNumber;

    public LevelData? Data { get; private set; }

    /// <summary>Where the six zones were put, for the bay marking and the HUD.</summary>
    public ParkingTrigger[] Zones { get; private set; } = [];

    protected override void Awake()
    {
        Data = PlayedCourse.Of(Engine).Level?.Data ?? LevelCatalog.Of(Engine).Get(levelNumber);
        var manager = GetComponent<LevelManager>();
        if (manager is not null)
        {
            manager.gameTime = Data.TimeLimit;
            manager.levelCoins = Data.Coins;
            manager.levelDiamonds = Data.Diamonds;
        }

        var session = Engine.FindWithTag("GameManager")?.GetComponent<GameManager>();

        // Until the engine starts, the clock shows the time the level gives rather than "0s".
        if (session?.gameTimeCountText is { } clock)
        {
            clock.Value = ((int)MathF.Max(0, Data.TimeLimit)).ToString(CultureInfo.InvariantCulture) + "s";
        }

        var spawn = new SceneObject(Engine, "SpawnPoint", GameObject);
        spawn.SetPositionAndRotation(Data.Spawn.Position + new Vector3(0, 0.05f, 0), Data.Spawn.Rotation);
        Zones = BuildZones(Data.Bay);
        if (session is not null)
        {
            SurfaceGrip.Apply(session, Data.Area);
            AreaAmbience.Start(Engine, Data.Area);
        }

        var obstacles = new SceneObject(Engine, "Obstacles", GameObject);
        var levelClock = GameObject.AddComponent<LevelClock>();
        foreach (var obstacle in Data.Obstacles)
        {
            if (ObstacleFactory.Build(obstacles, obstacle, Data.Area).GetComponent<MovingThing>() is { } thing)
            {
                levelClock.Add(thing);
            }
        }

        LevelLook.Dress(GameObject, Data);
    }

    private ParkingTrigger[] BuildZones(BayData bay)
    {
        var root = new SceneObject(Engine, "Bay", GameObject);
        root.SetPositionAndRotation(bay.Pose.Position, bay.Pose.Rotation);
        var zones = new ParkingTrigger[6];
        for (var i = 0; i < Data!.Zones.Count; i++)
        {
            var zone = Data.Zones[i];
            var o = new SceneObject(Engine, "Zone " + zone.TriggerIndex, root);
            ZoneProbes.AddZone(o, bay, zone.Anchor);
            var trigger = o.AddComponent<ParkingTrigger>();
            trigger.triggerSelect = (ParkingTrigger.TriggerSelect)zone.TriggerIndex;
            zones[i] = trigger;
        }

        return zones;
    }
}
