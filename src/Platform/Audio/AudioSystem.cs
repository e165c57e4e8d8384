using TightSpot.Platform.Scenes;

namespace TightSpot.Platform.Audio;

/// <summary>
/// The engine's sound: counts playing sources on in real time, loads clips once, and hands what is
/// playing to the device when there is one. Without a device the game runs silently; that is
/// logged once. It holds the mix: a volume per <see cref="SoundBus"/>, and the ducking that lets a
/// sound that <see cref="AudioSource.Ducks"/> be heard over the <see cref="AudioSource.Duckable"/> ones.
/// </summary>
public sealed class AudioSystem : IEngineSystem, IDisposable
{
    public const string NoDeviceMessage = "Audio: no output device, the game runs silently.";

    /// <summary>The gain ducked sounds step back to (about -10 dB).</summary>
    public const float DuckedGain = 0.32f;

    private const double DuckAttackSeconds = 0.03;
    private const double DuckReleaseSeconds = 0.4;

    private readonly Engine engine;
    private readonly List<AudioSource> playing = [];
    private readonly HashSet<AudioSource> voiced = [];
    private readonly Dictionary<string, AudioClip?> clips = new(StringComparer.Ordinal);
    private IAudioDevice? device;
    private bool silenceReported;
    private readonly float[] busVolumes = [.. Enumerable.Repeat(1f, Enum.GetValues<SoundBus>().Length)];
    private double lastRealTime;
    private bool firstFrameSeen;

    private AudioSystem(Engine engine)
    {
        this.engine = engine;
        lastRealTime = engine.Time.RealTime;
    }

    /// <summary>The gain the <see cref="AudioSource.Duckable"/> sources get now: 1, or down towards <see cref="DuckedGain"/> while a ducking sound plays.</summary>
    public float DuckLevel { get; private set; } = 1f;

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

    /// <summary>Sets a bus's volume, 0 to 1; sources on it that are playing change at once.</summary>
    public void SetBusVolume(SoundBus bus, float volume)
    {
        busVolumes[(int)bus] = float.IsNaN(volume) ? 1f : Math.Clamp(volume, 0f, 1f);
        foreach (var source in playing)
        {
            source.ApplyVolume();
        }
    }

    public float BusVolume(SoundBus bus) => busVolumes[(int)bus];

    /// <summary>What the mix multiplies a source's own volume by.</summary>
    internal float MixGain(AudioSource source) => busVolumes[(int)source.bus] * (source.Duckable ? DuckLevel : 1f);

    void IEngineSystem.OnSimulate(float deltaTime)
    {
        var now = engine.Time.RealTime;
        var elapsed = now - lastRealTime;
        lastRealTime = now;
        Duck(elapsed);
        if (!firstFrameSeen)
        {
            firstFrameSeen = true;
            if (device is null)
            {
                ReportSilence();
            }
        }

        for (var i = playing.Count - 1; i >= 0; i--)
        {
            if (i < playing.Count)
            {
                playing[i].AdvanceTo(now);
            }
        }

        foreach (var source in playing)
        {
            source.ApplyVolume();
        }
    }

    /// <summary>Moves the ducking towards where the playing sounds want it: down fast, back up slowly.</summary>
    private void Duck(double elapsed)
    {
        var wanted = 1f;
        foreach (var source in playing)
        {
            if (source.Ducks && !source.Mute)
            {
                wanted = DuckedGain;
                break;
            }
        }

        var seconds = wanted < DuckLevel ? DuckAttackSeconds : DuckReleaseSeconds;
        var step = 1 - Math.Exp(-Math.Min(elapsed, 1) / seconds);
        DuckLevel += (float)((wanted - DuckLevel) * step);
        if (Math.Abs(DuckLevel - wanted) < 0.002f)
        {
            DuckLevel = wanted;
        }
    }

    void IEngineSystem.OnLateFrame() => device?.Update();

    internal void Started(AudioSource source)
    {
        if (!playing.Contains(source))
        {
            playing.Add(source);
        }

        if (device is not null)
        {
            StartVoice(source);
        }
    }

    /// <summary>A one-shot reached its end: no longer counted, its voice left to finish.</summary>
    internal void Ended(AudioSource source) => playing.Remove(source);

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
            source.Voice = device!.CreateVoice(source.Clip!);
            voiced.Add(source);
        }

        source.ApplyVolume();
        source.Voice.SetPitch(source.Pitch);
        source.Voice.SetPan(source.Pan);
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
