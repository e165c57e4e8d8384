using TightSpot.Platform.Audio;
using TightSpot.Platform.Scenes;

namespace GameScripts.Menu;

/// <summary>The sound setting's reach: every audio source on the active objects tagged "Audio" and their active children.</summary>
public static class SoundSources
{
    public const string AudioTag = "Audio";

    public static void SetMuted(Engine engine, bool muted)
    {
        foreach (var holder in engine.Objects.FindAllWithTag(AudioTag))
        {
            foreach (var source in holder.GetComponentsInChildren<AudioSource>())
            {
                source.Mute = muted;
            }
        }
    }
}
