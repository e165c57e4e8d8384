using GameScripts.Level.Data;
using TightSpot.Platform.Audio;
using TightSpot.Platform.Scenes;

namespace GameScripts.Level;

/// <summary>The bed of sound under a level (traffic, gulls, wind), one loop per area, from the moment the level is shown.</summary>
public static class AreaAmbience
{
    public const string SoundName = "Ambience";

    public static string Clip(LevelArea area) => "Audio/Ambience" + area;

    /// <summary>Starts <paramref name="area"/>'s loop on the "Audio" holder's ambience source.</summary>
    public static void Start(Engine engine, LevelArea area)
    {
        foreach (var holder in engine.FindAllWithTag("Audio"))
        {
            if (holder.FindChild(SoundName)?.GetComponent<AudioSource>() is { } source)
            {
                source.Clip = AudioClip.Load(engine, Clip(area));
                source.Loop = true;
                source.Play();
                return;
            }
        }
    }
}
