using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using TightSpot.Platform.Audio;
using RaylibApi = Raylib_cs.Raylib;

namespace TightSpot.Platform.Raylib.Audio;

/// <summary>
/// The sound card, through Raylib. Each clip is loaded once; every source gets a voice of its own.
/// The summed output passes the <see cref="OutputLimiter"/> on the device's thread before it is
/// turned into the card's samples, so it never clips.
/// </summary>
public sealed unsafe class RaylibAudioDevice : IAudioDevice
{
    // Raylib mixes in stereo floats and calls its processor without a context, so the limiter is the process's one.
    private const int MixChannels = 2;
    private static OutputLimiter? limiter;

    private readonly Dictionary<AudioClip, RaylibClipData> clips = [];
    private readonly List<RaylibVoice> voices = [];
    private Task<bool>? opening;
    private bool open;

    /// <summary>
    /// Starts opening the device on a worker: the sound system is apart from the window's, and the
    /// window opening meanwhile need not wait for it. <see cref="Open"/> takes the result.
    /// </summary>
    public void BeginOpen() => opening ??= Task.Run(OpenDevice);

    public bool Open()
    {
        open = (opening ??= Task.FromResult(OpenDevice())).GetAwaiter().GetResult();
        return open;
    }

    private static bool OpenDevice()
    {
        RaylibApi.InitAudioDevice();
        if (!RaylibApi.IsAudioDeviceReady())
        {
            return false;
        }

        // Raylib mixes at 44.1 kHz unless built otherwise; the rate only sets how fast the gain recovers.
        limiter = new OutputLimiter(44100);
        RaylibApi.AttachAudioMixedProcessor(&Limit);
        return true;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Limit(void* buffer, uint frames) =>
        limiter?.Process(new Span<float>(buffer, (int)frames * MixChannels), MixChannels);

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
        // A device still opening is closed once it is open.
        if (opening is not null)
        {
            Open();
        }

        if (!open)
        {
            return;
        }

        foreach (var voice in voices.ToArray())
        {
            voice.Dispose();
        }

        foreach (var data in clips.Values)
        {
            data.Dispose();
        }

        clips.Clear();
        RaylibApi.DetachAudioMixedProcessor(&Limit);
        RaylibApi.CloseAudioDevice();
        limiter = null;
        open = false;
    }
}
