using TightSpot.Platform.Scenes;

namespace GameScripts.Profile;

/// <summary>
/// One reachable instance of a scene script: the live one recorded, else one found in the scene
/// (which lives as long as its scene), else a new one on its own object, "T (Singleton)", kept
/// across scene loads. A destroyed instance, or one of an engine no longer running, counts as absent.
/// </summary>
public abstract class SceneSingleton<T> : Component where T : SceneSingleton<T>, new()
{
    private static T? instance;

    public static T Instance
    {
        get
        {
            var engine = TightSpot.Platform.Scenes.Engine.Current;
            if (instance.IsAlive() && instance.Engine == engine)
            {
                return instance;
            }

            instance = engine.Objects.FindComponent<T>();
            if (instance is null)
            {
                var holder = new SceneObject(engine, typeof(T).Name + " (Singleton)");
                instance = holder.AddComponent<T>();
                holder.KeepAcrossLoads();
            }

            return instance;
        }
    }
}
