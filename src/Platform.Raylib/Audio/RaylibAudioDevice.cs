/*
 * Hands out voices that play clips through Raylib, and owns both the voices and the native clip
 * data they share. A clip's data is built when its first voice is created, Update keeps looping
 * voices fed, and Dispose releases it all.
 */
using TightSpot.Platform.Audio;
using RaylibApi = Raylib_cs.Raylib;

namespace TightSpot.Platform.Raylib.Audio;

/// <summary>The sound card, through Raylib. Each clip is loaded once; every source gets a voice of its own.</summary>
public sealed class RaylibAudioDevice : IAudioDevice
{
    private readonly Dictionary<AudioClip, RaylibClipData> clips = [];
    private readonly List<RaylibVoice> voices = [];
    private bool open;

    public bool Open()
    {
        RaylibApi.InitAudioDevice();
        open = RaylibApi.IsAudioDeviceReady();
        return open;
    }

    public IAudioVoice CreateVoice(AudioClip clip)
    {
        if (!clips.TryGetValue(clip, out var data))
        {
            data = new RaylibClipData(clip);
            clips[clip] = data;
        }

        var voice = new RaylibVoice(data, this);
        voices.Add(voice);
        return voice;
    }

    /// <summary>
    /// Called from RaylibVoice.Dispose, so Update no longer reaches a voice whose native sound is
    /// gone.
    /// </summary>
    internal void Forget(RaylibVoice voice) => voices.Remove(voice);

    public void Update()
    {
        foreach (var voice in voices)
        {
            voice.Update();
        }
    }

    public void Dispose()
    {
        if (!open)
        {
            return;
        }

        // Voices go before the clips, whose samples and file bytes they read. The loop walks a
        // copy because each Dispose removes its voice from the list.
        foreach (var voice in voices.ToArray())
        {
            voice.Dispose();
        }

        foreach (var data in clips.Values)
        {
            data.Dispose();
        }

        clips.Clear();
        RaylibApi.CloseAudioDevice();
        open = false;
    }
}
