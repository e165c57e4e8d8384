using TightSpot.Platform.Scenes;

namespace TightSpot.Platform.Audio;

/// <summary>
/// The engine's sound: counts playing sources on in real time, loads clips once, and hands what is
/// playing to the device when there is one. Without a device the game runs silently; that is
/// logged once.
/// </summary>
public sealed class AudioSystem : IEngineSystem, IDisposable
{
    public const string NoDeviceMessage = "Audio: no output device, the game runs silently.";

    private readonly Engine engine;
    private readonly List<AudioSource> playing = [];
    private readonly HashSet<AudioSource> voiced = [];
    private readonly Dictionary<string, AudioClip?> clips = new(StringComparer.Ordinal);
    private readonly float[] busVolumes = [1f, 1f, 1f, 1f, 1f];
    private IAudioDevice? device;
    private bool silenceReported;
    private double lastRealTime;
    private bool firstFrameSeen;

    private AudioSystem(Engine engine)
    {
        this.engine = engine;
        lastRealTime = engine.Time.RealTime;
    }

    /// <summary>True while sound reaches an output.</summary>
    public bool HasDevice => device is not null;

    /// <summary>The sources playing now, audible or not.</summary>
    public IReadOnlyList<AudioSource> Playing => playing;

    public static AudioSystem Of(Engine engine) => engine.Service(static e => new AudioSystem(e));

    /// <summary>Makes sound audible through <paramref name="output"/>; the system owns it from now on.</summary>
    public void AttachDevice(IAudioDevice output)
    {
        if (device is not null)
        {
            throw new InvalidOperationException("An audio device is already attached.");
        }

        // The field is set only after a successful Open, so a failed output leaves the system
        // silent and another device can still be attached.
        if (!output.Open())
        {
            output.Dispose();
            ReportSilence();
            return;
        }

        device = output;
        foreach (var source in playing)
        {
            StartVoice(source);
        }
    }

    /// <summary>The volume of a mix, 0 (silent) to 1 (as recorded).</summary>
    public float BusVolume(SoundBus bus) => busVolumes[(int)bus];

    /// <summary>Sets the volume of a mix, 0 to 1; what plays in it now changes at once.</summary>
    public void SetBusVolume(SoundBus bus, float volume)
    {
        busVolumes[(int)bus] = float.IsNaN(volume) ? 0f : Math.Clamp(volume, 0f, 1f);
        foreach (var source in voiced)
        {
            if (source.bus == bus)
            {
                source.RefreshVolume();
            }
        }
    }

    /// <summary>The clip at a resource path, tried as WAV then OGG; read once, null when missing or unreadable.</summary>
    public AudioClip? LoadClip(string path)
    {
        if (clips.TryGetValue(path, out var known))
        {
            return known;
        }

        AudioClip? clip = null;
        var file = engine.Resources.Locate(path, [.. AudioClip.FileExtensions]);
        if (file is null)
        {
            engine.Log.Error($"Audio clip '{path}' not found.");
        }
        else
        {
            try
            {
                clip = AudioClip.FromFile(path, File.ReadAllBytes(file));
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or InvalidDataException)
            {
                engine.Log.Error($"Audio clip '{path}' cannot be read: {ex.Message}");
            }
        }

        clips[path] = clip;
        return clip;
    }

    void IEngineSystem.OnSimulate(float deltaTime)
    {
        var now = engine.Time.RealTime;
        var elapsed = now - lastRealTime;
        lastRealTime = now;
        if (!firstFrameSeen)
        {
            // Silence is reported at the first frame and not in the constructor, which leaves
            // startup code time to attach a device.
            firstFrameSeen = true;
            if (device is null)
            {
                ReportSilence();
            }
        }

        // Runs backwards because Advance can remove the source at i, which shifts only entries
        // already handled. The inner test keeps the index valid should one call remove several.
        for (var i = playing.Count - 1; i >= 0; i--)
        {
            if (i < playing.Count)
            {
                playing[i].Advance(elapsed);
            }
        }
    }

    void IEngineSystem.OnLateFrame() => device?.Update();

    internal void Started(AudioSource source)
    {
        // Play on a source that is already playing comes here again; a second entry would advance
        // it twice a frame. Its voice is still restarted below.
        if (!playing.Contains(source))
        {
            playing.Add(source);
        }

        if (device is not null)
        {
            StartVoice(source);
        }
    }

    internal void Stopped(AudioSource source)
    {
        playing.Remove(source);
        source.Voice?.Halt();
    }

    internal void ReleaseVoice(AudioSource source)
    {
        if (source.Voice is { } voice)
        {
            voice.Dispose();
            source.Voice = null;
            voiced.Remove(source);
        }
    }

    private void StartVoice(AudioSource source)
    {
        if (source.Voice is null)
        {
            // A voice is bound to the clip it was made with, so AudioSource releases it when the
            // clip changes. The clip isn't null here, since Play refuses to start without one.
            source.Voice = device!.CreateVoice(source.Clip!);
            voiced.Add(source);
        }

        source.Voice.SetVolume(source.AudibleVolume);
        source.Voice.SetPitch(source.Pitch);
        source.Voice.Play(source.Loop);
    }

    private void ReportSilence()
    {
        if (silenceReported)
        {
            return;
        }

        silenceReported = true;
        engine.Log.Info(NoDeviceMessage);
    }

    public void Dispose()
    {
        // Voices are cleared directly, as ReleaseVoice would alter the set during the loop, and
        // they go before the device that made them.
        foreach (var source in voiced)
        {
            source.Voice?.Dispose();
            source.Voice = null;
        }

        voiced.Clear();
        playing.Clear();
        device?.Dispose();
        device = null;
    }
}
